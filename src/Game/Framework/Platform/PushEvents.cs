namespace Game.Framework.Platform;

/// <summary>
/// What the push service reports, published by <see cref="PushService"/> as it arrives. Like the account's subjects
/// they are made with the process and never completed or replaced: anything may subscribe at any time and sees only
/// what is published afterwards, synchronously and in subscription order. A component binds its subscription to its
/// own life (<c>AddTo(this)</c>), so a destroyed listener hears nothing more.
/// </summary>
public static class PushEvents
{
    /// <summary>
    /// The service issued this device's registration token. The token addresses pushes to this device: it is a
    /// secret, so its value is never logged.
    /// </summary>
    public static readonly Subject<string> OnTokenReceived = new();

    /// <summary>A push message arrived (its sender).</summary>
    public static readonly Subject<string> OnMessageReceived = new();
}
