namespace Services.Tests.GameServer;

/// <summary>The services with a sign-in deadline short enough to watch it pass.</summary>
public sealed class QuickSignInHost : GameServerHost
{
    public static readonly TimeSpan Deadline = TimeSpan.FromMilliseconds(500);

    protected override ServicesOptions Configure(ServicesOptions options)
    {
        options.SignInTimeout = Deadline;
        return options;
    }
}
