namespace Game.Framework.Platform;

/// <summary>The push-messaging component on the manager host. The service is a local stand-in.</summary>
public sealed class PushMessaging : Behaviour
{
    bool registered;

    protected override void Start()
    {
        if (!PushService.CheckDependencies()) return;
        PushService.TokenReceived += OnTokenReceived;
        PushService.MessageReceived += OnMessageReceived;
        registered = true;
        Debug.Log("Push messaging initialised");
        PushService.RequestPermission();
    }

    // The token identifies this device to the push service: log that one arrived, never its value.
    static void OnTokenReceived(string token) => Debug.Log("Received Registration Token: (hidden)");

    static void OnMessageReceived(string from) => Debug.Log("Received a new message from: " + from);

    protected override void OnDestroy()
    {
        if (!registered) return;
        PushService.TokenReceived -= OnTokenReceived;
        PushService.MessageReceived -= OnMessageReceived;
    }
}

/// <summary>Local stand-in for the push service: always available, grants permission, never delivers messages.</summary>
public static class PushService
{
    public static event Action<string>? TokenReceived;
    public static event Action<string>? MessageReceived;

    public static bool CheckDependencies() => true;

    public static void RequestPermission() => TokenReceived?.Invoke(Guid.NewGuid().ToString("N"));

    internal static void Deliver(string from) => MessageReceived?.Invoke(from);
}
