namespace Game.Actors;

/// <summary>How bars and texts over actors size with the camera.</summary>
public enum OverheadScaling
{
    /// <summary>As their templates set them.</summary>
    AsBuilt,
    /// <summary>At their own size whatever the camera does.</summary>
    Fixed,
    /// <summary>Shrinking with the camera's zoom, down to a floor.</summary>
    Free,
}
