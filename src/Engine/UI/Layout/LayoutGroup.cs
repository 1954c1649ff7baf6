namespace Engine;

/// <summary>
/// Places its object's active children that are not ignored, in child order. Its own preferred sizes are what the
/// children need; a subclass may resize its own rectangle in the calculate calls, which run bottom-up before any
/// placement.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    readonly List<RectTransform> children = new();
    Vector2 totalMinSize, totalPreferredSize, totalFlexibleSize;

    /// <summary>The children being placed, as collected by the last horizontal calculation.</summary>
    protected List<RectTransform> rectChildren => children;

    protected RectTransform rectTransform => UiSystem.EnsureRect(owner);

    /// <summary>Collects the children to place; subclasses add their horizontal totals after calling this.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        children.Clear();
        var list = owner.transformComponent.children;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not RectTransform child || child.isDestroyed || !child.owner.activeSelfFlag) continue;
            if (LayoutUtility.IsIgnored(child.owner)) continue;
            children.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public virtual float minWidth => GetTotalMinSize(0);
    public virtual float preferredWidth => GetTotalPreferredSize(0);
    public virtual float flexibleWidth => GetTotalFlexibleSize(0);
    public virtual float minHeight => GetTotalMinSize(1);
    public virtual float preferredHeight => GetTotalPreferredSize(1);
    public virtual float flexibleHeight => GetTotalFlexibleSize(1);
    public virtual int layoutPriority => 0;

    protected float GetTotalMinSize(int axis) => totalMinSize[axis];
    protected float GetTotalPreferredSize(int axis) => totalPreferredSize[axis];
    protected float GetTotalFlexibleSize(int axis) => totalFlexibleSize[axis];

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            totalMinSize.x = totalMin;
            totalPreferredSize.x = totalPreferred;
            totalFlexibleSize.x = totalFlexible;
        }
        else
        {
            totalMinSize.y = totalMin;
            totalPreferredSize.y = totalPreferred;
            totalFlexibleSize.y = totalFlexible;
        }
    }

    /// <summary>0 at the start (left, top) of the axis, 0.5 centred, 1 at the end.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    /// <summary>Where content of the given size starts along the axis, from the left or top edge, after padding and alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = rectTransform.LocalRect().size[axis];
        float surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="pos"/> from the left (axis 0) or top (axis 1) edge, keeping its size.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos)
    {
        if (rect == null) return;
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, rect.sizeDelta[axis]);
    }

    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
    {
        if (rect == null) return;
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);
    }

    /// <summary>Asks for this group's canvas to be laid out again.</summary>
    protected void SetDirty() => Layout.MarkForRebuild(rectTransform);

    protected internal override void OnEnable() => SetDirty();
    protected internal override void OnDisable() => SetDirty();
}
