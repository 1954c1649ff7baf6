namespace Engine;

/// <summary>
/// The frame hook of a host with no window: beginning and ending a frame do nothing, and drawing throws, because a
/// headless host never draws and a test that got there would depend on something no test can see.
/// </summary>
internal sealed class HeadlessRenderer : IFrameHook
{
    public static readonly HeadlessRenderer Instance = new();

    HeadlessRenderer() { }

    public void BeginFrame() { }

    public void Draw() => throw new InvalidOperationException(
        "Drawing was reached on the headless host: only a window draws. Attach one with EngineHost.AttachWindow on a host made with Headless = false.");

    public void EndFrame() { }
}
