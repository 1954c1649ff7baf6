namespace Engine;

/// <summary>
/// Runs layout: every enabled layout element states its sizes bottom-up, then controllers set widths top-down, then
/// the same for heights. The layout step after LateUpdate lays out every active canvas each frame, so a change of
/// any field is seen by the next frame's layout; reads before it see the old sizes.
/// </summary>
public static class Layout
{
    /// <summary>Asks for <paramref name="rect"/>'s canvas to be laid out in this frame's layout step.</summary>
    public static void MarkForRebuild(RectTransform rect)
    {
        // Every active canvas is laid out each frame; a mark only makes sure the step is running.
        if (rect != null) UiSystem.Install();
    }

    /// <summary>Lays out <paramref name="rect"/> and everything below it at once; nothing when it is inactive.</summary>
    public static void ForceRebuild(RectTransform rect)
    {
        if (rect == null || !rect.owner.activeInHierarchy) return;
        UiSystem.Install();
        Rebuild(rect);
    }

    internal static void RebuildAll()
    {
        foreach (var canvas in UiSystem.ActiveCanvases())
            if (canvas.isRootCanvas) Rebuild(canvas.rectTransform);
    }

    static void Rebuild(RectTransform root)
    {
        Calculate(root, horizontal: true);
        Control(root, horizontal: true);
        Calculate(root, horizontal: false);
        Control(root, horizontal: false);
        UiSystem.SyncTree(root, root.SyncUp());
    }

    // Children first: a group's sizes are made of its children's.
    static void Calculate(Transform t, bool horizontal)
    {
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.isDestroyed && child.owner.activeSelfFlag) Calculate(child, horizontal);
        }

        var components = t.owner.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || components[i] is not Behaviour b || b.isDestroyed || !b.enabledFlag) continue;
            try
            {
                if (horizontal) element.CalculateLayoutInputHorizontal();
                else element.CalculateLayoutInputVertical();
            }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    // Parents first: children are placed inside the sizes their parents were given. On each object, controllers of
    // its own size go before groups that place its children by that size.
    static void Control(Transform t, bool horizontal)
    {
        var components = t.owner.components;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController controller || components[i] is not Behaviour b || b.isDestroyed || !b.enabledFlag) continue;
                if ((controller is ILayoutSelfController) != (pass == 0)) continue;
                try
                {
                    if (horizontal) controller.SetLayoutHorizontal();
                    else controller.SetLayoutVertical();
                }
                catch (Exception e) { Debug.LogException(e); }
            }
        }

        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.isDestroyed && child.owner.activeSelfFlag) Control(child, horizontal);
        }
    }
}
