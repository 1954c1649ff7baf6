/*
 * Answers how large an object wants to be by scanning its components for layout elements and
 * choosing one value per property. The size getters end in GetLayoutProperty, which makes the
 * choice, and the preferred ones use the minimum as a floor. Values are read as they stand, so the
 * elements' calculate calls for that axis have to run first. LayoutGroup uses IsIgnored to decide
 * which children it places.
 */
namespace Engine;

/// <summary>The sizes an object's enabled layout elements state, combined by priority.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => GetLayoutProperty(rect, Property.MinWidth, 0f);
    public static float GetMinHeight(RectTransform rect) => GetLayoutProperty(rect, Property.MinHeight, 0f);

    /// <summary>The preferred width, never below the minimum.</summary>
    public static float GetPreferredWidth(RectTransform rect)
        => MathF.Max(GetLayoutProperty(rect, Property.MinWidth, 0f), GetLayoutProperty(rect, Property.PreferredWidth, 0f));

    /// <summary>
    /// Same floor as for the width: minimum 80 with preferred 50 gives 80.
    /// </summary>
    public static float GetPreferredHeight(RectTransform rect)
        => MathF.Max(GetLayoutProperty(rect, Property.MinHeight, 0f), GetLayoutProperty(rect, Property.PreferredHeight, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => GetLayoutProperty(rect, Property.FlexibleWidth, 0f);
    public static float GetFlexibleHeight(RectTransform rect) => GetLayoutProperty(rect, Property.FlexibleHeight, 0f);

    enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    /// <summary>
    /// For example, priority 0 stating 120, priority 1 stating -1 and priority 1 stating 90 give
    /// 90: the -1 is passed over and the higher priority replaces 120 although it is smaller. The
    /// default is returned when no element states a value.
    /// </summary>
    static float GetLayoutProperty(RectTransform rect, Property property, float defaultValue)
    {
        if (rect == null) return 0f;
        float value = defaultValue;
        int bestPriority = int.MinValue;
        var components = rect.owner.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || components[i] is not Behaviour b || b.isDestroyed || !b.isActiveAndEnabled) continue;
            int priority = element.layoutPriority;
            if (priority < bestPriority) continue;
            float v = property switch
            {
                Property.MinWidth => element.minWidth,
                Property.PreferredWidth => element.preferredWidth,
                Property.FlexibleWidth => element.flexibleWidth,
                Property.MinHeight => element.minHeight,
                Property.PreferredHeight => element.preferredHeight,
                _ => element.flexibleHeight,
            };
            // An unstated value must not raise bestPriority, or it would shut out lower-priority
            // elements that do state one.
            if (v < 0f) continue;
            if (priority > bestPriority)
            {
                value = v;
                bestPriority = priority;
            }
            else if (v > value) value = v;
        }
        return value;
    }

    /// <summary>True when an enabled ignorer on the object takes it out of its parent's layout.</summary>
    internal static bool IsIgnored(GameObject go)
    {
        // Checks only the component's own enabled flag; LayoutGroup has already skipped children
        // that are switched off before it asks. One ignorer that says so is enough.
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutIgnorer ignorer && components[i] is Behaviour b && !b.isDestroyed && b.enabledFlag && ignorer.ignoreLayout)
                return true;
        return false;
    }
}
