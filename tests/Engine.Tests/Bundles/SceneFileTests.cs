/*
 * Checks that scene files become live objects, both from Resources and from a loaded bundle. The
 * constructor writes one scene and the template it uses, installs the scene loader and empties the
 * static Holder.Log that components write to. Each test then starts a load and steps the host,
 * because the switch happens in the frame loop and not inside LoadAsync.
 */
using Engine.Tests.Templates;

namespace Engine.Tests.Bundles;

public class SceneFileTests : AssetHostTest
{
    /// <summary>
    /// Title refers to another root by name and to its own child by path, and Slot comes from a
    /// template in Resources, so building the scene needs both kinds of lookup.
    /// </summary>
    const string Intro = """
        { "name": "IntroScene",
          "settings": { "fogColor": "#808080", "ambient": [0.25, 0.25, 0.25], "background": "#000000" },
          "nav": { "agentRadius": 0.5 },
          "roots": [
            { "name": "Camera", "components": [{ "type": "Holder", "label": "cam" }] },
            { "name": "Title", "children": [{ "name": "Logo" }], "components": [{ "type": "Holder", "target": { "ref": "Camera" }, "anchor": { "ref": "Title/Logo" } }] },
            { "template": "@res:Prefab/Slot", "name": "Slot" } ] }
        """;

    public SceneFileTests()
    {
        AddResource("Scenes/IntroScene.scene.json", Intro);
        AddResource("Prefab/Slot.prefab.json", """{ "name": "Slot", "components": [{ "type": "Holder", "count": 3 }] }""");
        SceneFiles.Install();
        // The log is static and outlives a test instance, so lines from an earlier test would
        // spoil the order check.
        Holder.Log.Clear();
    }

    [Fact]
    public void A_built_in_scene_holds_at_0_9_then_replaces_the_scene_and_persistent_roots_survive()
    {
        var kept = new GameObject("ManagerGroup");
        EngineObject.KeepAcrossScenes(kept);
        var old = new GameObject("OldRoot");

        var op = Scenes.LoadAsync("IntroScene")!;
        op.allowSceneActivation = false;
        host.Step(3);

        // With activation held back, progress stops at 0.9 and no object or component hook of the
        // new scene has appeared, even after three frames.
        Assert.Equal((0.9f, false), (op.progress, op.isDone));
        Assert.Null(GameObject.Find("Camera"));
        Assert.Empty(Holder.Log);

        op.allowSceneActivation = true;
        host.Step();

        Assert.True(op.isDone);
        Assert.Equal("IntroScene", Scenes.activeSceneName);
        // The old root is destroyed, which the engine's == reports as null; the other one survives
        // through KeepAcrossScenes.
        Assert.True(old == null);
        Assert.True(kept != null);
        var camera = GameObject.Find("Camera")!;
        var title = GameObject.Find("Title")!.GetComponent<Holder>()!;
        Assert.Same(camera, title.target);
        Assert.Same(GameObject.Find("Title/Logo")!.transform, title.anchor);
        Assert.Equal(3, GameObject.Find("Slot")!.GetComponent<Holder>()!.count);
        // Each object gets Awake and then OnEnable before the next root's turn, in file order.
        Assert.Equal(new[] { "Camera.Awake", "Camera.OnEnable", "Title.Awake", "Title.OnEnable", "Slot.Awake", "Slot.OnEnable" }, Holder.Log);
        // Hex 80 is 128, and a colour without an alpha part is read as opaque.
        Assert.Equal(new Color32(128, 128, 128, 255), (Color32)SceneSettings.current.fogColor!.Value);
        Assert.Contains("agentRadius", SceneSettings.current.navJson);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_scene_outside_the_built_in_ones_needs_its_bundle_loaded()
    {
        var file = WriteBundle("scenes/battlescene", BundleFile.Text("BattleScene", "Scene", """{ "name": "BattleScene", "roots": [{ "name": "Arena" }] }"""));

        // The bundle file is already on disk here; only loading it makes the scene available,
        // under its asset name and not the bundle's.
        Assert.False(Scenes.CanLoad("BattleScene"));
        Assert.Null(Scenes.LoadAsync("NoSuchScene"));
        AssetBundle.LoadFromFile(file);
        Assert.NotNull(Scenes.LoadAsync("BattleScene"));
        host.Step();

        Assert.Equal("BattleScene", Scenes.activeSceneName);
        Assert.NotNull(GameObject.Find("Arena"));
    }
}
