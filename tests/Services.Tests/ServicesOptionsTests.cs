/*
 * Covers the two steps that settings pass through: ReadFrom, which copies configuration values
 * onto an options object, and LocalServices.StartAsync, which validates the result. A value that
 * cannot be parsed fails in the first step with InvalidOperationException; one that parses but
 * makes no sense fails in the second with ArgumentException. Configuration is held in memory, so
 * no settings file is involved.
 */
using Microsoft.Extensions.Configuration;
using Protocol;

namespace Services.Tests;

public sealed class ServicesOptionsTests
{
    [Fact]
    public void Every_setting_is_read_from_the_Services_section()
    {
        var configuration = Configuration(new()
        {
            ["Services:Port"] = "20004",
            ["Services:DataFolder"] = "/tmp/data",
            ["Services:ContentRoot"] = "/tmp/content",
            ["Services:GameServerAddress"] = "http://127.0.0.1:20005/GameServer",
            ["Services:ServiceInfo:ServerState"] = "InsideTest",
            ["Services:ServiceInfo:MinClientVersion"] = "1.0.0",
            ["Services:ServiceInfo:RecommendedClientVersion"] = "1.0.3",
            ["Services:Maintenance:Start"] = "2025-06-01T10:00:00",
            ["Services:Maintenance:End"] = "2025-06-01T12:30:00",
            ["Services:Hub:SignInTimeoutSeconds"] = "45",
        });

        var options = new ServicesOptions { Port = ServicesOptions.StandalonePort }.ReadFrom(configuration);

        Assert.Equal(20004, options.Port);
        Assert.Equal("/tmp/data", options.DataFolder);
        Assert.Equal("/tmp/content", options.ContentRoot);
        Assert.Equal("http://127.0.0.1:20005/GameServer", options.GameServerAddress);
        Assert.Equal(Defines.ServerStateType.InsideTest, options.ServiceInfo.ServerState);
        Assert.Equal("1.0.0", options.ServiceInfo.MinClientVersion);
        Assert.Equal("1.0.3", options.ServiceInfo.RecommendedClientVersion);
        Assert.Equal(new DateTime(2025, 6, 1, 10, 0, 0), options.Maintenance.Start);
        // The window is Pacific wall-clock time, so its text has no offset and the parsed value
        // must not be marked as UTC or local.
        Assert.Equal(DateTimeKind.Unspecified, options.Maintenance.Start!.Value.Kind);
        Assert.Equal(new DateTime(2025, 6, 1, 12, 30, 0), options.Maintenance.End);
        // The key is a number of seconds, while the option is a TimeSpan.
        Assert.Equal(TimeSpan.FromSeconds(45), options.SignInTimeout);
    }

    [Fact]
    public void Keys_not_configured_keep_their_values()
    {
        // An empty configuration must leave both the port set beforehand and the built-in defaults
        // alone.
        var options = new ServicesOptions { Port = ServicesOptions.StandalonePort }.ReadFrom(Configuration(new()));

        Assert.Equal(ServicesOptions.StandalonePort, options.Port);
        Assert.Equal(Defines.ServerStateType.Service, options.ServiceInfo.ServerState);
        Assert.Null(options.Maintenance.Start);
        Assert.Equal(TimeSpan.FromSeconds(30), options.SignInTimeout);
    }

    /// <summary>
    /// The server state is accepted by name only, so the number 7 is refused like the unknown name
    /// Live. Window times with a Z or an offset are refused too, rather than converted.
    /// </summary>
    [Theory]
    [InlineData("Services:Port", "twenty")]
    [InlineData("Services:ServiceInfo:ServerState", "7")]
    [InlineData("Services:ServiceInfo:ServerState", "Live")]
    [InlineData("Services:Maintenance:Start", "2025-06-01T10:00:00Z")]
    [InlineData("Services:Maintenance:End", "2025-06-01T10:00:00-07:00")]
    [InlineData("Services:Maintenance:End", "tomorrow")]
    [InlineData("Services:Hub:SignInTimeoutSeconds", "half a minute")]
    public void Unreadable_value_is_refused_naming_its_key(string key, string value)
    {
        var error = Assert.Throws<InvalidOperationException>(
            () => new ServicesOptions().ReadFrom(Configuration(new() { [key] = value })));

        // The message must hold the full key, section included, so that whoever edits the settings
        // can find the entry.
        Assert.Contains(key, error.Message);
    }

    /// <summary>
    /// Each text selects a case in the switch below and shows up in the test's name. Text and case
    /// label must match exactly, or the options stay unchanged and nothing is tested.
    /// </summary>
    [Theory]
    [InlineData("port out of range")]
    [InlineData("window without end")]
    [InlineData("window ending before it starts")]
    [InlineData("window in UTC")]
    [InlineData("version not numeric")]
    [InlineData("minimum above recommended")]
    [InlineData("relative game-server address")]
    [InlineData("no sign-in time")]
    public async Task Start_refuses_settings_it_cannot_run_with(string fault)
    {
        // These base options are meant to be startable, so that the one fault added below is the
        // reason for the refusal.
        var options = new ServicesOptions { Port = 0, ContentRoot = Path.GetTempPath() };
        switch (fault)
        {
            case "port out of range": options.Port = 70000; break;
            case "window without end": options.Maintenance.Start = new DateTime(2025, 6, 1, 10, 0, 0); break;
            // Start and end are equal here, the nearest boundary: an empty window is refused as
            // well as a reversed one.
            case "window ending before it starts":
                options.Maintenance.Start = new DateTime(2025, 6, 1, 10, 0, 0);
                options.Maintenance.End = new DateTime(2025, 6, 1, 10, 0, 0);
                break;
            // The order of the times is valid, which leaves only their UTC kind to object to.
            case "window in UTC":
                options.Maintenance.Start = new DateTime(2025, 6, 1, 10, 0, 0, DateTimeKind.Utc);
                options.Maintenance.End = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);
                break;
            case "version not numeric": options.ServiceInfo.MinClientVersion = "1.x"; break;
            // Versions compare part by part: 1.2 is above 1.1.9 because 2 exceeds 1 in the second
            // part, although it has fewer parts.
            case "minimum above recommended":
                options.ServiceInfo.MinClientVersion = "1.2";
                options.ServiceInfo.RecommendedClientVersion = "1.1.9";
                break;
            case "relative game-server address": options.GameServerAddress = "/GameServer"; break;
            case "no sign-in time": options.SignInTimeout = TimeSpan.Zero; break;
        }

        // ThrowsAsync wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        await Assert.ThrowsAsync<ArgumentException>(() => LocalServices.StartAsync(options));
    }

    /// <summary>
    /// Colons in the keys separate sections, so Services:Hub:SignInTimeoutSeconds lies in Hub
    /// within Services.
    /// </summary>
    private static IConfiguration Configuration(Dictionary<string, string?> values)
        => new ConfigurationBuilder().AddInMemoryCollection(values).Build();
}
