using System.Text.Json;
using Protocol;

namespace Game.Framework;

/// <summary>
/// Asks the service-information endpoint where the servers are and what state the service is in, and keeps the
/// last good answer for the rest of the run.
/// </summary>
public sealed class ServiceInfoManager
{
    /// <summary>The shipped "ServiceURL" resource: the base address of the service-information endpoint.</summary>
    public sealed class GameServiceURL
    {
        public string serviceURL = "";
    }

    /// <summary>
    /// Installed by the host when it points the client at other services (or at the in-process ones); while none is,
    /// the shipped "ServiceURL" resource names them. A test stands in its own services' address.
    /// </summary>
    public static readonly Service<string> BaseUrlOverride = new("the service-information address");

    string _baseUrl = "";
    AGameService? serviceInfo;

    public AGameService? Answer => serviceInfo;
    public OVServiceInfo? ServiceInfo => serviceInfo?.serviceInfo;
    public OVTotalServiceStateInfo? TotalServiceStateInfo => serviceInfo?.serviceState;
    public List<OVServiceStateInfo>? ServiceStateInfo => serviceInfo?.serviceStateInfos;
    public OVServiceGameServer? ServiceGameServer => serviceInfo?.serviceGameServer;
    public OVServiceGameServer? ServiceMarketServer => serviceInfo?.serviceMarketServer;
    public List<OVStringTable>? StringTable => serviceInfo?.serviceStringTable;
    public List<OVMarketInfo>? MarketInfo => serviceInfo?.serviceMarketInfo;

    /// <summary>The base address in use ("" until the first request).</summary>
    public string BaseUrl => _baseUrl;

    /// <summary>
    /// Sends the request; the callback gets true once a valid answer is kept. A transport failure, or an answer that
    /// is not JSON or lacks the service state, reaches the callback as false and keeps the previous answer.
    /// </summary>
    public void GetGameServiceInfoReq(Action<bool> callback)
    {
        if (_baseUrl.Length == 0) _baseUrl = ReadBaseUrl();
        if (!AddressPolicy.IsAllowed(_baseUrl))
        {
            Debug.LogError($"Service information address refused (plain HTTP is only allowed to this machine): {_baseUrl}");
            MainThreadQueue.Current?.Post(_ => callback(false), null);
            return;
        }
        var request = new RGameService
        {
            serviceVersion = Application.version,
            platformType = (Defines.RuntimePlatform)(int)Application.platform,
            areaGroup = Defines.AreaGroupType.America,
        };
        Manager.SendPostRequest(_baseUrl, "GameService", request, finished =>
        {
            var answer = finished.result == WebRequestResult.Success ? Parse(finished.downloadHandler.text) : null;
            if (answer != null) serviceInfo = answer;
            callback(answer != null);
        });
    }

    static string ReadBaseUrl()
    {
        if (BaseUrlOverride.Current is { Length: > 0 } address) return address.TrimEnd('/');
        var resource = Resources.Load<TextAsset>("ServiceURL");
        if (resource == null)
        {
            Debug.LogError("Built-in resource 'ServiceURL' is missing");
            return "";
        }
        try { return EngineJson.FromJson<GameServiceURL>(resource.text).serviceURL.TrimEnd('/'); }
        catch (Exception e)
        {
            Debug.LogError($"Built-in resource 'ServiceURL' is unreadable: {e.Message}");
            return "";
        }
    }

    /// <summary>An answer, or none when the body is not a JSON object carrying the service state.</summary>
    internal static AGameService? Parse(string body)
    {
        if (string.IsNullOrWhiteSpace(body)) return null;
        try { return JsonSerializer.Deserialize<AGameService>(body, ProtocolJson.Options); }
        catch (JsonException e)
        {
            Debug.LogError($"Service information answer unreadable: {e.Message}");
            return null;
        }
    }

    /// <summary>The game-server hub address of the last answer, or the empty text.</summary>
    public string GetGameServerURL() => serviceInfo?.serviceGameServer?.HostName ?? "";

    /// <summary>The store page of the running platform, or the empty text.</summary>
    public string GetMarketAddress()
    {
        var platform = Application.platform switch
        {
            Engine.RuntimePlatform.WindowsEditor => Defines.RuntimePlatform.WindowsEditor,
            Engine.RuntimePlatform.IPhonePlayer => Defines.RuntimePlatform.IPhonePlayer,
            _ => Defines.RuntimePlatform.Android,
        };
        var rows = serviceInfo?.serviceMarketInfo;
        if (rows == null) return "";
        foreach (var row in rows)
            if (row.PlatformType == platform) return row.marketAddress ?? "";
        return "";
    }

    /// <summary>A service text in the display language; the empty text for another language or a missing id.</summary>
    public string GetServiceString(int strID)
    {
        var rows = serviceInfo?.serviceStringTable;
        if (rows == null) return "";
        var language = Manager.String.Language;
        foreach (var row in rows)
        {
            if (row.StringID != strID) continue;
            return language switch
            {
                SystemLanguage.English => row.English ?? "",
                SystemLanguage.Portuguese => row.Portuguese ?? "",
                SystemLanguage.Korean => row.Korean ?? "",
                _ => "",
            };
        }
        return "";
    }

    public string GetServiceString(int strID, params object?[] args)
    {
        var format = GetServiceString(strID);
        if (format.Length == 0) return format;
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }

    public string GetServiceString(int strID, ulong value) => GetServiceString(strID, (object)value);
}
