using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// One button of the chapter HUD's gift box bar. Its animator drives arriving and leaving; the box itself counts down
/// an expiring offer and slides to its slot when a box to its left has gone.
/// </summary>
public sealed class GiftBox : Behaviour
{
    public const float GapSizeX = 130f;
    public const float startPosX = 15.5f;
    public const float maxTime = 30f;
    public const float shiftSpeed = 2f;
    static readonly int HideTrigger = Animator.StringToHash("Hide");

    public Enums.GiftBoxType presentBoxType = Enums.GiftBoxType.None;
    public Enums.GiftBoxState state = Enums.GiftBoxState.Show;
    public int oldIndexNumber;
    public int indexNumber;
    public RectTransform? rectTr;
    public Image? iconImg;
    public Animator? animator;
    public Button? button;
    public Transform? timeBarBGITr;
    public Image? timeGaugeImage;
    public Action? buttonAction;
    public bool isTime;
    public float timer;
    public float shiftTimer;
    bool found;

    public Enums.GiftBoxType PresentBoxType => presentBoxType;
    public Enums.GiftBoxState State => state;
    public RectTransform? RectTr => rectTr;
    public float ShiftEndPosX => indexNumber * GapSizeX + startPosX;

    public int GetIndex() => indexNumber;
    public void SetIndex(int index) => indexNumber = index;
    public int GetOldIndex() => oldIndexNumber;
    public void SetOldIndex(int index) => oldIndexNumber = index;

    public void ChangeIndex(int index)
    {
        oldIndexNumber = indexNumber;
        indexNumber = index;
    }

    protected override void Awake() => FindParts();

    // The pool's set-up action reaches a copy before it was ever active, so the parts are found on first use.
    void FindParts()
    {
        if (found) return;
        found = true;
        rectTr = transform as RectTransform;
        var icon = transform.Find("Icon");
        iconImg = icon != null ? icon.GetComponent<Image>() : null;
        animator = GetComponent<Animator>();
        button = GetComponent<Button>();
        timeBarBGITr = transform.Find("TimerBarBGI");
        var gauge = transform.Find("TimerBarBGI/TimerBar");
        timeGaugeImage = gauge != null ? gauge.GetComponent<Image>() : null;
        if (button != null) button.onClick.AddListener(OnClick);
    }

    protected override void OnEnable()
    {
        FindParts();
        oldIndexNumber = indexNumber;
        state = Enums.GiftBoxState.Show;
        timer = 0f;
        shiftTimer = 0f;
        if (timeGaugeImage != null) timeGaugeImage.fillAmount = 0f;
        if (button != null) button.interactable = true;
    }

    void OnClick()
    {
        if (buttonAction == null) return;
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        buttonAction();
    }

    protected override void Update()
    {
        switch (state)
        {
            case Enums.GiftBoxState.Idle:
                if (!isTime) break;
                timer += Time.deltaTime;
                float fill = Mathf.Min(timer / maxTime, 1f);
                if (timeGaugeImage != null) timeGaugeImage.fillAmount = fill;
                if (fill >= 1f) State_Hide();
                break;
            case Enums.GiftBoxState.Shift:
                if (rectTr == null) break;
                shiftTimer += shiftSpeed * Time.deltaTime;
                var at = rectTr.anchoredPosition;
                // From where it stands each frame, so the slide eases out; the last step lands exactly.
                rectTr.anchoredPosition = new Vector2(Mathf.Lerp(at.x, ShiftEndPosX, shiftTimer), at.y);
                if (shiftTimer >= 1f) state = Enums.GiftBoxState.Idle;
                break;
        }
    }

    public void SetPresentBoxType(Enums.GiftBoxType type) => presentBoxType = type;

    public void SetIcon(Sprite? sprite)
    {
        FindParts();
        if (iconImg == null) return;
        iconImg.sprite = sprite;
        iconImg.enabled = sprite != null;
    }

    /// <summary>Shows the icon at its sprite's own size in the middle of the box.</summary>
    public void SetIconNativeSizeAndCenterPos()
    {
        FindParts();
        if (iconImg == null || iconImg.sprite == null) return;
        iconImg.SetNativeSize();
        if (iconImg.transform is RectTransform icon)
        {
            icon.anchorMin = icon.anchorMax = icon.pivot = new Vector2(0.5f, 0.5f);
            icon.anchoredPosition = Vector2.zero;
        }
    }

    /// <summary>Switches the expiry on or off with its bar; a box without a bar never expires.</summary>
    public void TimeBarActive(bool isActive)
    {
        FindParts();
        if (timeBarBGITr == null) return;
        isTime = isActive;
        timeBarBGITr.gameObject.SetActive(isActive);
    }

    public void SetButtonAction(Action? action) => buttonAction = action;

    public void State_Idle() => state = Enums.GiftBoxState.Idle;

    /// <summary>Leaves by the hide animation; its events take the box out of the bar and back to its pool.</summary>
    public void State_Hide()
    {
        if (state == Enums.GiftBoxState.Hide) return;
        if (button != null) button.interactable = false;
        state = Enums.GiftBoxState.Hide;
        if (animator != null) animator.SetTrigger(HideTrigger);
        else
        {
            AniEvent_Remove();
            AniEvent_Destory();
        }
    }

    /// <summary>Starts a slide toward the current slot; a resting box starts its slide from the beginning.</summary>
    public void State_ShiftPos(bool timerClear)
    {
        if (timerClear) shiftTimer = 0f;
        if (state == Enums.GiftBoxState.Idle) state = Enums.GiftBoxState.Shift;
    }

    public void AniEvent_Idle()
    {
        if (state == Enums.GiftBoxState.Show) State_Idle();
    }

    public void AniEvent_Remove()
    {
        var bar = GiftBoxGroupMgr.Inst;
        if (bar != null) bar.RemovePresentBox(this);
    }

    public void AniEvent_Destory()
    {
        if (!ObjectPoolManager.Inst.PushToPool(gameObject.name, gameObject)) Destroy(gameObject);
    }
}
