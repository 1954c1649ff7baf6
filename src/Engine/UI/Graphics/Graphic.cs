namespace Engine;

/// <summary>
/// Something the UI draws in its rectangle. With <see cref="raycastTarget"/> on it takes pointer hits over its whole
/// rectangle, whatever its colour or alpha, as long as its canvas has a <see cref="GraphicRaycaster"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    public Material? material;

    // What a control showing through this graphic (a button's tint, a toggle's checkmark) asks of it. Valid only for
    // the walk whose stamp they carry, so a control that went away stops affecting the graphic at once.
    internal Color stateTint = Color.white;
    internal float stateAlpha = 1f;
    internal Sprite? stateSprite;
    internal int stateStamp;

    /// <summary>Starts this walk's state afresh, so only controls seen in this walk affect the graphic.</summary>
    internal void BeginState(int stamp)
    {
        if (stateStamp == stamp) return;
        stateStamp = stamp;
        stateTint = Color.white;
        stateAlpha = 1f;
        stateSprite = null;
    }

    public RectTransform rectTransform => UiSystem.EnsureRect(owner);

    /// <summary>The nearest enabled canvas at or above this graphic, or none.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = owner.transformComponent; t != null; t = t.parentTransform)
                if (t is RectTransform rt && rt.canvasHere != null) return rt.canvasHere;
            return null;
        }
    }

    /// <summary>Resizes the rectangle to the natural size of what is shown; does nothing when there is none.</summary>
    public virtual void SetNativeSize() { }

    protected internal override void Awake() => UiSystem.EnsureRect(owner);

    /// <summary>Adds what this graphic draws in <paramref name="rect"/> (local space) to the list being built.</summary>
    internal abstract void Emit(UiDrawBuilder builder, in UiAffine map, in Rect rect);
}
