/*
 * Exercises ObjectPoolManager, which keeps named pools of copies of a template and a separate
 * scenePoolList of copies handed out for the current scene. Tests start with Run, register a pool
 * with SetAddPooledObject, then move copies with PopFromPool and PushToPool and compare both
 * lists. The two lists are independent: a copy can be back in its pool and still be on the scene
 * list. Clearing at a scene change and taking back the scene copies are tested as two different
 * operations.
 */
namespace Game.Framework.Tests.Assets;

public class ObjectPoolManagerTests
{
    /// <summary>
    /// An empty component whose presence on a copy shows that the type passed at registration was
    /// added.
    /// </summary>
    sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// Gives a running host, the manager and an inactive template. The host is created before
    /// ObjectPoolManager.Inst is read, because the manager lives on a game object. The caller owns
    /// the returned host and must dispose it.
    /// </summary>
    static ContentHost Run(out ObjectPoolManager pools, out GameObject template)
    {
        var fixture = new ContentHost();
        pools = ObjectPoolManager.Inst;
        template = new GameObject("HitEffect");
        template.SetActive(false);
        return fixture;
    }

    [Fact]
    public void The_manager_lives_on_its_own_persistent_host_and_is_created_once()
    {
        using var fixture = Run(out var pools, out _);

        Assert.Same(pools, ObjectPoolManager.Inst);
        Assert.Equal("ObjectPoolManager", pools.gameObject.name);
        Assert.Same(LibraryZ.Manager.GetMgrGroupObj(), pools.gameObject);
        Assert.Null(pools.gameObject.GetComponent<Manager>());
        Assert.NotNull(GameObject.Find("ObjectPool"));
    }

    [Fact]
    public void Copies_are_made_ahead_handed_out_oldest_returned_first_and_the_pool_grows_by_one_when_empty()
    {
        using var fixture = Run(out var pools, out var template);
        pools.SetAddPooledObject("Hit", template, typeof(Marker), copy => copy.tag = "Pooled", 2);

        // The pool starts with two copies, so the third pop finds it empty and has to make one.
        // The list is empty afterwards, which shows that it grew by exactly the copy handed out.
        var a = pools.PopFromPool("Hit")!;
        var b = pools.PopFromPool("Hit")!;
        var c = pools.PopFromPool("Hit")!;

        Assert.Empty(pools.GetPoolItem("Hit")!.poolList);
        Assert.All(new[] { a, b, c }, copy =>
        {
            Assert.Equal("Hit", copy.name);
            Assert.False(copy.activeSelf);
            Assert.NotNull(copy.GetComponent<Marker>());
            Assert.Equal("Pooled", copy.tag);
        });
        // A set keeps distinct references only, so a count of 3 proves that no copy was handed out
        // twice.
        Assert.Equal(3, new HashSet<GameObject>([a, b, c]).Count);

        // The copies go back as b, then a, and come out in that same order. Returning a second
        // time still reports true and does not move it ahead of b.
        Assert.True(pools.PushToPool("Hit", b));
        Assert.True(pools.PushToPool("Hit", a));
        Assert.True(pools.PushToPool("Hit", a));
        Assert.Same(b, pools.PopFromPool("Hit"));
        Assert.Same(a, pools.PopFromPool("Hit"));
    }

    [Fact]
    public void The_first_registration_of_a_name_wins_and_unknown_names_change_nothing()
    {
        using var fixture = Run(out var pools, out var template);
        pools.SetAddPooledObject("Hit", template, 1);
        var other = new GameObject("Other");
        pools.SetAddPooledObject("Hit", other, 3);

        // The second registration would have brought another template and three copies. The pool
        // keeps its first template and its single copy, so nothing was merged.
        Assert.Same(template, pools.GetPoolItem("Hit")!.template);
        Assert.Single(pools.GetPoolItem("Hit")!.poolList);
        // Pool names are case-sensitive, so "hit" finds nothing. A refused return must also leave
        // the object as it was: still active and without a parent.
        Assert.Null(pools.PopFromPool("hit"));
        Assert.False(pools.PushToPool("Missing", other));
        Assert.True(other.activeSelf);
        Assert.Null(other.transform.parent);
    }

    [Fact]
    public void Clearing_at_a_scene_change_destroys_the_free_copies_and_every_pool_but_not_the_handed_out_ones()
    {
        using var fixture = Run(out var pools, out var template);
        pools.SetAddPooledObject("Hit", template, 2);
        var placed = pools.PopFromPool("Hit", null, isScenePool: true)!;
        // Two copies were made and one was handed out, so index 0 holds the one still free.
        var free = pools.GetPoolItem("Hit")!.poolList[0];

        pools.AllClear();
        // Destruction takes effect during the frame, so a step is needed before looking at the
        // copies.
        fixture.Host.Step();

        Assert.False(pools.GetItemNameCheck("Hit"));
        // The variable still holds a reference after destruction. The engine's own comparison with
        // null reports a destroyed object as null, which a plain reference check such as
        // Assert.Null would not.
        Assert.True(free == null);
        Assert.True(placed != null);
        Assert.Null(pools.PopFromPool("Hit"));
    }

    [Fact]
    public void Taking_back_the_scene_copies_skips_inactive_and_destroyed_ones_and_empties_the_list()
    {
        using var fixture = Run(out var pools, out var template);
        // With no copies made ahead, each of the three pops creates a new one, and each is put on
        // the scene list.
        pools.SetAddPooledObject("Hit", template, 0);
        var active = pools.PopFromPool("Hit", null, true)!;
        var inactive = pools.PopFromPool("Hit", null, true)!;
        var destroyed = pools.PopFromPool("Hit", null, true)!;
        active.SetActive(true);
        EngineObject.DestroyImmediate(destroyed);

        pools.AllRemoveObjPoolList();

        Assert.Empty(pools.scenePoolList);
        // Of the three, only the active copy goes back, switched off and under the pool's
        // transform. The inactive one leaves the scene list without entering the pool.
        Assert.Equal([active], pools.GetPoolItem("Hit")!.poolList);
        Assert.False(active.activeSelf);
        Assert.Same(pools.ObjectPoolTr, active.transform.parent);
        Assert.DoesNotContain(inactive, pools.GetPoolItem("Hit")!.poolList);
    }

    [Fact]
    public void A_copy_handed_out_as_a_scene_copy_again_and_again_stays_listed_until_as_many_scene_returns_took_it_back()
    {
        using var fixture = Run(out var pools, out var template);
        pools.SetAddPooledObject("Hit", template, 1);
        // An effect goes back by itself without leaving the scene list, and is handed out as a scene copy again.
        GameObject? hit = null;
        for (int i = 0; i < 3; i++)
        {
            hit = pools.PopFromPool("Hit", null, true)!;
            // The last argument decides whether a return also counts against the scene list. With
            // false the copy is free again but stays listed, so the pool of one hands out the same
            // copy on every pass.
            pools.PushToPool("Hit", hit, null, false);
        }

        // Three hand-outs leave a single visible entry, but they are counted: two scene returns
        // change nothing to be seen, and the third removes the copy.
        Assert.Equal([hit!], pools.scenePoolList);
        pools.PushToPool("Hit", hit!, null, true);
        pools.PushToPool("Hit", hit!, null, true);
        Assert.Equal([hit!], pools.scenePoolList);
        pools.PushToPool("Hit", hit!, null, true);
        Assert.Empty(pools.scenePoolList);
    }

    [Fact]
    public void Handing_out_more_scene_copies_at_once_than_ever_before_allocates_nothing_while_the_pool_has_them()
    {
        using var fixture = Run(out var pools, out var template);
        pools.SetAddPooledObject("Hit", template, 300);
        // The capacity of 300 is reserved up front, so this list does not grow inside the measured
        // round and add allocations of the test's own.
        var taken = new List<GameObject>(300);
        void Round(int copies)
        {
            for (int i = 0; i < copies; i++) taken.Add(pools.PopFromPool("Hit", null, true)!);
            foreach (var copy in taken) pools.PushToPool("Hit", copy, null, true);
            taken.Clear();
        }
        // The small round runs the code paths once, so first-use costs stay out of the
        // measurement. It takes just 10 copies, so the following 300 are still a new maximum for
        // the scene bookkeeping.
        Round(10);

        // The counter covers the current thread, so work on other threads does not disturb the
        // expected difference of zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Empty(pools.scenePoolList);
        Assert.Equal(300, pools.GetPoolItem("Hit")!.poolList.Count);
    }
}
