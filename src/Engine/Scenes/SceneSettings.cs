namespace Engine;

/// <summary>The settings block of the scene last entered, kept for the camera, lights and navigation to read.</summary>
public sealed class SceneSettings
{
    /// <summary>The active scene's settings (empty before the first scene file is entered).</summary>
    public static SceneSettings current { get; internal set; } = new();

    public string sceneName = "";
    public Color? fogColor;
    public Color? ambient;
    public Color? background;

    /// <summary>The scene's "nav" block (walkable rectangles, agent radius) as JSON text, or none.</summary>
    public string? navJson;
}
