namespace Engine;

/// <summary>Where a canvas is drawn: over the screen (with or without a camera), or as a plane in the world.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
    WorldSpace = 2,
}
