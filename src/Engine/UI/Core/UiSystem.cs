namespace Engine;

/// <summary>
/// The UI's process-wide state: enabled canvases and selectables, and the frame steps (pointer events before Update,
/// layout after LateUpdate), plugged in when the first canvas is enabled and cleared with each new host.
/// </summary>
internal static class UiSystem
{
    static readonly List<Canvas> canvases = new();
    static readonly List<Canvas> canvasScratch = new();
    internal static readonly List<Selectable> selectables = new();
    internal static readonly UiDrawBuilder drawBuilder = new();
    internal static readonly UiDrawBuilder hitBuilder = new();
    internal static readonly UiDrawBuilder worldDrawBuilder = new();
    static int nextEnableOrder;
    static bool installed;

    static UiSystem() => FrameSystems.OnReset("ui", Reset);

    internal static void Install()
    {
        if (installed) return;
        installed = true;
        FrameSystems.Ensure(FrameStage.UiEvents, "ui.events", UiEvents.Step);
        FrameSystems.Ensure(FrameStage.Layout, "ui.layout", Layout.RebuildAll);
    }

    static void Reset()
    {
        installed = false;
        canvases.Clear();
        canvasScratch.Clear();
        selectables.Clear();
        nextEnableOrder = 0;
        drawBuilder.Clear();
        hitBuilder.Clear();
        worldDrawBuilder.Clear();
        UiEvents.Reset();
    }

    internal static void AddCanvas(Canvas canvas)
    {
        Install();
        canvas.enableOrder = nextEnableOrder++;
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal static void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Enabled canvases on active objects, in enable order, copied so callers may enable and disable canvases.</summary>
    internal static List<Canvas> ActiveCanvases()
    {
        canvasScratch.Clear();
        foreach (var c in canvases)
            if (!c.isDestroyed && c.enabledFlag && c.owner.activeInHierarchy) canvasScratch.Add(c);
        return canvasScratch;
    }

    internal static void AddSelectable(Selectable s)
    {
        Install();
        if (!selectables.Contains(s)) selectables.Add(s);
    }

    internal static void RemoveSelectable(Selectable s) => selectables.Remove(s);

    /// <summary>The object's transform as a rectangle, replacing a plain transform the first time a UI component needs one.</summary>
    internal static RectTransform EnsureRect(GameObject go)
    {
        if (go.transformComponent is RectTransform rt) return rt;
        return go.AddComponent<RectTransform>();
    }

    /// <summary>
    /// The map from <paramref name="t"/>'s local space to screen pixels and its rectangle, reconciling placement from
    /// its canvas down. The same steps, in the same order, as the walk that draws and hit-tests.
    /// </summary>
    internal static UiAffine Resolve(Transform t, out Rect rect)
    {
        if (t is RectTransform own)
        {
            var canvas = own.DrivingCanvas;
            if (canvas != null)
            {
                canvas.DriveRoot();
                rect = canvas.RootRect;
                return canvas.RootAffine;
            }
        }
        Rect parentRect = default;
        UiAffine parentMap = UiAffine.Identity;
        if (t.parentTransform != null) parentMap = Resolve(t.parentTransform, out parentRect);
        if (t is RectTransform rt)
        {
            rt.SyncLocal(parentRect);
            rect = rt.ComputeRect(parentRect);
        }
        else rect = default;
        return parentMap.Then(t);
    }

    /// <summary>The screen canvas that draws <paramref name="t"/>, or none.</summary>
    internal static Canvas? ScreenCanvasOf(Transform t)
    {
        Canvas? root = null;
        for (var node = t; node != null; node = node.parentTransform)
            if (node is RectTransform rt && rt.canvasHere != null) root = rt.canvasHere;
        return root != null && root.renderMode != RenderMode.WorldSpace ? root : null;
    }

    /// <summary>Reconciles every canvas's placement, so transforms read in Update agree with the rectangles.</summary>
    internal static void SyncAll()
    {
        foreach (var canvas in ActiveCanvases())
        {
            if (!canvas.isRootCanvas) continue;
            var rt = canvas.rectTransform;
            SyncTree(rt, rt.SyncUp());
        }
    }

    internal static void SyncTree(Transform t, in Rect rect)
    {
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child) continue;
            Rect parent = rect;
            child.SyncLocal(parent);
            SyncTree(child, child.ComputeRect(parent));
        }
    }
}
