namespace Engine;

/// <summary>
/// Fetches a picture by address and decodes it as a PNG texture. It always ends: a request that gets no whole
/// answer within <see cref="timeout"/> seconds fails as a connection error, and an answer that is not a PNG fails
/// as a data-processing error, so a caller waiting on <see cref="isDone"/> is never left hanging. Done, like the
/// underlying request, between frames on the main thread.
/// </summary>
public sealed class WebTextureRequest : IDisposable
{
    /// <summary>Seconds a picture may take unless the caller sets another bound.</summary>
    public const int DefaultTimeoutSeconds = 30;

    readonly WebRequest request;
    bool finished;
    Texture2D? decoded;
    WebRequestResult finalResult = WebRequestResult.InProgress;
    string? finalError;

    WebTextureRequest(string url)
    {
        this.url = url;
        request = WebRequest.Get(url);
        request.timeout = DefaultTimeoutSeconds;
    }

    public static WebTextureRequest Get(string url) => new(url ?? "");

    public string url { get; }

    /// <summary>Seconds for the whole download; set before sending. Values below 1 keep the default bound.</summary>
    public int timeout
    {
        get => request.timeout;
        set => request.timeout = value >= 1 ? value : DefaultTimeoutSeconds;
    }

    public WebRequestAsyncOperation SendWebRequest() => request.SendWebRequest();

    public bool isDone => request.isDone;

    public WebRequestResult result
    {
        get
        {
            Finish();
            return finished ? finalResult : request.result;
        }
    }

    /// <summary>None on success; what went wrong otherwise.</summary>
    public string? error
    {
        get
        {
            Finish();
            return finished ? finalError : request.error;
        }
    }

    /// <summary>The picture once the request succeeded; none before, and after any failure.</summary>
    public Texture2D? texture
    {
        get
        {
            Finish();
            return decoded;
        }
    }

    public void Abort() => request.Abort();

    public void Dispose() => request.Dispose();

    void Finish()
    {
        if (finished || !request.isDone) return;
        finished = true;
        finalResult = request.result;
        finalError = request.error;
        if (finalResult != WebRequestResult.Success) return;
        var bytes = request.downloadHandler.data;
        decoded = bytes != null ? Texture2D.FromPng(NameOf(url), bytes) : null;
        if (decoded != null) return;
        finalResult = WebRequestResult.DataProcessingError;
        finalError = "The answer is not a PNG picture";
    }

    static string NameOf(string address)
    {
        int query = address.IndexOfAny(['?', '#']);
        string path = query >= 0 ? address[..query] : address;
        int slash = path.LastIndexOf('/');
        return slash >= 0 && slash < path.Length - 1 ? path[(slash + 1)..] : path;
    }
}
