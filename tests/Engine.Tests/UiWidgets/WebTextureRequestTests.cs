/*
 * Runs texture requests against a local HTTP server and checks the result, error and texture that
 * each kind of answer leaves behind. A test registers its route, sends the request, then steps
 * frames through RunUntilDone before it reads anything from the request. The server belongs to the
 * test instance and is closed with it.
 */
using System.Diagnostics;
using Engine.Tests.Bundles;
using Engine.Tests.Core;
using Engine.Tests.Net;

namespace Engine.Tests.UiWidgets;

public class WebTextureRequestTests : HostTest, IDisposable
{
    readonly LocalHttpServer server = new();

    /// <summary>Runs frames, each once the answer on its way is in, until the request is done.</summary>
    void RunUntilDone(WebTextureRequest request) => screen.Until(() => request.isDone);

    [Fact]
    public void A_PNG_answer_becomes_a_texture_named_after_the_address()
    {
        var png = AssetHostTest.Png(3, 2);
        server.Route("/pics/banner.png", async (c, _) =>
        {
            await c.Response.OutputStream.WriteAsync(png);
            c.Response.Close();
        });
        // The query is there to show that the texture's name comes from the path alone:
        // banner.png, without ?v=2.
        using var request = WebTextureRequest.Get(server.Url("/pics/banner.png?v=2"));
        request.SendWebRequest();

        RunUntilDone(request);
        Assert.Equal((WebRequestResult.Success, (string?)null), (request.result, request.error));
        Assert.Equal((3, 2, "banner.png"), (request.texture!.width, request.texture.height, request.texture.name));
    }

    [Theory]
    [InlineData("/page", WebRequestResult.DataProcessingError)]
    [InlineData("/missing", WebRequestResult.ProtocolError)]
    public void An_answer_that_is_not_a_picture_fails_without_a_texture(string path, WebRequestResult expected)
    {
        // Status 200 with a body that does not decode fails in processing, while 404 already fails
        // on the status.
        server.Text("/page", 200, "<html>not a picture</html>");
        server.Text("/missing", 404, "gone");
        using var request = WebTextureRequest.Get(server.Url(path));
        request.SendWebRequest();

        RunUntilDone(request);
        Assert.Equal(expected, request.result);
        Assert.False(string.IsNullOrEmpty(request.error));
        Assert.Null(request.texture);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_as_a_failure()
    {
        // Holds the answer back until the server cancels the token, so only the request's own
        // timeout can end the wait.
        server.Route("/slow", async (_, token) => await Task.Delay(Timeout.Infinite, token));
        using var request = WebTextureRequest.Get(server.Url("/slow"));
        Assert.Equal(WebTextureRequest.DefaultTimeoutSeconds, request.timeout);
        request.timeout = 1;
        // The transport's bound is wall time, measured as such; the frames meanwhile wait for it with the clocks held.
        var watch = Stopwatch.StartNew();
        request.SendWebRequest();

        RunUntilDone(request);
        // The lower bound shows that the request really waited for about its 1 second; the upper
        // one leaves room for a slow machine.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.8, 5);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Null(request.texture);
    }

    /// <summary>
    /// IDisposable is listed again on the class so that a call through the interface lands here.
    /// With only the base's implementation it would skip this method and leave the server open.
    /// </summary>
    public new void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}
