/*
 * Checks what EngineObject.Instantiate makes of a live tree: names and placement, which fields are
 * carried over, where references point afterwards, and when Awake and OnEnable run. The tests
 * start from Tree and compare the copy with its source, some also checking that the source was
 * left unchanged. Holder.Log is static and outlives a test, so the constructor empties it, and the
 * waking test empties it again after building its tree.
 */
using Engine.Tests.Bundles;

namespace Engine.Tests.Templates;

public class InstantiateTests : AssetHostTest
{
    public InstantiateTests() => Holder.Log.Clear();

    /// <summary>
    /// Puts a Holder on the root only; tests that need one on the child add it themselves. The
    /// child's position, tag and layer all differ from the defaults, so a copy that dropped one
    /// would be noticed.
    /// </summary>
    static (GameObject root, GameObject child, Holder holder) Tree()
    {
        var root = new GameObject("Enemy");
        var child = new GameObject("Muzzle");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(0, 1, 2);
        child.tag = "Gun";
        child.layer = 9;
        var holder = root.AddComponent<Holder>();
        return (root, child, holder);
    }

    [Fact]
    public void Copy_is_named_with_Clone_at_the_root_only_and_carries_names_tags_layers_and_placement()
    {
        var (root, _, _) = Tree();
        root.transform.localScale = new Vector3(2, 2, 2);

        var copy = EngineObject.Instantiate(root);

        Assert.Equal("Enemy(Clone)", copy.name);
        // Finding the child by its plain name shows that the suffix was added to the root alone.
        var muzzle = copy.transform.Find("Muzzle")!;
        Assert.Equal(("Gun", 9), (muzzle.tag, muzzle.gameObject.layer));
        Assert.Equal(new Vector3(0, 1, 2), muzzle.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), copy.transform.localScale);
        Assert.Null(copy.transform.parent);
    }

    [Fact]
    public void Only_public_and_Serialized_fields_are_copied()
    {
        var (root, _, holder) = Tree();
        holder.count = 3;
        holder.label = "boss";
        holder.mood = Mood.Angry;
        holder.numbers.Add(7);
        // Secret writes a private field marked Serialized, so it must be copied, unlike Hidden,
        // whose private field has no mark.
        holder.Secret = 11;
        holder.notSaved = 12;
        holder.Hidden = 13;
        holder.Property = 14;
        holder.enabled = false;

        var copy = EngineObject.Instantiate(root).GetComponent<Holder>()!;

        Assert.Equal((3, "boss", Mood.Angry, 11), (copy.count, copy.label, copy.mood, copy.Secret));
        // A NonSerialized public field, an unmarked private field and an auto-property all stay at
        // the new component's defaults.
        Assert.Equal((0, 0, 0), (copy.notSaved, copy.Hidden, copy.Property));
        Assert.Equal(new[] { 7 }, copy.numbers);
        // The list has equal contents but is a new object, so later changes to one side do not
        // reach the other.
        Assert.NotSame(holder.numbers, copy.numbers);
        Assert.False(copy.enabled);
    }

    [Fact]
    public void References_inside_the_tree_go_to_the_copies_and_outside_ones_stay()
    {
        var (root, child, holder) = Tree();
        var outside = new GameObject("Player");
        var other = child.AddComponent<Holder>();
        var sprite = new Sprite { name = "Icon" };
        holder.target = child;
        holder.anchor = child.transform;
        holder.peer = other;
        // One list mixes a child, an object outside the tree and the root itself, so remapping has
        // to be decided for each element.
        holder.targets = [child, outside, root];
        holder.array = [outside, child];
        holder.icon = sprite;
        holder.wave = new Wave { count = 2, spawn = child, delays = [0.5f] };
        // The same Wave is held by a field and by a list, so the test can see whether shared
        // identity survives copying.
        holder.waves = [holder.wave];

        var copy = EngineObject.Instantiate(root);
        var h = copy.GetComponent<Holder>()!;
        var copiedChild = copy.transform.Find("Muzzle")!.gameObject;

        Assert.Same(copiedChild, h.target);
        Assert.Same(copiedChild.transform, h.anchor);
        Assert.Same(copiedChild.GetComponent<Holder>(), h.peer);
        Assert.Equal(new[] { copiedChild, outside, copy }, h.targets);
        Assert.Equal(new[] { outside, copiedChild }, h.array);
        // A sprite is not part of the tree, so the copy points at the same one.
        Assert.Same(sprite, h.icon);
        Assert.NotSame(holder.wave, h.wave);
        Assert.Equal((2, 0.5f), (h.wave.count, h.wave.delays[0]));
        Assert.Same(copiedChild, h.wave.spawn);
        // Both places must lead to one copied Wave, not to two equal ones.
        Assert.Same(h.wave, h.waves[0]);
        Assert.Same(child, holder.target);
    }

    [Fact]
    public void An_active_copy_wakes_inside_Instantiate_and_an_inactive_original_gives_a_sleeping_copy()
    {
        var (root, _, _) = Tree();
        // Drops whatever building the tree logged, leaving only what Instantiate causes.
        Holder.Log.Clear();

        var copy = EngineObject.Instantiate(root);
        Assert.Equal(new[] { "Enemy(Clone).Awake", "Enemy(Clone).OnEnable" }, Holder.Log);

        Holder.Log.Clear();
        root.SetActive(false);
        var asleep = EngineObject.Instantiate(root);
        Assert.False(asleep.activeSelf);
        Assert.Empty(Holder.Log);
        // Awake was held back while the copy was inactive; activating it runs Awake and then
        // OnEnable, as for an active copy.
        asleep.SetActive(true);
        Assert.Equal(new[] { "Enemy(Clone).Awake", "Enemy(Clone).OnEnable" }, Holder.Log);
        Assert.True(copy.activeSelf);
    }

    [Fact]
    public void Instantiating_a_component_copies_its_object_and_returns_the_matching_component()
    {
        var (root, child, _) = Tree();
        var gun = child.AddComponent<Holder>();
        gun.count = 5;

        // The copy starts at the component's own object, so Muzzle becomes the root, takes the
        // suffix and has no parent, while Enemy is not copied.
        var copy = EngineObject.Instantiate(gun);

        Assert.NotSame(gun, copy);
        Assert.Equal(("Muzzle(Clone)", 5), (copy.gameObject.name, copy.count));
        Assert.Null(copy.transform.parent);
        Assert.Same(root.transform, child.transform.parent);
    }

    [Fact]
    public void Position_and_rotation_place_the_copy_in_world_space_under_its_parent()
    {
        var (root, _, _) = Tree();
        var parent = new GameObject("Spawn");
        // The parent is moved and turned so that local and world values differ. Were the position
        // taken as local, the copy would land at (13, 2, -1) instead of (1, 2, 3).
        parent.transform.localPosition = new Vector3(10, 0, 0);
        parent.transform.localRotation = Quaternion.Euler(0, 90, 0);

        var copy = EngineObject.Instantiate(root, new Vector3(1, 2, 3), Quaternion.Euler(0, 45, 0), parent.transform);

        Assert.Same(parent.transform, copy.transform.parent);
        // Placing a world pose under a turned parent involves rounding, so both checks allow a
        // small tolerance.
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.transform.position) < 1e-4f);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0, 45, 0), copy.transform.rotation) < 0.01f);
    }
}
