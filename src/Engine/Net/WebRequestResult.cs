namespace Engine;

public enum WebRequestResult
{
    InProgress = 0,
    Success = 1,
    /// <summary>No answer: unreachable, refused, timed out, aborted, or the network is marked not reachable.</summary>
    ConnectionError = 2,
    /// <summary>The server answered with an error status (400 and up); <c>responseCode</c> holds it.</summary>
    ProtocolError = 3,
    /// <summary>The answer arrived but could not be kept (for example the target file could not be written).</summary>
    DataProcessingError = 4,
}
