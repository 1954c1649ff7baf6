using Game.Account;
using Game.Framework;

namespace Game.Actors.Heroes;

/// <summary>
/// The on-screen stick on a play scene's "JoyStickPanel": pressing places its base under the finger, dragging moves the
/// knob (at most a third of the base's size from the centre) and walks the local hero that way, releasing stops it.
/// The flags it shares with the hero's standing step say whether the last drag reached the rim and whether the release
/// was a flick: from them the hero tells a dodge from a walk. In a chapter, touching the stick holds automatic play.
/// </summary>
public class JoyStick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public enum TouchType
    {
        None = 0,
        OnDrag = 1,
        OnPointerDown = 2,
    }

    /// <summary>Screen pixels of pointer movement within one frame, as |dx| + |dy|, from which a release is a flick.</summary>
    public const float MAX_INSTANT_ACCLERATION = 40f;
    /// <summary>Units of the base's local space from its centre at which a drag point counts as reaching the rim.</summary>
    public const float MAX_TOUCH_DISTANCE = 200f;

    static bool isInstantAcceleration;
    static bool isTouchMaxDistance;
    static bool isPointDrag;
    static bool isPointDown;
    static bool isHide;
    static TouchType touchType = TouchType.None;

    public Image? bgImg;
    public Image? stickImg;
    public Vector3 inputVector;
    public Vector3 orginBgImgPos;
    public Player? player;

    public static bool IsInstantAcceleration => isInstantAcceleration;
    public static bool IsTouchMaxDistance => isTouchMaxDistance;
    public static bool IsPointDrag => isPointDrag;
    public static bool IsPointDown => isPointDown;
    public static bool IsHide => isHide;
    public static TouchType GetTouchType => touchType;
    public static void SetIsInstantAcceleration(bool value) => isInstantAcceleration = value;
    public static void SetIsTouchDistance(bool value) => isTouchMaxDistance = value;
    public static void SetIsPointDrag(bool value) => isPointDrag = value;
    public static void SetIsPointDown(bool value) => isPointDown = value;

    /// <summary>Lets go of the stick as a fresh program starts: nothing held, dragged or hidden.</summary>
    internal static void ResetState()
    {
        (isInstantAcceleration, isTouchMaxDistance, isPointDrag, isPointDown, isHide) = (false, false, false, false, false);
        touchType = TouchType.None;
    }

    protected override void Awake()
    {
        isPointDrag = false;
        isPointDown = false;
        var bg = transform.Find("JoyStick");
        var stick = transform.Find("JoyStick/Stick");
        bgImg = bg != null ? bg.GetComponent<Image>() : null;
        stickImg = stick != null ? stick.GetComponent<Image>() : null;
        if (bgImg == null || stickImg == null)
            Debug.LogWarning($"JoyStick on '{Ui.PathOf(transform)}': needs images 'JoyStick' and 'JoyStick/Stick'; the stick shows nothing");
    }

    protected override void Start()
    {
        isHide = ConfigManager.Inst.IsHideJoystick;
        player = PlayerManager.Inst.Player;
        UIManager.Inst.SetJoyStick(gameObject);
        if (bgImg != null) orginBgImgPos = ((RectTransform)bgImg.transform).anchoredPosition;
        ShowJoyStick(false);
        HideJoyStick(isHide);
    }

    PlayerMove? Move => player != null ? player.CharMove : null;

    bool HeroLocked => player != null && player.IsMoveLock;

    static bool FreeViewOnWorldMap =>
        ModeRules.Current.StickGivesWayToFreeView && CameraManager.Inst.isFreeViewTouchMode;

    public void ShowJoyStick(bool show)
    {
        if (bgImg != null && bgImg.enabled != show) bgImg.enabled = show;
        if (stickImg != null && stickImg.enabled != show) stickImg.enabled = show;
        if (!ModeRules.Current.StickPausesAutoPlay || player == null || !player.IsAutoPlay) return;
        player.SetAutoPlayType(show ? Enums.AutoPlayType.Auto_Pause : Enums.AutoPlayType.Auto_Play);
    }

    /// <summary>Transparent or white; the stick works the same either way.</summary>
    public void HideJoyStick(bool hide)
    {
        var color = hide ? Color.clear : Color.white;
        if (bgImg != null) bgImg.color = color;
        if (stickImg != null) stickImg.color = color;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (HeroLocked || FreeViewOnWorldMap) return;
        touchType = TouchType.OnPointerDown;
        ShowJoyStick(true);
        isPointDown = true;
        if (bgImg == null) return;
        var bg = (RectTransform)bgImg.transform;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(bg, eventData.position, out var local))
            bg.anchoredPosition = new Vector2(local.x, local.y + bg.anchoredPosition.y);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (UIManager.Inst.isLoadingShow || HeroLocked || FreeViewOnWorldMap) return;
        touchType = TouchType.OnDrag;
        var move = Move;
        if (!isPointDrag)
        {
            isPointDrag = true;
            if (move != null) move.JoyStickCtrl(true);
        }
        if (player != null && move != null && player.charState != Enums.CharState.WorldSkill)
        {
            if (player.charState == Enums.CharState.Idle) move.SetCharState(Enums.CharState.Move);
            move.SetIsMoveMotion(true);
        }
        if (bgImg == null || stickImg == null) return;
        var bg = (RectTransform)bgImg.transform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(bg, eventData.position, out var local)) return;
        isTouchMaxDistance = local.magnitude >= MAX_TOUCH_DISTANCE;
        var size = bg.sizeDelta;
        inputVector = new Vector3(2f * local.x / size.x, 2f * local.y / size.y, 0f);
        if (inputVector.magnitude > 1f) inputVector = inputVector.normalized;
        ((RectTransform)stickImg.transform).anchoredPosition = new Vector2(inputVector.x * size.x / 3f, inputVector.y * size.y / 3f);
    }

    protected override void Update()
    {
        var move = Move;
        if (move == null || UIManager.Inst.isLoadingShow || HeroLocked || !isPointDown || !isPointDrag || stickImg == null) return;
        var knob = ((RectTransform)stickImg.transform).anchoredPosition;
        move.SetMovement(new Vector3(knob.x, 0f, knob.y));
    }

    public void OnPointerUp(PointerEventData eventData) => Release(eventData);

    void Release(PointerEventData? eventData)
    {
        if (FreeViewOnWorldMap) return;
        touchType = TouchType.None;
        ShowJoyStick(false);
        isPointDown = false;
        var move = Move;
        if (move != null) move.SetIsMoveMotion(false);
        inputVector = Vector3.zero;
        if (bgImg != null) ((RectTransform)bgImg.transform).anchoredPosition = orginBgImgPos;
        if (stickImg != null) ((RectTransform)stickImg.transform).anchoredPosition = Vector2.zero;
        if (eventData != null)
            isInstantAcceleration = MathF.Abs(eventData.delta.x) + MathF.Abs(eventData.delta.y) >= MAX_INSTANT_ACCLERATION;
        isPointDrag = false;
        if (move != null) move.JoyStickCtrl(false);
    }

    /// <summary>Ends any touch as if released, but never as a flick (the exit portal stops the hero without a dodge).</summary>
    public void Cancel()
    {
        var move = Move;
        if (move != null)
        {
            move.SetIsMoveMotion(false);
            move.SetMovement(Vector3.zero);
        }
        isPointDrag = false;
        isPointDown = false;
        Release(null);
    }
}
