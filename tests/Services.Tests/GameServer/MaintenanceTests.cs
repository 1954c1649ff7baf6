/*
 * Moves the host's clock around its maintenance window and watches what hub connections receive:
 * the advance notice, the notice at opening, and the refusal of a sign-in followed by the close.
 * The tests share one host and one clock, so a test sets the time it needs and must not count on
 * running first.
 */
using Protocol;

namespace Services.Tests.GameServer;

public sealed class MaintenanceTests(MaintenanceServerHost host) : IClassFixture<MaintenanceServerHost>
{
    [Fact]
    public async Task A_coming_window_is_announced_at_sign_in_with_a_text_of_its_own()
    {
        // At 10:00 the window of 10:20 to 11:20 is 20 minutes off, within the 30 minutes of
        // notice.
        host.Clock.SetPacific(GameServerHost.StartPacific, daylightTime: false);
        var (probe, _) = await host.NewPlayerAsync();
        await using var _ = probe;

        var notice = await probe.NextAsync("MaintenanceNoticeNot");

        Assert.Equal(Errors.S_OK, notice.Code);
        var record = (PMaintenanceNoticeNot)notice.Record!;
        Assert.Equal((MaintenanceServerHost.WindowStart, MaintenanceServerHost.WindowEnd), (record.StartMaintenance, record.EndMaintenance));
        Assert.Equal(990001, record.stringTable!.StringID);
        // Format placeholders count from 0, so a text with {2} and no {3} takes three values.
        Assert.Contains("{2}", record.stringTable.English);
        Assert.DoesNotContain("{3}", record.stringTable.English);
    }

    [Fact]
    public async Task When_the_window_opens_connections_are_told_and_sign_ins_are_refused()
    {
        // Another test may have left the clock inside the window, where the sign-in on the next
        // line would be refused.
        host.Clock.SetPacific(GameServerHost.StartPacific, daylightTime: false);
        var (signedIn, _) = await host.NewPlayerAsync();
        await using var _ = signedIn;
        var latecomer = await host.NewGuestAsync();

        host.Clock.SetPacific(MaintenanceServerHost.WindowStart.AddMinutes(1), daylightTime: false);

        await signedIn.NextAsync("MaintenanceNotice");
        await using var probe = await host.ConnectAsync();
        // The token is fetched over HTTP with the window already open and must succeed; the
        // refusal belongs to the hub sign-in.
        var (code, ack) = await probe.AskAsync<PSignUserAck>("SignUserReq",
            GameServerHost.SignRequest(latecomer, await host.FreshTokenAsync(latecomer)));
        Assert.Equal(Errors.E_Packet_Maintenance, code);
        Assert.NotNull(ack.loginData);
    }

    [Fact]
    public async Task A_sign_in_refused_for_maintenance_gets_its_answer_and_then_the_connection_closes()
    {
        var latecomer = await host.NewGuestAsync();
        host.Clock.SetPacific(MaintenanceServerHost.WindowStart.AddMinutes(2), daylightTime: false);
        await using var probe = await host.ConnectAsync();

        // Reading the answer before awaiting the close proves the order: a connection dropped
        // without an acknowledgement fails here.
        var code = await probe.AskCodeAsync("SignUserReq", GameServerHost.SignRequest(latecomer, await host.FreshTokenAsync(latecomer)));

        Assert.Equal(Errors.E_Packet_Maintenance, code);
        // Well before the 30 s that any unsigned connection is given.
        await probe.Closed.WaitAsync(TimeSpan.FromSeconds(10));
    }
}
