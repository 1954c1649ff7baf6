/*
 * Guards the static list of enabled renderers that drawing reads by index: its order, its freedom
 * from duplicates and stale entries, and its lack of allocations. The first test mirrors each
 * switch in a plain list and compares the two; the second measures allocated bytes over repeated
 * switching.
 */
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class RendererListTests : HostTest
{
    static List<Renderer> Listed()
    {
        var list = new List<Renderer>();
        for (int i = 0; i < Renderer.enabledCount; i++) list.Add(Renderer.GetEnabled(i));
        return list;
    }

    [Fact]
    public void The_enabled_list_keeps_enabling_order_through_pooled_switching_destruction_and_a_second_enable()
    {
        // The fixed seed repeats the same switches on each run, so a failure can be reproduced.
        var random = new System.Random(7);
        var objects = new List<GameObject>();
        var expected = new List<Renderer>();
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("Shot" + i);
            var renderer = go.AddComponent<MeshRenderer>();
            objects.Add(go);
            expected.Add(renderer);
        }
        Assert.Equal(expected, Listed());

        // Many switches between reads, as pooled shots go out and back within frames the window does not draw.
        for (int round = 0; round < 40; round++)
        {
            for (int k = 0; k < 50; k++)
            {
                var go = objects[random.Next(objects.Count)];
                var renderer = go.GetComponent<MeshRenderer>()!;
                if (go.activeSelf)
                {
                    go.SetActive(false);
                    expected.Remove(renderer);
                }
                else
                {
                    go.SetActive(true);
                    // A renderer switched back on goes to the end, not to its old place.
                    expected.Add(renderer);
                }
            }
            // Reading only every third round lets 150 switches pile up between reads; round 39 is
            // the last and is read.
            if (round % 3 == 0) Assert.Equal(expected, Listed());
        }

        // A renderer enabled twice stays listed once; a destroyed one leaves.
        var live = objects.First(o => o.activeSelf).GetComponent<MeshRenderer>()!;
        live.enabled = true;
        var gone = objects.Last(o => o.activeSelf);
        var goneRenderer = gone.GetComponent<MeshRenderer>()!;
        EngineObject.DestroyImmediate(gone);
        // Matched by reference because a destroyed object compares equal to none.
        expected.RemoveAll(r => ReferenceEquals(r, goneRenderer));
        Assert.Equal(expected, Listed());
        Assert.Equal(expected.Count, Renderer.enabledCount);
    }

    [Fact]
    public void Switching_pooled_renderers_on_and_off_once_warm_allocates_nothing()
    {
        var objects = new List<GameObject>();
        for (int i = 0; i < 200; i++) objects.Add(new GameObject("Effect" + i, typeof(MeshRenderer)));
        // Half the copies go out and back in turn, as a fight's shots and hits do, never read by a window.
        void Round(int offset)
        {
            // Offset 0 takes the even indices and offset 1 the odd ones; the modulo wraps larger
            // offsets. Each round ends with all 200 on.
            for (int i = 0; i < 100; i++) objects[(i * 2 + offset) % objects.Count].SetActive(false);
            for (int i = 0; i < 100; i++) objects[(i * 2 + offset) % objects.Count].SetActive(true);
        }
        // One round per half lets storage reach its full size before the measurement.
        Round(0);
        Round(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < 20; r++) Round(r);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(200, Renderer.enabledCount);
    }
}
