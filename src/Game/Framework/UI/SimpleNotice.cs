/*
 * Add creates the one shared container on first use and wakes it on later calls, then Spawn clones
 * the hidden template child into a new toast. Each toast reports its end through OnEltEnd, and the
 * container switches itself off when the count of running toasts reaches zero.
 */
namespace Game.Framework.UI;

/// <summary>The toast container under the safe area: short texts that rise, rest and fade without taking input.</summary>
public sealed class SimpleNotice : Behaviour
{
    public static SimpleNotice? single;
    public GameObject? elt;
    public int count;

    protected override void Awake()
    {
        var template = transform.Find("Elt");
        if (template == null && transform.childCount > 0) template = transform.GetChild(0);
        if (template != null)
        {
            elt = template.gameObject;
            // The template stays inactive, so its clones start inactive too and Init can fill them
            // before they show.
            elt.SetActive(false);
        }
    }

    public static void Add(string text) => Add(SimpleNoticeElt.MsgType.System, text);

    public static void Add(SimpleNoticeElt.MsgType type, string text)
    {
        if (single == null)
        {
            var template = ResourceManager.Inst.LoadGameObject(PopupBase.POPUP_RES_PATH, "SimpleNotice");
            if (template == null) return;
            var container = Instantiate(template, UIManager.Inst.SafeAreaTrans, false);
            container.name = "SimpleNotice";
            var found = container.GetComponent<SimpleNotice>();
            single = found != null ? found : container.AddComponent<SimpleNotice>();
        }
        else
        {
            // The container may have gone inactive after its last toast, and a toast's Start and
            // coroutine need an active parent.
            single.gameObject.SetActive(true);
        }
        single.Spawn(type, text);
    }

    void Spawn(SimpleNoticeElt.MsgType type, string text)
    {
        if (elt == null) return;
        count++;
        var copy = Instantiate(elt, transform, false);
        var found = copy.GetComponent<SimpleNoticeElt>();
        var element = found != null ? found : copy.AddComponent<SimpleNoticeElt>();
        element.Init(this, type, text, OnEltEnd);
    }

    void OnEltEnd()
    {
        count--;
        if (count <= 0) gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Lets the next Add build a new container.
        if (ReferenceEquals(single, this)) single = null;
    }
}
