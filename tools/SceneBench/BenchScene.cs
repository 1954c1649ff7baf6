using Engine;

/// <summary>
/// A ground with a crowd on it under one sun and fog: each actor a capsule body, a sphere head, a cone hat and two
/// cylinder arms, in a few colours so silhouettes can be told apart.
/// </summary>
static class BenchScene
{
    static readonly Color[] Robes =
    [
        new(0.16f, 0.27f, 0.62f, 1f), new(0.85f, 0.92f, 0.98f, 1f), new(0.75f, 0.16f, 0.18f, 1f),
        new(0.36f, 0.68f, 0.36f, 1f), new(0.56f, 0.36f, 0.78f, 1f),
    ];

    static readonly Color Skin = new(0.96f, 0.82f, 0.68f, 1f);

    public static Transform[] Build(int count, bool effects)
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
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
            roots[i] = root;
            // Every tenth actor casts a spell: a looping effect streams small glowing spheres from its raised hand.
            if (effects && i % 10 == 3) Spell(root, robe);
        }
        return roots;
    }

    /// <summary>Turns each actor a little every frame, so every placement is new each frame as it would be in play.</summary>
    public static void Move(Transform[] crowd, int frame)
    {
        for (int i = 0; i < crowd.Length; i++)
            crowd[i].rotation = Quaternion.Euler(0f, (frame * 2f + i * 37f) % 360f, 0f);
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
