/*
 * Checks that queries answer for the scene as it is now, whatever they kept from earlier calls.
 * One test makes a single named change between two queries, one makes long seeded runs of random
 * changes and queries, and one turns a parent before each ray. They hand their queries to
 * BruteForce, which loops over PhysicsWorld.colliders and demands equal results in equal order.
 * That loop calls the engine's own hit and separation methods, so it shows up wrong choices of
 * collider, shape or order, while errors in that shared maths would appear on both sides; the
 * fixed distances in the first test do not depend on it.
 */
using System.Globalization;
using Engine;

namespace Engine.Tests.Collisions;

/// <summary>
/// The queries keep each collider's placed shape between calls. These tests hold them to a plain loop that places every
/// collider afresh and tests it, after the changes that could leave a kept shape behind.
/// </summary>
public class QueryCacheTests : PhysicsTest
{
    /// <summary>
    /// The ray starts at x = -1, so the body at x = 5 with radius 0.5 is hit at 5.5 and the wall's
    /// face at 9.5 gives 10.5. Most changes take the body off the ray or hide it, which uncovers
    /// the wall. Scaling the parent by 3 puts the body at 4 + 3 = 7 with radius 1.5, hence 6.5, and
    /// a radius of 1.5 alone gives 4.5.
    /// </summary>
    [Theory]
    [InlineData("nothing changed", "Body@5.5")]
    [InlineData("parent moved", "Wall@10.5")]
    [InlineData("parent turned", "Wall@10.5")]
    [InlineData("parent scaled", "Body@6.5")]
    [InlineData("own object moved", "Wall@10.5")]
    [InlineData("collider disabled", "Wall@10.5")]
    [InlineData("object deactivated", "Wall@10.5")]
    [InlineData("layer changed", "Wall@10.5")]
    [InlineData("trigger flag changed", "Wall@10.5")]
    [InlineData("radius changed", "Body@4.5")]
    [InlineData("centre changed", "Wall@10.5")]
    [InlineData("moved to another parent", "Wall@10.5")]
    [InlineData("grandparent moved", "Wall@10.5")]
    [InlineData("made between queries", "Late@2.5")]
    public void A_change_between_two_queries_reaches_the_second(string change, string expected)
    {
        // A body one to the side of its parent, which stands under a grandparent; a wall behind it on the ray.
        var grandparent = new GameObject("Group");
        var parent = new GameObject("Monster");
        parent.transform.SetParent(grandparent.transform, false);
        parent.transform.position = new Vector3(4f, 0f, 0f);
        var body = Sphere("Body", Vector3.zero, 0.5f);
        // Passing false keeps the local position, so the body hangs from the parent and its place
        // depends on both transforms above it.
        body.transform.SetParent(parent.transform, false);
        body.transform.localPosition = new Vector3(1f, 0f, 0f);
        Box("Wall", new Vector3(10f, 0f, 0f), new Vector3(1f, 4f, 4f), layer: "Obstacle");
        var elsewhere = new GameObject("Elsewhere");
        elsewhere.transform.position = new Vector3(0f, 0f, 30f);
        const int Mask = ~0;

        // This query must come before the change: it gives the engine a shape to keep. Without it
        // the second query would meet each collider for the first time and could not show a stale
        // one.
        Assert.Equal("Body@5.5", Nearest(Mask, QueryTriggerInteraction.Ignore));
        var collider = body.GetComponent<SphereCollider>()!;
        switch (change)
        {
            case "parent moved": parent.transform.position += new Vector3(0f, 0f, 3f); break;
            case "parent turned": parent.transform.rotation = Quaternion.Euler(0f, 90f, 0f); break;
            case "parent scaled": parent.transform.localScale = new Vector3(3f, 3f, 3f); break;
            case "own object moved": body.transform.localPosition = new Vector3(1f, 2f, 0f); break;
            case "collider disabled": collider.enabled = false; break;
            case "object deactivated": body.SetActive(false); break;
            case "layer changed": body.layer = LayerMask.NameToLayer("Box"); break;
            case "trigger flag changed": collider.isTrigger = true; break;
            case "radius changed": collider.radius = 1.5f; break;
            case "centre changed": collider.center = new Vector3(0f, 0f, 2f); break;
            case "moved to another parent": body.transform.SetParent(elsewhere.transform, false); break;
            case "grandparent moved": grandparent.transform.position = new Vector3(0f, 3f, 0f); break;
            case "made between queries": Sphere("Late", new Vector3(2f, 0f, 0f), 0.5f); break;
        }

        // Only the layer case narrows the mask. It leaves out Box, the body's new layer, while the
        // wall on Obstacle stays visible, so a remembered old layer would still give the body.
        int mask = change == "layer changed" ? ~LayerMask.GetMask("Box") : Mask;
        Assert.Equal(expected, Nearest(mask, QueryTriggerInteraction.Ignore));
        // The loop also compares the whole list of hits, where a stale shape behind the nearest
        // one would show.
        BruteForce.AssertSame(new Vector3(-1f, 0f, 0f), Vector3.right, 50f, mask, QueryTriggerInteraction.Ignore);

        static string Nearest(int mask, QueryTriggerInteraction triggers)
            => Physics.Raycast(new Vector3(-1f, 0f, 0f), Vector3.right, out var hit, 50f, mask, triggers)
                ? $"{hit.collider.name}@{hit.distance.ToString("0.##", CultureInfo.InvariantCulture)}"
                : "none";
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_changes_and_queries_give_what_placing_every_collider_afresh_gives(int seed)
    {
        // Everything random is drawn from this one generator, so a seed repeats its run exactly.
        // Adding, removing or reordering a draw changes all that follows it for that seed.
        var random = new System.Random(seed);
        var objects = new List<GameObject>();
        string[] layers = ["Default", "Box", "Obstacle"];
        for (int i = 0; i < 30; i++) objects.Add(Make(i));

        for (int round = 0; round < 300; round++)
        {
            Change();
            // Several queries follow each change, so later ones can reuse what the first one
            // refreshed. A seed makes 300 changes and 1200 calls of Query.
            for (int q = 0; q < 4; q++) Query();
        }

        GameObject Make(int i)
        {
            var go = new GameObject($"O{i}");
            go.layer = LayerMask.NameToLayer(layers[random.Next(layers.Length)]);
            // The count is tested first because the first object has no possible parent, and
            // indexing the empty list would throw.
            if (objects.Count > 0 && random.Next(3) == 0) go.transform.SetParent(objects[random.Next(objects.Count)].transform, false);
            go.transform.localPosition = Point(8f);
            go.transform.localRotation = Quaternion.Euler(Point(180f));
            if (random.Next(3) == 0) go.transform.localScale = new Vector3(Float(0.5f, 2f), Float(0.5f, 2f), Float(0.5f, 2f));
            // About one object in five gets no collider and serves only as a link in the
            // hierarchy, so changes must reach colliders through it.
            if (random.Next(5) != 0)
            {
                Collider c = random.Next(3) switch
                {
                    0 => go.AddComponent<SphereCollider>(),
                    1 => go.AddComponent<BoxCollider>(),
                    _ => go.AddComponent<CapsuleCollider>(),
                };
                Resize(c);
                c.isTrigger = random.Next(4) == 0;
            }
            return go;
        }

        void Resize(Collider c)
        {
            switch (c)
            {
                case SphereCollider s: s.radius = Float(0.2f, 2f); s.center = Point(0.5f); break;
                case BoxCollider b: b.size = new Vector3(Float(0.2f, 3f), Float(0.2f, 3f), Float(0.2f, 3f)); b.center = Point(0.5f); break;
                // The height may be less than twice the radius, as with height 0 and radius 1, so
                // capsules shorter than their own round ends are covered too.
                case CapsuleCollider k: k.radius = Float(0.2f, 1f); k.height = Float(0f, 4f); k.direction = random.Next(3); k.center = Point(0.5f); break;
            }
        }

        void Change()
        {
            var go = objects[random.Next(objects.Count)];
            var t = go.transform;
            // May be null, since some objects have no collider; the cases that use it check first
            // and then leave the round without a change.
            var c = go.GetComponent<Collider>();
            switch (random.Next(12))
            {
                case 0: t.position += Point(2f); break;
                case 1: t.rotation = Quaternion.Euler(0f, Float(-360f, 360f), 0f); break;
                case 2: t.localScale = new Vector3(Float(0.5f, 2f), Float(0.5f, 2f), Float(0.5f, 2f)); break;
                case 3: if (c != null) c.enabled = !c.enabled; break;
                case 4: go.SetActive(!go.activeSelf); break;
                case 5: go.layer = LayerMask.NameToLayer(layers[random.Next(layers.Length)]); break;
                case 6: if (c != null) c.isTrigger = !c.isTrigger; break;
                case 7: if (c != null) Resize(c); break;
                case 8:
                    // A quarter of the draws detach the object; the others move it under a random
                    // one, unless that one already hangs below it, which would close a loop. The
                    // second argument is random so that both keeping the world placement and
                    // keeping the local one are tried.
                    var parent = objects[random.Next(objects.Count)].transform;
                    if (random.Next(4) == 0) t.SetParent(null, random.Next(2) == 0);
                    else if (!parent.IsChildOf(t)) t.SetParent(parent, random.Next(2) == 0);
                    break;
                // Names can repeat once objects have been removed, which does no harm because hits
                // are compared by collider and not by name.
                case 9: objects.Add(Make(objects.Count)); break;
                case 10:
                    if (objects.Count > 10)
                    {
                        objects.Remove(go);
                        // Destroying an object takes its descendants with it, so they leave the
                        // list first, inactive ones included. Otherwise a later round could pick a
                        // destroyed object.
                        foreach (var below in go.GetComponentsInChildren<Transform>(true)) objects.Remove(below.gameObject);
                        EngineObject.DestroyImmediate(go);
                    }
                    break;
                // Changes what UseGlobal means for the queries that follow, without touching any
                // collider.
                case 11: Physics.queriesHitTriggers = !Physics.queriesHitTriggers; break;
            }
        }

        void Query()
        {
            var origin = Point(10f);
            // Not of unit length, as the aimed directions below are not either; the loops
            // normalise it, so distances count in world units whatever the length.
            var direction = Point(1f);
            float maxDistance = random.Next(4) == 0 ? float.PositiveInfinity : Float(0f, 20f);
            // The count is checked because with no enabled collider there would be nothing to aim
            // at.
            if (random.Next(2) == 0 && Collider.enabledCount > 0)
            {
                // Aimed at a corner of a collider's bounds or at the point of it nearest the origin, sometimes ending
                // right there: the hits that graze the bounds or the end of the ray.
                var target = Collider.GetEnabled(random.Next(Collider.enabledCount));
                var b = target.bounds;
                var aim = random.Next(3) switch { 0 => b.min, 1 => b.max, _ => target.ClosestPoint(origin) };
                direction = aim - origin;
                // The limit is then the exact distance to the aimed point, where rounding decides
                // whether a hit still counts; the engine must decide it as the loop does.
                if (random.Next(2) == 0) maxDistance = direction.magnitude;
            }
            int mask = random.Next(3) == 0 ? LayerMask.GetMask(layers[random.Next(layers.Length)]) : Physics.AllLayers;
            var triggers = (QueryTriggerInteraction)random.Next(3);
            // Now and then a negative radius, which the sweep takes as it comes.
            float radius = random.Next(10) == 0 ? -Float(0.1f, 2f) : Float(0.1f, 2f);
            BruteForce.AssertSame(origin, direction, maxDistance, mask, triggers);
            BruteForce.AssertSameSweep(origin, radius, direction, maxDistance, mask, triggers);
            // With no direction and no distance, a sweep still reports the colliders its sphere
            // starts in, whereas a ray without a direction reports nothing.
            BruteForce.AssertSameSweep(origin, radius, Vector3.zero, 0f, mask, triggers);
            // The overlaps take the size without its sign; only the sweeps are tried with a
            // negative radius.
            BruteForce.AssertSameOverlaps(origin, MathF.Abs(radius), Quaternion.Euler(Point(180f)), mask, triggers);
        }

        float Float(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        Vector3 Point(float extent) => new(Float(-extent, extent), Float(-extent, extent), Float(-extent, extent));
    }

    [Fact]
    public void A_monster_turning_before_every_ray_sees_its_own_spear_where_the_turn_put_it()
    {
        // The spear sticks out in front of the monster; the ray looks north past it at a rock.
        var monster = Sphere("Monster", Vector3.zero, 0.5f);
        var spear = Box("Spear", Vector3.zero, new Vector3(0.2f, 0.2f, 2f));
        spear.transform.SetParent(monster.transform, false);
        // Its length of 2 along z spans z = 1 to 3, so at yaw 0 it covers the rock, whose face is
        // at z = 4, within the ray's 5. The ray starts inside the monster's own sphere, which is
        // therefore not hit.
        spear.transform.localPosition = new Vector3(0f, 0f, 2f);
        Box("Rock", new Vector3(0f, 0f, 4.5f), Vector3.one);

        var seen = new List<string>();
        // Coming back to 0 after each other angle catches both a spear left on the ray and one
        // left off it.
        foreach (float yaw in new[] { 0f, 90f, 0f, 180f, 0f, 270f })
        {
            monster.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
            BruteForce.AssertSame(Vector3.zero, Vector3.forward, 5f, Physics.AllLayers, QueryTriggerInteraction.UseGlobal);
            seen.Add(Physics.Raycast(Vector3.zero, Vector3.forward, out var hit, 5f) ? hit.collider.name : "-");
        }

        Assert.Equal("Spear Rock Spear Rock Spear Rock", string.Join(" ", seen));
    }

    /// <summary>The queries as a loop over every live collider, each placed afresh.</summary>
    static class BruteForce
    {
        public static void AssertSame(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers)
        {
            var expected = Rays(origin, direction, maxDistance, mask, triggers);
            Assert.Equal(expected, Hits(Physics.RaycastAll(origin, direction, maxDistance, mask, triggers)));
            bool hit = Physics.Raycast(origin, direction, out var nearest, maxDistance, mask, triggers);
            // The nearest hit must be the first of the full list, and a query without a hit
            // requires that list to be empty.
            Assert.Equal(expected.Take(1), hit ? Hits([nearest]) : []);
        }

        public static void AssertSameSweep(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers)
        {
            // Two expected lists are needed: the query for all hits includes colliders the sphere
            // starts in, while the nearest-hit query passes over them.
            Assert.Equal(Sweeps(origin, radius, direction, maxDistance, mask, triggers, all: true),
                Hits(Physics.SphereCastAll(origin, radius, direction, maxDistance, mask, triggers)));
            bool hit = Physics.SphereCast(origin, radius, direction, out var nearest, maxDistance, mask, triggers);
            Assert.Equal(Sweeps(origin, radius, direction, maxDistance, mask, triggers, all: false).Take(1), hit ? Hits([nearest]) : []);
        }

        public static void AssertSameOverlaps(Vector3 centre, float radius, Quaternion turn, int mask, QueryTriggerInteraction triggers)
        {
            // Three different half sizes, (2, 1, 4) for radius 2, so that swapped axes or an
            // ignored turn change which colliders overlap.
            var half = new Vector3(radius, radius * 0.5f, radius * 2f);
            // A sphere is the round shape whose two ends are the same point; the capsule below
            // sets them 3 apart along the turned forward axis.
            Assert.Equal(Overlaps(WorldShape.Round(centre, centre, radius), mask, triggers), Physics.OverlapSphere(centre, radius, mask, triggers));
            Assert.Equal(Overlaps(WorldShape.Box(centre, turn, half), mask, triggers), Physics.OverlapBox(centre, half, turn, mask, triggers));
            var end = centre + turn * Vector3.forward * 3f;
            Assert.Equal(Overlaps(WorldShape.Round(centre, end, radius), mask, triggers), Physics.OverlapCapsule(centre, end, radius, mask, triggers));
        }

        static List<(Collider, float, Vector3, Vector3)> Rays(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers)
        {
            var found = new List<(Collider, float, Vector3, Vector3)>();
            direction = direction.normalized;
            // Without this a zero direction would go on into the hit test, while the query is
            // expected to return nothing.
            if (direction == Vector3.zero) return found;
            // The order of this list decides ties, so it has to be creation order for the results
            // to match.
            foreach (var c in PhysicsWorld.colliders)
            {
                if (!PhysicsQueries.Sees(c, mask, triggers)) continue;
                if (!PhysicsQueries.RayHit(c.Shape(), origin, direction, out float distance, out var normal) || distance > maxDistance) continue;
                found.Add((c, distance, origin + direction * distance, normal));
            }
            return Sorted(found);
        }

        static List<(Collider, float, Vector3, Vector3)> Sweeps(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, bool all)
        {
            var found = new List<(Collider, float, Vector3, Vector3)>();
            direction = direction.normalized;
            foreach (var c in PhysicsWorld.colliders)
            {
                if (!PhysicsQueries.Sees(c, mask, triggers)) continue;
                var result = PhysicsQueries.SphereHit(c.Shape(), origin, radius, direction, out float distance, out var point, out var normal);
                // A start overlap counts whatever the maximum distance, with distance 0, a zero
                // point and the reversed direction as normal. When all is false it is dropped, and
                // the same collider is not reported farther along either.
                if (result == PhysicsQueries.SweepResult.StartsInside) { if (all) found.Add((c, 0f, Vector3.zero, -direction)); }
                else if (result == PhysicsQueries.SweepResult.Hit && distance <= maxDistance) found.Add((c, distance, point, normal));
            }
            return Sorted(found);
        }

        /// <summary>
        /// The bounds are compared first, and only then the exact separation. A separation of 0
        /// counts, so shapes that just touch overlap, and the filter keeps the order of the
        /// collider list.
        /// </summary>
        static List<Collider> Overlaps(WorldShape shape, int mask, QueryTriggerInteraction triggers)
            => PhysicsWorld.colliders.Where(c => PhysicsQueries.Sees(c, mask, triggers) && shape.BoundsOverlap(c.Shape(), 0f)
                && Geometry.Separation(shape, c.Shape(), out _, out _) <= 0f).ToList();

        // Stable: equals keep creation order.
        static List<(Collider, float, Vector3, Vector3)> Sorted(List<(Collider, float, Vector3, Vector3)> found)
            => found.OrderBy(h => h.Item2).ToList();

        /// <summary>
        /// Tuples compare by value, field by field, so distances must agree exactly and not merely
        /// within a tolerance.
        /// </summary>
        static List<(Collider, float, Vector3, Vector3)> Hits(RaycastHit[] hits)
            => hits.Select(h => (h.collider, h.distance, h.point, h.normal)).ToList();
    }
}
