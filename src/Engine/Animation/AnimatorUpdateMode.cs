namespace Engine;

/// <summary>Which clock drives an animator: <see cref="UnscaledTime"/> keeps it running at time scale 0 (pause screens).</summary>
public enum AnimatorUpdateMode
{
    Normal = 0,
    UnscaledTime = 2,
}
