using Protocol;

namespace Game.Framework.Platform;

/// <summary>The game's layer over the install-attribution service (a local stand-in here).</summary>
public sealed class Adjust : Behaviour
{
    public Dictionary<Defines.AdjustEventType, AttributionEvent>? _dicEvent;
    public string appToken = "";
    public bool eventBuffering;
    public bool sendInBackground;
    public bool launchDeferredDeeplink;
    public AttributionService.LogLevel logLevel;
    public AttributionService.Environment environment;
    public bool _isStart;

    public void StartAdjust()
    {
        if (_isStart) return;
        appToken = AttributionService.AppTokenFromConfiguration();
        RegistEvent();
        // Under the persistent host it is kept already; only a root of its own needs marking.
        if (transform.parent == null) KeepAcrossScenes(gameObject);
        bool suppress;
        var state = Manager.Service.ServiceInfo?.ServerState;
        if (state == Defines.ServerStateType.Service)
        {
            environment = AttributionService.Environment.Production;
            logLevel = AttributionService.LogLevel.Suppress;
            suppress = true;
        }
        else
        {
            environment = AttributionService.Environment.Sandbox;
            logLevel = AttributionService.LogLevel.Verbose;
            suppress = false;
        }
        eventBuffering = false;
        sendInBackground = false;
        launchDeferredDeeplink = true;
        AttributionService.Start(new AttributionService.Config(appToken, environment, suppress, logLevel, sendInBackground, eventBuffering, launchDeferredDeeplink));
        _isStart = true;
    }

    /// <summary>
    /// Builds the event map once from the attribution-event table, in table order. The title scene starts attribution
    /// after the catalogue is built; reading the table from anywhere earlier builds it first.
    /// </summary>
    public void RegistEvent()
    {
        if (_dicEvent != null) return;
        _dicEvent = new Dictionary<Defines.AdjustEventType, AttributionEvent>();
        if (FrameworkSeams.AttributionEvents == null)
        {
            Debug.LogError("[Adjust] No attribution-event table installed; no event is tracked");
            return;
        }
        foreach (var (type, token) in FrameworkSeams.AttributionEvents.Events) AddEvent(type, token);
    }

    public void AddEvent(Defines.AdjustEventType type, string eventToken)
    {
        _dicEvent ??= new Dictionary<Defines.AdjustEventType, AttributionEvent>();
        string detail = string.Format("\n------Type : {0} , Token : {1}", type, eventToken);
        if (_dicEvent.ContainsKey(type))
        {
            Debug.LogError("[Adjust] A Duplicated Adjust Event" + detail);
            return;
        }
        _dicEvent[type] = new AttributionEvent(eventToken);
        Debug.Log("[Adjust] Add Event Tracking" + detail);
    }

    public void TrackEvent(Defines.AdjustEventType type)
    {
        if (_dicEvent == null || !_dicEvent.TryGetValue(type, out var ev))
        {
            Debug.LogError("[Adjust] TrackEvent Not Setup" + string.Format("\n------Type : {0}", type));
            return;
        }
        AttributionService.TrackEvent(ev);
    }
}
