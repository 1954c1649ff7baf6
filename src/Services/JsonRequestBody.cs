using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Protocol;

namespace Services;

/// <summary>What became of a request body: the value read, or none (missing or not that JSON), or too large to read.</summary>
internal readonly record struct BodyRead<T>(T? Value, bool TooLarge)
    where T : class;

/// <summary>
/// Reads the small JSON bodies of the services' HTTP endpoints with a hard cap on their size. A body over the cap is
/// never read whole: one that declares its length is turned away before a byte is read, one sent in chunks is cut off
/// at the cap. Either way the caller answers 413 itself, so an oversized body is a refusal and never an unhandled error.
/// </summary>
internal static class JsonRequestBody
{
    /// <summary>The largest body any endpoint of these services takes; each endpoint may set a smaller one.</summary>
    public const long MaxBytes = 4096;

    public static async Task<BodyRead<T>> ReadAsync<T>(HttpContext context, long maxBytes = MaxBytes)
        where T : class
    {
        if (context.Request.ContentLength > maxBytes)
        {
            return new BodyRead<T>(null, TooLarge: true);
        }

        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = maxBytes;
        }

        try
        {
            var value = await JsonSerializer.DeserializeAsync<T>(context.Request.Body, ProtocolJson.Options, context.RequestAborted);
            return new BodyRead<T>(value, TooLarge: false);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return new BodyRead<T>(null, TooLarge: true);
        }
        catch (Exception e) when (e is JsonException or BadHttpRequestException)
        {
            // Not JSON of that shape, or a body cut short or badly framed: there is nothing to read.
            return new BodyRead<T>(null, TooLarge: false);
        }
    }
}
