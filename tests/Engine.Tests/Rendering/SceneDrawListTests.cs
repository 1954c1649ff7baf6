using Engine;
using Engine.Raylib;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class SceneDrawListTests : HostTest
{
    static Camera MakeCamera(string name, float depth, Rect rect)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.depth = depth;
        camera.rect = rect;
        return camera;
    }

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
        EngineObject.Destroy(Shape(PrimitiveType.Plane, Vector3.zero).gameObject);
        var marker = new GameObject("Marker").AddComponent<SpriteRenderer>();
        marker.color = new Color(1f, 1f, 1f, 0.5f);
        host.Step();

        var list = new SceneDrawList();
        list.Build(Screen.width, Screen.height);

        Assert.Equal(6, list.Items.Length);
        Assert.Equal(1, Count(list, SceneItemKind.Primitive, PrimitiveType.Capsule));
        Assert.Equal(1, Count(list, SceneItemKind.Primitive, PrimitiveType.Sphere));
        Assert.Equal(1, Count(list, SceneItemKind.Primitive, PrimitiveType.Cone));
        Assert.Equal(2, Count(list, SceneItemKind.Primitive, PrimitiveType.Cylinder));
        Assert.Equal(0, Count(list, SceneItemKind.Primitive, PrimitiveType.Cube));
        Assert.Equal(0, Count(list, SceneItemKind.Primitive, PrimitiveType.Plane));
        Assert.Equal(1, Count(list, SceneItemKind.Sprite, PrimitiveType.Quad));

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
        for (int i = 0; i < 50; i++) Shape((PrimitiveType)(i % 7), new Vector3(i, 0f, 0f));
        var list = new SceneDrawList();
        list.Build(Screen.width, Screen.height);
        Assert.Equal(0, list.Items.Length);

        MakeCamera("Main", 0f, new Rect(0f, 0f, 1f, 1f));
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
        Assert.InRange(live, 1, SceneDrawList.MaxParticlesPerEffect);
        foreach (ref readonly var item in list.Items)
        {
            Assert.Equal(SceneItemKind.Particle, item.Kind);
            Assert.InRange(item.Color.a, 0f, 1f);
        }

        screen.Advance(2f);
        list.Build(Screen.width, Screen.height);
        Assert.Equal(0, list.Items.Length);
    }
}
