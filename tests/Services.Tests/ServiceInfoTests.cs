/*
 * Checks the service-information answer for a well-formed request: its JSON shape, the addresses
 * it hands out, and the states and times it reports. Each server test builds options, starts its
 * own server on them, posts the base class's client request and inspects the reply, either as raw
 * JSON or through Read. Time-dependent cases pass a FixedClock in the options, so they do not
 * depend on when they run. The last test needs no server and exercises only how an answer is read.
 */
using System.Net;
using System.Text.Json;
using Protocol;

namespace Services.Tests;

public sealed class ServiceInfoTests : ServiceInfoTest
{
    [Theory]
    [InlineData("/GameService/")]
    [InlineData("/GameService")]
    public async Task Answer_has_every_member_by_its_declared_name_and_points_at_this_server(string path)
    {
        await using var services = await LocalServices.StartAsync(Options());

        var (status, text) = await PostAsync(services, path, ClientRequest);

        Assert.Equal(HttpStatusCode.OK, status);
        using var json = JsonDocument.Parse(text);
        // Compares names in sequence, so the order of members counts as well as their spelling.
        // The raw JSON is used because reading into the answer type would not reveal extra or
        // reordered members.
        Assert.Equal(
            ["clinetIP", "serviceInfo", "serviceState", "serviceStateInfos", "serviceGameServer",
             "serviceMarketServer", "serviceStringTable", "serviceMarketInfo"],
            json.RootElement.EnumerateObject().Select(member => member.Name));
        Assert.Equal(
            ["ServiceVersion", "PlatformType", "ServerState", "ClientState", "CDNInfo"],
            json.RootElement.GetProperty("serviceInfo").EnumerateObject().Select(member => member.Name));
        var state = json.RootElement.GetProperty("serviceState");
        Assert.Equal(JsonValueKind.Number, state.GetProperty("ServiceState").ValueKind);
        // With no maintenance window set, both ends carry the default DateTime, written without an
        // offset, rather than null or a missing member.
        Assert.Equal("0001-01-01T00:00:00", state.GetProperty("StartMaintenance").GetString());
        Assert.Equal("0001-01-01T00:00:00", state.GetProperty("EndMaintenance").GetString());

        var answer = Read(text);
        Assert.Equal("127.0.0.1", answer.clinetIP);
        Assert.Equal("1.0.3", answer.serviceInfo.ServiceVersion);
        Assert.Equal(Defines.RuntimePlatform.Android, answer.serviceInfo.PlatformType);
        Assert.Equal(Defines.ServerStateType.Service, answer.serviceInfo.ServerState);
        Assert.Equal(Defines.ClientStateType.Service, answer.serviceInfo.ClientState);
        // The addresses are built from the address the server actually listens on, which is known
        // only after start because the options ask for port 0.
        Assert.Equal(services.BaseAddress + "/cdn/", answer.serviceInfo.CDNInfo);
        Assert.Equal(Defines.ServiceStateType.Service, answer.serviceState.ServiceState);
        Assert.NotNull(answer.serviceState.notice);
        Assert.Equal(0, answer.serviceState.notice.StringID);
        Assert.Empty(answer.serviceStateInfos);

        Assert.Equal(services.BaseAddress + "/GameServer", answer.serviceGameServer.HostName);
        Assert.Equal(Defines.ServiceServerType.GameServer, answer.serviceGameServer.ServerType);
        Assert.Equal(Defines.AreaGroupType.America, answer.serviceGameServer.AreaGroup);
        Assert.NotEqual(Guid.Empty, answer.serviceGameServer.uid);
        Assert.Equal(Defines.ServiceServerType.MarketServiceServer, answer.serviceMarketServer.ServerType);

        var market = Assert.Single(answer.serviceMarketInfo);
        Assert.Equal(Defines.RuntimePlatform.Android, market.PlatformType);
        Assert.Equal(services.BaseAddress + "/market", market.marketAddress);
        Assert.StartsWith("http://127.0.0.1:", services.BaseAddress);
        // Port 0 in the options means any free port; after start the property must hold the one
        // that was assigned.
        Assert.NotEqual(0, services.Port);
    }

    [Fact]
    public async Task Configured_game_server_address_is_handed_out_as_is()
    {
        var options = Options();
        options.GameServerAddress = "http://127.0.0.1:20009/GameServer";
        await using var services = await LocalServices.StartAsync(options);

        var answer = Read((await PostAsync(services, "/GameService/", ClientRequest)).Text);

        // The configured address replaces only the game server's; the CDN address below still
        // points at this server.
        Assert.Equal("http://127.0.0.1:20009/GameServer", answer.serviceGameServer.HostName);
        Assert.Equal(services.BaseAddress + "/cdn/", answer.serviceInfo.CDNInfo);
    }

    [Theory]
    [InlineData(Defines.ServerStateType.InsideTest)]
    [InlineData(Defines.ServerStateType.BetaTest)]
    [InlineData(Defines.ServerStateType.Service)]
    public async Task Server_state_is_the_configured_one(Defines.ServerStateType serverState)
    {
        var options = Options();
        options.ServiceInfo.ServerState = serverState;
        await using var services = await LocalServices.StartAsync(options);

        var answer = Read((await PostAsync(services, "/GameService/", ClientRequest)).Text);

        Assert.Equal(serverState, answer.serviceInfo.ServerState);
    }

    // The window 10:00-12:00 Pacific on a June day is 17:00-19:00 UTC (daylight time).
    [Theory]
    [InlineData("2025-06-01T16:59:59Z", Defines.ServiceStateType.Service)]
    [InlineData("2025-06-01T17:00:00Z", Defines.ServiceStateType.Maintenance)]
    [InlineData("2025-06-01T18:59:59Z", Defines.ServiceStateType.Maintenance)]
    [InlineData("2025-06-01T19:00:00Z", Defines.ServiceStateType.Service)]
    public async Task Maintenance_window_sets_the_service_state_from_start_until_end(
        string utcNow, Defines.ServiceStateType expected)
    {
        // The clock is set in UTC while the window is given in Pacific wall-clock time, so the
        // server has to convert before comparing. The start belongs to the window and the end does
        // not: 17:00:00Z is 10:00 and in maintenance, 19:00:00Z is 12:00 and back in service.
        var options = Options(new FixedClock(DateTimeOffset.Parse(utcNow)));
        options.Maintenance.Start = new DateTime(2025, 6, 1, 10, 0, 0);
        options.Maintenance.End = new DateTime(2025, 6, 1, 12, 0, 0);
        await using var services = await LocalServices.StartAsync(options);

        var (status, text) = await PostAsync(services, "/GameService/", ClientRequest);

        Assert.Equal(HttpStatusCode.OK, status);
        var answer = Read(text);
        Assert.Equal(expected, answer.serviceState.ServiceState);
        // The game server entry carries its own maintenance flag, which must agree with the
        // service state in all four cases.
        Assert.Equal(expected == Defines.ServiceStateType.Maintenance, answer.serviceGameServer.IsMaintenance);
        // The window is reported as configured, in Pacific time, whether or not it is in force.
        Assert.Equal(new DateTime(2025, 6, 1, 10, 0, 0), answer.serviceState.StartMaintenance);
        Assert.Equal(new DateTime(2025, 6, 1, 12, 0, 0), answer.serviceState.EndMaintenance);
        // June is daylight time, seven hours behind UTC, so 17:00:00Z is expected as 10:00:00. A
        // fixed offset serves here only because all cases fall on that day.
        Assert.Equal(DateTimeOffset.Parse(utcNow).UtcDateTime.AddHours(-7), answer.serviceState.curTime);
    }

    /// <summary>
    /// Pacific time is UTC-8 in standard and UTC-7 in daylight time. In March 09:59:59Z less 8
    /// hours is 01:59:59, and one second later 10:00:00Z less 7 is 03:00:00. In November 08:59:59Z
    /// less 7 is 01:59:59, then 09:00:00Z less 8 is 01:00:00, so the wall clock repeats an hour.
    /// </summary>
    [Theory]
    [InlineData("2025-03-09T09:59:59Z", "2025-03-09T01:59:59")] // last second of standard time
    [InlineData("2025-03-09T10:00:00Z", "2025-03-09T03:00:00")] // clocks jump forward
    [InlineData("2025-11-02T08:59:59Z", "2025-11-02T01:59:59")] // last second of daylight time
    [InlineData("2025-11-02T09:00:00Z", "2025-11-02T01:00:00")] // clocks fall back
    [InlineData("2025-01-01T07:59:59Z", "2024-12-31T23:59:59")] // the Pacific date is still last year
    public async Task Current_time_is_Pacific_wall_clock_without_offset(string utcNow, string expected)
    {
        await using var services = await LocalServices.StartAsync(Options(new FixedClock(DateTimeOffset.Parse(utcNow))));

        var (_, text) = await PostAsync(services, "/GameService/", ClientRequest);

        // The text itself is compared, since a parsed DateTime would not show plainly whether a Z
        // or an offset had been written.
        using var json = JsonDocument.Parse(text);
        Assert.Equal(expected, json.RootElement.GetProperty("serviceState").GetProperty("curTime").GetString());
    }

    [Fact]
    public void Answer_without_a_service_state_fails_to_read_instead_of_meaning_maintenance()
    {
        // The first answer lacks serviceState and must throw. The second has nothing but
        // serviceState and reads, so other members may be absent and it is this one that is
        // required.
        Assert.Throws<JsonException>(() => Read("""{"clinetIP":"127.0.0.1","serviceInfo":{"ClientState":0}}"""));
        Assert.Equal(Defines.ServiceStateType.Service, Read("""{"serviceState":{"ServiceState":1}}""").serviceState.ServiceState);
    }
}
