/*
 * Gives each test class a running host and a list of logged errors, and gives tests a shared
 * journal of lifecycle hooks. A derived test steps the host and then reads the errors or the
 * journal.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>A fresh headless host over a temporary data folder, and a recorder of what hooks ran.</summary>
public abstract class HostTest : IDisposable
{
    protected readonly EngineHost host;
    protected readonly ScreenTest screen;
    /// <summary>
    /// Field initializers run before the constructor body, so the folder exists when the host is
    /// given its path.
    /// </summary>
    readonly TempFolder data = new("engine-tests-");
    protected string dataDir => data.Path;
    protected readonly List<string> errors = new();

    protected HostTest()
    {
        host = new EngineHost(new EngineHostOptions { DataPath = dataDir });
        screen = new ScreenTest(host);
        Application.LogMessageReceived += (text, _, kind) =>
        {
            if (kind is LogType.Error or LogType.Exception) errors.Add(text);
        };
    }

    public void Dispose()
    {
        // The host works over the folder, so it is disposed first.
        host.Dispose();
        data.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// Static, so lines outlive a test; a class that compares the whole journal has to clear it first.
/// </summary>
public static class Journal
{
    public static readonly List<string> Lines = new();
    public static void Add(string line) => Lines.Add(line);
}

public class Recorder : Behaviour
{
    /// <summary>
    /// Awake and OnEnable run inside AddComponent on an active object, before a caller can set
    /// this, so they log as ".Awake" and ".OnEnable".
    /// </summary>
    public string label = "";
    protected internal override void Awake() => Journal.Add($"{label}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{label}.OnEnable");
    protected internal override void Start() => Journal.Add($"{label}.Start");
    protected internal override void Update() => Journal.Add($"{label}.Update");
    protected internal override void FixedUpdate() => Journal.Add($"{label}.FixedUpdate");
    protected internal override void LateUpdate() => Journal.Add($"{label}.LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{label}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{label}.OnDestroy");
}
