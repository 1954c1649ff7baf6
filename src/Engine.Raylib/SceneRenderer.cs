namespace Engine.Raylib;

/// <summary>
/// Draws the 3D scene under the UI, into the logical screen, before any UI item. Scene objects have no visible
/// shapes yet, so there is nothing to draw; actors and effects add their primitive shapes here.
/// </summary>
internal sealed class SceneRenderer
{
    public void Draw()
    {
    }
}
