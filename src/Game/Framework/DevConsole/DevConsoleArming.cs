using Protocol;

namespace Game.Framework.DevConsole;

/// <summary>Arms the developer console's gesture on the UI root; only internal test servers get it.</summary>
public static class DevConsoleArming
{
    /// <summary>True when the last service information marks an internal test server.</summary>
    public static bool IsInternalTestServer(OVServiceInfo? info) => info != null && info.ServerState == Defines.ServerStateType.InsideTest;

    /// <summary>True when the running host's last service information marks an internal test server; false before the host exists.</summary>
    public static bool IsInternalTestServer() => Manager.inst != null && IsInternalTestServer(Manager.Service.ServiceInfo);

    /// <summary>
    /// Adds the gesture to the main UI canvas's object once, starts capturing the log and lets the gesture open the
    /// console. Does nothing off an internal test server, so a release build never listens for the stroke.
    /// </summary>
    public static void AddCheckPattern(this UIManager ui)
    {
        if (!IsInternalTestServer(Manager.Service.ServiceInfo)) return;
        var canvas = ui.mainUICanvas;
        if (canvas == null || canvas.GetComponent<CheckPattern>() != null) return;
        SaveLog.Start();
        var gesture = canvas.gameObject.AddComponent<CheckPattern>();
        gesture.callback = ui.ShowSystemLog;
    }
}
