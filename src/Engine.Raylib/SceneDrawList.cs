namespace Engine.Raylib;

/// <summary>What a scene item is drawn as.</summary>
internal enum SceneItemKind
{
    /// <summary>A mesh renderer's primitive shape.</summary>
    Primitive,
    /// <summary>A sprite renderer's textured quad, facing along the object's forward.</summary>
    Sprite,
    /// <summary>One particle of a live effect: a small shape of the effect renderer's kind.</summary>
    Particle,
    /// <summary>A soft disc on the ground under an actor: a quad lying flat, darkest at its centre.</summary>
    Shadow,
}

/// <summary>One thing to draw: a unit primitive under <see cref="world"/> (engine coordinates), tinted.</summary>
internal struct SceneItem
{
    public SceneItemKind Kind;
    public PrimitiveType Shape;
    public Matrix4x4 World;
    public Color Color;
    public Texture2D? Texture;
    public Rect Uv;
    public int Layer;
    /// <summary>Among see-through things at one depth, higher draws later.</summary>
    public int SortingOrder;
}

/// <summary>One see-through thing of a view, in back-to-front order: a list item, or a world-space canvas when <see cref="Canvas"/> is set.</summary>
internal readonly struct SeeThrough(int index, bool canvas)
{
    public readonly int Index = index;
    public readonly bool Canvas = canvas;
}

/// <summary>A camera as the frame draws it: the viewport in target pixels from the top-left, and its view.</summary>
internal struct SceneView
{
    public Camera Camera;
    public float Depth;
    public int X, Y, Width, Height;
    public Vector3 Position;
    public Vector3 Forward;
    public Vector3 Up;
    public float FieldOfView;
    public float Near, Far;
    public Color Background;
    public int CullingMask;
}

/// <summary>
/// What the window would draw in the 3D scene this frame: the enabled cameras in ascending depth (equals in the order
/// they were enabled), every visible renderer as unit primitives, quads or particles with their world placement and
/// colour, a ground shadow under each actor, and the world-space canvases. It reads the engine only, so it is built
/// the same without a window; its arrays only grow.
/// <para>
/// An actor, for its shadow, is a solid capsule collider that moves with a rigid body: heroes, monsters and pets stand
/// on one, while walls, shots and pick-ups are boxes, spheres or triggers. The disc is a little wider than the capsule
/// and fades as the actor leaves the ground; a template that brings its own "Shadow" child keeps that one.
/// </para>
/// </summary>
internal sealed class SceneDrawList
{
    /// <summary>Particles drawn per effect at most: effects read as a few shapes, not a simulation.</summary>
    public const int MaxParticlesPerEffect = 12;

    /// <summary>The name of the material float a gauge sprite fills by, 0 empty to 1 full, from its left.</summary>
    public const string ProgressProperty = "_Progress";

    /// <summary>A shadow's darkness on the ground, its width against the capsule's, and the height at which it is gone.</summary>
    public const float ShadowAlpha = 0.45f;
    public const float ShadowWidth = 1.8f;
    public const float ShadowFadeHeight = 2.5f;
    // Over the ground by this much, so the disc never fights the ground plane for depth.
    const float ShadowLift = 0.02f;
    static readonly Color ShadowColour = new(0.08f, 0.06f, 0.1f, ShadowAlpha);
    static readonly Quaternion FlatOnGround = Quaternion.Euler(90f, 0f, 0f);
    const string OwnShadowName = "Shadow";

    // See-through things sort by depth in steps this fine, then by sorting order, then by the order they were listed.
    const float DepthStep = 1f / 1024f;

    SceneItem[] items = new SceneItem[256];
    SceneView[] views = new SceneView[4];
    Camera[] cameras = new Camera[4];
    int itemCount, viewCount;
    RenderTexture? target;
    WorldUiDrawList? world;
    long[] seeThroughKeys = new long[64];
    SeeThrough[] seeThrough = new SeeThrough[64];
    SeeThrough[] seeThroughEntries = new SeeThrough[64];

    public ReadOnlySpan<SceneItem> Items => items.AsSpan(0, itemCount);

    public ReadOnlySpan<SceneView> Views => views.AsSpan(0, viewCount);

    /// <summary>The world-space canvases of this frame; empty without a camera.</summary>
    public ReadOnlySpan<WorldCanvasDraw> Canvases => world != null ? world.Canvases : default;

    /// <summary>Every canvas's items, in each canvas's plane.</summary>
    public ReadOnlySpan<UiDrawItem> CanvasItems => world != null ? world.Items : default;

    /// <summary>The glyphs the canvases' text items point into.</summary>
    public ReadOnlySpan<UiGlyph> CanvasGlyphs => world != null ? world.Glyphs : default;

    /// <summary>
    /// Collects the cameras that draw into <paramref name="texture"/> (the screen when none) and the renderers, for a
    /// target of <paramref name="targetWidth"/> x <paramref name="targetHeight"/> pixels.
    /// </summary>
    public void Build(int targetWidth, int targetHeight, RenderTexture? texture = null)
    {
        target = texture;
        Array.Clear(items, 0, itemCount);
        Array.Clear(views, 0, viewCount);
        itemCount = viewCount = 0;
        world = null;
        CollectViews(targetWidth, targetHeight);
        if (viewCount == 0) return;
        AddShadows();
        for (int i = 0; i < Renderer.enabledCount; i++)
        {
            var r = Renderer.GetEnabled(i);
            if (!r.isActiveAndEnabled) continue;
            switch (r)
            {
                case MeshRenderer mesh:
                    AddMesh(mesh);
                    break;
                case SpriteRenderer sprite:
                    AddSprite(sprite);
                    break;
                case ParticleSystemRenderer effect:
                    AddParticles(effect);
                    break;
            }
        }
        world = WorldUiDrawList.Build();
    }

    /// <summary>
    /// The see-through things <paramref name="view"/> shows, farthest first: primitives that are not opaque, sprites and
    /// world-space canvases, by the depth of their centre along the view. Valid until the next call.
    /// </summary>
    public ReadOnlySpan<SeeThrough> SortSeeThrough(in SceneView view)
    {
        int n = 0;
        for (int i = 0; i < itemCount; i++)
        {
            ref readonly var item = ref items[i];
            bool wanted = item.Kind == SceneItemKind.Sprite || (item.Kind == SceneItemKind.Primitive && item.Color.a < 1f);
            if (!wanted || item.Color.a <= 0f || !Shows(view, item.Layer)) continue;
            var centre = new Vector3(item.World.m03, item.World.m13, item.World.m23);
            AddSeeThrough(ref n, new SeeThrough(i, false), Depth(view, centre), item.SortingOrder);
        }
        var canvases = Canvases;
        for (int c = 0; c < canvases.Length; c++)
        {
            ref readonly var canvas = ref canvases[c];
            if (!Shows(view, canvas.layer)) continue;
            var centre = new Vector3(canvas.localToWorld.m03, canvas.localToWorld.m13, canvas.localToWorld.m23);
            AddSeeThrough(ref n, new SeeThrough(c, true), Depth(view, centre), canvas.canvas.sortingOrder);
        }
        Array.Sort(seeThroughKeys, seeThroughEntries, 0, n);
        if (seeThrough.Length < n) seeThrough = new SeeThrough[seeThroughEntries.Length];
        Array.Copy(seeThroughEntries, seeThrough, n);
        return seeThrough.AsSpan(0, n);
    }

    static bool Shows(in SceneView view, int layer) => (view.CullingMask & (1 << layer)) != 0;

    static float Depth(in SceneView view, Vector3 point) => Vector3.Dot(point - view.Position, view.Forward);

    /// <summary>
    /// The key sorts ascending, so the depth goes in negated: farther first. Ties in depth fall to the sorting order,
    /// then to the order listed, so two gauges on one spot keep their order from frame to frame.
    /// </summary>
    void AddSeeThrough(ref int n, SeeThrough entry, float depth, int sortingOrder)
    {
        if (n == seeThroughKeys.Length)
        {
            Array.Resize(ref seeThroughKeys, n * 2);
            Array.Resize(ref seeThroughEntries, n * 2);
        }
        long step = (long)Math.Clamp(MathF.Round(-depth / DepthStep), int.MinValue / 2, int.MaxValue / 2);
        long order = Math.Clamp(sortingOrder, short.MinValue, short.MaxValue) - short.MinValue;
        seeThroughKeys[n] = (step << 32) | (order << 16) | (uint)(n & 0xFFFF);
        seeThroughEntries[n] = entry;
        n++;
    }

    /// <summary>A template that draws its own shadow (an active child "Shadow") keeps it instead of getting a second.</summary>
    static bool HasOwnShadow(Transform tr)
    {
        var own = tr.Find(OwnShadowName);
        return own != null && own.gameObject.activeInHierarchy;
    }

    void AddShadows()
    {
        float ground = Physics.groundHeight;
        for (int i = 0; i < Collider.enabledCount; i++)
        {
            if (Collider.GetEnabled(i) is not CapsuleCollider capsule || capsule.isTrigger || !capsule.enabled) continue;
            var body = capsule.attachedRigidbody;
            if (body == null || HasOwnShadow(capsule.transform) || HasOwnShadow(body.transform)) continue;
            var box = capsule.bounds;
            float above = box.min.y - ground;
            float fade = 1f - Math.Clamp(above / ShadowFadeHeight, 0f, 1f);
            if (fade <= 0f) continue;
            float width = 2f * MathF.Max(box.extents.x, box.extents.z) * ShadowWidth;
            ref var item = ref Next();
            item.Kind = SceneItemKind.Shadow;
            item.Shape = PrimitiveType.Quad;
            item.World = Matrix4x4.TRS(new Vector3(box.center.x, ground + ShadowLift, box.center.z), FlatOnGround, new Vector3(width, width, 1f));
            item.Color = new Color(ShadowColour.r, ShadowColour.g, ShadowColour.b, ShadowColour.a * fade);
            item.Layer = capsule.gameObject.layer;
        }
    }

    void CollectViews(int targetWidth, int targetHeight)
    {
        int count = Camera.allCamerasCount;
        if (cameras.Length < count) cameras = new Camera[Math.Max(count, cameras.Length * 2)];
        count = Camera.GetAllCameras(cameras);
        if (views.Length < count) views = new SceneView[Math.Max(count, views.Length * 2)];
        float sx = Screen.width > 0 ? (float)targetWidth / Screen.width : 1f;
        float sy = Screen.height > 0 ? (float)targetHeight / Screen.height : 1f;
        for (int i = 0; i < count; i++)
        {
            var c = cameras[i];
            cameras[i] = null!;
            if (c.targetTexture != target) continue;
            // A camera drawing into a texture has its viewport in that texture; the screen's size does not enter.
            var px = target == null ? c.pixelRect
                : new Rect(c.rect.x * Screen.width, c.rect.y * Screen.height, c.rect.width * Screen.width, c.rect.height * Screen.height);
            int x0 = (int)MathF.Round(px.xMin * sx), x1 = (int)MathF.Round(px.xMax * sx);
            int y0 = (int)MathF.Round(px.yMin * sy), y1 = (int)MathF.Round(px.yMax * sy);
            x0 = Math.Clamp(x0, 0, targetWidth); x1 = Math.Clamp(x1, 0, targetWidth);
            y0 = Math.Clamp(y0, 0, targetHeight); y1 = Math.Clamp(y1, 0, targetHeight);
            if (x1 <= x0 || y1 <= y0) continue;
            var tr = c.transform;
            var view = new SceneView
            {
                Camera = c,
                Depth = c.depth,
                X = x0,
                Y = targetHeight - y1,
                Width = x1 - x0,
                Height = y1 - y0,
                Position = tr.position,
                Forward = tr.forward,
                Up = tr.up,
                FieldOfView = c.fieldOfView,
                Near = c.nearClipPlane,
                Far = c.farClipPlane,
                Background = c.backgroundColor,
                CullingMask = c.cullingMask,
            };
            // Insertion keeps equal depths in the order the cameras were enabled.
            int at = viewCount;
            while (at > 0 && views[at - 1].Depth > view.Depth)
            {
                views[at] = views[at - 1];
                at--;
            }
            views[at] = view;
            viewCount++;
        }
    }

    static Matrix4x4 Placement(Transform tr) => Matrix4x4.TRS(tr.position, tr.rotation, tr.lossyScale);

    static Color Tint(Renderer r)
    {
        var m = r.sharedMaterial;
        return m != null ? m.color : Color.white;
    }

    void AddMesh(MeshRenderer mesh)
    {
        var local = Matrix4x4.TRS(mesh.center, Quaternion.identity, mesh.size);
        ref var item = ref Next();
        item.Kind = SceneItemKind.Primitive;
        item.Shape = mesh.shape;
        item.World = Placement(mesh.transform) * local;
        item.Color = Tint(mesh);
        item.Layer = mesh.gameObject.layer;
        item.SortingOrder = mesh.sortingOrder;
    }

    /// <summary>
    /// A sprite's quad in its object's plane. A gauge sprite (its material has <see cref="ProgressProperty"/>) shows
    /// only its left part up to that fraction, as the gauge shader fills it.
    /// </summary>
    void AddSprite(SpriteRenderer sprite)
    {
        var s = sprite.sprite;
        var m = sprite.sharedMaterial;
        float fill = m != null && m.HasProperty(ProgressProperty) ? Math.Clamp(m.GetFloat(ProgressProperty), 0f, 1f) : 1f;
        if (fill <= 0f) return;
        var size = new Vector3(sprite.size.x * fill * (sprite.flipX ? -1f : 1f), sprite.size.y * (sprite.flipY ? -1f : 1f), 1f);
        // The filled part keeps the sprite's left edge where it was.
        var shift = new Vector3(sprite.size.x * (fill - 1f) * 0.5f * (sprite.flipX ? -1f : 1f), 0f, 0f);
        ref var item = ref Next();
        item.Kind = SceneItemKind.Sprite;
        item.Shape = PrimitiveType.Quad;
        item.World = Placement(sprite.transform) * Matrix4x4.TRS(shift, Quaternion.identity, size);
        var tint = Tint(sprite);
        var c = sprite.color;
        item.Color = new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
        item.Layer = sprite.gameObject.layer;
        item.SortingOrder = sprite.sortingOrder;
        if (s != null && s.texture != null)
        {
            item.Texture = s.texture;
            float w = Math.Max(1, s.texture.width), h = Math.Max(1, s.texture.height);
            item.Uv = new Rect(s.rect.x / w, s.rect.y / h, s.rect.width * fill / w, s.rect.height / h);
        }
        else item.Uv = new Rect(0f, 0f, fill, 1f);
    }

    /// <summary>
    /// A live effect as a few shapes flying out from its object and shrinking over their lifetime: particle k of n was
    /// born k/n of a lifetime ago (wrapped), so the shapes stream steadily while the effect plays.
    /// </summary>
    void AddParticles(ParticleSystemRenderer effect)
    {
        var system = effect.GetComponent<ParticleSystem>();
        if (system == null || !system.IsAlive(false)) return;
        int n = Math.Min(system.particleCount, MaxParticlesPerEffect);
        if (n <= 0) return;
        float lifetime = MathF.Max(0.05f, system.startLifetime.constantMax);
        float speed = system.startSpeed.constantMax;
        float size = system.startSize.constantMax;
        var tint = Tint(effect);
        var start = system.startColor.color;
        var colour = new Color(start.r * tint.r, start.g * tint.g, start.b * tint.b, start.a * tint.a);
        var tr = effect.transform;
        var origin = tr.position;
        var scale = tr.lossyScale;
        float clock = system.time;
        for (int k = 0; k < n; k++)
        {
            float age = ((clock + lifetime * k / n) % lifetime) / lifetime;
            // A fixed spread of directions around the object's forward cone, by index.
            float turn = k * 2.39996f;
            float lift = 0.35f + 0.5f * ((k * 7 % n) / (float)n);
            var local = new Vector3(MathF.Cos(turn) * lift, MathF.Sin(turn) * lift, 1f);
            var dir = tr.TransformDirection(local.normalized);
            float s = size * (1f - 0.7f * age);
            ref var item = ref Next();
            item.Kind = SceneItemKind.Particle;
            item.Shape = effect.shape;
            item.World = Matrix4x4.TRS(origin + dir * (speed * lifetime * age), Quaternion.identity, Vector3.Scale(scale, new Vector3(s, s, s)));
            item.Color = new Color(colour.r, colour.g, colour.b, colour.a * (1f - age * age));
            item.Layer = effect.gameObject.layer;
        }
    }

    ref SceneItem Next()
    {
        if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var item = ref items[itemCount++];
        item = default;
        return ref item;
    }
}
