using Engine.Tests.Bundles;

namespace Engine.Tests.Templates;

public class TemplateReaderTests : AssetHostTest
{
    /// <summary>
    /// The root and Icon carry different counts, and Icon starts inactive, so the tests can tell
    /// which object an override reached and what the nested instance kept.
    /// </summary>
    const string Slot = """
        { "name": "Slot", "components": [{ "type": "Holder", "count": 1, "label": "slot" }],
          "children": [{ "name": "Icon", "active": false, "components": [{ "type": "Holder", "count": 2 }] }] }
        """;

    /// <summary>
    /// References on the root name children that come later in the JSON, so they can be resolved
    /// only once those exist. Override keys are an object path, a colon, then component and field;
    /// an empty path, as in ":Holder.label", means the instance's own root. The mood is written
    /// once by name and once as the number 5 to cover both forms.
    /// </summary>
    const string Popup = """
        {
          "name": "Popup", "tag": "UI", "layer": 5,
          "t": { "pos": [1, 2, 3], "rot": [0, 90, 0], "scale": [2, 2, 2] },
          "components": [{
            "type": "Holder", "enabled": false, "count": 4, "speed": 1.5, "label": "hi", "mood": "Angry",
            "offset": [1, 2, 3], "tint": "#FF000080", "numbers": [1, 2],
            "wave": { "count": 3, "spawn": { "ref": "Panel/Button" }, "delays": [0.25] },
            "target": { "ref": "Panel/Button" }, "peer": { "ref": "Panel/Button", "type": "Holder" }, "anchor": { "ref": "Panel" },
            "targets": [{ "ref": "" }, { "ref": "Panel" }], "prefab": "@res:Prefab/Slot"
          }],
          "children": [
            { "name": "Panel", "children": [{ "name": "Button", "active": false, "components": [{ "type": "Holder", "mood": 5 }] }] },
            { "template": "@res:Prefab/Slot", "name": "Slot_1", "t": { "pos": [0, -1, 0] },
              "overrides": { "Icon:Holder.count": 9, ":Holder.label": "first", "Icon:Holder.target": { "ref": "Panel" } } }
          ]
        }
        """;

    public TemplateReaderTests()
    {
        AddResource("Prefab/Slot.prefab.json", Slot);
        Holder.Log.Clear();
    }

    [Fact]
    public void A_template_reads_into_a_detached_tree_with_fields_references_and_an_overridden_instance()
    {
        var read = new List<string>();
        var popup = TemplateReader.Read(Popup, "popup.prefab.json", read)!;

        Assert.Empty(read);
        Assert.Empty(Holder.Log);
        Assert.Null(GameObject.Find("Popup"));
        Assert.Equal(("UI", 5), (popup.tag, popup.layer));
        Assert.Equal(new Vector3(2, 2, 2), popup.transform.localScale);
        var h = popup.GetComponent<Holder>()!;
        Assert.False(h.enabled);
        Assert.Equal((4, 1.5f, "hi", Mood.Angry), (h.count, h.speed, h.label, h.mood));
        Assert.Equal(new Vector3(1, 2, 3), h.offset);
        // In #FF000080 the last pair is alpha, 0x80 = 128.
        Assert.Equal(new Color32(255, 0, 0, 128), (Color32)h.tint);
        Assert.Equal(new[] { 1, 2 }, h.numbers);
        var button = popup.transform.Find("Panel/Button")!.gameObject;
        Assert.False(button.activeSelf);
        Assert.Equal(Mood.Angry, button.GetComponent<Holder>()!.mood);
        Assert.Equal((3, 0.25f), (h.wave.count, h.wave.delays[0]));
        Assert.Same(button, h.wave.spawn);
        Assert.Same(button, h.target);
        Assert.Same(button.GetComponent<Holder>(), h.peer);
        Assert.Same(popup.transform.Find("Panel"), h.anchor);
        // An empty reference path means the root of the template being read, so the first entry is
        // popup itself.
        Assert.Equal(new[] { popup, popup.transform.Find("Panel")!.gameObject }, h.targets);
        var slotTemplate = Resources.Load<GameObject>("Prefab/Slot")!;
        // A prefab field holds the loaded template itself, not an instance of it, and loading the
        // same path again gives the same object.
        Assert.Same(slotTemplate, h.prefab);

        var slot = popup.transform.Find("Slot_1")!;
        Assert.Equal(new Vector3(0, -1, 0), slot.localPosition);
        Assert.Equal("first", slot.GetComponent<Holder>()!.label);
        var icon = slot.Find("Icon")!;
        Assert.False(icon.gameObject.activeSelf);
        Assert.Equal(9, icon.GetComponent<Holder>()!.count);
        // A reference inside an override is resolved from the root of the outer template: Slot_1
        // has no Panel, so the path can only mean Popup's.
        Assert.Same(popup.transform.Find("Panel")!.gameObject, icon.GetComponent<Holder>()!.target);
        // The override changed the nested instance only; the shared Slot template still has its 2.
        Assert.Equal(2, slotTemplate.transform.Find("Icon")!.GetComponent<Holder>()!.count);
    }

    [Fact]
    public void Instantiating_a_read_template_wakes_the_copy_and_remaps_its_references()
    {
        var popup = TemplateReader.Read(Popup, "popup.prefab.json", new List<string>())!;

        var copy = EngineObject.Instantiate(popup);

        Assert.Equal("Popup(Clone)", copy.name);
        // Four Holders are copied but only two wake. Popup's is disabled, so it gets Awake without
        // OnEnable; Slot_1's is enabled and gets both; those on Button and Icon sit on inactive
        // objects and log nothing. Slot_1 keeps its name because the suffix goes to the copied
        // root alone.
        Assert.Equal(new[] { "Popup(Clone).Awake", "Slot_1.Awake", "Slot_1.OnEnable" }, Holder.Log);
        var h = copy.GetComponent<Holder>()!;
        Assert.Same(copy.transform.Find("Panel/Button")!.gameObject, h.target);
        // The Slot template lies outside the copied tree, so this reference is kept and not
        // remapped.
        Assert.Same(popup.GetComponent<Holder>()!.prefab, h.prefab);
        // Remapping also reaches into the nested instance: Icon's target must be the copy's Panel,
        // not the one in the template.
        Assert.Same(copy.transform.Find("Panel")!.gameObject, copy.transform.Find("Slot_1/Icon")!.GetComponent<Holder>()!.target);
        Assert.Same(copy, GameObject.Find("Popup(Clone)"));
    }

    [Fact]
    public void An_rt_block_places_a_rect_transform_and_curves_come_from_their_keys()
    {
        // With anchors stretched from 0 to 1, size is an offset from the parent's size, which is
        // why -40 is valid. Curve keys appear in a four-number and a two-number form, and both
        // must be read.
        const string panel = """
            { "name": "Panel", "rt": { "anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0, 1], "pos": [10, -20], "size": [-40, 30] },
              "components": [{ "type": "Holder", "curve": [[0, 0, 0, 1], [1, 1]] }],
              "children": [{ "name": "Icon", "rt": { "pos": [5, 6] } }] }
            """;
        var read = new List<string>();

        var copy = EngineObject.Instantiate(TemplateReader.Read(panel, "panel.prefab.json", read)!);

        Assert.Empty(read);
        // An rt block makes the object's transform a RectTransform; the exact type is checked, and
        // again for a child that gives nothing but pos.
        var rt = Assert.IsType<RectTransform>(copy.transform);
        Assert.Equal((new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 1)), (rt.anchorMin, rt.anchorMax, rt.pivot));
        Assert.Equal((new Vector2(10, -20), new Vector2(-40, 30)), (rt.anchoredPosition, rt.sizeDelta));
        Assert.Equal(new Vector2(5, 6), Assert.IsType<RectTransform>(copy.transform.Find("Icon")).anchoredPosition);
        var curve = copy.GetComponent<Holder>()!.curve;
        // Evaluating at time 1 lands on the second key, whose value is 1.
        Assert.Equal((2, 1f), (curve.length, curve.Evaluate(1f)));
    }

    /// <summary>
    /// Each case holds one mistake and part of the message it must cause. In a path, slashes join
    /// objects, a colon leads to the component and dots lead to fields, so R:Holder.wave.cnt names
    /// a key inside a nested record. In the peer case the empty path does find R, but a Transform
    /// cannot be stored in a Holder field. The nested template gives no name, so its path uses the
    /// prefab's own, R/Slot.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "R", "components": [{ "type": "Nope" }] }""", "t.prefab.json: R: unknown component type 'Nope'")]
    [InlineData("""{ "name": "R", "children": [{ "name": "A", "components": [{ "type": "Holder", "speed2": 1 }] }] }""", "t.prefab.json: R/A:Holder.speed2: Holder has no field 'speed2'")]
    [InlineData("""{ "name": "R", "components": [{ "type": "Holder", "wave": { "cnt": 1 } }] }""", "R:Holder.wave.cnt: Wave has no field 'cnt'")]
    [InlineData("""{ "name": "R", "components": [{ "type": "Holder", "target": { "ref": "Missing/Child" } }] }""", "R:Holder.target: no object at reference path 'Missing/Child'")]
    [InlineData("""{ "name": "R", "components": [{ "type": "Holder", "peer": { "ref": "", "type": "Transform" } }] }""", "R:Holder.peer: a Transform does not fit a Holder field")]
    [InlineData("""{ "name": "R", "components": [{ "type": "Holder", "mood": "Happy" }] }""", "R:Holder.mood: \"Happy\" is not a Mood")]
    [InlineData("""{ "name": "R", "components": [{ "type": "Holder", "icon": "@res:Missing" }] }""", "R:Holder.icon: no resource 'Missing'")]
    [InlineData("""{ "name": "R", "children": [{ "template": "@res:Prefab/Slot", "overrides": { "Nope:Holder.count": 1 } }] }""", "R/Slot/Nope:Holder.count: no object 'Nope' in the instance")]
    [InlineData("""{ "name": "R", "childs": [] }""", "R: unknown node key \"childs\"")]
    public void A_problem_is_reported_with_file_and_path_and_the_rest_is_built(string json, string expected)
    {
        var read = new List<string>();
        var root = TemplateReader.Read(json, "t.prefab.json", read);

        // A mistake costs only the part it is in: Read still returns a root with its name, and the
        // problem is reported through the list.
        Assert.NotNull(root);
        Assert.Equal("R", root.name);
        Assert.Contains(read, e => e.Contains(expected, StringComparison.Ordinal));
    }
}
