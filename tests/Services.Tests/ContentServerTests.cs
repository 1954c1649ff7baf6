/*
 * Checks over HTTP what the content server hands out: the bundle list and bundles byte for byte,
 * 404 for what is not a stored file, and a refusal for paths that leave the platform folder. The
 * tests share one read-only server from ContentServerFixture; only the test for a missing bundle
 * list starts its own.
 */
using System.Net;

namespace Services.Tests;

public sealed class ContentServerTests(ContentServerFixture server) : IClassFixture<ContentServerFixture>
{
    [Fact]
    public async Task Bundle_list_is_served_as_json_and_never_cached()
    {
        using var http = NewClient();

        using var response = await http.GetAsync("/cdn/downloadInfoAndroid.json");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        // The no-cache directive lets a client keep a copy but makes it ask the server again
        // before reuse, so a replaced list is noticed.
        Assert.True(response.Headers.CacheControl?.NoCache);
        Assert.Equal(server.BundleList, await response.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData("Android")]
    [InlineData("data/jsondata/config")]
    public async Task Bundles_are_served_byte_for_byte(string path)
    {
        using var http = NewClient();

        using var response = await http.GetAsync("/cdn/Android/" + path);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("application/octet-stream", response.Content.Headers.ContentType?.MediaType);
        Assert.True(response.Headers.CacheControl?.NoCache);
        Assert.Equal(server.Bundles[path], await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Head_reports_the_size_without_a_body()
    {
        using var http = NewClient();

        // HEAD must announce the length a GET would send, 5 bytes for this bundle, while the body
        // stays empty.
        using var response = await http.SendAsync(new HttpRequestMessage(HttpMethod.Head, "/cdn/Android/data/jsondata/config"));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(server.Bundles["data/jsondata/config"].Length, response.Content.Headers.ContentLength);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// The rows cover an unknown name, a folder with and without a trailing slash, a longer name
    /// beside a real bundle, and "android", which differs from a stored bundle only in case.
    /// </summary>
    [Theory]
    [InlineData("/cdn/Android/nothere")]
    [InlineData("/cdn/Android/data")]
    [InlineData("/cdn/Android/data/jsondata/")]
    [InlineData("/cdn/Android/data/jsondata/config.part")]
    [InlineData("/cdn/Android/android")]
    public async Task Missing_files_and_folders_answer_404(string target)
    {
        using var http = NewClient();

        using var response = await http.GetAsync(target);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Theory]
    [InlineData("/cdn/Android/../secret.txt")]
    [InlineData("/cdn/Android/../../outside.txt")]
    [InlineData("/cdn/Android/%2e%2e/secret.txt")]
    [InlineData("/cdn/Android/%2E%2E%2Fsecret.txt")]
    [InlineData("/cdn/Android/data/..%2F..%2Fsecret.txt")]
    [InlineData("/cdn/Android/..%5Csecret.txt")]
    [InlineData("/cdn/Android/data%5C..%5C..%5Csecret.txt")]
    [InlineData("/cdn/Android/%2F..%2Fsecret.txt")]
    [InlineData("/cdn/Android//../secret.txt")]
    [InlineData("/cdn/Android/data/jsondata/config%00")]
    [InlineData("/cdn/Android/C:/secret.txt")]
    [InlineData("/cdn/Android/")]
    [InlineData("/cdn/secret.txt")]
    public async Task Paths_leaving_the_platform_folder_are_refused(string target)
    {
        // HttpClient would fold "/../" out of the address before sending it, so the target goes
        // through RawHttp to reach the server as written.
        var (status, text) = await RawHttp.GetAsync(server.Services.Port, target);

        // Either status will do, since a malformed path may be rejected before the content route
        // sees it. What matters is that neither secret appears in the answer.
        Assert.True(status is 400 or 404, $"{target} answered {status}");
        Assert.DoesNotContain(ContentServerFixture.ContentRootSecret, text);
        Assert.DoesNotContain(ContentServerFixture.OutsideSecret, text);
    }

    [Fact]
    public async Task Bundle_list_missing_from_the_content_folder_answers_404()
    {
        // This test creates no "empty" folder and writes no list, so the server has to start and
        // answer without one.
        using var folder = new TempFolder();
        await using var services = await LocalServices.StartAsync(new ServicesOptions
        {
            Port = 0,
            ContentRoot = folder.Combine("empty"),
            DataFolder = folder.Combine("data"),
        });
        using var http = new HttpClient { BaseAddress = new Uri(services.BaseAddress) };

        using var response = await http.GetAsync("/cdn/downloadInfoAndroid.json");

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>
    /// The port is known only once the fixture has started the server, so the address is read for
    /// each client.
    /// </summary>
    private HttpClient NewClient() => new() { BaseAddress = new Uri(server.Services.BaseAddress), Timeout = TimeSpan.FromSeconds(10) };
}
