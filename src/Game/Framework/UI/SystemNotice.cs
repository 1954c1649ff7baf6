/*
 * Shows a server notice banner, one at a time, tracked by the static single. Open either hands new
 * text to the banner already up or instantiates the prefab and leaves Start to begin the
 * countdown. StartNotice runs the ten-second timer, whose ending destroys the object, and
 * OnDestroy then frees the slot.
 */
namespace Game.Framework.UI;

/// <summary>One banner under the safe area showing a server notice for ten seconds.</summary>
public sealed class SystemNotice : Behaviour
{
    public static SystemNotice? single;
    public Text? textNotice;
    public string strNotice = "";
    IDisposable? _onUpdateTimer;

    public static void Open(int stringID) => Open(Manager.String.GetString(stringID));

    /// <summary>Shows the text; a notice already up takes the new text and starts its ten seconds again.</summary>
    public static void Open(string text)
    {
        if (single != null)
        {
            single.strNotice = text;
            single.StartNotice();
            return;
        }
        var template = Resources.Load<GameObject>("Prefab/UI/SystemNotice");
        if (template == null) return;
        var copy = Instantiate(template, UIManager.Inst.SafeAreaTrans, false);
        copy.name = "SystemNotice";
        var found = copy.GetComponent<SystemNotice>();
        single = found != null ? found : copy.AddComponent<SystemNotice>();
        single.strNotice = text;
    }

    protected override void Awake() => textNotice = GetComponentInChildren<Text>(true);

    protected override void Start()
    {
        if (textNotice != null) textNotice.text = "";
        StartNotice();
    }

    void StartNotice()
    {
        // The earlier timer must go first, or its ending would destroy a banner that has just been
        // given new text.
        _onUpdateTimer?.Dispose();
        if (textNotice != null) textNotice.text = strNotice;
        _onUpdateTimer = RemainTimer.TimerAsObservable(10).Subscribe(_ => { }, _ =>
        {
            _onUpdateTimer?.Dispose();
            _onUpdateTimer = null;
            Destroy(gameObject);
        });
        _onUpdateTimer.AddTo(this);
    }

    protected override void OnDestroy()
    {
        // Clears the slot only while it still points here, so destroying another copy leaves the
        // current banner registered.
        if (ReferenceEquals(single, this)) single = null;
    }
}
