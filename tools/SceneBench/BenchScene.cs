using Engine;

/// <summary>
/// A ground with a crowd on it under one sun and fog: each actor a capsule body, a sphere head, a cone hat and two
/// cylinder arms, in a few colours so silhouettes can be told apart, standing on a capsule collider of a body (so it
/// casts its ground shadow). With bars, each actor carries a hit-point bar that faces the camera: every other one on a
/// world-space canvas (a dark back, a trailing gauge, the gauge and its number, as pets carry theirs), the rest as
/// sprites filled through their materials' progress (as heroes and monsters do); every fifth actor also shows a
/// floating damage number.
/// </summary>
static class BenchScene
{
    const float BarScale = 0.012f;
    static readonly string[] Numbers = Enumerable.Range(0, 1000).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>One actor's overhead parts, stepped by <see cref="Move"/>.</summary>
    public sealed class Overhead
    {
        public Transform Bar = null!;
        public Image? Main;
        public Image? Trail;
        public Material? MainSprite;
        public Material? TrailSprite;
        public Text? Level;
        public Transform? Floating;
        public Text? FloatingText;
        public int Shown = -1;
    }

    public static Overhead[] Bars = [];
    static Transform? cameraTr;

    static readonly Color[] Robes =
    [
        new(0.16f, 0.27f, 0.62f, 1f), new(0.85f, 0.92f, 0.98f, 1f), new(0.75f, 0.16f, 0.18f, 1f),
        new(0.36f, 0.68f, 0.36f, 1f), new(0.56f, 0.36f, 0.78f, 1f),
    ];

    static readonly Color Skin = new(0.96f, 0.82f, 0.68f, 1f);

    public static Transform[] Build(int count, bool effects, bool bars)
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraTr = cameraObject.transform;
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.backgroundColor = new Color(0.55f, 0.62f, 0.72f, 1f);
        cameraObject.transform.position = new Vector3(0f, 18f, -19f);
        cameraObject.transform.rotation = Quaternion.LookRotation(new Vector3(0f, -18f, 26f));

        // From the top left of the view: down, to the right and away from the camera.
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.LookRotation(new Vector3(0.8f, -1.2f, 0.6f));
        sun.intensity = 0.9f;
        RenderSettings.ambientLight = new Color(0.35f, 0.35f, 0.42f, 1f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = camera.backgroundColor;
        RenderSettings.fogStartDistance = 24f;
        RenderSettings.fogEndDistance = 60f;

        Part(new GameObject("Ground").transform, PrimitiveType.Plane, new Vector3(0f, 0f, 8f), new Vector3(40f, 1f, 60f), new Color(0.48f, 0.62f, 0.36f, 1f));

        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var roots = new Transform[count];
        Bars = bars ? new Overhead[count] : [];
        for (int i = 0; i < count; i++)
        {
            var root = new GameObject("Actor " + i).transform;
            root.position = new Vector3((i % side - (side - 1) / 2f) * 1.6f, 0f, (i / side) * 2f - 2f);
            var robe = Robes[i % Robes.Length];
            Part(root, PrimitiveType.Capsule, new Vector3(0f, 0.65f, 0f), new Vector3(0.8f, 1.3f, 0.8f), robe);
            Part(root, PrimitiveType.Sphere, new Vector3(0f, 1.55f, 0f), new Vector3(0.62f, 0.62f, 0.62f), Skin);
            Part(root, PrimitiveType.Cone, new Vector3(0f, 2.1f, 0f), new Vector3(0.7f, 0.7f, 0.7f), robe);
            Part(root, PrimitiveType.Cylinder, new Vector3(-0.5f, 0.75f, 0f), new Vector3(0.2f, 0.8f, 0.2f), robe);
            Part(root, PrimitiveType.Cylinder, new Vector3(0.5f, 0.75f, 0f), new Vector3(0.2f, 0.8f, 0.2f), robe);
            var capsule = root.gameObject.AddComponent<CapsuleCollider>();
            capsule.radius = 0.4f;
            capsule.height = 2.4f;
            capsule.center = new Vector3(0f, 1.2f, 0f);
            var body = root.gameObject.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            roots[i] = root;
            if (bars) Bars[i] = i % 2 == 0 ? Bar(root, robe, i % 5 == 2) : SpriteBar(root, robe, i % 5 == 2);
            // Every tenth actor casts a spell: a looping effect streams small glowing spheres from its raised hand.
            if (effects && i % 10 == 3) Spell(root, robe);
        }
        return roots;
    }

    /// <summary>
    /// Turns each actor a little every frame, so every placement is new each frame as it would be in play; bars turn
    /// back to the camera, their gauges run down and refill, and the floating numbers rise and fade.
    /// </summary>
    public static void Move(Transform[] crowd, int frame)
    {
        for (int i = 0; i < crowd.Length; i++)
            crowd[i].rotation = Quaternion.Euler(0f, (frame * 2f + i * 37f) % 360f, 0f);
        if (cameraTr == null) return;
        var facing = cameraTr.rotation;
        for (int i = 0; i < Bars.Length; i++)
        {
            var o = Bars[i];
            o.Bar.rotation = facing;
            float hp = 1f - ((frame + i * 13) % 240) / 300f;
            float trail = MathF.Min(1f, hp + 0.08f);
            if (o.Main != null) o.Main.fillAmount = hp;
            if (o.Trail != null) o.Trail.fillAmount = trail;
            if (o.MainSprite != null) o.MainSprite.SetFloat(Progress, hp);
            if (o.TrailSprite != null) o.TrailSprite.SetFloat(Progress, trail);
            int shown = (int)(hp * 999f);
            if (o.Level != null && shown / 10 != o.Shown / 10)
            {
                o.Shown = shown;
                o.Level.text = Numbers[shown];
            }
            if (o.Floating == null || o.FloatingText == null) continue;
            float t = ((frame + i * 7) % 60) / 60f;
            o.Floating.rotation = facing;
            o.Floating.localPosition = new Vector3(0.3f, 2.9f + t * 1.2f, 0f);
            var c = o.FloatingText.color;
            o.FloatingText.color = new Color(c.r, c.g, c.b, 1f - t * t);
        }
    }

    static Overhead Bar(Transform actor, Color robe, bool floating)
    {
        var canvas = WorldCanvas("HpBar", actor, new Vector3(0f, 2.7f, 0f), new Vector2(120f, 18f));
        Fill(canvas, "Back", new Color(0.23f, 0.16f, 0.12f, 0.85f), 1f, new Vector2(124f, 22f));
        var trail = Fill(canvas, "SubGauge", new Color(0.95f, 0.85f, 0.55f, 1f), 1f, new Vector2(116f, 14f));
        var main = Fill(canvas, "MainGauge", Color.Lerp(new Color(0.78f, 0.2f, 0.22f, 1f), robe, 0.25f), 1f, new Vector2(116f, 14f));
        var level = Label(canvas, "LevelText", 14, new Color(1f, 1f, 1f, 1f), new Vector2(116f, 18f));
        var o = new Overhead { Bar = canvas, Main = main, Trail = trail, Level = level };
        if (floating) Floating(o, actor);
        return o;
    }

    const string Progress = "_Progress";

    /// <summary>A bar of three quads on one spot, drawn in sorting order: the back, the trailing gauge, the gauge.</summary>
    static Overhead SpriteBar(Transform actor, Color robe, bool floating)
    {
        var bar = new GameObject("MonsterHpBar").transform;
        bar.SetParent(actor, false);
        bar.localPosition = new Vector3(0f, 2.7f, 0f);
        GaugeSprite(bar, "Back", new Color(0.23f, 0.16f, 0.12f, 0.85f), new Vector2(1.49f, 0.26f), 0, withProgress: false);
        var trail = GaugeSprite(bar, "SubGauge", new Color(0.95f, 0.85f, 0.55f, 1f), new Vector2(1.4f, 0.17f), 1, withProgress: true);
        var main = GaugeSprite(bar, "MainGauge", Color.Lerp(new Color(0.3f, 0.7f, 0.35f, 1f), robe, 0.25f), new Vector2(1.4f, 0.17f), 2, withProgress: true);
        var o = new Overhead { Bar = bar, MainSprite = main, TrailSprite = trail };
        if (floating) Floating(o, actor);
        return o;
    }

    static Material GaugeSprite(Transform bar, string name, Color colour, Vector2 size, int order, bool withProgress)
    {
        var sprite = new GameObject(name).AddComponent<SpriteRenderer>();
        sprite.transform.SetParent(bar, false);
        sprite.size = size;
        sprite.color = colour;
        sprite.sortingOrder = order;
        var material = sprite.material;
        if (withProgress) material.SetFloat(Progress, 1f);
        return material;
    }

    static void Floating(Overhead o, Transform actor)
    {
        var number = WorldCanvas("CharMessage_Damage", actor, new Vector3(0.3f, 2.9f, 0f), new Vector2(80f, 40f));
        o.Floating = number;
        o.FloatingText = Label(number, "Text", 30, new Color(1f, 0.82f, 0.3f, 1f), new Vector2(80f, 40f));
        o.FloatingText.text = "128";
    }

    static Transform WorldCanvas(string name, Transform parent, Vector3 at, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.localPosition = at;
        rt.localScale = new Vector3(BarScale, BarScale, BarScale);
        go.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        return rt;
    }

    static Image Fill(Transform canvas, string name, Color colour, float amount, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(canvas, false);
        rt.sizeDelta = size;
        var image = go.AddComponent<Image>();
        image.color = colour;
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.fillAmount = amount;
        image.raycastTarget = false;
        return image;
    }

    static Text Label(Transform canvas, string name, int size, Color colour, Vector2 box)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(canvas, false);
        rt.sizeDelta = box;
        var text = go.AddComponent<Text>();
        text.fontSize = size;
        text.color = colour;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        return text;
    }

    static void Spell(Transform parent, Color colour)
    {
        var go = new GameObject("Spell");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0.5f, 1.3f, 0f);
        go.transform.localRotation = Quaternion.Euler(-60f, 0f, 0f);
        var system = go.AddComponent<ParticleSystem>();
        system.startLifetime = 0.8f;
        system.startSpeed = 2.5f;
        system.startSize = 0.35f;
        system.rateOverTime = 15f;
        system.startColor = new Color(1f, 0.85f, 0.4f, 1f);
        go.AddComponent<ParticleSystemRenderer>().material.color = Color.Lerp(colour, Color.white, 0.6f);
    }

    static void Part(Transform parent, PrimitiveType shape, Vector3 at, Vector3 size, Color colour)
    {
        var go = new GameObject(shape.ToString());
        go.transform.SetParent(parent, false);
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.shape = shape;
        mesh.center = at;
        mesh.size = size;
        mesh.material.color = colour;
    }
}
