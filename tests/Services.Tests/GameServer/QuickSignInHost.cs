namespace Services.Tests.GameServer;

/// <summary>Services with a short sign-in deadline whose timers run on the test's clock.</summary>
public sealed class QuickSignInHost() : GameServerHost(manualTimers: true)
{
    public static readonly TimeSpan Deadline = TimeSpan.FromMilliseconds(500);

    protected override ServicesOptions Configure(ServicesOptions options)
    {
        options.SignInTimeout = Deadline;
        return options;
    }
}
