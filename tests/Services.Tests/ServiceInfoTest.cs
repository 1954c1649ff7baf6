using System.Net;
using System.Text;
using System.Text.Json;
using Protocol;

namespace Services.Tests;

/// <summary>
/// Local services of their own for each test, started with the options it sets, and the service-information request
/// as the client sends it. The tests are split over a few classes so that they run side by side.
/// </summary>
public abstract class ServiceInfoTest : IDisposable
{
    protected const string ClientRequest = """{"serviceVersion":"1.0.3","platformType":11,"areaGroup":1}""";

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private protected ServicesOptions Options(TimeProvider? clock = null) => new()
    {
        Port = 0,
        DataFolder = folder.Combine("data"),
        ContentRoot = folder.Combine("content"),
        Clock = clock ?? TimeProvider.System,
    };

    private protected static AGameService Read(string text)
        => JsonSerializer.Deserialize<AGameService>(text, ProtocolJson.Options)
           ?? throw new InvalidOperationException("answer is JSON null");

    private protected static async Task<(HttpStatusCode Status, string Text)> PostAsync(RunningServices services, string path, string body)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await http.PostAsync(services.BaseAddress + path, content);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }
}
