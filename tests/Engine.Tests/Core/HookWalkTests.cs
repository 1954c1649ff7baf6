/*
 * Checks which behaviours run in a frame, and in what order, when hooks or outside calls enable,
 * disable, move, destroy or add behaviours. Small behaviours write "label.Hook" lines to a list
 * owned by the test, and each test steps the host and compares that list with the expected
 * sequence. The first test makes one change inside a running Update, the second adds a behaviour
 * inside one, and the third applies random changes between frames. Expected order rests on
 * creation order, so the order in which a test makes its objects is part of the test.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>
/// The update walks keep whether each behaviour's hooks run beside its place in the walk rather than asking the
/// behaviour, so every road that changes that answer must reach the walk, in the same pass too, and the places must
/// survive the walk dropping destroyed behaviours.
/// </summary>
public class HookWalkTests : HostTest
{
    /// <summary>Writes its name to the shared log at each update hook it overrides.</summary>
    class Logged : Behaviour
    {
        /// <summary>
        /// Stays null until the test assigns it, and the null-conditional call makes a hook that
        /// runs earlier write nothing.
        /// </summary>
        public List<string>? log;
        public string label = "";
        protected internal override void Update() => log?.Add($"{label}.Update");
        protected internal override void LateUpdate() => log?.Add($"{label}.LateUpdate");
    }

    /// <summary>
    /// Overrides LateUpdate alone and does not derive from Logged, so OfType&lt;Logged&gt; leaves
    /// it out when the random test works out who should have run Update.
    /// </summary>
    sealed class LateOnly : Behaviour
    {
        public List<string>? log;
        public string label = "";
        protected internal override void LateUpdate() => log?.Add($"{label}.LateUpdate");
    }

    /// <summary>Does one thing to other behaviours inside its own Update, once.</summary>
    sealed class Actor : Logged
    {
        /// <summary>
        /// The change to make during the next Update; a test sets it just before the step it wants
        /// to observe.
        /// </summary>
        public Action? act;
        protected internal override void Update()
        {
            // Logging comes before the action, so the actor's own line is in the log even when the
            // action throws.
            base.Update();
            var a = act;
            // Cleared before the call rather than after it, so an action that throws is still used
            // up and does not run again in the settling step.
            act = null;
            a?.Invoke();
        }
    }

    /// <summary>
    /// Each row pairs a change with the labels expected in the Update log. Creation order is
    /// earlier, actor, target, after, so "later" means the walk has not reached the behaviour when
    /// the actor acts. For example, a disabled target drops out of the same pass, while one queued
    /// with Destroy still runs in it.
    /// </summary>
    public static TheoryData<string, string> InPassChanges => new()
    {
        // what the acting behaviour does, and whose Update runs in that same pass, in order
        { "disables a later one", "earlier actor after" },
        { "deactivates a later one's object", "earlier actor after" },
        { "deactivates a later one's parent", "earlier actor after" },
        { "moves a later one under an inactive parent", "earlier actor after" },
        { "destroys a later one at once", "earlier actor after" },
        { "destroys a later one at the end of the phase", "earlier actor target after" },
        { "enables a later one that ran before", "earlier actor target after" },
        { "activates a later pooled copy that ran before", "earlier actor target after" },
        { "activates a later copy that never ran", "earlier actor after" },
        { "enables an earlier one", "actor target after" },
        { "throws after disabling a later one", "earlier actor after" },
    };

    /// <summary>
    /// Prepares the target's history, arms the actor, and checks two steps: the one in which the
    /// change happens, and the next one, in which its effect has settled.
    /// </summary>
    [Theory]
    [MemberData(nameof(InPassChanges))]
    public void A_change_made_by_a_hook_reaches_the_rest_of_the_same_pass(string change, string runThisPass)
    {
        var log = new List<string>();
        var parent = new GameObject("Parent");
        var inactive = new GameObject("Inactive");
        inactive.SetActive(false);
        // Places each behaviour on its own object and fills in label and log before any step. Only
        // the label "actor" gives an Actor, which is what makes the cast below valid.
        Logged Make(string label, Transform? under = null)
        {
            var go = new GameObject(label);
            if (under != null) go.transform.SetParent(under);
            var b = label == "actor" ? go.AddComponent<Actor>() : go.AddComponent<Logged>();
            b.label = label;
            b.log = log;
            return b;
        }

        var earlier = Make("earlier");
        var actor = (Actor)Make("actor");
        var target = Make("target", parent.transform);
        var after = Make("after");
        // Switched off before the first step, so this target has never had an Update when the
        // actor activates it, and it is expected to wait for the next pass.
        if (change is "activates a later copy that never ran") target.gameObject.SetActive(false);
        // The extra step lets the target run once before it is disabled. That history is what
        // separates a target that joins the current pass from one that has to wait.
        if (change is "enables a later one that ran before") { host.Step(); target.enabled = false; }
        if (change is "activates a later pooled copy that ran before") { host.Step(); target.gameObject.SetActive(false); }
        // The walk has already gone past this behaviour when the actor enables it, so "earlier" is
        // missing from the expected labels.
        if (change is "enables an earlier one") earlier.enabled = false;
        // Runs with no action set, so the behaviours that are active have been through a frame
        // before the one under test.
        host.Step();

        // Only the delegate is chosen here; the change itself happens inside the actor's Update in
        // the next step. An unknown row name throws here at once instead of passing as a change
        // that does nothing.
        actor.act = change switch
        {
            "disables a later one" => () => target.enabled = false,
            "deactivates a later one's object" => () => target.gameObject.SetActive(false),
            "deactivates a later one's parent" => () => parent.SetActive(false),
            "moves a later one under an inactive parent" => () => target.transform.SetParent(inactive.transform),
            "destroys a later one at once" => () => EngineObject.DestroyImmediate(target.gameObject),
            "destroys a later one at the end of the phase" => () => EngineObject.Destroy(target.gameObject),
            "enables a later one that ran before" => () => target.enabled = true,
            "activates a later pooled copy that ran before" or "activates a later copy that never ran" =>
                () => target.gameObject.SetActive(true),
            "enables an earlier one" => () => earlier.enabled = true,
            "throws after disabling a later one" => () => { target.enabled = false; throw new InvalidOperationException("boom"); },
            _ => throw new ArgumentException(change),
        };
        log.Clear();
        host.Step();

        // Comparing whole sequences catches a wrong order and an extra or repeated run as well as
        // a missing one.
        Assert.Equal(runThisPass.Split(' ').Select(l => $"{l}.Update"), log.Where(l => l.EndsWith(".Update")));
        // The exception must reach the error log in the throwing row, and "boom" must be absent in
        // the other rows.
        Assert.Equal(change.StartsWith("throws"), errors.Any(e => e.Contains("boom")));

        // By the next pass everything has settled: the target runs exactly when it is active and enabled.
        log.Clear();
        host.Step();
        // The liveness test comes first so that a destroyed target is not asked for its enabled
        // state. The destroying rows give false here, and the "enables a later one" row gives
        // true.
        bool targetLive = target.IsAlive() && target.isActiveAndEnabled;
        Assert.Equal(targetLive, log.Contains("target.Update"));
        Assert.Equal(targetLive, log.Contains("target.LateUpdate"));
    }

    /// <summary>
    /// Adds a behaviour from inside the first Update. It must miss the LateUpdate of that same
    /// frame as well as its Update.
    /// </summary>
    [Fact]
    public void Behaviours_added_during_a_pass_wait_for_the_next_one_and_then_run_in_creation_order()
    {
        var log = new List<string>();
        var first = new GameObject("First").AddComponent<Actor>();
        first.label = "first";
        first.log = log;
        var last = new GameObject("Last").AddComponent<Logged>();
        last.label = "last";
        last.log = log;
        host.Step();
        first.act = () =>
        {
            // Added to the first object but created after "last", so its place in the next frame
            // shows that creation order counts, not the object it sits on.
            var added = first.gameObject.AddComponent<Logged>();
            added.label = "added";
            added.log = log;
        };
        log.Clear();
        host.Step();
        Assert.Equal(new[] { "first.Update", "last.Update", "first.LateUpdate", "last.LateUpdate" }, log);
        log.Clear();
        host.Step();
        Assert.Equal(new[] { "first.Update", "last.Update", "added.Update", "first.LateUpdate", "last.LateUpdate", "added.LateUpdate" }, log);
    }

    /// <summary>
    /// Many behaviours under a few parents, in two hook lists of different lengths, go through frames of random
    /// switching, moving, destroying and adding, with enough destroys for the lists to drop the dead several times: each
    /// frame, exactly the behaviours active and enabled at its start run, each hook in creation order.
    /// </summary>
    [Fact]
    public void After_random_changes_and_compactions_exactly_the_live_behaviours_run_in_creation_order()
    {
        // A fixed seed repeats the same sequence of choices, so a failure can be replayed. Adding
        // or reordering a random call changes all the choices after it.
        var random = new System.Random(7);
        var log = new List<string>();
        var parents = Enumerable.Range(0, 4).Select(i => new GameObject($"P{i}")).ToList();
        // Keeps destroyed behaviours too: its order is the creation order the expectations are
        // built from, and its dead entries are counted at the end.
        var all = new List<Behaviour>();
        int made = 0;
        // Creates one behaviour on its own object. About two in three go under a parent, one in
        // three has only LateUpdate, and one in four starts with its object switched off.
        void Add()
        {
            var go = new GameObject($"B{made}");
            if (random.Next(3) > 0) go.transform.SetParent(parents[random.Next(parents.Count)].transform);
            string label = $"b{made++}";
            if (random.Next(3) == 0) { var b = go.AddComponent<LateOnly>(); b.label = label; b.log = log; all.Add(b); }
            else { var b = go.AddComponent<Logged>(); b.label = label; b.log = log; all.Add(b); }
            if (random.Next(4) == 0) go.SetActive(false);
        }
        for (int i = 0; i < 300; i++) Add();

        for (int frame = 0; frame < 40; frame++)
        {
            for (int change = 0; change < 25; change++)
            {
                // Rebuilt for each change, because the change before it may have destroyed a
                // behaviour.
                var alive = all.Where(b => b.IsAlive()).ToList();
                var b = alive[random.Next(alive.Count)];
                switch (random.Next(7))
                {
                    case 0: b.enabled = !b.enabled; break;
                    case 1: b.gameObject.SetActive(!b.gameObject.activeSelf); break;
                    // Switching a parent changes the activity of the behaviours below it without
                    // touching their own flags.
                    case 2: parents[random.Next(parents.Count)].SetActive(random.Next(2) == 0); break;
                    case 3: b.transform.SetParent(random.Next(2) == 0 ? null : parents[random.Next(parents.Count)].transform); break;
                    case 4: EngineObject.DestroyImmediate(b.gameObject); break;
                    // Destroys the component alone and leaves its object in place, unlike the case
                    // above.
                    case 5: EngineObject.DestroyImmediate(b); break;
                    default: Add(); break;
                }
            }
            // Taken before the step. These hooks only write to the log, so the set cannot change
            // while the frame runs.
            var expected = all.Where(b => b.IsAlive() && b.isActiveAndEnabled).ToList();
            log.Clear();
            host.Step();
            Assert.Equal(expected.OfType<Logged>().Select(b => $"{b.label}.Update"), log.Where(l => l.EndsWith(".Update")));
            // Add makes only Logged and LateOnly, so whatever is not a Logged can be cast to
            // LateOnly.
            Assert.Equal(
                expected.Select(b => b is Logged l ? l.label : ((LateOnly)b).label).Select(l => $"{l}.LateUpdate"),
                log.Where(l => l.EndsWith(".LateUpdate")));
        }
        // Guards the test itself: with 192 or fewer destroyed behaviours the run would not have
        // exercised what it is meant to.
        Assert.True(all.Count(b => !b.IsAlive()) > 3 * 64, "enough destroys to drop the dead more than once");
    }
}
