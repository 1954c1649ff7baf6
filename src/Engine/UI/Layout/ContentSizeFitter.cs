/*
 * Both layout calls go to Fit, which asks LayoutUtility for the size the object's own elements
 * state on that axis and resizes the rectangle to it; as a self controller it runs before the
 * groups on the same object, so they place children inside the fitted size.
 */
namespace Engine;

/// <summary>Sizes its own rectangle to the minimum or preferred size its layout elements state.</summary>
public class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    public virtual void SetLayoutHorizontal() => Fit(0, horizontalFit);
    public virtual void SetLayoutVertical() => Fit(1, verticalFit);

    void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = UiSystem.EnsureRect(owner);
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}
