using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Protocol;
using Services.Auth;

namespace Services.ServiceInformation;

/// <summary><c>POST /GameService/</c>: the service-information request and its answer.</summary>
internal static class ServiceInfoEndpoint
{
    // Versions are a few dotted numbers ("1.0.3"); the answer echoes the text, so a longer one is refused, not echoed.
    public const int MaxVersionLength = 32;

    public static void Map(IEndpointRouteBuilder routes)
    {
        // Route matching ignores a final "/", so this one pattern takes both forms the clients send.
        routes.MapPost("/GameService/", HandleAsync);
    }

    private static async Task<IResult> HandleAsync(
        HttpContext context,
        ServiceInformationResponder responder,
        ILogger<ServiceInformationResponder> log)
    {
        var caller = context.Connection.RemoteIpAddress?.ToString() ?? "";
        var (request, tooLarge) = await JsonRequestBody.ReadAsync<RGameService>(context);
        if (tooLarge)
        {
            log.LogWarning("Service information from {Caller}: body over {Max} bytes refused", caller, JsonRequestBody.MaxBytes);
            return Refuse(StatusCodes.Status413PayloadTooLarge, $"the body is limited to {JsonRequestBody.MaxBytes} bytes");
        }

        if (request?.serviceVersion is { } version && !IsVersionText(version))
        {
            log.LogWarning("Service information from {Caller}: version of {Length} characters refused", caller, version.Length);
            return Refuse(StatusCodes.Status400BadRequest, $"serviceVersion is limited to {MaxVersionLength} printable characters");
        }

        if (request is null)
        {
            // The service answers every readable body in full; one it cannot read counts as a request with no version.
            log.LogWarning("Service information from {Caller}: {What}; answering for an unknown version",
                caller, context.Request.ContentLength == 0 ? "empty body" : "body is not a request");
            request = new RGameService();
        }

        var answer = responder.Answer(request, BaseAddressOf(context), caller);
        log.LogInformation(
            "Service information for {Caller}: version {Version}, platform {Platform} -> client {ClientState}, server {ServerState}, service {ServiceState}",
            caller,
            request.serviceVersion,
            (int)request.platformType,
            answer.serviceInfo.ClientState,
            answer.serviceInfo.ServerState,
            answer.serviceState.ServiceState);
        return Results.Json(answer, ProtocolJson.Options);
    }

    // Printable ASCII only: the text goes into the log and back to the caller as it came.
    private static bool IsVersionText(string version)
        => version.Length <= MaxVersionLength && version.All(c => c is >= ' ' and <= '~');

    private static IResult Refuse(int status, string reason)
        => Results.Json(new AuthError { error = reason }, ProtocolJson.Options, statusCode: status);

    /// <summary>This server as bound: the connection's own end, never a Host header the caller chose.</summary>
    private static string BaseAddressOf(HttpContext context)
    {
        var local = context.Connection.LocalIpAddress ?? IPAddress.Loopback;
        var host = local.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{local}]" : local.ToString();
        return $"http://{host}:{context.Connection.LocalPort}";
    }
}
