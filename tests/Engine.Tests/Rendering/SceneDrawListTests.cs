/*
 * Checks what SceneDrawList gathers from the scene for drawing: the camera views, the items for
 * shapes, sprites, particles and ground shadows, the world-space canvases, and the back-to-front
 * order of see-through things. Each test sets up a small scene with the helpers below, steps the
 * host where frame work has to run first, calls Build and reads the resulting lists.
 * SortSeeThrough works on one view of a list already built, so it comes after Build. Two tests
 * reuse one list to prove that repeated builds allocate nothing.
 */
using Engine;
using Engine.Raylib;
using Engine.Tests.Core;
using Engine.Tests.Text;
using Engine.UI.Text;

namespace Engine.Tests.Rendering;

public class SceneDrawListTests : HostTest
{
    /// <summary>
    /// The test framework makes a new instance for each test, so the default font is set again
    /// before each one, after the base constructor has run.
    /// </summary>
    public SceneDrawListTests() => FontMetrics.SetDefault(TestFonts.Monospace());

    /// <summary>
    /// Returns a fresh list at screen size. Tests about reuse or allocation keep a list of their
    /// own instead.
    /// </summary>
    static SceneDrawList Built()
    {
        var list = new SceneDrawList();
        list.Build(Screen.width, Screen.height);
        return list;
    }

    /// <summary>A world-space canvas of <paramref name="size"/> canvas units, one hundredth of a unit each, on <paramref name="parent"/>.</summary>
    static RectTransform WorldCanvas(string name, Vector3 at, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        // With false the rect keeps its local values, and the position and scale set below are
        // then relative to the parent.
        if (parent != null) rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.localPosition = at;
        rt.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        go.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        return rt;
    }

    /// <summary>
    /// Size and position are in canvas units. The fill keeps the left part of the rect, so a width
    /// of 80 at fill 0.5 draws 40 units.
    /// </summary>
    static Image Gauge(RectTransform canvas, Vector2 size, Vector2 at, float fill)
    {
        var go = new GameObject("Gauge", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(canvas, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        var image = go.AddComponent<Image>();
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.fillAmount = fill;
        return image;
    }

    static SpriteRenderer Sprite(string name, Vector3 at, int sortingOrder = 0)
    {
        var sprite = new GameObject(name).AddComponent<SpriteRenderer>();
        sprite.transform.position = at;
        sprite.sortingOrder = sortingOrder;
        return sprite;
    }

    static Camera MakeCamera(string name, float depth, Rect rect)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.depth = depth;
        camera.rect = rect;
        return camera;
    }

    /// <summary>
    /// The position is local to the parent, or the world position when there is none.
    /// </summary>
    static MeshRenderer Shape(PrimitiveType shape, Vector3 at, Transform? parent = null)
    {
        var go = new GameObject(shape.ToString());
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.shape = shape;
        return mesh;
    }

    static int Count(SceneDrawList list, SceneItemKind kind, PrimitiveType shape)
    {
        int n = 0;
        foreach (ref readonly var item in list.Items)
            if (item.Kind == kind && item.Shape == shape) n++;
        return n;
    }

    [Fact]
    public void Cameras_come_in_depth_order_with_their_viewports_flipped_to_the_top_left()
    {
        MakeCamera("Overlay", 5f, new Rect(0f, 0f, 1f, 1f));
        MakeCamera("Letterboxed", -1f, new Rect(0f, 0.25f, 1f, 0.5f));
        // It shares depth 5 with the overlay, so the order in which the two were enabled has to
        // break the tie.
        MakeCamera("Also at 5, enabled later", 5f, new Rect(0f, 0f, 0.5f, 0.5f));
        var off = MakeCamera("Disabled", 0f, new Rect(0f, 0f, 1f, 1f));
        off.enabled = false;
        Shape(PrimitiveType.Cube, Vector3.zero);

        var list = new SceneDrawList();
        list.Build(Screen.width, Screen.height);

        var views = list.Views.ToArray();
        Assert.Equal(["Letterboxed", "Overlay", "Also at 5, enabled later"], views.Select(v => v.Camera.name));
        // The letterbox keeps the middle half: its top edge is a quarter of the screen down.
        Assert.Equal((0, Screen.height / 4, Screen.width, Screen.height / 2), (views[0].X, views[0].Y, views[0].Width, views[0].Height));
        // A half-size camera at the bottom-left sits at the bottom of a top-left target.
        Assert.Equal((0, Screen.height / 2, Screen.width / 2, Screen.height / 2), (views[2].X, views[2].Y, views[2].Width, views[2].Height));
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_is_left_out_of_the_screen_and_fills_its_texture()
    {
        MakeCamera("Screen", 0f, new Rect(0f, 0f, 1f, 1f));
        var picture = new RenderTexture(300, 400);
        MakeCamera("Hero view", 1f, new Rect(0f, 0f, 1f, 1f)).targetTexture = picture;
        Shape(PrimitiveType.Cube, Vector3.zero);

        var list = new SceneDrawList();
        list.Build(Screen.width, Screen.height);
        Assert.Equal(["Screen"], list.Views.ToArray().Select(v => v.Camera.name));

        // Passing the texture selects the cameras that draw into it. The same list is used again,
        // so the screen's view must be gone, and the full rect now measures 300 by 400 pixels.
        list.Build(picture.width, picture.height, picture);
        var view = Assert.Single(list.Views.ToArray());
        Assert.Equal(("Hero view", 0, 0, 300, 400), (view.Camera.name, view.X, view.Y, view.Width, view.Height));
        // The cube was listed by the first build too; a single item shows that Build replaces the
        // old contents instead of adding to them.
        Assert.Single(list.Items.ToArray());
    }

    [Fact]
    public void Every_visible_renderer_is_listed_once_as_its_primitive_with_its_placement_and_tint()
    {
        MakeCamera("Main", 0f, new Rect(0f, 0f, 1f, 1f));
        var actor = new GameObject("Actor").transform;
        actor.position = new Vector3(3f, 0f, 4f);
        var body = Shape(PrimitiveType.Capsule, new Vector3(0f, 1f, 0f), actor);
        body.size = new Vector3(0.8f, 1.3f, 0.8f);
        body.material.color = Color.red;
        Shape(PrimitiveType.Sphere, new Vector3(0f, 2f, 0f), actor);
        Shape(PrimitiveType.Cone, new Vector3(0f, 2.5f, 0f), actor);
        Shape(PrimitiveType.Cylinder, new Vector3(-0.5f, 1f, 0f), actor);
        Shape(PrimitiveType.Cylinder, new Vector3(0.5f, 1f, 0f), actor);
        Shape(PrimitiveType.Cube, Vector3.zero).enabled = false;
        Shape(PrimitiveType.Cube, Vector3.zero).gameObject.SetActive(false);
        // The last three shapes must not show up: one has its renderer disabled, one sits on an
        // inactive object, and this one is destroyed, with the step below giving that time to take
        // effect.
        EngineObject.Destroy(Shape(PrimitiveType.Plane, Vector3.zero).gameObject);
        var marker = new GameObject("Marker").AddComponent<SpriteRenderer>();
        marker.color = new Color(1f, 1f, 1f, 0.5f);
        host.Step();

        var list = new SceneDrawList();
        list.Build(Screen.width, Screen.height);

        // One capsule, one sphere, one cone, two cylinders and one sprite make six.
        Assert.Equal(6, list.Items.Length);
        Assert.Equal(1, Count(list, SceneItemKind.Primitive, PrimitiveType.Capsule));
        Assert.Equal(1, Count(list, SceneItemKind.Primitive, PrimitiveType.Sphere));
        Assert.Equal(1, Count(list, SceneItemKind.Primitive, PrimitiveType.Cone));
        Assert.Equal(2, Count(list, SceneItemKind.Primitive, PrimitiveType.Cylinder));
        Assert.Equal(0, Count(list, SceneItemKind.Primitive, PrimitiveType.Cube));
        Assert.Equal(0, Count(list, SceneItemKind.Primitive, PrimitiveType.Plane));
        // Sprites carry Quad as their shape, so they are counted by both kind and shape.
        Assert.Equal(1, Count(list, SceneItemKind.Sprite, PrimitiveType.Quad));

        // Items follow the order in which the renderers were enabled: the capsule, made first, is
        // at index 0 and the sprite, made last, at the end.
        var capsule = list.Items[0];
        Assert.Equal(Color.red, capsule.Color);
        // The unit shape's top lands at the body's centre plus half its height, under the actor's placement.
        var top = capsule.World.MultiplyPoint(new Vector3(0f, 0.5f, 0f));
        Assert.Equal(3f, top.x, 4);
        Assert.Equal(1f + 0.65f, top.y, 4);
        Assert.Equal(4f, top.z, 4);
        Assert.Equal(0.5f, list.Items[^1].Color.a, 4);
    }

    [Fact]
    public void No_camera_draws_nothing_and_a_warm_list_allocates_nothing()
    {
        // The remainder runs through the shape values 0 to 6, so the warm list holds a mix of
        // them.
        for (int i = 0; i < 50; i++) Shape((PrimitiveType)(i % 7), new Vector3(i, 0f, 0f));
        var list = new SceneDrawList();
        list.Build(Screen.width, Screen.height);
        // The 50 renderers are enabled, but without a view to draw them in none is listed.
        Assert.Equal(0, list.Items.Length);

        MakeCamera("Main", 0f, new Rect(0f, 0f, 1f, 1f));
        // This build sizes the list's storage for 50 items; the ten measured ones must manage with
        // what is there.
        list.Build(Screen.width, Screen.height);
        Assert.Equal(50, list.Items.Length);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) list.Build(Screen.width, Screen.height);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_live_effect_is_a_few_shapes_that_fade_and_a_finished_one_none()
    {
        MakeCamera("Main", 0f, new Rect(0f, 0f, 1f, 1f));
        var go = new GameObject("Sparks");
        // Kept off until the system and its renderer are set up, so that it starts playing with
        // these values and not the defaults.
        go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        system.loop = false;
        system.duration = 0.5f;
        system.startLifetime = 0.5f;
        system.rateOverTime = 100f;
        go.AddComponent<ParticleSystemRenderer>().shape = PrimitiveType.Sphere;
        go.SetActive(true);
        screen.Advance(0.3f);

        var list = new SceneDrawList();
        list.Build(Screen.width, Screen.height);
        int live = list.Items.Length;
        // At 100 particles a second roughly 30 have been emitted after 0.3 s and none has reached
        // its 0.5 s lifetime, yet the number of items stays within the cap per effect.
        Assert.InRange(live, 1, SceneDrawList.MaxParticlesPerEffect);
        foreach (ref readonly var item in list.Items)
        {
            Assert.Equal(SceneItemKind.Particle, item.Kind);
            Assert.InRange(item.Color.a, 0f, 1f);
        }

        // That makes 2.3 s in all, well past the 0.5 s of emission plus the 0.5 s lifetime.
        screen.Advance(2f);
        list.Build(Screen.width, Screen.height);
        Assert.Equal(0, list.Items.Length);
    }

    [Fact]
    public void A_world_canvas_is_listed_in_its_plane_and_placed_by_its_transform()
    {
        MakeCamera("Main", 0f, new Rect(0f, 0f, 1f, 1f));
        var actor = new GameObject("Pet").transform;
        actor.position = new Vector3(2f, 0f, 4f);
        var bar = WorldCanvas("PetHpBar", new Vector3(0f, 2f, 0f), new Vector2(100f, 20f), actor);
        bar.rotation = Quaternion.Euler(30f, 0f, 0f);
        var gauge = Gauge(bar, new Vector2(80f, 10f), new Vector2(5f, 0f), 0.5f);
        // Three canvases must stay out: this one is inactive, the next has nothing on it, and the
        // last is not in world space. The 50-wide gauge on the last one serves as its mark in the
        // check further down.
        WorldCanvas("Hidden", Vector3.zero, new Vector2(10f, 10f)).gameObject.SetActive(false);
        WorldCanvas("Empty", Vector3.zero, new Vector2(10f, 10f));
        var screenCanvas = new GameObject("Screen", typeof(RectTransform)).AddComponent<Canvas>();
        Gauge(screenCanvas.rectTransform, new Vector2(50f, 50f), Vector2.zero, 1f);
        host.Step();

        var list = Built();

        var canvas = Assert.Single(list.Canvases.ToArray());
        Assert.Equal("PetHpBar", canvas.canvas.name);
        // A canvas does not hold its items itself; they are the run of itemCount entries in
        // CanvasItems that begins at firstItem.
        var item = Assert.Single(list.CanvasItems.Slice(canvas.firstItem, canvas.itemCount).ToArray());
        // Half of an 80-wide gauge centred 5 right of the pivot: from -35 to 5 across, -5 to 5 up, in canvas units.
        Assert.Equal((-35f, -5f, 40f, 10f), (item.rect.x, item.rect.y, item.rect.width, item.rect.height));
        // The rect's top-left corner is (-35, 5) in canvas units. The scale of 0.01 makes it
        // (-0.35, 0.05), which is then tilted by 30 degrees about x and moved to the bar's place
        // at (2, 2, 4).
        var corner = canvas.localToWorld.MultiplyPoint3x4(new Vector3(item.rect.xMin, item.rect.yMax, 0f));
        var expected = new Vector3(2f, 2f, 4f) + Quaternion.Euler(30f, 0f, 0f) * new Vector3(-0.35f, 0.05f, 0f);
        Assert.True((corner - expected).magnitude < 1e-4f, $"{corner} is not {expected}");
        // The screen canvas stays the screen UI's.
        Assert.DoesNotContain(list.CanvasItems.ToArray(), i => i.rect.width == 50f);

        // An empty fill leaves no item, and a canvas without items is dropped as a whole.
        gauge.fillAmount = 0f;
        Assert.Empty(Built().Canvases.ToArray());
    }

    [Fact]
    public void See_through_things_come_farthest_first_and_ties_keep_their_sorting_order()
    {
        var camera = MakeCamera("Main", 0f, new Rect(0f, 0f, 1f, 1f));
        var glass = Shape(PrimitiveType.Cube, new Vector3(0f, 0f, 10f));
        glass.material.color = new Color(1f, 1f, 1f, 0.5f);
        // This cube is opaque, so it is listed as an item but must not appear in the see-through
        // order.
        Shape(PrimitiveType.Cube, new Vector3(0f, 0f, 3f));
        Gauge(WorldCanvas("Bar", new Vector3(0f, 0f, 7f), new Vector2(10f, 10f)), new Vector2(10f, 10f), Vector2.zero, 1f);
        // Two gauges on one spot: the later-listed one sorts under the other by its order.
        Sprite("Main gauge", new Vector3(1f, 0f, 5f), sortingOrder: 1);
        Sprite("Sub gauge", new Vector3(1f, 0f, 5f), sortingOrder: 0);
        host.Step();

        // An entry's index points into Canvases or into Items depending on its Canvas flag. The
        // matrix element m23 is the item's world z, which tells the entries apart by their
        // distance.
        string Name(SceneDrawList list, SeeThrough e) => e.Canvas ? list.Canvases[e.Index].canvas.name : list.Items[e.Index].Kind + " " + list.Items[e.Index].World.m23;
        var list = Built();
        var order = list.SortSeeThrough(list.Views[0]).ToArray().Select(e => Name(list, e)).ToArray();
        // From the camera's starting place, looking along z, the distances are 10 for the glass, 7
        // for the bar and 5 for both sprites.
        Assert.Equal(["Primitive 10", "Bar", "Sprite 5", "Sprite 5"], order);
        var sprites = list.SortSeeThrough(list.Views[0]).ToArray().Where(e => !e.Canvas && list.Items[e.Index].Kind == SceneItemKind.Sprite);
        // At equal distance the lower sorting order comes first, so the sprite with order 1 is
        // drawn over the one with order 0 although it was made earlier.
        Assert.Equal([0, 1], sprites.Select(e => list.Items[e.Index].SortingOrder));

        // Seen from the other side, the order turns round.
        camera.transform.position = new Vector3(0f, 0f, 20f);
        // Turned to look back from z = 20, the camera has the sprites 15 away, the bar 13 and the
        // glass 10.
        camera.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        list = Built();
        order = list.SortSeeThrough(list.Views[0]).ToArray().Select(e => Name(list, e)).ToArray();
        Assert.Equal(["Sprite 5", "Sprite 5", "Bar", "Primitive 10"], order);
    }

    // Progress; where the drawn part's left and right edges land on a 2-wide sprite centred at 0; the texture part's width.
    [Theory]
    [InlineData(1f, -1f, 1f, 1f)]
    [InlineData(0.25f, -1f, -0.5f, 0.25f)]
    [InlineData(1.5f, -1f, 1f, 1f)]
    public void A_gauge_sprite_draws_its_left_part_up_to_its_progress(float progress, float left, float right, float uvWidth)
    {
        MakeCamera("Main", 0f, new Rect(0f, 0f, 1f, 1f));
        var sprite = Sprite("MainGauge", Vector3.zero);
        sprite.size = new Vector2(2f, 0.3f);
        // The progress is read from the sprite's material. At 0.25 the 2-wide sprite keeps 0.5 of
        // its width, from -1 to -0.5, along with a quarter of its texture; 1.5 is held to a full
        // sprite.
        sprite.material.SetFloat(SceneDrawList.ProgressProperty, progress);

        var item = Assert.Single(Built().Items.ToArray());

        // The item's unit quad runs from -0.5 to 0.5, so these two points are the drawn part's
        // left and right edges.
        Assert.Equal(left, item.World.MultiplyPoint3x4(new Vector3(-0.5f, 0f, 0f)).x, 4);
        Assert.Equal(right, item.World.MultiplyPoint3x4(new Vector3(0.5f, 0f, 0f)).x, 4);
        Assert.Equal(uvWidth, item.Uv.width, 4);

        // At no progress the sprite is left out of the list rather than listed with zero width.
        sprite.material.SetFloat(SceneDrawList.ProgressProperty, 0f);
        Assert.Empty(Built().Items.ToArray());
    }

    // How the collider is set up; how dark its shadow is against a full one (0: none).
    [Theory]
    [InlineData("capsule of a body", 1f)]
    [InlineData("capsule under a body on the parent", 1f)]
    [InlineData("trigger capsule of a body", 0f)]
    [InlineData("capsule without a body", 0f)]
    [InlineData("sphere of a body", 0f)]
    [InlineData("capsule of a body half the fade height up", 0.5f)]
    [InlineData("capsule of a body above the fade height", 0f)]
    [InlineData("capsule of a body that brings its own Shadow", 0f)]
    public void An_actor_standing_on_a_capsule_of_a_body_casts_a_soft_ground_shadow(string setUp, float strength)
    {
        MakeCamera("Main", 0f, new Rect(0f, 0f, 1f, 1f));
        // A ground away from 0 shows that the shadow is laid at the ground's height and not at the
        // world origin.
        Physics.groundHeight = 0.5f;
        var actor = new GameObject("Actor");
        // The object that carries the collider. The body goes on the actor in either case, so
        // "under" tests a collider whose body is on its parent.
        var part = actor;
        if (setUp.Contains("under"))
        {
            part = new GameObject("Body");
            part.transform.SetParent(actor.transform, false);
        }
        Collider collider;
        if (setUp.StartsWith("sphere")) collider = part.AddComponent<SphereCollider>();
        else
        {
            var capsule = part.AddComponent<CapsuleCollider>();
            capsule.radius = 0.4f;
            capsule.height = 2f;
            // A centre 1 up on a height of 2 puts the capsule's bottom at the actor's origin, so
            // lift below is exactly the gap between capsule and ground.
            capsule.center = new Vector3(0f, 1f, 0f);
            collider = capsule;
        }
        collider.isTrigger = setUp.StartsWith("trigger");
        if (!setUp.Contains("without")) actor.AddComponent<Rigidbody>();
        // The child has no renderer; being called "Shadow" is enough to keep the soft shadow away.
        if (setUp.Contains("own Shadow")) new GameObject("Shadow").transform.SetParent(actor.transform, false);
        // The shadow weakens as the gap grows: none leaves it full, half of ShadowFadeHeight
        // halves its alpha, and anything beyond the fade height removes it.
        float lift = setUp.Contains("half") ? SceneDrawList.ShadowFadeHeight / 2 : setUp.Contains("above") ? SceneDrawList.ShadowFadeHeight + 1f : 0f;
        actor.transform.position = new Vector3(3f, 0.5f + lift, -2f);
        host.Step();

        var shadows = Built().Items.ToArray().Where(i => i.Kind == SceneItemKind.Shadow).ToArray();

        if (strength == 0f)
        {
            Assert.Empty(shadows);
            return;
        }
        var shadow = Assert.Single(shadows);
        Assert.Equal(SceneDrawList.ShadowAlpha * strength, shadow.Color.a, 3);
        // Flat on the ground under the capsule, as wide as the capsule and a little more.
        var centre = shadow.World.MultiplyPoint3x4(Vector3.zero);
        Assert.Equal((3f, -2f), (centre.x, centre.z));
        // The shadow may float up to 0.05 above the ground, but never lie below it.
        Assert.InRange(centre.y, 0.5f, 0.55f);
        // MultiplyVector leaves out the translation, so the images of the unit axes give the
        // shadow's size and tilt alone.
        var across = shadow.World.MultiplyVector(new Vector3(1f, 0f, 0f));
        var along = shadow.World.MultiplyVector(new Vector3(0f, 1f, 0f));
        Assert.Equal(0f, across.y + along.y, 4);
        // The capsule's width is twice its radius of 0.4, hence 0.8, widened by the ShadowWidth
        // factor.
        Assert.Equal(0.8f * SceneDrawList.ShadowWidth, across.magnitude, 4);
    }

    [Fact]
    public void A_warm_list_with_canvases_shadows_and_sorting_allocates_nothing()
    {
        MakeCamera("Main", 0f, new Rect(0f, 0f, 1f, 1f));
        for (int i = 0; i < 30; i++)
        {
            var actor = new GameObject("Actor" + i);
            actor.transform.position = new Vector3(i, 0f, i % 5);
            actor.AddComponent<CapsuleCollider>();
            // Without gravity the step cannot pull the actors away from where they were placed.
            actor.AddComponent<Rigidbody>().useGravity = false;
            var bar = WorldCanvas("Bar", new Vector3(0f, 2f, 0f), new Vector2(100f, 16f), actor.transform);
            Gauge(bar, new Vector2(96f, 12f), Vector2.zero, 0.7f);
            // Written in full because inside this namespace plain Text would find the
            // Engine.Tests.Text namespace first.
            var number = new GameObject("LevelText", typeof(RectTransform)).AddComponent<Engine.Text>();
            number.transform.SetParent(bar, false);
            number.text = "123";
            // The half-clear tint puts the marker into the see-through sort alongside the
            // canvases.
            Sprite("Marker", new Vector3(i, 3f, 0f)).color = new Color(1f, 1f, 1f, 0.5f);
        }
        host.Step();
        var list = new SceneDrawList();
        // Both Build and SortSeeThrough run here, since each must have grown its storage before
        // the count begins.
        for (int i = 0; i < 3; i++)
        {
            list.Build(Screen.width, Screen.height);
            list.SortSeeThrough(list.Views[0]);
        }
        // Confirms that the list really holds the scene, so that the zero below is not owed to an
        // empty build.
        Assert.Equal(30, list.Canvases.Length);

        // Counts this thread's allocations only, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            list.Build(Screen.width, Screen.height);
            list.SortSeeThrough(list.Views[0]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
