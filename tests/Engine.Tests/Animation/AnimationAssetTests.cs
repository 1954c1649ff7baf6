/*
 * Checks the data side of animation: name hashes, curve evaluation, controller parsing and loading
 * from a bundle. The first three call Animator, AnimationCurve and AnimatorController.FromJson
 * directly with inline data. The bundle test builds a zip in memory with the Zip helper, writes it
 * to the data directory, loads it through AssetBundle and finally plays the loaded override
 * controller on a rig, so that names are followed from the index down to a running state.
 */
using System.IO.Compression;
using System.Text;
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Animation;

public class AnimationAssetTests : HostTest
{
    [Fact]
    public void Names_hash_to_the_CRC_32_of_their_UTF_8_bytes()
    {
        // The standard CRC-32 check value for "123456789". It exceeds int.MaxValue, so the
        // unchecked cast wraps it to -873187034, the signed form that StringToHash returns.
        Assert.Equal(unchecked((int)0xCBF43926), Animator.StringToHash("123456789"));
        Assert.Equal(0, Animator.StringToHash(""));
        Assert.NotEqual(Animator.StringToHash("Idle"), Animator.StringToHash("idle"));
    }

    [Theory]
    [InlineData("linear", 1f, 2f)]
    [InlineData("linear", -1f, 0f)]
    [InlineData("linear", 3f, 4f)]
    [InlineData("flat tangents", 0.25f, 0.15625f)]
    [InlineData("given tangents", 0.5f, -0.25f)]
    [InlineData("stepped", 0.99f, 0f)]
    [InlineData("stepped", 1f, 1f)]
    [InlineData("no keys", 5f, 0f)]
    public void A_curve_is_Hermite_between_keys_and_holds_its_ends(string curve, float time, float expected)
    {
        // The linear curve has slope 2, so time 1 gives 2, while times -1 and 3 hold the end
        // values 0 and 4. Flat tangents give 3t² - 2t³, which at 0.25 is 0.1875 - 0.03125 =
        // 0.15625. With both values 0 and an incoming tangent of 2, only 2(t³ - t²) remains, -0.25
        // at 0.5. An infinite outgoing tangent holds the first value until the next key's own
        // time.
        var c = curve switch
        {
            "linear" => AnimationCurve.Linear(0f, 0f, 2f, 4f),
            "flat tangents" => new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f)),
            "given tangents" => new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0f, 2f, 0f)),
            "stepped" => new AnimationCurve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(1f, 1f)),
            _ => new AnimationCurve(),
        };

        Assert.Equal(expected, c.Evaluate(time), 5);
    }

    /// <summary>
    /// Each expected text picks out the rule that must refuse the row. The second row sets
    /// hasExitTime so that the missing state 'B' is what fails, not the rule of the fifth row, that
    /// a transition without conditions needs an exit time.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [{ "states": [{ "name": "A", "spede": 1 }] }] }""", "unknown key \"spede\"")]
    [InlineData("""{ "layers": [{ "states": [{ "name": "A" }], "transitions": [{ "from": "A", "to": "B", "hasExitTime": true }] }] }""", "no state 'B'")]
    [InlineData("""{ "layers": [{ "states": [{ "name": "A" }], "transitions": [{ "from": "Any", "to": "A", "conditions": [{ "param": "Go" }] }] }] }""", "no parameter 'Go'")]
    [InlineData("""{ "parameters": [{ "name": "Go", "type": "Float" }], "layers": [{ "states": [{ "name": "A" }], "transitions": [{ "from": "Any", "to": "A", "conditions": [{ "param": "Go", "mode": "If" }] }] }] }""", "does not test a Float")]
    [InlineData("""{ "layers": [{ "states": [{ "name": "A" }], "transitions": [{ "from": "A", "to": "A" }] }] }""", "needs an exit time")]
    [InlineData("""{ "parameters": [{ "name": "Go", "type": "Color" }] }""", "is not one of Float, Int, Bool, Trigger")]
    [InlineData("""{ "layers": [{ "states": [{ "name": "A", "clip": { "length": 1, "curves": [{ "type": "Transform", "property": "localScale.z", "keys": [[0]] }] } }] }] }""", "a key is [time, value]")]
    [InlineData("""{ "layers": [{ "states": [{ "name": "A" }, { "name": "A" }] }] }""", "state 'A' is given twice")]
    public void A_malformed_controller_is_refused_saying_where(string json, string expected)
    {
        // No row refers to a clip by name, so the lookup can return null for everything. The last
        // argument is the controller name that the message must carry.
        var e = Assert.Throws<FormatException>(() => AnimatorController.FromJson(json, _ => null, "Hero"));
        Assert.Contains("AnimatorController 'Hero'", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_bundle_gives_controllers_with_their_clips_and_overrides_of_them()
    {
        var file = Path.Combine(dataDir, "animation_hero");
        // The index maps each asset's name and type to a zip entry. Hero is listed before the
        // Attack clip it refers to, so resolving a reference must not depend on index order.
        File.WriteAllBytes(file, Zip(
            ("index.json", """
                { "name": "animation/hero", "assets": [
                  { "name": "Hero", "type": "AnimatorController", "entry": "assets/Hero.controller.json" },
                  { "name": "Attack", "type": "AnimationClip", "entry": "assets/Attack.anim.json" },
                  { "name": "Arthur_Attack", "type": "AnimationClip", "entry": "assets/Arthur_Attack.anim.json" },
                  { "name": "Arthur", "type": "AnimatorOverrideController", "entry": "assets/Arthur.override.json" }
                ] }
                """),
            ("assets/Hero.controller.json", """{ "layers": [{ "states": [{ "name": "Attack", "clip": "Attack", "behaviours": ["StateJournal"] }] }] }"""),
            ("assets/Attack.anim.json", """{ "length": 0.8, "events": [{ "time": 0.4, "functionName": "AniEvent_Attack", "argument": 2 }] }"""),
            ("assets/Arthur_Attack.anim.json", """{ "length": 0.6, "wrapMode": "Loop" }"""),
            ("assets/Arthur.override.json", """{ "controller": "Hero", "overrides": { "Attack": "Arthur_Attack" } }""")));

        var bundle = AssetBundle.LoadFromFile(file)!;
        var hero = bundle.LoadAsset<AnimatorController>("Hero")!;
        // Asked for by the base type although the index says AnimatorOverrideController; the
        // concrete type is checked below.
        var arthur = bundle.LoadAsset<RuntimeAnimatorController>("Arthur");

        Assert.Equal("Hero", hero.name);
        var attack = Assert.Single(hero.animationClips);
        Assert.Equal(0.8f, attack.length);
        Assert.Equal(2, Assert.Single(attack.events).Argument);
        var overrides = Assert.IsType<AnimatorOverrideController>(arthur);
        // The override must wrap the very instance that LoadAsset returned for Hero, not a second
        // parse of the same entry.
        Assert.Same(hero, overrides.runtimeAnimatorController);
        Assert.True(overrides["Attack"]!.isLooping);
        Assert.Equal(["StateJournal"], hero.layers[0].states[0].behaviours);

        // Playing it shows that the behaviour name became a live StateJournal and that the state
        // runs the 0.6 s replacement, not Hero's own 0.8 s clip.
        var a = AnimatorKit.Rig(overrides);
        Assert.NotNull(a.GetBehaviour<StateJournal>());
        Assert.Equal(0.6f, a.GetCurrentAnimatorStateInfo(0).length);
        Assert.Empty(errors);
    }

    static byte[] Zip(params (string Name, string Text)[] entries)
    {
        using var output = new MemoryStream();
        // Disposing the archive writes the zip's central directory, so this block must end before
        // ToArray is called or the bytes would not be a readable zip.
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in entries)
            {
                // A ZipArchive in Create mode allows one open entry at a time, so the stream has
                // to be disposed in each pass before the next entry is created.
                using var stream = zip.CreateEntry(name).Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        }
        return output.ToArray();
    }
}
