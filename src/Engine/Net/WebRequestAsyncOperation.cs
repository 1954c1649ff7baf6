namespace Engine;

/// <summary>A sent request; done on the main thread, between frames, once the answer is in.</summary>
public sealed class WebRequestAsyncOperation : AsyncOperation
{
    internal WebRequestAsyncOperation(WebRequest request) => webRequest = request;

    public WebRequest webRequest { get; }
}
