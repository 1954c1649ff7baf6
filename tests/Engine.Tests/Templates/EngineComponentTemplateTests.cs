using Engine.Tests.Bundles;

namespace Engine.Tests.Templates;

public class EngineComponentTemplateTests : AssetHostTest
{
    /// <summary>
    /// The only Rigidbody is on the root while the trigger sphere is on a child, which lets the
    /// test see a collider find the body above it. Both renderers under Model name the same
    /// material, so a change leaking from one to the other would show.
    /// </summary>
    const string Monster = """
        {
          "name": "Monster", "tag": "Monster", "layer": "Monster",
          "components": [
            { "type": "CapsuleCollider", "center": [0, 1, 0], "radius": 0.4, "height": 1.8 },
            { "type": "Rigidbody", "mass": 2, "useGravity": false, "constraints": "FreezePositionY" },
            { "type": "NavMeshAgent", "speed": 4.5, "stoppingDistance": 1.5, "updateRotation": false }
          ],
          "children": [
            { "name": "Model", "components": [
              { "type": "MeshRenderer", "shape": "Capsule", "size": [0.8, 1.8, 0.8], "sharedMaterial": "@res:Materials/Body" },
              { "type": "SkinnedMeshRenderer", "sharedMaterial": "@res:Materials/Body" } ] },
            { "name": "Aura", "components": [
              { "type": "SphereCollider", "isTrigger": true, "radius": 2 },
              { "type": "ParticleSystem", "loop": false, "duration": 0.5, "startLifetime": 0.25, "useUnscaledTime": true } ] }
          ]
        }
        """;

    /// <summary>
    /// Walkable rectangles are [x, z, width, depth]: the first covers x -5 to 5 and z -5 to 5, the
    /// second x 5 to 11 and z -1 to 1, so they share an edge at x 5. The wall at z 2 is 4 wide and
    /// crosses the straight line from the origin to (0, 0, 4).
    /// </summary>
    const string Stage = """
        {
          "name": "Stage",
          "nav": { "agentRadius": 0.4, "cellSize": 0.25, "walkable": [[-5, -5, 10, 10], [5, -1, 6, 2]] },
          "children": [
            { "name": "Wall", "tag": "Wall", "layer": "Wall", "t": { "pos": [0, 0, 2] },
              "components": [{ "type": "BoxCollider", "size": [4, 2, 1] }, { "type": "NavMeshObstacle", "size": [4, 2, 1] }] },
            { "name": "Light", "t": { "rot": [50, -30, 0] }, "components": [{ "type": "Light", "color": "#FFE0C0", "intensity": 1.2 }] }
          ]
        }
        """;

    public EngineComponentTemplateTests()
    {
        AddResource("Materials/Body.mat.json", """{ "shader": "Toon", "color": "#3080FF", "properties": { "_RimColor": "#FFFFFF80", "_RimMin": 0.4, "_Offset": [1, 2, 3, 4] } }""");
        AddResource("Prefab/Monster.prefab.json", Monster);
        AddResource("Prefab/Stage.prefab.json", Stage);
    }

    [Fact]
    public void Colliders_bodies_agents_renderers_and_particles_come_with_their_fields()
    {
        var template = Resources.Load<GameObject>("Prefab/Monster")!;
        // Comparing the joined text makes a failure print the load errors themselves.
        Assert.Equal("", string.Join("\n", errors));

        var monster = EngineObject.Instantiate(template, new Vector3(1f, 0f, 0f), Quaternion.identity);

        Assert.Equal(("Monster", LayerMask.NameToLayer("Monster")), (monster.tag, monster.layer));
        var capsule = monster.GetComponent<CapsuleCollider>()!;
        Assert.Equal((new Vector3(0f, 1f, 0f), 0.4f, 1.8f), (capsule.center, capsule.radius, capsule.height));
        var body = monster.GetComponent<Rigidbody>()!;
        Assert.Equal((2f, false, RigidbodyConstraints.FreezePositionY), (body.mass, body.useGravity, body.constraints));
        // Aura has no body of its own, so its collider must resolve to the one on the root.
        Assert.Same(body, monster.transform.Find("Aura")!.GetComponent<SphereCollider>()!.attachedRigidbody);
        var agent = monster.GetComponent<NavMeshAgent>()!;
        Assert.Equal((4.5f, 1.5f, false), (agent.speed, agent.stoppingDistance, agent.updateRotation));

        var model = monster.transform.Find("Model")!;
        var mesh = model.GetComponent<MeshRenderer>()!;
        Assert.Equal((PrimitiveType.Capsule, new Vector3(0.8f, 1.8f, 0.8f)), (mesh.shape, mesh.size));
        var shared = Resources.Load<Material>("Materials/Body")!;
        Assert.Same(shared, mesh.sharedMaterial);
        // Comparing as Color32 checks the exact bytes of #3080FF, with alpha 255 filled in because
        // the text has none.
        Assert.Equal((Color32)new Color32(0x30, 0x80, 0xFF, 255), (Color32)shared.color);
        Assert.Equal(0.4f, shared.GetFloat("_RimMin"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), shared.GetVector("_Offset"));
        Assert.Equal("Toon", shared.shader!.name);

        // Reading the material gives this renderer its own copy; the shared one and the other renderer are untouched.
        mesh.material.SetColor("_RimColor", Color.red);
        Assert.Equal(Color.red, mesh.material.GetColor("_RimColor"));
        // The last two hex digits are alpha: 0x80 is 128, so 128 / 255.
        Assert.Equal(new Color(1f, 1f, 1f, 128f / 255f), shared.GetColor("_RimColor"));
        Assert.Same(shared, model.GetComponent<SkinnedMeshRenderer>()!.sharedMaterial);
        // Properties not written on the copy keep the values they had in the shared material.
        Assert.Equal(0.4f, mesh.material.GetFloat("_RimMin"));

        var aura = monster.transform.Find("Aura")!.GetComponent<ParticleSystem>()!;
        // No frame has been stepped since Instantiate, so the system is already playing as soon as
        // the copy exists.
        Assert.Equal((false, 0.5f, true), (aura.main.loop, aura.main.duration, aura.isPlaying));
        Assert.True(aura.main.useUnscaledTime);
    }

    [Fact]
    public void A_stage_template_brings_its_walkable_area_obstacles_and_light()
    {
        // The offset moves the walkable area with the stage: the rectangles now span x 15 to 25
        // and 25 to 31, and the wall stands at (20, 0, 2).
        var stage = EngineObject.Instantiate(Resources.Load<GameObject>("Prefab/Stage")!, new Vector3(20f, 0f, 0f), Quaternion.identity);
        Assert.Empty(errors);
        var area = stage.GetComponent<NavWalkableArea>()!;
        Assert.Equal((0.4f, 0.25f, 2), (area.agentRadius, area.cellSize, area.walkable.Count));

        var hero = new GameObject("Hero");
        hero.transform.position = new Vector3(20f, 0f, 0f);
        var agent = hero.AddComponent<NavMeshAgent>();
        // Behind the wall and out along the side strip, which starts where the first rectangle ends.
        Assert.True(agent.SetDestination(new Vector3(30f, 0f, 0f)));
        // From x 20 to x 30 the way is straight and unblocked, so the path is exactly 10 long; it
        // crosses the shared edge at x 25, which must not split the area.
        Assert.Equal(10f, agent.remainingDistance, 3);
        Assert.True(agent.SetDestination(new Vector3(20f, 0f, 4f)));
        // The straight distance is 4, but the wall is in the way. Even a path touching its corners
        // takes 2.5 + 1 + 2.5 = 6, so anything above 4.5 shows a detour.
        Assert.True(agent.remainingDistance > 4.5f);

        var light = stage.transform.Find("Light")!.GetComponent<Light>()!;
        Assert.Same(light, Light.main);
        Assert.Equal(1.2f, light.intensity);

        stage.SetActive(false);
        // The point (22, 0, 0) lay inside the first rectangle; with the stage inactive its area no
        // longer counts and the request is refused.
        Assert.False(agent.SetDestination(new Vector3(22f, 0f, 0f)));
        Assert.Null(Light.main);
    }

    /// <summary>
    /// Each case pairs JSON with part of the message it must cause. Paths put a dot before node
    /// keys, as in S.nav.radius, and a colon before a component type, as in
    /// S:SphereCollider.radius. The first rectangle is refused for its zero width.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "S", "nav": { "walkable": [[0, 0, 0, 5]] } }""", "S.nav.walkable[0]: a rectangle is [x, z, width, depth]")]
    [InlineData("""{ "name": "S", "nav": { "radius": 1 } }""", "S.nav.radius: unknown nav key")]
    [InlineData("""{ "name": "S", "layer": "Nowhere" }""", "S: \"layer\" must be a number from 0 to 31 or a layer's name")]
    [InlineData("""{ "name": "S", "components": [{ "type": "SphereCollider", "radius": "big" }] }""", "S:SphereCollider.radius")]
    public void A_bad_block_is_reported_with_file_and_path(string json, string expected)
    {
        var problems = new List<string>();
        TemplateReader.Read(json, "stage.prefab.json", problems);
        // The file name passed to Read must lead the message; other problems may be listed beside
        // it.
        Assert.Contains(problems, p => p.StartsWith("stage.prefab.json: ") && p.Contains(expected));
    }
}
