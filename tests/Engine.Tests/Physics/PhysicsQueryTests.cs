/*
 * Pins the results of the ray, sweep and overlap queries to distances, points and names worked out
 * by hand. The constructor lays one row of colliders along +x for each test, and the tests shoot
 * along that row, mostly from x = -1, so a distance is the x of the surface plus 1. Creation order
 * is part of what is checked, because it breaks ties between equal distances and orders the
 * overlap lists. Moving, resizing or reordering a piece therefore changes expected values in
 * several tests.
 */
using System.Globalization;
using Engine;

namespace Engine.Tests.Collisions;

public class PhysicsQueryTests : PhysicsTest
{
    // Along +x from the origin: shapes of every kind, one on its own layer, one a trigger, one turned, and a pair of
    // identical boxes made out of order of distance, so ties show creation order.
    public PhysicsQueryTests()
    {
        Sphere("Ball", new Vector3(5f, 0f, 0f), 1f);
        Box("Crate", new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f), layer: "Box");
        Capsule("Post", new Vector3(15f, 0f, 0f), 0.5f, 3f);
        Capsule("Log", new Vector3(20f, 0f, 0f), 0.5f, 3f, direction: 0);
        Box("Turned", new Vector3(25f, 0f, 0f), new Vector3(2f, 2f, 2f), yaw: 45f);
        Sphere("Mist", new Vector3(30f, 0f, 0f), 1f, trigger: true);
        Box("Twin2", new Vector3(40f, 0f, 0f), Vector3.one);
        Box("Twin1", new Vector3(40f, 0f, 0f), Vector3.one);
        // Made last though it stands nearest, which separates distance order from creation order.
        // A ray along the axis misses it, 0.8 being more than its radius of 0.5, but a sphere of
        // radius 0.5 touches it, since the radii add up to 1.
        Sphere("Near", new Vector3(0f, 0f, 0.8f), 0.5f);
    }

    /// <summary>
    /// The numbers follow from the shapes: the turned box shows a corner at 25 - 1.414 = 23.59,
    /// which is 24.59 from x = -1, and the log lies along x, so its end is at 20 - 1.5 = 18.5, or
    /// 19.5 away. The limit is inclusive, as the crate at exactly 10 shows.
    /// </summary>
    [Theory]
    // kind, origin x, max distance, mask, triggers => hits in order
    [InlineData("ray", -1f, 1000f, "", "", "Ball@5 Crate@10 Post@15.5 Log@19.5 Turned@24.59 Mist@30 Twin2@40.5 Twin1@40.5")]
    [InlineData("ray", -1f, 10f, "", "", "Ball@5 Crate@10")]
    [InlineData("ray", -1f, 1000f, "Box", "", "Crate@10")]
    [InlineData("ray", -1f, 1000f, "", "Ignore", "Ball@5 Crate@10 Post@15.5 Log@19.5 Turned@24.59 Twin2@40.5 Twin1@40.5")]
    // Starting inside the ball and inside the near sphere: neither is hit.
    [InlineData("ray", 5f, 12f, "", "", "Crate@4 Post@9.5")]
    [InlineData("sphere 0.5", 0f, 16f, "", "", "Near@0 Ball@3.5 Crate@8.5 Post@14")]
    // Starting inside: at distance 0 first, in creation order.
    [InlineData("sphere 0.5", 40f, 5f, "", "", "Twin2@0 Twin1@0")]
    [InlineData("sphere 3.6", 0.5f, 0f, "", "", "Ball@0 Near@0")]
    [InlineData("sphere 0.5", 0f, 16f, "Box", "", "Crate@8.5")]
    public void All_hit_queries_return_every_hit_by_distance_then_creation_order(string kind, float x, float maxDistance, string mask, string triggers, string expected)
    {
        // An empty mask stands for every layer, and any triggers text but "Ignore" leaves the
        // choice to the global setting, under which Mist is expected to be hit.
        int layers = mask.Length == 0 ? Physics.AllLayers : LayerMask.GetMask(mask.Split(' '));
        var q = triggers == "Ignore" ? QueryTriggerInteraction.Ignore : QueryTriggerInteraction.UseGlobal;
        var origin = new Vector3(x, 0f, 0f);
        // For a sweep the radius is the text after the seven characters of "sphere ", so "sphere
        // 3.6" gives 3.6.
        var hits = kind == "ray"
            ? Physics.RaycastAll(origin, Vector3.right, maxDistance, layers, q)
            : Physics.SphereCastAll(origin, float.Parse(kind[7..], CultureInfo.InvariantCulture), Vector3.right, maxDistance, layers, q);

        Assert.Equal(expected, string.Join(" ", hits.Select(h => $"{h.collider.name}@{h.distance.ToString("0.##", CultureInfo.InvariantCulture)}")));
    }

    [Theory]
    // Buffers that cut the hits between the two equally far twins, before any, and past all of them.
    [InlineData("ray", 7)]
    [InlineData("ray", 0)]
    [InlineData("ray", 3)]
    [InlineData("ray", 12)]
    [InlineData("sphere", 1)]
    [InlineData("sphere", 7)]
    [InlineData("sphere", 8)]
    public void Queries_into_a_buffer_fill_it_with_the_nearest_of_the_hits_all_hit_queries_find(string kind, int size)
    {
        var origin = new Vector3(-1f, 0f, 0f);
        var all = kind == "ray" ? Physics.RaycastAll(origin, Vector3.right) : Physics.SphereCastAll(origin, 0.5f, Vector3.right);
        var buffer = new RaycastHit[size];
        int n = kind == "ray" ? Physics.RaycastNonAlloc(origin, Vector3.right, buffer) : Physics.SphereCastNonAlloc(origin, 0.5f, Vector3.right, buffer);

        // With fewer than 8 hits the size 7 would no longer cut the ray's hits between the twins.
        // The sweep also meets Near, so there the cut between them falls at 8.
        Assert.True(all.Length >= 8);
        // This checks the returned count too: with room for 12 and 8 hits, n must be 8, or the two
        // sequences differ in length.
        Assert.Equal(all.Take(size).Select(h => (h.collider, h.distance, h.point)), buffer.Take(n).Select(h => (h.collider, h.distance, h.point)));
    }

    [Fact]
    public void A_sweep_into_a_small_buffer_through_a_larger_crowd_than_ever_allocates_nothing()
    {
        var buffer = new RaycastHit[4];
        // A first call outside the measurement, so one-time set-up is not counted as allocation by
        // the sweep.
        Physics.SphereCastNonAlloc(new Vector3(-1f, 0f, 0f), 0.5f, Vector3.right, buffer);
        // A row of shots far larger than any query has met, across the sweep's way.
        for (int i = 0; i < 3000; i++) Sphere($"Shot{i}", new Vector3(50f + i * 0.01f, 0f, 0f), 0.2f);

        // The shots and their names are made before this reading; only the sweep lies between the
        // two.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int n = Physics.SphereCastNonAlloc(new Vector3(-1f, 0f, 0f), 0.5f, Vector3.right, buffer);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(["Near", "Ball", "Crate", "Post"], buffer.Take(n).Select(h => h.collider.name));
    }

    [Fact]
    public void Hits_carry_the_surface_point_and_normal_and_start_overlaps_carry_zero_and_minus_the_direction()
    {
        // The ray ends at x = 20, past the log's end at 18.5 but short of the turned box at 23.59,
        // so four hits remain.
        var rays = Physics.RaycastAll(new Vector3(-1f, 0f, 0f), Vector3.right, 21f);
        Assert.Equal([new Vector3(4f, 0f, 0f), new Vector3(9f, 0f, 0f), new Vector3(14.5f, 0f, 0f), new Vector3(18.5f, 0f, 0f)], rays.Select(h => h.point));
        Assert.All(rays, h => Assert.Equal(Vector3.left, h.normal));

        // A sphere meeting the crate's edge touches it at the edge, with the normal from there to its centre.
        Assert.True(Physics.SphereCast(new Vector3(0f, 0f, 1.5f), 1f, Vector3.right, out var edge, 20f, LayerMask.GetMask("Box")));
        // The centre passes the edge (9, 1) at z = 1.5, 0.5 to the side. With radius 1 they touch
        // when the centre is sqrt(1 - 0.25) = 0.866 short of x = 9, and the normal is (-0.866,
        // 0.5).
        Assert.Equal(9f - MathF.Sqrt(0.75f), edge.distance, 4);
        Assert.Equal(new Vector3(9f, 0f, 1f), edge.point);
        Assert.Equal(-0.866025f, edge.normal.x, 4);
        Assert.Equal(0.5f, edge.normal.z, 4);

        // Near overlaps the sphere at its start and Ball is first met at 3.5, beyond the limit of
        // 1, so exactly one hit is left.
        var start = Physics.SphereCastAll(Vector3.zero, 0.5f, Vector3.right, 1f).Single();
        Assert.Equal(("Near", 0f, Vector3.zero, Vector3.left), (start.collider.name, start.distance, start.point, start.normal));
    }

    [Fact]
    public void Nearest_hit_queries_skip_start_overlaps_and_take_the_first_made_of_equals()
    {
        Assert.True(Physics.SphereCast(Vector3.zero, 0.5f, Vector3.right, out var hit));
        Assert.Equal(("Ball", 3.5f), (hit.collider.name, hit.distance));

        Assert.True(Physics.Raycast(new Vector3(39f, 0f, 0f), Vector3.right, out hit));
        Assert.Equal(("Twin2", 0.5f), (hit.collider.name, hit.distance));

        Assert.False(Physics.Raycast(new Vector3(-1f, 0f, 0f), Vector3.right, 4.99f));
        // A zero direction gives no hit, not an exception.
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.zero, out _));
    }

    [Fact]
    public void Queries_see_the_transforms_as_they_are_now_and_skip_disabled_and_inactive_colliders()
    {
        var ball = GameObject.Find("Ball")!;
        // No physics step runs between these changes and the queries, so the queries themselves
        // must pick each change up.
        ball.transform.position = new Vector3(2f, 0f, 0f);
        Assert.Equal("Ball", First());

        ball.GetComponent<SphereCollider>()!.enabled = false;
        Assert.Equal("Crate", First());

        GameObject.Find("Crate")!.SetActive(false);
        Assert.Equal("Post", First());

        // A child collider takes its parent's scale, and the hit names the child, not the parent.
        var parent = new GameObject("Monster");
        parent.transform.position = new Vector3(1f, 0f, 0f);
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        var child = Sphere("Body", Vector3.zero, 0.25f);
        child.transform.SetParent(parent.transform, false);
        Assert.True(Physics.Raycast(new Vector3(-1f, 0f, 0f), Vector3.right, out var hit));
        // Scale 2 turns the radius 0.25 into 0.5, so the surface is at 1 - 0.5 = 0.5, which is 1.5
        // from the start.
        Assert.Equal(("Body", 1.5f), (hit.collider.name, hit.distance));
        Assert.Same(child, hit.collider.gameObject);

        static string First() => Physics.Raycast(new Vector3(-1f, 0f, 0f), Vector3.right, out var h) ? h.collider.name : "";
    }

    [Fact]
    public void Overlaps_list_touching_colliders_in_creation_order()
    {
        // Near is found although its centre is 3.59 away, since the radii add up to 4; the crate's
        // face at x = 9 is 5.5 away and out of reach.
        Assert.Equal(["Ball", "Near"], Physics.OverlapSphere(new Vector3(3.5f, 0f, 0f), 3.5f).Select(c => c.name));
        Assert.Equal(["Twin2", "Twin1"], Physics.OverlapBox(new Vector3(40f, 0f, 0f), new Vector3(0.1f, 0.1f, 0.1f)).Select(c => c.name));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0f, 5f, 0f), 1f));
        Assert.True(Physics.CheckSphere(new Vector3(30f, 0f, 0f), 0.1f));
        Assert.False(Physics.CheckSphere(new Vector3(30f, 0f, 0f), 0.1f, queryTriggerInteraction: QueryTriggerInteraction.Ignore));
    }
}
