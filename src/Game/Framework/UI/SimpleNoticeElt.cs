/*
 * Init fills an inactive clone and activates it, which lets Start launch the Run coroutine. Run
 * moves and fades the toast, then destroys it and tells the container through the callback given
 * to Init.
 */
using System.Collections;

namespace Game.Framework.UI;

/// <summary>One toast: rises and fades in 0.4 s, rests 1 s, rises and fades out in 0.6 s, on unscaled time.</summary>
public sealed class SimpleNoticeElt : Behaviour
{
    public enum MsgType
    {
        System = 0,
        AdminNotice = 1,
        UserNotice = 2,
    }

    /// <summary>
    /// Indexed by the numeric value of MsgType, so the order here must follow the enum.
    /// </summary>
    public static readonly Color[] COLOR_BY_TYPE =
    {
        new Color(1f, 1f, 1f, 1f),
        new Color32(174, 90, 0, 255),
        new Color32(165, 0, 174, 255),
    };

    public const float TOTAL_DURATION = 2.0f;
    public const float SHOW_DURATION = 0.4f;
    public const float HIDE_DURATION = 0.6f;
    public const float REST_DURATION = 1.0f;
    public const float MAX_Y = 200f;
    public const float MIN_Y = 100f;

    public SimpleNotice? owner;
    public CanvasGroup? canvasGroup;
    public Text? textNotice;
    Action? _onCallback;

    public void Init(SimpleNotice owner, MsgType type, string text, Action onEnd)
    {
        this.owner = owner;
        var group = GetComponent<CanvasGroup>();
        canvasGroup = group != null ? group : gameObject.AddComponent<CanvasGroup>();
        textNotice = GetComponentInChildren<Text>(true);
        if (textNotice != null)
        {
            textNotice.text = text;
            textNotice.fontSize = 26;
            textNotice.color = COLOR_BY_TYPE[(int)type];
        }
        _onCallback = onEnd;
        gameObject.SetActive(true);
    }

    protected override void Start() => StartCoroutine(Run());

    static float D(float r) => Mathf.Sin(r * Mathf.PI / 2f);
    static float I(float r) => 1f - Mathf.Cos(r * Mathf.PI / 2f);

    IEnumerator Run()
    {
        var rt = transform as RectTransform;
        SetState(rt, MIN_Y, 0f);
        float t = 0f;
        while (t < SHOW_DURATION)
        {
            yield return null;
            // Capping t makes the last step land exactly on full alpha at height 150, where the
            // fade-out begins; at half time the height is about 145.
            t = Mathf.Min(SHOW_DURATION, t + Time.unscaledDeltaTime);
            float e = D(D(t / SHOW_DURATION));
            SetState(rt, MIN_Y + 50f * e, e);
        }
        yield return new WaitForSecondsRealtime(REST_DURATION);
        t = 0f;
        while (t < HIDE_DURATION)
        {
            yield return null;
            t = Mathf.Min(HIDE_DURATION, t + Time.unscaledDeltaTime);
            float e = I(I(t / HIDE_DURATION));
            SetState(rt, 150f + 50f * e, 1f - e);
        }
        var callback = _onCallback;
        _onCallback = null;
        // Destroy takes effect after the current frame's updates, so the callback below still
        // runs.
        Destroy(gameObject);
        callback?.Invoke();
    }

    void SetState(RectTransform? rt, float y, float alpha)
    {
        if (rt != null) rt.anchoredPosition = new Vector2(0f, y);
        if (canvasGroup != null) canvasGroup.alpha = alpha;
    }
}
