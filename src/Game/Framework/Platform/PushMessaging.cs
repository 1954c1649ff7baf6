namespace Game.Framework.Platform;

/// <summary>The push-messaging component on the manager host. The service is a local stand-in.</summary>
public sealed class PushMessaging : Behaviour
{
    protected override void Start()
    {
        if (!PushService.CheckDependencies()) return;
        PushEvents.OnTokenReceived.Subscribe(OnTokenReceived).AddTo(this);
        PushEvents.OnMessageReceived.Subscribe(OnMessageReceived).AddTo(this);
        Debug.Log("Push messaging initialised");
        PushService.RequestPermission();
    }

    // The token identifies this device to the push service: log that one arrived, never its value.
    static void OnTokenReceived(string token) => Debug.Log("Received Registration Token: (hidden)");

    static void OnMessageReceived(string from) => Debug.Log("Received a new message from: " + from);
}

/// <summary>Local stand-in for the push service: always available, grants permission, never delivers messages.</summary>
public static class PushService
{
    public static bool CheckDependencies() => true;

    /// <summary>Grants permission at once and issues a fresh token on <see cref="PushEvents.OnTokenReceived"/>.</summary>
    public static void RequestPermission() => PushEvents.OnTokenReceived.OnNext(Guid.NewGuid().ToString("N"));

    /// <summary>Hands a message from <paramref name="from"/> to <see cref="PushEvents.OnMessageReceived"/>.</summary>
    internal static void Deliver(string from) => PushEvents.OnMessageReceived.OnNext(from);
}
