/*
 * Starts a server with a minimum and a recommended client version, sends one request and checks
 * the client state it answers. Below the minimum gives Update, otherwise below the recommended
 * version gives RecomUpdate, and otherwise Service; a null setting drops its check.
 */
using System.Text.Json;
using Protocol;

namespace Services.Tests;

public sealed class ServiceInfoClientStateTests : ServiceInfoTest
{
    /// <summary>
    /// The minimum is judged first: 1.0.3 against 2 and 3 is below both and gives Update. With
    /// 1.0.0 and 1.0.3, version 1.0.2 passes the minimum but not the recommendation, giving
    /// RecomUpdate.
    /// </summary>
    [Theory]
    [InlineData("1.0.3", null, null, Defines.ClientStateType.Service)]
    [InlineData("1.0.3", "1.0.3", "1.0.3", Defines.ClientStateType.Service)]
    [InlineData("1.0.2", "1.0.0", "1.0.3", Defines.ClientStateType.RecomUpdate)]
    [InlineData("1.0.3", null, "1.1", Defines.ClientStateType.RecomUpdate)]
    [InlineData("1.0.2", "1.0.3", null, Defines.ClientStateType.Update)]
    [InlineData("1.0.3", "2", "3", Defines.ClientStateType.Update)]
    [InlineData("1.0.10", "1.0.9", "1.0.9", Defines.ClientStateType.Service)] // numbers, not text
    [InlineData("1.0", "1.0.0", null, Defines.ClientStateType.Service)]        // a missing part is 0
    [InlineData("1.0.3-beta", "1.0.0", null, Defines.ClientStateType.Update)]  // unreadable counts as oldest
    [InlineData("", null, "1.0.0", Defines.ClientStateType.RecomUpdate)]
    [InlineData("", null, null, Defines.ClientStateType.Service)]
    public async Task Client_state_follows_the_version_settings(
        string version, string? min, string? recommended, Defines.ClientStateType expected)
    {
        var options = Options();
        options.ServiceInfo.MinClientVersion = min;
        options.ServiceInfo.RecommendedClientVersion = recommended;
        await using var services = await LocalServices.StartAsync(options);

        var body = JsonSerializer.Serialize(
            new RGameService { serviceVersion = version, platformType = Defines.RuntimePlatform.Android, areaGroup = Defines.AreaGroupType.America },
            ProtocolJson.Options);
        var answer = Read((await PostAsync(services, "/GameService/", body)).Text);

        Assert.Equal(expected, answer.serviceInfo.ClientState);
        // The version is echoed exactly as sent, even when it could not be read as numbers.
        Assert.Equal(version, answer.serviceInfo.ServiceVersion);
    }
}
