using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Protocol;

namespace Services.Auth;

/// <summary>
/// Keeps web pages out. Every browser request a page makes to another site (a WebSocket included, which no
/// same-origin rule protects) carries that page's <c>Origin</c>; the game and the tools are native programs and send
/// none. So a request with an <c>Origin</c> is taken only when that origin is this machine, and any other is refused
/// with 403 before it reaches the hubs or the sign-in service.
/// </summary>
internal static class OriginGuard
{
    // Enough of a hostile origin to recognise it in the log; the rest tells nothing more.
    private const int LoggedOriginLength = 80;

    public static void UseThisMachineOriginsOnly(this IApplicationBuilder app)
    {
        var log = app.ApplicationServices.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(OriginGuard));
        app.Use(async (context, next) =>
        {
            var origins = context.Request.Headers.Origin;
            if (origins.Count == 0 || (origins.Count == 1 && IsThisMachine(origins[0])))
            {
                await next(context);
                return;
            }

            var shown = string.Join(", ", origins.ToArray());
            log.LogWarning("Request to {Path} from origin {Origin} refused: not this machine",
                context.Request.Path, shown.Length > LoggedOriginLength ? shown[..LoggedOriginLength] : shown);
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            await context.Response.WriteAsJsonAsync(new AuthError { error = "requests from web pages are refused" }, ProtocolJson.Options);
        });
    }

    /// <summary>
    /// True for a bare origin (scheme, host, optional port) of a page served by this machine: http or https on a
    /// loopback address or <c>localhost</c>, any port. <c>null</c> (sandboxed and local-file pages) is no such origin.
    /// </summary>
    public static bool IsThisMachine(string? origin)
    {
        if (!Uri.TryCreate(origin, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.UserInfo.Length > 0 || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0
            || origin!.EndsWith('/'))
        {
            return false;
        }

        return uri.HostNameType switch
        {
            UriHostNameType.IPv4 or UriHostNameType.IPv6 => IPAddress.TryParse(uri.DnsSafeHost, out var address) && IPAddress.IsLoopback(address),
            UriHostNameType.Dns => uri.Host.Equals("localhost", StringComparison.OrdinalIgnoreCase),
            _ => false,
        };
    }
}
