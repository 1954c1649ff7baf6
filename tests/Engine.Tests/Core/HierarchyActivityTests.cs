using Engine;

namespace Engine.Tests.Core;

/// <summary>
/// An object's activity in the hierarchy is kept rather than walked up on every ask, so every road that changes an
/// object's own activity or its parent must leave every node of the tree agreeing with the walk.
/// </summary>
public class HierarchyActivityTests : HostTest
{
    sealed class Counter : Behaviour
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    // A root with two branches of two levels: Root/A/A1, Root/B/B1, and a free root Other.
    static Dictionary<string, GameObject> Tree()
    {
        var nodes = new Dictionary<string, GameObject>();
        foreach (var name in new[] { "Root", "A", "A1", "B", "B1", "Other" }) nodes[name] = new GameObject(name);
        nodes["A"].transform.SetParent(nodes["Root"].transform);
        nodes["A1"].transform.SetParent(nodes["A"].transform);
        nodes["B"].transform.SetParent(nodes["Root"].transform);
        nodes["B1"].transform.SetParent(nodes["B"].transform);
        return nodes;
    }

    static bool Walked(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return true;
    }

    public static TheoryData<string[]> Changes => new()
    {
        { ["Root off", "Root on"] },
        { ["A off", "Root off", "Root on"] },
        { ["Root off", "A off", "Root on", "A on"] },
        { ["A1 off", "A off", "A on"] },
        { ["Other off", "A under Other", "Other on"] },
        { ["A off", "A1 under B1", "B off", "A1 under none"] },
        { ["Root off", "B under Other", "B1 under A1", "Root on"] },
        { ["Other off", "Root under Other", "A1 off", "Root under none", "Other on"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_node_agrees_with_the_walk_up_its_parents_after_toggles_and_moves(string[] changes)
    {
        var nodes = Tree();
        var counters = nodes.ToDictionary(n => n.Key, n => n.Value.AddComponent<Counter>());
        foreach (var change in changes)
        {
            var words = change.Split(' ');
            var go = nodes[words[0]];
            if (words[1] == "under") go.transform.SetParent(words[2] == "none" ? null : nodes[words[2]].transform);
            else go.SetActive(words[1] == "on");
            foreach (var (name, node) in nodes)
                Assert.True(Walked(node) == node.activeInHierarchy, $"{name} after \"{change}\": activeInHierarchy {node.activeInHierarchy}");
        }
        // The update walk reads the kept activity: exactly the active objects update.
        host.Step();
        foreach (var (name, node) in nodes)
            Assert.True((counters[name].updates == 1) == Walked(node), $"{name} updated {counters[name].updates} times");
    }

    [Fact]
    public void A_copy_of_an_inactive_subtree_and_its_children_are_inactive_until_it_is_switched_on()
    {
        var nodes = Tree();
        nodes["A"].SetActive(false);
        var copy = EngineObject.Instantiate(nodes["A"], nodes["B1"].transform);
        var child = copy.transform.GetChild(0).gameObject;
        Assert.False(copy.activeInHierarchy);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        copy.SetActive(true);
        Assert.True(child.activeInHierarchy);
        nodes["B"].SetActive(false);
        Assert.False(child.activeInHierarchy);
    }

    [Fact]
    public void An_object_moved_under_a_template_stops_updating_and_updates_again_once_back_in_the_scene()
    {
        var template = new GameObject("Template", building: false, detached: true);
        var mover = new GameObject("Mover");
        var counter = mover.AddComponent<Counter>();
        host.Step();
        mover.transform.SetParent(template.transform);
        host.Step();
        Assert.Equal(1, counter.updates);
        mover.transform.SetParent(null);
        host.Step();
        Assert.Equal(2, counter.updates);
        // A behaviour added while its object is under the template waits too.
        mover.transform.SetParent(template.transform);
        var late = mover.AddComponent<Counter>();
        host.Step();
        Assert.Equal((2, 0), (counter.updates, late.updates));
    }
}
