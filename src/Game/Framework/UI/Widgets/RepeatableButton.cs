using System.Collections;

namespace Game.Framework.UI.Widgets;

/// <summary>
/// Makes its button click again and again while held: after <see cref="waitDuration"/>, once every
/// <see cref="actionInterval"/> (at most once a frame). The enclosing scroll view is held still meanwhile.
/// The ordinary click on release happens as usual.
/// </summary>
public sealed class RepeatableButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Button.ButtonClickedEvent? onClick;
    public Button? targetButton;
    Coroutine? repeat;
    public float waitDuration = 0.7f;
    public float actionInterval = 0.01f;

    ScrollRect? heldScroll;

    protected override void Start()
    {
        targetButton = GetComponent<Button>();
        onClick = targetButton != null ? targetButton.onClick : null;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (repeat != null) StopCoroutine(repeat);
        repeat = StartCoroutine(CoRepeat());
        heldScroll = GetComponentInParent<ScrollRect>();
        if (heldScroll != null) heldScroll.enabled = false;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (repeat != null) StopCoroutine(repeat);
        repeat = null;
        ReleaseScroll();
    }

    protected override void OnDisable()
    {
        repeat = null;
        ReleaseScroll();
    }

    IEnumerator CoRepeat()
    {
        yield return YieldInstructionCache.WaitForSeconds(waitDuration);
        while (true)
        {
            if (targetButton == null || !targetButton.IsInteractable() || !targetButton.isActiveAndEnabled)
            {
                ReleaseScroll();
                repeat = null;
                yield break;
            }
            onClick?.Invoke();
            yield return YieldInstructionCache.WaitForSeconds(actionInterval);
        }
    }

    void ReleaseScroll()
    {
        if (heldScroll != null) heldScroll.enabled = true;
        heldScroll = null;
    }
}
