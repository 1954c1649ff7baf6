/*
 * The sizes are plain public fields, handed to LayoutUtility through explicit interface members
 * because a field cannot implement an interface property. Nothing is computed, so the calculate
 * calls are empty, and LayoutGroup reads ignoreLayout when it collects its children.
 */
namespace Engine;

/// <summary>States sizes for its object that override what its graphic would say (priority 1); -1 leaves a value unstated.</summary>
public class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    public bool ignoreLayout;
    public float minWidth = -1f;
    public float minHeight = -1f;
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
    public float flexibleWidth = -1f;
    public float flexibleHeight = -1f;
    /// <summary>
    /// Beats a LayoutGroup's default 0 on the same object, but only for values that are not
    /// negative.
    /// </summary>
    public int layoutPriority = 1;

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }

    float ILayoutElement.minWidth => minWidth;
    float ILayoutElement.preferredWidth => preferredWidth;
    float ILayoutElement.flexibleWidth => flexibleWidth;
    float ILayoutElement.minHeight => minHeight;
    float ILayoutElement.preferredHeight => preferredHeight;
    float ILayoutElement.flexibleHeight => flexibleHeight;
    int ILayoutElement.layoutPriority => layoutPriority;
    bool ILayoutIgnorer.ignoreLayout => ignoreLayout;
}
