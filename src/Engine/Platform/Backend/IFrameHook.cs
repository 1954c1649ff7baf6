namespace Engine;

/// <summary>
/// What a window does around and inside each frame of <see cref="EngineHost.RunFrame"/>. The headless host has one
/// that refuses to draw, so nothing a test checks can depend on pixels.
/// </summary>
public interface IFrameHook
{
    /// <summary>Before the frame's clocks: takes the window's events and the size the frame is laid out at.</summary>
    void BeginFrame();

    /// <summary>Step 9, after layout and before end-of-frame routines: draws the scene, then the UI. Never called on a headless host.</summary>
    void Draw();

    /// <summary>After the frame: shows what was drawn and waits out the rest of the frame at <see cref="Application.targetFrameRate"/>.</summary>
    void EndFrame();
}
