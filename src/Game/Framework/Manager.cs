using System.Collections;
using System.Text;
using Protocol;

namespace Game.Framework;

/// <summary>
/// The component on the persistent host "ManagerGroup": the service-information and string managers, the
/// attribution and push components, the market constants and the JSON web-request transport.
/// </summary>
public sealed class Manager : Behaviour
{
    internal static GameObject? mgrGroupObj;
    internal static Manager? inst;

    public readonly ServiceInfoManager service;
    public readonly StringManager stringManager;
    public Adjust? adjust;
    public PushMessaging? pushMessaging;
    public Defines.MarketType _marketType;
    public Defines.NoticePlatform _noticePlatformType;

    public Manager()
    {
        service = new ServiceInfoManager();
        stringManager = new StringManager();
    }

    public static StringManager String => inst!.stringManager;
    public static ServiceInfoManager Service => inst!.service;
    public static Adjust Adjust => inst!.adjust!;
    public static Defines.MarketType MartketType => inst!._marketType;
    public static Defines.NoticePlatform NoticePlatformType => inst!._noticePlatformType;

    /// <summary>
    /// Developer logs of play code: only on an internal test server and never during the co-op raid. False until the
    /// host and the service information are there, so it can be asked from the first frame on.
    /// </summary>
    public static bool IsLog =>
        inst != null && FrameworkSeams.PlayState?.GameMode is { } mode && mode != Enums.GameMode.ChallengeMultiRaid
        && Service.ServiceInfo != null && Service.ServiceInfo.ServerState == Defines.ServerStateType.InsideTest;

    public static GameObject? GetMgrGroupObj() => mgrGroupObj;

    /// <summary>Creates the host once: "ManagerGroup" with this component, kept across scenes.</summary>
    public static GameObject SetMgrGroupObj()
    {
        if (mgrGroupObj != null) return mgrGroupObj;
        var host = new GameObject("ManagerGroup");
        mgrGroupObj = host;
        inst = host.AddComponent<Manager>();
        inst.Init();
        KeepAcrossScenes(host);
        return host;
    }

    void Init()
    {
        _marketType = Defines.MarketType.AOS;
        _noticePlatformType = Defines.NoticePlatform.Android;

        var template = Resources.Load<GameObject>("Adjust");
        if (template != null)
        {
            var copy = Instantiate(template, transform, false);
            copy.name = "Adjust";
            var found = copy.GetComponent<Adjust>();
            // A child of the host, which is kept across scenes: the copy goes with it.
            adjust = found != null ? found : copy.AddComponent<Adjust>();
        }
        else
        {
            Debug.LogError("Built-in resource 'Adjust' is missing");
            var child = new GameObject("Adjust");
            child.transform.SetParent(transform, false);
            adjust = child.AddComponent<Adjust>();
        }

        pushMessaging = gameObject.AddComponent<PushMessaging>();
        stringManager.InitLanguage();
    }

    /// <summary>POSTs <paramref name="obj"/> as JSON to baseUrl + "/" + url + "/"; the callback gets the finished request, failed or not.</summary>
    public static void SendPostRequest(string baseUrl, string url, object? obj, Action<WebRequest> callback)
        => inst!.StartCoroutine(inst.CoSendWebRequest("POST", baseUrl, url, obj, callback));

    /// <summary>The same as a GET with no body.</summary>
    public static void SendGetRequest(string baseUrl, string url, Action<WebRequest> callback)
        => inst!.StartCoroutine(inst.CoSendWebRequest("GET", baseUrl, url, null, callback));

    /// <summary>The transport's own time-out: a request that gets no answer ends as an ordinary failure.</summary>
    public const int RequestTimeoutSeconds = 30;

    IEnumerator CoSendWebRequest(string method, string baseUrl, string url, object? obj, Action<WebRequest> callback)
    {
        yield return null;
        if (obj != null) Debug.Log("CoSendWebRequest obj : [" + obj + "]");
        string address = baseUrl + "/" + url + "/";
        byte[] body = Array.Empty<byte>();
        if (obj != null)
        {
            string json = System.Text.Json.JsonSerializer.Serialize(obj, obj.GetType(), ProtocolJson.Options);
            Debug.Log(json);
            body = Encoding.UTF8.GetBytes(json);
            Debug.Log("CoSendWebRequest : " + address + " " + json);
        }
        using var request = method == "POST" ? WebRequest.Post(address, body, "application/json") : WebRequest.Get(address);
        request.timeout = RequestTimeoutSeconds;
        yield return request.SendWebRequest();
        if (request.result != WebRequestResult.Success) Debug.Log(request.error);
        else Debug.Log("Recv : " + request.downloadHandler.text);
        try { callback(request); }
        catch (Exception e) { Debug.LogException(e); }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) { inst = null; mgrGroupObj = null; }
    }
}
