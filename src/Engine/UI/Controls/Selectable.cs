namespace Engine;

/// <summary>
/// Base of controls the pointer acts on. It is interactable when <see cref="interactable"/> is on and no enabled
/// canvas group above turns interaction off; its target graphic shows the state (normal, pressed, disabled) by a
/// colour tint or a sprite swap, read when the UI is drawn.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum Transition
    {
        None = 0,
        ColorTint = 1,
        SpriteSwap = 2,
        /// <summary>Kept for templates; shows nothing.</summary>
        Animation = 3,
    }

    public bool interactable = true;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public SpriteState spriteState;
    public Graphic? targetGraphic;

    bool pointerDown;

    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    /// <summary>Interactable and not turned off by a canvas group.</summary>
    public virtual bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(owner.transformComponent);

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActive() => isActiveAndEnabled;

    protected internal override void Awake()
    {
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => UiSystem.AddSelectable(this);

    protected internal override void OnDisable()
    {
        pointerDown = false;
        UiSystem.RemoveSelectable(this);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) pointerDown = false;
    }

    /// <summary>Tells the target graphic how to look for the walk with this stamp.</summary>
    internal virtual void ShowState(int stamp)
    {
        var g = targetGraphic;
        if (g == null) return;
        bool disabled = !IsInteractable();
        switch (transition)
        {
            case Transition.ColorTint:
            {
                Color tint = disabled ? colors.disabledColor : pointerDown ? colors.pressedColor : colors.normalColor;
                g.BeginState(stamp);
                g.stateTint = tint * colors.colorMultiplier;
                break;
            }
            case Transition.SpriteSwap:
                g.BeginState(stamp);
                g.stateSprite = disabled ? spriteState.disabledSprite : pointerDown ? spriteState.pressedSprite : null;
                break;
        }
    }
}
