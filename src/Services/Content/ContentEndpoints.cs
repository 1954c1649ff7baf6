using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace Services.Content;

/// <summary>
/// The content server: <c>/cdn/downloadInfoAndroid.json</c> and <c>/cdn/Android/&lt;path&gt;</c>,
/// static files only, never a listing.
/// </summary>
internal static class ContentEndpoints
{
    private static readonly string[] ReadMethods = [HttpMethods.Get, HttpMethods.Head];

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapMethods("/cdn/" + ContentFolder.BundleListName, ReadMethods, ServeBundleList);

        // "**" keeps an encoded "/" (%2F) encoded, so it fails the path rule instead of adding a segment.
        routes.MapMethods("/cdn/" + ContentFolder.PlatformFolder + "/{**path}", ReadMethods, ServeBundle);
    }

    private static IResult ServeBundleList(HttpContext context, ContentFolder folder, ILogger<ContentFolder> log)
        => Serve(context, folder.BundleListPath, ContentFolder.BundleListName, "application/json", log);

    private static IResult ServeBundle(string? path, HttpContext context, ContentFolder folder, ILogger<ContentFolder> log)
    {
        if (!folder.TryResolve(path, out var file))
        {
            log.LogWarning("Content path refused: {Path}", path);
            return Results.Text("Invalid content path.", "text/plain; charset=utf-8", statusCode: StatusCodes.Status400BadRequest);
        }

        return Serve(context, file, path!, "application/octet-stream", log);
    }

    private static IResult Serve(HttpContext context, string file, string name, string contentType, ILogger log)
    {
        if (!File.Exists(file))
        {
            log.LogInformation("Content {Name} not found", name);
            return Results.NotFound();
        }

        // The patcher decides freshness from the bundle list; nothing in between may keep old bytes.
        context.Response.Headers.CacheControl = "no-cache";
        log.LogInformation("Content {Name} served ({Method})", name, context.Request.Method);
        return Results.File(file, contentType);
    }
}
