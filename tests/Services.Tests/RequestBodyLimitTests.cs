using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Services.Tests;

/// <summary>One running services instance whose log the tests read.</summary>
public sealed class LoggedServicesFixture : IAsyncLifetime
{
    private readonly TempFolder folder = new();

    internal RecordedLog Log { get; } = new();

    internal RunningServices Services { get; private set; } = null!;

    public async Task InitializeAsync() => Services = await LocalServices.StartAsync(new ServicesOptions
    {
        Port = 0,
        DataFolder = folder.Combine("data"),
        ContentRoot = folder.Combine("content"),
        ExtraLog = Log,
    });

    public async Task DisposeAsync()
    {
        await Services.DisposeAsync();
        folder.Dispose();
    }
}

/// <summary>
/// The services' HTTP endpoints read a few kilobytes of body at most: a larger one, whether it declares its length or
/// comes in chunks, is answered 413 with the endpoint's error body, logs no failure, and leaves the services answering.
/// </summary>
public sealed class RequestBodyLimitTests(LoggedServicesFixture fixture) : IClassFixture<LoggedServicesFixture>
{
    private const string ClientRequest = """{"serviceVersion":"1.0.3","platformType":11,"areaGroup":1}""";

    public enum Sending
    {
        /// <summary>Declares its length and waits for the server's go-ahead before sending the body, as HTTP allows.</summary>
        AskingFirst,

        /// <summary>Declares its length and sends the body at once, whatever the server answers meanwhile.</summary>
        Regardless,

        /// <summary>Sends the body in chunks, its length unknown until the end.</summary>
        Chunked,
    }

    public static TheoryData<string, int, Sending> OversizedBodies()
    {
        var cases = new TheoryData<string, int, Sending>();
        foreach (var path in new[] { "/GameService/", "/auth/v1/anonymous", "/auth/v1/google", "/auth/v1/token", "/auth/v1/signout" })
        {
            cases.Add(path, 5 * 1024, Sending.AskingFirst);
            cases.Add(path, 20 * 1024 * 1024, Sending.AskingFirst);
            cases.Add(path, 20 * 1024 * 1024, Sending.Regardless);
            cases.Add(path, 1024 * 1024, Sending.Chunked);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(OversizedBodies))]
    public async Task An_oversized_body_is_refused_with_413_and_no_failure_in_the_log(string path, int bytes, Sending sending)
    {
        using var http = new HttpClient { BaseAddress = new Uri(fixture.Services.BaseAddress), Timeout = TimeSpan.FromSeconds(30) };
        // A member that takes text, padded: the size alone must be what is refused.
        var member = path == "/GameService/" ? "serviceVersion" : path.EndsWith("anonymous") ? "installSecret" : "desktopUserSecret";
        var json = Encoding.UTF8.GetBytes($$"""{"{{member}}":"{{new string('1', bytes)}}"}""");
        HttpContent content = sending == Sending.Chunked ? new StreamContent(new MemoryStream(json)) : new ByteArrayContent(json);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = content };
        request.Headers.ExpectContinue = sending == Sending.AskingFirst;
        request.Headers.TransferEncodingChunked = sending == Sending.Chunked;

        HttpResponseMessage? answer = null;
        try
        {
            answer = await http.SendAsync(request);
        }
        catch (HttpRequestException) when (sending != Sending.AskingFirst)
        {
            // The services answer before the body is in and close the connection; a client still sending (a declared
            // body sent at once, or chunks) may see the close before the answer.
        }

        if (answer is not null)
        {
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, answer.StatusCode);
            using var error = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
            Assert.Contains("limited", error.RootElement.GetProperty("error").GetString());
            answer.Dispose();
        }
        else
        {
            Assert.NotEqual(Sending.AskingFirst, sending);
        }

        Assert.DoesNotContain(fixture.Log.Entries, e => e.Exception is not null || e.Level >= LogLevel.Error);
        using var next = await http.PostAsync("/GameService/", new StringContent(ClientRequest, Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.OK, next.StatusCode);
    }

    [Theory]
    [InlineData("1.0.3", HttpStatusCode.OK)]
    [InlineData("11111111111111111111111111111111", HttpStatusCode.OK)]
    [InlineData("111111111111111111111111111111111", HttpStatusCode.BadRequest)]
    [InlineData("1.0.3\nforged log line", HttpStatusCode.BadRequest)]
    [InlineData("1.0.\u00e9", HttpStatusCode.BadRequest)]
    public async Task The_service_version_is_echoed_only_when_it_is_a_short_printable_text(string version, HttpStatusCode expected)
    {
        using var http = new HttpClient { BaseAddress = new Uri(fixture.Services.BaseAddress) };
        var body = JsonSerializer.Serialize(new Dictionary<string, object> { ["serviceVersion"] = version, ["platformType"] = 11 });

        using var answer = await http.PostAsync("/GameService/", new StringContent(body, Encoding.UTF8, "application/json"));

        Assert.Equal(expected, answer.StatusCode);
        using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        if (expected == HttpStatusCode.OK)
        {
            Assert.Equal(version, json.RootElement.GetProperty("serviceInfo").GetProperty("ServiceVersion").GetString());
        }
        else
        {
            Assert.Contains("serviceVersion", json.RootElement.GetProperty("error").GetString());
        }
    }
}
