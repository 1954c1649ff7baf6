namespace Game.Framework.UI.Widgets;

/// <summary>A grid layout whose rectangle takes its content's preferred width and height at every layout pass.</summary>
public class GridLayoutFitter : GridLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        Fit();
    }

    public override void CalculateLayoutInputVertical()
    {
        base.CalculateLayoutInputVertical();
        Fit();
    }

    public void Fit()
    {
        var rt = rectTransform;
        Layout.MarkForRebuild(rt);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, preferredWidth);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, preferredHeight);
    }
}
