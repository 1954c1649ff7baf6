using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Protocol;

namespace Services.ServiceInformation;

/// <summary><c>POST /GameService/</c>: the service-information request and its answer.</summary>
internal static class ServiceInfoEndpoint
{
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
        RGameService? request;
        try
        {
            request = await JsonSerializer.DeserializeAsync<RGameService>(
                context.Request.Body, ProtocolJson.Options, context.RequestAborted);
        }
        catch (JsonException e)
        {
            log.LogWarning("Service information from {Caller} refused: body is not a request ({Reason})", caller, e.Message);
            return BadRequest("The body is not a service-information request: " + e.Message);
        }

        if (request is null)
        {
            log.LogWarning("Service information from {Caller} refused: body is JSON null", caller);
            return BadRequest("The body is not a service-information request: it is JSON null.");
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

    private static IResult BadRequest(string message)
        => Results.Text(message, "text/plain; charset=utf-8", statusCode: StatusCodes.Status400BadRequest);

    /// <summary>This server as bound: the connection's own end, never a Host header the caller chose.</summary>
    private static string BaseAddressOf(HttpContext context)
    {
        var local = context.Connection.LocalIpAddress ?? IPAddress.Loopback;
        var host = local.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{local}]" : local.ToString();
        return $"http://{host}:{context.Connection.LocalPort}";
    }
}
