using Game.Framework;

namespace Game.Actors.Overhead;

/// <summary>
/// Base of the floating messages. The template's animation calls <see cref="AniEvent_CloseMessage"/> when the message
/// has been shown, which returns it to its pool; whenever the object is disabled, the close callback runs once.
/// </summary>
public class CharMessageBass : Behaviour
{
    protected SpriteRenderer? spriteRenderer;
    protected Text? textMeshPro;
    protected GameObject? objPrefab;
    public Action? callBack;

    public void CloseMessage() => ObjectPoolManager.Inst.PushToPool(gameObject.name, gameObject, null, false);

    /// <summary>The animation event at the end of the template's float-and-fade.</summary>
    public void AniEvent_CloseMessage() => CloseMessage();

    public void SetCallBack(Action? action) => callBack = action;

    Character? keeper;
    Action? leaveKeeper;

    /// <summary>
    /// A close callback that takes this message out of <paramref name="by"/>'s list. Messages are pooled and shown
    /// with every hit, so each keeps one such callback and only the actor it names changes.
    /// </summary>
    public Action LeaveOnClose(Character by)
    {
        keeper = by;
        return leaveKeeper ??= () =>
        {
            var left = keeper;
            keeper = null;
            if (left != null) left.charMsgList.Remove(this);
        };
    }

    public void CallBack()
    {
        var action = callBack;
        callBack = null;
        action?.Invoke();
    }

    public void SetText(string text)
    {
        FindParts();
        if (textMeshPro != null) textMeshPro.text = text;
    }

    public void SetColor(Color color)
    {
        FindParts();
        if (textMeshPro != null) textMeshPro.color = color;
    }

    /// <summary>A copy made inactive gets its parts only when first shown; the manager writes its text before that.</summary>
    protected virtual void FindParts() { }

    public void SetSprite(Sprite? sprite)
    {
        if (spriteRenderer != null) spriteRenderer.sprite = sprite;
    }

    public void SetObjPrefab(GameObject? prefab) => objPrefab = prefab;

    /// <summary>The shown text; none when the template has no "Text" child.</summary>
    public Text? TextMeshPro => textMeshPro;

    protected override void OnDisable() => CallBack();
}

/// <summary>A floating number: faces the camera and, on the world map, follows the camera's zoom.</summary>
public class CharMessage_Text : CharMessageBass
{
    public const float FREE_SIZE_PERCENT = 50f;

    public bool isFreeSize;
    public float originZoomSize;
    public float minZoomSize;

    bool partsFound;

    protected override void FindParts()
    {
        if (partsFound) return;
        partsFound = true;
        textMeshPro = Parts.Find<Text>(transform, "Text");
    }

    protected override void Awake()
    {
        FindParts();
        var textTr = textMeshPro != null ? textMeshPro.transform : transform;
        originZoomSize = textTr.localScale.x;
        switch (ModeRules.Current.Overheads)
        {
            case OverheadScaling.Fixed:
                isFreeSize = false;
                break;
            case OverheadScaling.Free:
                isFreeSize = true;
                minZoomSize = originZoomSize * FREE_SIZE_PERCENT / 100f;
                break;
        }
    }

    protected override void Update()
    {
        var cameraTr = CameraManager.Inst.mainCameraTr;
        if (cameraTr != null) transform.rotation = cameraTr.rotation;
        if (!isFreeSize) return;
        float t = Mathf.Clamp01(CameraManager.Inst.ZoomCurrentLocation);
        float scale = minZoomSize + (originZoomSize - minZoomSize) * t;
        transform.localScale = new Vector3(scale, scale, 1f);
    }
}

/// <summary>Kept for templates that carry it; it shows nothing.</summary>
public class CharMessage_Icon : CharMessageBass { }

/// <summary>Kept for templates that carry it; it shows nothing.</summary>
public class CharMessage_Object : CharMessageBass { }
