namespace Game.Framework.UI.Widgets;

/// <summary>A vertical layout whose rectangle takes its content's preferred height at every layout pass.</summary>
public class VerticalLayoutFitter : VerticalLayoutGroup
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
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, preferredHeight);
    }
}
