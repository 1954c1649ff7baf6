/*
 * Drives web requests against a local HTTP server and checks what each request reports once its
 * answer, or its failure, has been handed over. Sending only starts the work: an operation becomes
 * done inside a frame, so the tests either step the host themselves or let RunUntilDone run frames
 * until that happens. Where a test needs the state in between, it waits on a condition such as the
 * bytes received so far and then acts on the half-finished request. Downloads go to files under
 * the test's data folder, where Leftovers finds partial files by name.
 */
using System.Text;
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Net;

public class WebRequestTests : HostTest, IDisposable
{
    readonly LocalHttpServer server = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one has its own server with these
    /// two routes, and the count of served requests covers that case alone.
    /// </summary>
    public WebRequestTests()
    {
        server.Text("/hello", 200, "hello there");
        server.Text("/missing", 404, "no such page");
    }

    /// <summary>Runs frames, each once the answer on its way is in, until the request is done.</summary>
    void RunUntilDone(WebRequestAsyncOperation op) => screen.Until(() => op.isDone);

    /// <summary>
    /// Matches the temporary names under which a running download keeps its bytes, in subfolders
    /// too, because the targets lie in folders such as "dl".
    /// </summary>
    string[] Leftovers() => Directory.GetFiles(dataDir, "*.download-*", SearchOption.AllDirectories);

    [Fact]
    public void A_GET_answer_arrives_through_the_queue_only_when_a_frame_runs()
    {
        using var request = WebRequest.Get(server.Url("/hello"));
        var op = request.SendWebRequest();
        bool completedEvent = false;
        op.completed += _ => completedEvent = true;

        // Waited for without running the queue: the answer must wait there for a frame.
        screen.Outside(() => host.Queue.Pending > 0, null, runQueue: false);
        Assert.False(op.isDone);
        Assert.Equal(WebRequestResult.InProgress, request.result);

        // One frame is enough here, since the wait above ended with the answer already in the
        // queue.
        host.Step();
        Assert.True(op.isDone && completedEvent);
        Assert.Equal((WebRequestResult.Success, 200L, (string?)null), (request.result, request.responseCode, request.error));
        Assert.Equal("hello there", request.downloadHandler.text);
        // The body "hello there" is 5 + 1 + 5 = 11 bytes.
        Assert.Equal(11UL, request.downloadedBytes);
        Assert.Equal(1f, request.downloadProgress);
        Assert.Same(request, op.webRequest);
    }

    [Fact]
    public void A_POST_carries_its_body_content_type_and_headers()
    {
        // The route sends back method, content type, one header and body joined by bars, so a
        // single string comparison checks all four as the server saw them.
        server.Route("/echo", async (c, _) =>
        {
            string body = await new StreamReader(c.Request.InputStream).ReadToEndAsync();
            var bytes = Encoding.UTF8.GetBytes($"{c.Request.HttpMethod}|{c.Request.ContentType}|{c.Request.Headers["X-Client"]}|{body}");
            await c.Response.OutputStream.WriteAsync(bytes);
            c.Response.Close();
        });
        using var request = WebRequest.Post(server.Url("/echo"), "{\"a\":1}", "application/json");
        request.SetRequestHeader("X-Client", "desktop");
        RunUntilDone(request.SendWebRequest());
        Assert.Equal("POST|application/json|desktop|{\"a\":1}", request.downloadHandler.text);
        // Once sent, a request refuses further headers, as they could no longer reach the server.
        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("X-Late", "1"));
        // A line break inside a value would start a header line of its own, so the setter rejects
        // it before anything is sent.
        Assert.Throws<ArgumentException>(() => WebRequest.Get(server.Url("/echo")).SetRequestHeader("X-Bad", "a\r\nInjected: 1"));
    }

    [Fact]
    public void An_error_status_is_a_protocol_error_with_its_code_and_body()
    {
        using var request = WebRequest.Get(server.Url("/missing"));
        RunUntilDone(request.SendWebRequest());
        // A 404 is still a full HTTP answer: it counts as a protocol error, yet keeps its code and
        // a readable body, unlike a connection error.
        Assert.Equal((WebRequestResult.ProtocolError, 404L), (request.result, request.responseCode));
        Assert.Contains("404", request.error);
        Assert.Equal("no such page", request.downloadHandler.text);
    }

    [Fact]
    public void An_unreachable_port_is_a_connection_error_delivered_like_any_answer()
    {
        using var request = WebRequest.Get($"http://127.0.0.1:{LocalHttpServer.FreePort()}/x");
        RunUntilDone(request.SendWebRequest());
        // No HTTP answer came, so there is no status to report and the code stays 0.
        Assert.Equal((WebRequestResult.ConnectionError, 0L), (request.result, request.responseCode));
        Assert.False(string.IsNullOrEmpty(request.error));
    }

    [Fact]
    public void Marked_not_reachable_a_request_fails_at_the_next_frame_without_going_out()
    {
        Application.internetReachability = NetworkReachability.NotReachable;
        using var request = WebRequest.Get(server.Url("/hello"));
        var op = request.SendWebRequest();
        // Even a failure known at once waits for the next frame, which leaves the caller time to
        // attach a completed handler after sending.
        Assert.False(op.isDone);
        host.Step();
        Assert.Equal((true, WebRequestResult.ConnectionError), (op.isDone, request.result));
        Assert.Equal(0, server.Served);
    }

    [Theory]
    [InlineData(1, 0.0)]  // the request's own time-out
    [InlineData(0, 0.5)]  // no time-out set: the transport's idle bound still ends it
    public void A_server_that_never_answers_ends_as_a_timed_out_failure(int timeoutSeconds, double idleBound)
    {
        // The handler sends nothing and only ends when the server cancels its token, so the
        // request has to end by a time limit of its own.
        server.Route("/silent", (_, token) => Task.Delay(Timeout.Infinite, token));
        // The first row leaves the override null and relies on the 1 second time-out; the second
        // sets 500 ms with no time-out on the request. The override is static, so the finally
        // block must clear it or it would carry over into other tests.
        WebRequest.transportTimeoutOverride = idleBound > 0 ? TimeSpan.FromSeconds(idleBound) : null;
        try
        {
            using var request = WebRequest.Get(server.Url("/silent"));
            request.timeout = timeoutSeconds;
            RunUntilDone(request.SendWebRequest());
            Assert.Equal((WebRequestResult.ConnectionError, "Request timeout"), (request.result, request.error));
        }
        finally { WebRequest.transportTimeoutOverride = null; }
    }

    [Fact]
    public void A_file_download_replaces_the_target_only_when_the_whole_answer_arrived()
    {
        // The cast wraps at 256, so the bytes run from 0 to 255 over and over, and a lost or
        // shifted block would show up in the comparison unless it were a multiple of 256 long.
        var payload = Enumerable.Range(0, 300_000).Select(i => (byte)i).ToArray();
        server.Route("/bundle", async (c, _) =>
        {
            c.Response.ContentLength64 = payload.Length;
            await c.Response.OutputStream.WriteAsync(payload);
            c.Response.Close();
        });
        Files.WriteAllText("bundles/a.bin", "old");

        using (var failing = WebRequest.Get(server.Url("/missing")))
        {
            // The 404 has a body too, but that text must not end up in the target: the old content
            // has to survive a failed answer.
            failing.DownloadToFile("bundles/a.bin");
            RunUntilDone(failing.SendWebRequest());
            Assert.Equal(WebRequestResult.ProtocolError, failing.result);
            Assert.Equal("old", Files.ReadAllText("bundles/a.bin"));
        }

        using var request = WebRequest.Get(server.Url("/bundle"));
        request.DownloadToFile("bundles/a.bin", removeFileOnAbort: true);
        RunUntilDone(request.SendWebRequest());
        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal(payload, Files.ReadAllBytes("bundles/a.bin"));
        // With the body written to a file, the handler holds no copy in memory.
        Assert.Null(request.downloadHandler.data);
        Assert.Empty(Leftovers());
        // A path that climbs out of the data folder is refused when the target is set, before any
        // sending.
        Assert.Throws<ArgumentException>(() => WebRequest.Get(server.Url("/bundle")).DownloadToFile("../escape.bin"));
    }

    [Fact]
    public void Abort_mid_body_completes_as_aborted_and_removes_the_partial_file()
    {
        // 4,000 of 100,000 announced bytes is a progress of 0.04, the middle of the range checked
        // below.
        server.Stall("/stall", announced: 100_000, sent: 4_000);
        using var request = WebRequest.Get(server.Url("/stall"));
        request.DownloadToFile("dl/part.bin", removeFileOnAbort: true);
        var op = request.SendWebRequest();
        // Waiting for all 4,000 bytes makes sure that the abort falls in mid-body, with the
        // partial file already there.
        screen.Outside(() => request.downloadedBytes >= 4_000);
        Assert.Single(Leftovers());
        Assert.InRange(request.downloadProgress, 0.03f, 0.05f);

        request.Abort();
        // Abort only asks for the end; the operation still completes in a later frame, like any
        // other outcome.
        Assert.False(op.isDone);
        RunUntilDone(op);
        Assert.Equal((WebRequestResult.ConnectionError, "Request aborted"), (request.result, request.error));
        Assert.False(Files.Exists("dl/part.bin"));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void Disposing_a_running_request_means_its_operation_never_completes()
    {
        server.Stall("/stall", announced: 100_000, sent: 1_000);
        // Held without a using, because disposing the request in mid-run is the step under test.
        var request = WebRequest.Get(server.Url("/stall"));
        request.DownloadToFile("dl/gone.bin");
        var op = request.SendWebRequest();
        bool completed = false;
        op.completed += _ => completed = true;
        screen.Outside(() => request.downloadedBytes > 0);

        request.Dispose();
        // The partial file may go only some time after Dispose returns, so its removal is waited
        // for. The five frames that follow give a late completion the chance to show itself.
        screen.Outside(() => Leftovers().Length == 0);
        screen.Step(5);
        Assert.False(op.isDone || completed);
        Assert.False(Files.Exists("dl/gone.bin"));
    }

    /// <summary>
    /// Listing IDisposable again on this class makes a call through the interface land here,
    /// although the method only hides the base one. Without that, the runner would call the base
    /// method and leave the server open.
    /// </summary>
    public new void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}
