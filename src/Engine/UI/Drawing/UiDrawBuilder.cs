/*
 * Flattens the UI tree into arrays of draw items, glyphs, hits and world canvas records, which are
 * then read through spans. Build stamps the selectables, sorts the screen canvases into layers and
 * walks each layer with Visit; BuildWorld does the same walk for world-space roots. Visit updates
 * the inherited state, emits the node's graphic, narrows the clip and then recurses into the
 * children. Emit loads the current clip, tint and alpha into fields before calling the graphic,
 * which calls back into Tint, Add and AddGlyph, so those three depend on that order.
 */
namespace Engine;

/// <summary>
/// Walks the screen canvases in drawing order and lists what each graphic draws and where it takes hits. Drawing and
/// hit testing run this same walk, so what is hit is what is drawn on top. Its arrays only grow: warm, it allocates nothing.
/// </summary>
internal sealed class UiDrawBuilder
{
    /// <summary>
    /// The rectangle and rotation come from UiGeometry.Place, while the clip is the one in force at
    /// the graphic's parent, so a mask on the same object does not narrow it.
    /// </summary>
    internal struct Hit
    {
        public Graphic graphic;
        public Rect rect;
        public float rotation;
        public Rect clip;
    }

    /// <summary>
    /// Passed by value down the recursion: what one child changes reaches its own descendants but
    /// not its siblings.
    /// </summary>
    struct WalkState
    {
        public Rect clip;
        public float alpha;
        public bool blocks;
        public bool raycastable;
        public float referencePixelsPerUnit;
    }

    /// <summary>
    /// Covers -1e9 to 1e9 on both axes, so intersecting it with an ordinary rectangle returns that
    /// rectangle and no separate "no clip" case is needed.
    /// </summary>
    static readonly Rect Unclipped = new(-1e9f, -1e9f, 2e9f, 2e9f);
    /// <summary>
    /// Static, so the builders draw from one sequence and a state stamped for one build is not
    /// mistaken for another's. Clear leaves it running.
    /// </summary>
    static int lastStamp;

    UiDrawItem[] items = new UiDrawItem[64];
    UiGlyph[] glyphs = new UiGlyph[256];
    Hit[] hits = new Hit[64];
    WorldCanvasDraw[] worldCanvases = [];
    int itemCount, glyphCount, hitCount, worldCount;
    readonly List<Canvas> layers = new();
    readonly List<Component> scratch = new();
    /// <summary>
    /// Target of the reference Add returns when items are not collected, so a caller can still fill
    /// in fields.
    /// </summary>
    UiDrawItem discarded;

    bool collectItems;
    bool collectHits;

    // The graphic being emitted: its clip, the tint and alpha that multiply into everything it adds, and the
    // shadow copy being drawn, if any.
    Rect currentClip;
    Color currentTint;
    float currentAlpha;
    bool effectActive;
    Color effectColor;
    bool effectUsesAlpha;
    bool currentGreyscale;

    internal int Stamp { get; private set; }
    internal bool CollectGlyphs => collectItems;
    internal float ReferencePixelsPerUnit { get; private set; } = 100f;
    internal int GlyphCount => glyphCount;
    /// <summary>
    /// A view of the current array: growth replaces that array and the next build overwrites it, so
    /// take the span after a build and use it before the next.
    /// </summary>
    internal ReadOnlySpan<UiDrawItem> Items => items.AsSpan(0, itemCount);
    internal ReadOnlySpan<UiGlyph> Glyphs => glyphs.AsSpan(0, glyphCount);
    internal ReadOnlySpan<Hit> Hits => hits.AsSpan(0, hitCount);
    internal ReadOnlySpan<WorldCanvasDraw> WorldCanvases => worldCanvases.AsSpan(0, worldCount);

    /// <summary>
    /// Wipes the full arrays, beyond the counts too, so no graphic or canvas stays referenced;
    /// their grown lengths are kept.
    /// </summary>
    internal void Clear()
    {
        Array.Clear(items);
        Array.Clear(hits);
        Array.Clear(worldCanvases);
        itemCount = glyphCount = hitCount = worldCount = 0;
        layers.Clear();
        scratch.Clear();
    }

    internal void Build(bool forDrawing, bool forHits)
    {
        // Clearing the used part drops references left by the last build without touching the rest
        // of a large array.
        Array.Clear(items, 0, itemCount);
        Array.Clear(hits, 0, hitCount);
        itemCount = glyphCount = hitCount = 0;
        collectItems = forDrawing;
        collectHits = forHits;
        // Zero is skipped when the counter wraps: from -1 the first increment gives 0, so the
        // second gives 1. A graphic whose stamp is still zero therefore cannot match.
        Stamp = ++lastStamp == 0 ? ++lastStamp : lastStamp;

        // Must come before the walk, because Emit uses a graphic's state tint and alpha only if
        // its stamp equals this build's.
        foreach (var s in UiSystem.selectables)
            if (!s.isDestroyed && s.isActiveAndEnabled) s.ShowState(Stamp);

        CollectLayers();
        foreach (var canvas in layers) WalkLayer(canvas);
        layers.Clear();
    }

    /// <summary>
    /// Walks every active root world-space canvas in its own plane: the root's pivot is the origin and one unit is one
    /// canvas unit, so the scene places the items with the canvas object's transform. Nothing is hit-tested.
    /// </summary>
    internal void BuildWorld()
    {
        Array.Clear(items, 0, itemCount);
        Array.Clear(worldCanvases, 0, worldCount);
        itemCount = glyphCount = hitCount = worldCount = 0;
        collectItems = true;
        collectHits = false;
        Stamp = ++lastStamp == 0 ? ++lastStamp : lastStamp;

        foreach (var s in UiSystem.selectables)
            if (!s.isDestroyed && s.isActiveAndEnabled) s.ShowState(Stamp);

        // ActiveCanvases returns one shared scratch list. The walk runs inside this loop, so a
        // graphic that caused another call to it would change the list during enumeration.
        foreach (var canvas in UiSystem.ActiveCanvases())
        {
            if (canvas.renderMode != RenderMode.WorldSpace || !canvas.isRootCanvas) continue;
            var rt = canvas.rectTransform;
            int first = itemCount;
            var state = new WalkState { clip = Unclipped, alpha = 1f, blocks = false, referencePixelsPerUnit = canvas.referencePixelsPerUnit };
            Visit(rt, UiAffine.Identity, rt.rect, state);
            // A canvas that added no items gets no record, so a recorded range is never empty.
            if (itemCount == first) continue;
            // The array starts empty, and doubling zero would stay zero; the minimum of 8 gives
            // lengths of 8, 16, 32.
            if (worldCount == worldCanvases.Length) Array.Resize(ref worldCanvases, Math.Max(8, worldCount * 2));
            worldCanvases[worldCount++] = new WorldCanvasDraw
            {
                canvas = canvas,
                localToWorld = Matrix4x4.TRS(rt.position, rt.rotation, rt.lossyScale),
                firstItem = first,
                itemCount = itemCount - first,
                layer = canvas.gameObject.layer,
            };
        }
    }

    /// <summary>Screen canvases and nested canvases that sort themselves, stably ordered by sorting order.</summary>
    void CollectLayers()
    {
        layers.Clear();
        foreach (var canvas in UiSystem.ActiveCanvases())
        {
            bool root = canvas.isRootCanvas;
            if (!root && !canvas.overrideSorting) continue;
            // A nested canvas is judged by its root's render mode, not its own.
            if ((root ? canvas : canvas.rootCanvas).renderMode == RenderMode.WorldSpace) continue;
            // Insertion sort from the end; the strict comparison keeps equal orders in enable
            // order. With orders 0 and 5 listed, a new 0 stops at index 1, giving 0, 0, 5.
            int at = layers.Count;
            while (at > 0 && layers[at - 1].sortingOrder > canvas.sortingOrder) at--;
            layers.Insert(at, canvas);
        }
    }

    void WalkLayer(Canvas canvas)
    {
        var rt = canvas.rectTransform;
        UiAffine map;
        Rect rect;
        WalkState state;
        if (canvas.isRootCanvas)
        {
            // Writes the root's placement before its map and rectangle are read.
            canvas.DriveRoot();
            map = canvas.RootAffine;
            rect = canvas.RootRect;
            state = new WalkState { clip = canvas.pixelRect, alpha = 1f, blocks = true, referencePixelsPerUnit = 100f };
        }
        else
        {
            // This walk starts in the middle of a tree, so the map and the inherited state must be
            // rebuilt from the ancestors.
            map = UiSystem.Resolve(rt, out rect);
            state = EntryState(rt);
        }
        Visit(rt, map, rect, state);
    }

    /// <summary>What the walk would carry into <paramref name="t"/> from above: for a nested canvas drawn on its own.</summary>
    WalkState EntryState(Transform t)
    {
        // Recurses up to the driving canvas or the topmost transform, then applies ancestors on
        // the way back, root first, as the walk would. The node itself is left out because Visit
        // applies it; applying it here too would multiply its group alpha twice.
        var root = t is RectTransform rt ? rt.DrivingCanvas : null;
        if (root != null)
            return new WalkState { clip = root.pixelRect, alpha = 1f, blocks = true, referencePixelsPerUnit = 100f };
        var parent = t.parentTransform;
        if (parent == null) return new WalkState { clip = Unclipped, alpha = 1f, blocks = true, referencePixelsPerUnit = 100f };
        var state = EntryState(parent);
        ApplyNode(parent.owner, ref state);
        if (ClipsChildren(parent.owner))
        {
            var parentMap = UiSystem.Resolve(parent, out var parentRect);
            state.clip = UiGeometry.Intersect(state.clip, UiGeometry.Bounds(parentMap, parentRect));
        }
        return state;
    }

    /// <summary>
    /// The order matters: a group on this object affects its own graphic, but its mask narrows the
    /// clip only after the graphic is emitted, so it limits just the children.
    /// </summary>
    void Visit(Transform t, in UiAffine map, in Rect rect, WalkState state)
    {
        var go = t.owner;
        ApplyNode(go, ref state);

        Graphic? graphic = null;
        bool hideGraphic = false;
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.isDestroyed) continue;
            // Only the first enabled graphic on an object is emitted.
            if (c is Graphic g && g.enabledFlag && graphic == null) graphic = g;
            else if (c is Mask m && m.enabledFlag && !m.showMaskGraphic) hideGraphic = true;
        }
        // Hiding a mask's graphic stops its drawing only; it can still take hits and still clips.
        if (graphic != null) Emit(graphic, map, rect, state, !hideGraphic);
        if (ClipsChildren(go)) state.clip = UiGeometry.Intersect(state.clip, UiGeometry.Bounds(map, rect));

        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // The object's own flag is enough, since the walk starts at an active canvas and never
            // enters an inactive branch.
            if (!child.owner.activeSelfFlag || child.isDestroyed) continue;
            // A plain transform passes an empty rectangle down, so for rectangles directly below
            // it the anchors add nothing and the size is sizeDelta alone.
            if (child is RectTransform crt)
            {
                // Under a screen canvas, CollectLayers has already listed this one as its own
                // layer; walking it here would draw it twice.
                if (crt.canvasHere != null && crt.canvasHere.overrideSorting) continue;
                // Must precede map.Then, which reads the local position this call may rewrite.
                crt.SyncLocal(rect);
                Visit(crt, map.Then(crt), crt.ComputeRect(rect), state);
            }
            else Visit(child, map.Then(child), default, state);
        }
    }

    /// <summary>
    /// With 0.5 inherited, a group alpha of 0.8 gives 0.4, or 0.8 if it ignores its parents.
    /// Ignoring them also restarts hit blocking, but leaves the clip alone.
    /// </summary>
    static void ApplyNode(GameObject go, ref WalkState state)
    {
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.isDestroyed) continue;
            if (c is CanvasGroup g && g.enabledFlag)
            {
                if (g.ignoreParentGroups)
                {
                    state.alpha = g.alpha;
                    state.blocks = g.blocksRaycasts;
                }
                else
                {
                    state.alpha *= g.alpha;
                    state.blocks &= g.blocksRaycasts;
                }
            }
            else if (c is Canvas canvas && canvas.enabledFlag)
            {
                // Graphics answer hits through the raycaster of their nearest canvas.
                var raycaster = go.GetComponent<GraphicRaycaster>();
                // Replaces the inherited value, so a nested canvas without a raycaster takes no
                // hits even when its parent canvas has one.
                state.raycastable = raycaster != null && raycaster.enabledFlag;
                state.referencePixelsPerUnit = canvas.referencePixelsPerUnit;
            }
        }
    }

    /// <summary>A rect mask always clips; a mask only over an enabled graphic.</summary>
    static bool ClipsChildren(GameObject go)
    {
        bool hasGraphic = false, mask = false;
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.isDestroyed) continue;
            if (c is RectMask2D r && r.enabledFlag) return true;
            if (c is Mask m && m.enabledFlag) mask = true;
            if (c is Graphic g && g.enabledFlag) hasGraphic = true;
        }
        // Decided after the loop because the mask and the graphic may come in either order.
        return mask && hasGraphic;
    }

    void Emit(Graphic graphic, in UiAffine map, in Rect rect, in WalkState state, bool visible)
    {
        if (collectHits && graphic.raycastTarget && state.raycastable && state.blocks)
        {
            // Grow before taking the reference, since Resize moves the entries to a new array.
            if (hitCount == hits.Length) Array.Resize(ref hits, hits.Length * 2);
            ref var hit = ref hits[hitCount++];
            hit.graphic = graphic;
            UiGeometry.Place(map, rect, out hit.rect, out hit.rotation, out _);
            hit.clip = state.clip;
        }
        if (!collectItems || !visible) return;

        // An older stamp means no control set this graphic's state in this build, so it falls back
        // to white and full alpha.
        bool stated = graphic.stateStamp == Stamp;
        currentClip = state.clip;
        currentTint = stated ? graphic.stateTint : Color.white;
        currentAlpha = state.alpha * (stated ? graphic.stateAlpha : 1f);
        ReferencePixelsPerUnit = state.referencePixelsPerUnit;
        currentGreyscale = graphic.material != null && graphic.material.IsGreyscale;

        // Shadows and outlines go first, so the graphic draws over its copies.
        graphic.owner.GetComponents<Component>(scratch);
        foreach (var c in scratch)
        {
            if (c is not Shadow shadow || !shadow.enabledFlag) continue;
            effectActive = true;
            effectColor = shadow.effectColor;
            effectUsesAlpha = shadow.useGraphicAlpha;
            for (int k = 0; k < shadow.CopyCount; k++)
            {
                Vector2 offset = shadow.CopyOffset(k);
                // The offset is in local units and goes through the axes without the origin, so it
                // scales and turns with the element: at scale 2, (1, -1) shifts by (2, -2) pixels.
                Vector2 shift = map.ApplyVector(offset.x, offset.y);
                var shifted = new UiAffine(map.axisX, map.axisY, map.origin + shift);
                EmitSafely(graphic, shifted, rect);
            }
        }
        scratch.Clear();
        effectActive = false;
        EmitSafely(graphic, map, rect);
        currentGreyscale = false;
    }

    void EmitSafely(Graphic graphic, in UiAffine map, in Rect rect)
    {
        // A graphic that throws is logged and the walk goes on; items it added before failing stay
        // in the list.
        try { graphic.Emit(this, map, rect); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>The colour a graphic's <paramref name="color"/> is drawn in: through a shadow copy's colour, the control's tint and the groups' alpha.</summary>
    internal Color Tint(Color color)
    {
        // For a shadow copy only the graphic's alpha can survive. Effect alpha 0.5, graphic alpha
        // 0.8, control tint 1 and group alpha 0.5 give 0.2.
        Color c = color;
        if (effectActive)
        {
            c = effectColor;
            if (effectUsesAlpha) c.a *= color.a;
        }
        return new Color(c.r * currentTint.r, c.g * currentTint.g, c.b * currentTint.b, c.a * currentTint.a * currentAlpha);
    }

    /// <summary>Adds an item covering <paramref name="local"/> under <paramref name="map"/>; fill in the kind's own fields through the reference.</summary>
    internal ref UiDrawItem Add(UiDrawKind kind, in UiAffine map, in Rect local, Color color)
    {
        if (!collectItems)
        {
            discarded = default;
            return ref discarded;
        }
        // The returned reference points into this array, so finish filling the item before the
        // next Add, which may replace the array.
        if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var item = ref items[itemCount++];
        item = default;
        item.kind = kind;
        UiGeometry.Place(map, local, out item.rect, out item.rotation, out item.flipX);
        item.clip = currentClip;
        // The colour is stored as passed, apart from greyscale; Tint is not applied here.
        item.color = currentGreyscale ? Desaturate(color) : color;
        item.greyscale = currentGreyscale;
        item.uv = new Rect(0f, 0f, 1f, 1f);
        return ref item;
    }

    internal void AddGlyph(in UiGlyph glyph)
    {
        if (glyphCount == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
        glyphs[glyphCount] = glyph;
        if (currentGreyscale) glyphs[glyphCount].color = Desaturate(glyph.color);
        glyphCount++;
    }

    /// <summary>The colour's luminance in every channel, alpha kept: how the greyscale shader shows a tint.</summary>
    internal static Color Desaturate(Color c)
    {
        // The weights add up to 1, so white and greys keep their value, while pure red becomes
        // 0.299.
        float y = c.r * 0.299f + c.g * 0.587f + c.b * 0.114f;
        return new Color(y, y, y, c.a);
    }
}
