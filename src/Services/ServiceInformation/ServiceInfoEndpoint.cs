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
            // The service answers every body in full; a body it cannot read counts as a request with no version.
            log.LogWarning("Service information from {Caller}: body is not a request ({Reason}); answering for an unknown version", caller, e.Message);
            request = null;
        }

        if (request is null)
        {
            if (context.Request.ContentLength == 0) log.LogWarning("Service information from {Caller}: empty body", caller);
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

    /// <summary>This server as bound: the connection's own end, never a Host header the caller chose.</summary>
    private static string BaseAddressOf(HttpContext context)
    {
        var local = context.Connection.LocalIpAddress ?? IPAddress.Loopback;
        var host = local.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{local}]" : local.ToString();
        return $"http://{host}:{context.Connection.LocalPort}";
    }
}
