using System.Buffers;
using System.Net;

namespace Engine;

/// <summary>
/// An HTTP request on the shared client. The transfer runs off the main thread; its outcome is delivered through the
/// main-thread queue, so <see cref="isDone"/> and the results change between frames, never while a frame's code runs.
/// The transport throws nothing at its caller: every failure becomes a result with an error text.
/// </summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>With <see cref="timeout"/> 0, a request that receives nothing for this long ends as a connection error.</summary>
    public const int TransportTimeoutSeconds = 100;

    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
    })
    {
        // Each request bounds itself (timeout or the idle bound), so the client's own limit stays out of the way.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>Overrides the idle bound in tests, which cannot wait the real one out.</summary>
    internal static TimeSpan? transportTimeoutOverride;

    readonly List<KeyValuePair<string, string>> headers = new();
    readonly byte[]? body;
    readonly string? contentType;
    CancellationTokenSource? cancel;
    WebRequestAsyncOperation? operation;
    long received;
    long expected = -1;
    long fileLength = -1;
    uint? fileCrc;
    bool commitLater;
    string? receivedFile;
    bool aborted;
    bool disposed;

    WebRequest(string url, string method, byte[]? body, string? contentType)
    {
        this.url = url ?? throw new ArgumentNullException(nameof(url));
        this.method = method;
        this.body = body;
        this.contentType = contentType;
        downloadHandler = new DownloadHandler(null);
    }

    public static WebRequest Get(string url) => new(url, "GET", null, null);

    /// <summary>POSTs <paramref name="body"/> as UTF-8 with the given content type.</summary>
    public static WebRequest Post(string url, string body, string contentType) =>
        new(url, "POST", System.Text.Encoding.UTF8.GetBytes(body ?? ""), contentType);

    public static WebRequest Post(string url, byte[] body, string contentType) =>
        new(url, "POST", body ?? Array.Empty<byte>(), contentType);

    public string url { get; }
    public string method { get; }

    /// <summary>Seconds for the whole request; 0 means none set, and then only the idle bound of <see cref="TransportTimeoutSeconds"/> applies.</summary>
    public int timeout { get; set; }

    public DownloadHandler downloadHandler { get; private set; }

    /// <summary>Kept for call sites; a partial answer is never left at the target either way (see <see cref="DownloadToFile"/>).</summary>
    public bool removeFileOnAbort { get; private set; } = true;

    public bool isDone { get; private set; }
    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The HTTP status; 0 while running or when no answer came.</summary>
    public long responseCode { get; private set; }

    /// <summary>None on success; otherwise what went wrong (for protocol errors the status line).</summary>
    public string? error { get; private set; }

    /// <summary>Bytes of the answer received so far (live while running).</summary>
    public ulong downloadedBytes => (ulong)Math.Max(0L, Interlocked.Read(ref received));

    /// <summary>Fraction of the answer received when its size is known, else 0; 1 once it succeeded.</summary>
    public float downloadProgress
    {
        get
        {
            if (isDone && result == WebRequestResult.Success) return 1f;
            long total = Interlocked.Read(ref expected);
            return total > 0 ? Math.Clamp((float)Interlocked.Read(ref received) / total, 0f, 1f) : 0f;
        }
    }

    /// <summary>
    /// Streams the answer into a file in the data folder: first a temporary file beside it (ending in
    /// <see cref="PartialFileSuffix"/>), moved over the target only when the whole answer arrived with a success status.
    /// A failure or an abort deletes the temporary file and leaves whatever was at the target untouched. Throws for a
    /// path outside the data folder or after sending.
    /// </summary>
    public void DownloadToFile(string path, bool removeFileOnAbort = true)
    {
        ThrowIfSent();
        downloadHandler = new DownloadHandler(Files.ResolveWritable(path));
        this.removeFileOnAbort = removeFileOnAbort;
    }

    /// <summary>
    /// As <see cref="DownloadToFile(string, bool)"/>, except that the received file must hold exactly
    /// <paramref name="expectedBytes"/> bytes (a shorter or longer answer ends as a data processing error) and that the
    /// request completes as soon as the whole answer sits in the temporary file, not yet flushed nor in place: the
    /// caller then puts it in place with <see cref="CommitFileAsync"/>, off the main thread, and may meanwhile start
    /// other requests. With <paramref name="expectedCrc32"/>, the CRC-32 (zip polynomial) of the received bytes must
    /// be that number too, or the answer ends as a data processing error "<see cref="CrcMismatchError"/>"; it is
    /// computed as the bytes arrive, so checking costs no second read. Disposing a request whose file was never
    /// committed deletes the temporary file.
    /// </summary>
    public void DownloadToFileCommittedLater(string path, long expectedBytes, uint? expectedCrc32 = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(expectedBytes);
        DownloadToFile(path);
        fileLength = expectedBytes;
        fileCrc = expectedCrc32;
        commitLater = true;
    }

    /// <summary>
    /// For a successful <see cref="DownloadToFileCommittedLater"/>: flushes the temporary file to disk, then moves it over
    /// the target, off the main thread and together with the other files being committed (so that they share the
    /// disk's flushes); once per request. The move itself is made durable by the next
    /// <see cref="DurableFileCommitter.ReplaceAsync"/>, which is how a list recording the file is written. A disk
    /// failure faults the task with the I/O error and a cancellation that comes before the move faults it as
    /// cancelled; either way the temporary file is deleted and the target left as it was.
    /// </summary>
    public Task CommitFileAsync(CancellationToken token = default)
    {
        var part = receivedFile ?? throw new InvalidOperationException("No received file waits to be committed.");
        receivedFile = null;
        return DurableFileCommitter.Commit(part, downloadHandler.filePath!, token);
    }

    /// <summary>The error text of a file download whose size was not the expected one.</summary>
    public const string SizeMismatchError = "Size mismatch";

    /// <summary>The error text of a file download whose bytes do not have the expected CRC-32.</summary>
    public const string CrcMismatchError = "CRC mismatch";

    /// <summary>How temporary download files end; such a file is never a finished download.</summary>
    public const string PartialFileSuffix = ".part";

    /// <summary>Adds or replaces a header. Throws after sending, or when the name or value would break the header block.</summary>
    public void SetRequestHeader(string name, string value)
    {
        ThrowIfSent();
        ArgumentException.ThrowIfNullOrEmpty(name);
        value ??= "";
        if (name.AsSpan().IndexOfAny("\r\n:") >= 0 || value.AsSpan().IndexOfAny('\r', '\n') >= 0)
            throw new ArgumentException("Header names and values cannot hold line breaks (or a colon in the name).", nameof(name));
        headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        headers.Add(new(name, value));
    }

    /// <summary>Starts the request; once per request. Needs a running host, whose queue delivers the outcome.</summary>
    public WebRequestAsyncOperation SendWebRequest()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ThrowIfSent();
        var queue = MainThreadQueue.Current ?? throw new InvalidOperationException("Web requests need a running engine host.");
        operation = new WebRequestAsyncOperation(this);
        // Every path below ends in exactly one delivery, which ends this.
        queue.BeginOutside();
        cancel = new CancellationTokenSource();

        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            Deliver(queue, new Outcome(WebRequestResult.ConnectionError, 0, "Network is not reachable", null, null));
            return operation;
        }

        HttpRequestMessage message;
        try { message = BuildMessage(); }
        catch (Exception e) when (e is UriFormatException or ArgumentException)
        {
            Deliver(queue, new Outcome(WebRequestResult.ConnectionError, 0, "Invalid request", null, e.Message));
            return operation;
        }

        var token = cancel.Token;
        int seconds = timeout;
        bool later = commitLater;
        Task.Run(() => TransferAsync(message, seconds, later, token), CancellationToken.None).ContinueWith(t =>
        {
            // TransferAsync turns every failure into an outcome; reaching here is an engine fault, still delivered.
            var fault = t.Exception?.GetBaseException();
            Deliver(queue, t.IsCompletedSuccessfully ? t.Result
                : new Outcome(WebRequestResult.ConnectionError, 0, "Request failed", null, fault?.Message));
        }, TaskScheduler.Default);
        return operation;
    }

    /// <summary>Stops a running request: it completes as a connection error "Request aborted" at a later frame and no partial file remains.</summary>
    public void Abort()
    {
        if (cancel == null || isDone || disposed) return;
        aborted = true;
        TryCancel();
    }

    /// <summary>Releases the answer. A request still running is aborted and its operation never completes.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        TryCancel();
        downloadHandler.Dispose();
        if (receivedFile != null) TryDelete(receivedFile);
        receivedFile = null;
    }

    void TryCancel()
    {
        try { cancel?.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    void ThrowIfSent()
    {
        if (operation != null) throw new InvalidOperationException("The request was already sent.");
    }

    HttpRequestMessage BuildMessage()
    {
        var message = new HttpRequestMessage(new HttpMethod(method), new Uri(url, UriKind.Absolute));
        if (body != null)
        {
            message.Content = new ByteArrayContent(body);
            if (!string.IsNullOrEmpty(contentType)) message.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        }
        foreach (var (name, value) in headers)
        {
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            // A content header (Content-Type) on a request without a body still travels, with an empty body.
            message.Content ??= new ByteArrayContent(Array.Empty<byte>());
            message.Content.Headers.Remove(name);
            if (!message.Content.Headers.TryAddWithoutValidation(name, value))
                Debug.LogWarning($"WebRequest {method} {LogAddress(url)}: header '{name}' cannot be set and is left out.");
        }
        return message;
    }

    async Task<Outcome> TransferAsync(HttpRequestMessage message, int timeoutSeconds, bool later, CancellationToken abortToken)
    {
        bool idleBound = timeoutSeconds <= 0;
        TimeSpan limit = idleBound ? transportTimeoutOverride ?? TimeSpan.FromSeconds(TransportTimeoutSeconds) : TimeSpan.FromSeconds(timeoutSeconds);
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(abortToken);
        timer.CancelAfter(limit);
        string? temp = null;
        long code = 0;
        try
        {
            using (message)
            using (var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false))
            {
                code = (long)response.StatusCode;
                Interlocked.Exchange(ref expected, response.Content.Headers.ContentLength ?? -1);
                await using var stream = await response.Content.ReadAsStreamAsync(timer.Token).ConfigureAwait(false);
                bool failed = code >= 400;
                string? target = downloadHandler.filePath;

                if (target == null || failed)
                {
                    using var memory = new MemoryStream();
                    await CopyAsync(stream, memory, timer, idleBound ? limit : null).ConfigureAwait(false);
                    return failed
                        ? new Outcome(WebRequestResult.ProtocolError, code, $"HTTP/1.1 {code} {response.ReasonPhrase}".TrimEnd(), memory.ToArray(), null)
                        : new Outcome(WebRequestResult.Success, code, null, memory.ToArray(), null);
                }

                temp = TempPathFor(target);
                FileStream file;
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                    // Unbuffered and written synchronously from the transfer's worker: each received chunk goes
                    // straight to the page cache, without a second buffer or a hop per chunk.
                    file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 0, useAsync: false);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return new Outcome(WebRequestResult.DataProcessingError, code, "Cannot write the download file", null, e.Message);
                }
                var crc = fileCrc != null ? new System.IO.Hashing.Crc32() : null;
                await using (file)
                {
                    await CopyAsync(stream, file, timer, idleBound ? limit : null, crc).ConfigureAwait(false);
                    // Size and CRC are checked before the flush: a wrong answer is never worth a trip to the disk.
                    if (fileLength >= 0 && file.Length != fileLength)
                        return new Outcome(WebRequestResult.DataProcessingError, code, SizeMismatchError, null, $"{file.Length} bytes received, {fileLength} expected");
                    if (crc != null && crc.GetCurrentHashAsUInt32() != fileCrc)
                        return new Outcome(WebRequestResult.DataProcessingError, code, CrcMismatchError, null, $"CRC-32 {crc.GetCurrentHashAsUInt32()} received, {fileCrc} expected");
                    if (!later) WriteStep(() => file.Flush(flushToDisk: true));
                }
                abortToken.ThrowIfCancellationRequested();
                if (later)
                {
                    var received = temp;
                    temp = null;
                    return new Outcome(WebRequestResult.Success, code, null, null, null, received);
                }
                WriteStep(() => File.Move(temp, target, overwrite: true));
                temp = null;
                return new Outcome(WebRequestResult.Success, code, null, null, null);
            }
        }
        catch (OperationCanceledException) when (abortToken.IsCancellationRequested)
        {
            return new Outcome(WebRequestResult.ConnectionError, 0, "Request aborted", null, null);
        }
        catch (OperationCanceledException)
        {
            return new Outcome(WebRequestResult.ConnectionError, 0, "Request timeout", null, $"no answer within {limit.TotalSeconds:0.#} s");
        }
        catch (FileWriteException e)
        {
            return new Outcome(WebRequestResult.DataProcessingError, code, "Cannot write the download file", null, e.InnerException?.Message);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or NotSupportedException or InvalidOperationException)
        {
            return new Outcome(WebRequestResult.ConnectionError, 0, "Cannot connect to destination host", null, e.Message);
        }
        finally
        {
            if (temp != null) TryDelete(temp);
        }
    }

    /// <summary>Copies the body, adding it to <paramref name="crc"/> when given; with an idle bound, each received chunk restarts the bound.</summary>
    async Task CopyAsync(Stream from, Stream to, CancellationTokenSource timer, TimeSpan? idle, System.IO.Hashing.Crc32? crc = null)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(CopyBufferBytes);
        try
        {
            while (true)
            {
                int n = await from.ReadAsync(buffer, timer.Token).ConfigureAwait(false);
                if (n == 0) return;
                if (idle is { } bound) timer.CancelAfter(bound);
                try { to.Write(buffer, 0, n); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new FileWriteException(e); }
                crc?.Append(buffer.AsSpan(0, n));
                Interlocked.Add(ref received, n);
            }
        }
        finally { ArrayPool<byte>.Shared.Return(buffer); }
    }

    const int CopyBufferBytes = 81920;

    /// <summary>Marks disk failures apart from network ones, which surface as the same exception types.</summary>
    static void WriteStep(Action step)
    {
        try { step(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new FileWriteException(e); }
    }

    static string TempPathFor(string target) =>
        target + ".download-" + Guid.NewGuid().ToString("N")[..12] + PartialFileSuffix;

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    void Deliver(MainThreadQueue queue, Outcome outcome)
    {
        queue.Post(_ => Complete(outcome), null);
        queue.EndOutside();
    }

    void Complete(Outcome outcome)
    {
        if (disposed || isDone)
        {
            if (outcome.receivedFile != null) TryDelete(outcome.receivedFile);
            return;
        }
        // An abort that came after the whole answer arrived still wins for an in-memory answer or a file not yet in
        // place; a file already moved into place is whole, so it is reported as the success it was.
        if (aborted && outcome.result == WebRequestResult.Success && (downloadHandler.filePath == null || outcome.receivedFile != null))
        {
            if (outcome.receivedFile != null) TryDelete(outcome.receivedFile);
            outcome = new Outcome(WebRequestResult.ConnectionError, 0, "Request aborted", null, null);
        }
        receivedFile = outcome.receivedFile;
        result = outcome.result;
        responseCode = outcome.code;
        error = outcome.error;
        downloadHandler.SetData(outcome.data);
        isDone = true;
        cancel?.Dispose();
        if (outcome.result != WebRequestResult.Success && !aborted)
        {
            string detail = outcome.detail != null ? $" ({outcome.detail})" : "";
            Debug.LogWarning($"WebRequest {method} {LogAddress(url)} failed: {outcome.result}, {outcome.error}{detail}");
        }
        operation!.Complete();
    }

    /// <summary>The address without its query or user part, which may carry credentials.</summary>
    static string LogAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return "(invalid address)";
        return uri.GetLeftPart(UriPartial.Path).Replace(uri.UserInfo + "@", "", StringComparison.Ordinal);
    }

    readonly record struct Outcome(WebRequestResult result, long code, string? error, byte[]? data, string? detail, string? receivedFile = null);

    sealed class FileWriteException(Exception inner) : Exception(inner.Message, inner);
}
