using R3;

namespace Game.Framework.Tests.Platform;

/// <summary>
/// The push component on the manager host hears the push events while it lives, and never writes the device token
/// to the log.
/// </summary>
public class PushMessagingTests : GameHostTest
{
    [Fact]
    public void The_push_component_hears_the_push_events_until_it_is_destroyed()
    {
        var push = GameObject.Find("ManagerGroup")!.GetComponent<PushMessaging>()!;
        Step();

        PushService.Deliver("sender-alive");
        Assert.Contains("Received a new message from: sender-alive", logs);
        Assert.Contains(logs, IsTokenLine);

        EngineObject.Destroy(push);
        Step();
        int tokenLines = logs.Count(IsTokenLine);
        PushService.Deliver("sender-gone");
        PushService.RequestPermission();

        Assert.DoesNotContain(logs, line => line.Contains("sender-gone"));
        Assert.Equal(tokenLines, logs.Count(IsTokenLine));
    }

    [Fact]
    public void A_push_token_is_logged_without_its_value()
    {
        var tokens = new List<string>();
        using var heard = PushEvents.OnTokenReceived.Subscribe(tokens.Add);
        // The manager host's push component starts and asks the service for a token.
        Step();

        var token = Assert.Single(tokens);
        Assert.Contains(logs, IsTokenLine);
        Assert.DoesNotContain(logs, line => line.Contains(token, StringComparison.OrdinalIgnoreCase));
    }

    static bool IsTokenLine(string line) => line.StartsWith("Received Registration Token", StringComparison.Ordinal);
}
