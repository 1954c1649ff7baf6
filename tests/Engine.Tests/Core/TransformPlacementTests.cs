/*
 * Builds seven parent chains once, then redraws the local placement of every level in each of 6000
 * rounds and compares the engine's results with references computed from local values alone. The
 * `Full` methods are those references, `Values` is the seeded source of inputs, `Same` compares
 * bits, and `Check` prints the whole chain when a result differs. In a round the reads come first;
 * then the leaf is written through `position`, `MoveBy` and `rotation`, with its local position
 * put back before the move because the expected result starts from there.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>
/// Placement through the hierarchy skips the work of levels that neither turn nor scale. These tests hold every world
/// read and write to the plain per-level formulas, bit for bit, over random chains that mix such levels with turned,
/// scaled and shifted ones, and values with signed zeros, subnormals, huge magnitudes, infinities and NaNs.
/// </summary>
public class TransformPlacementTests : HostTest
{
    // The formulas every level runs, written out once more without any shortcut.
    static Vector3 FullTransformPoint(Transform? t, Vector3 p)
    {
        // Climbs from `t` to the root, scaling, turning and then shifting at each level. The order
        // and grouping must stay as they are, since float rounding depends on them. A null `t`
        // returns the point unchanged.
        for (; t != null; t = t.parent)
            p = t.localPosition + t.localRotation * Vector3.Scale(t.localScale, p);
        return p;
    }

    static Vector3 FullInverseTransformPoint(Transform t, Vector3 p)
    {
        // The recursion reaches the root first, because the outermost placement was applied last
        // and has to be undone first.
        if (t.parent != null) p = FullInverseTransformPoint(t.parent, p);
        // Undoes one level backwards: shift, then turn, then scale.
        p = Quaternion.Inverse(t.localRotation) * (p - t.localPosition);
        var s = t.localScale;
        return new Vector3(Div(p.x, s.x), Div(p.y, s.y), Div(p.z, s.z));
    }

    /// <summary>
    /// A zero scale gives 0 instead of infinity or NaN. Negative zero equals `0f` too, so `Div(5f,
    /// -0f)` is also 0.
    /// </summary>
    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>
    /// Groups from the root down: for three levels, (root * middle) * leaf.
    /// </summary>
    static Quaternion FullRotation(Transform t) => t.parent == null ? t.localRotation : FullRotation(t.parent) * t.localRotation;

    static Vector3 FullLossyScale(Transform t)
    {
        var s = t.localScale;
        // A plain product per component that ignores rotation: (2, 0.5, -1) under another (2, 0.5,
        // -1) gives (4, 0.25, 1).
        for (var p = t.parent; p != null; p = p.parent) s = Vector3.Scale(s, p.localScale);
        return s;
    }

    static Vector3 FullTransformVector(Transform? t, Vector3 v)
    {
        // Local positions are left out, because a vector has a direction and a length but no
        // place.
        for (; t != null; t = t.parent) v = t.localRotation * Vector3.Scale(t.localScale, v);
        return v;
    }

    static void FullPlace(Transform? t, Vector3 point, out Vector3 placed, out Quaternion rotation, out Vector3 scale)
    {
        // The neutral start values are really multiplied in, even for a single level. That can
        // change bits: an infinite rotation component times one of the identity's zeros is NaN.
        rotation = Quaternion.identity;
        scale = Vector3.one;
        for (; t != null; t = t.parent)
        {
            point = t.localPosition + t.localRotation * Vector3.Scale(t.localScale, point);
            // Groups from the leaf up, root * (middle * leaf), unlike `FullRotation`. The two can
            // differ in their last bits, so one cannot stand in for the other as the reference.
            rotation = t.localRotation * rotation;
            scale = Vector3.Scale(scale, t.localScale);
        }
        placed = point;
    }

    /// <summary>Draws the awkward values often enough that every shortcut meets each of them.</summary>
    sealed class Values(int seed)
    {
        /// <summary>
        /// One seeded sequence feeds every draw, so a run can be repeated, but adding or removing a
        /// draw changes all the values after it.
        /// </summary>
        readonly System.Random rng = new(seed);

        public bool Chance(double p) => rng.NextDouble() < p;

        /// <summary>
        /// Also works for zero: negating `0f` gives negative zero, which `Zero` relies on.
        /// </summary>
        float Signed(float magnitude) => rng.Next(2) == 0 ? magnitude : -magnitude;

        /// <summary>
        /// Cases 0 to 8 come up once in twenty draws each; the other eleven give ordinary numbers
        /// from -100 to 100. Cases 3 and 4 stay below the smallest normal float, about 1.18e-38,
        /// and case 5 reaches close to the largest float, so that products can overflow.
        /// </summary>
        public float Component() => rng.Next(20) switch
        {
            0 => 0f,
            1 => -0f,
            2 => Signed(1f),
            3 => Signed(float.Epsilon * rng.Next(1, 1000)),
            4 => Signed((float)rng.NextDouble() * 1e-38f),
            5 => Signed((float)rng.NextDouble() * 3.4e38f),
            6 => Signed(1e30f * rng.Next(1, 10)),
            7 => rng.Next(3) switch { 0 => float.PositiveInfinity, 1 => float.NegativeInfinity, _ => float.NaN },
            8 => Signed(rng.Next(1, 200) / 8f),
            _ => (float)(rng.NextDouble() * 200 - 100),
        };

        /// <summary>Mostly ordinary numbers, with the awkward ones mixed in one component at a time.</summary>
        public Vector3 Point() => Chance(0.5)
            ? new Vector3((float)(rng.NextDouble() * 60 - 30), rng.Next(3) == 0 ? 0f : (float)rng.NextDouble() * 5, (float)(rng.NextDouble() * 60 - 30))
            : new Vector3(Component(), Component(), Component());

        /// <summary>
        /// Equal to `Vector3.zero` under `==` but not always in its bits, which catches a shortcut
        /// that drops the sign of a zero.
        /// </summary>
        public Vector3 Zero() => new(Signed(0f), Signed(0f), Signed(0f));

        public Vector3 Position() => rng.Next(4) switch
        {
            0 => Vector3.zero,
            1 => Zero(),
            _ => Point(),
        };

        /// <summary>
        /// Four draws in ten are the exact identity and one is the identity with signed zeros. Case
        /// 6 turns by at most 0.009 degrees per axis, close to the identity without being it, and
        /// case 7 need not have unit length.
        /// </summary>
        public Quaternion Rotation() => rng.Next(10) switch
        {
            <= 3 => Quaternion.identity,
            4 => new Quaternion(Signed(0f), Signed(0f), Signed(0f), 1f),
            5 => Quaternion.Euler(0f, rng.Next(-360, 360), 0f),
            6 => Quaternion.Euler(1e-3f * rng.Next(-9, 9), 1e-3f * rng.Next(-9, 9), 0f),
            7 => new Quaternion(Component(), Component(), Component(), Component()),
            _ => Quaternion.Euler((float)rng.NextDouble() * 360, (float)rng.NextDouble() * 360, (float)rng.NextDouble() * 360),
        };

        /// <summary>
        /// Half the draws are exactly one. Case 4 flattens y to a signed zero, which leads the
        /// inverse into the zero rule of `Div`; case 5 mirrors z.
        /// </summary>
        public Vector3 Scale() => rng.Next(8) switch
        {
            <= 3 => Vector3.one,
            4 => new Vector3(1f, Signed(0f), 1f),
            5 => new Vector3(2f, 0.5f, -1f),
            _ => new Vector3(Component(), Component(), Component()),
        };
    }

    /// <summary>
    /// Compares bits because `==` would take 0 and -0 as equal and would refuse a NaN even against
    /// itself.
    /// </summary>
    static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    static bool Same(Vector3 a, Vector3 b) => Same(a.x, b.x) && Same(a.y, b.y) && Same(a.z, b.z);
    static bool Same(Quaternion a, Quaternion b) => Same(a.x, b.x) && Same(a.y, b.y) && Same(a.z, b.z) && Same(a.w, b.w);

    static string Show(Vector3 v) => $"({Show(v.x)}, {Show(v.y)}, {Show(v.z)})";
    static string Show(Quaternion q) => $"({Show(q.x)}, {Show(q.y)}, {Show(q.z)}, {Show(q.w)})";
    /// <summary>
    /// The hex bits show what the decimal text can hide, such as two NaNs with different payloads.
    /// </summary>
    static string Show(float f) => $"{f:R}/{BitConverter.SingleToInt32Bits(f):X8}";

    static string Describe(Transform leaf)
    {
        var levels = new List<string>();
        for (var t = leaf; t != null; t = t.parent)
            levels.Add($"[p {Show(t.localPosition)} r {Show(t.localRotation)} s {Show(t.localScale)}]");
        return string.Join(" under ", levels);
    }

    /// <summary>
    /// `values` is a delegate so that the text is built only on failure; ten checks run in each
    /// round. After a write, the chain printed for the leaf already holds the written value.
    /// </summary>
    static void Check(bool same, string what, Transform leaf, Func<string> values)
    {
        if (!same) Assert.Fail($"{what} differs from the full formula for {Describe(leaf)}: {values()}");
    }

    [Fact]
    public void World_reads_and_writes_give_the_full_formulas_floats_over_random_chains()
    {
        var values = new Values(20240611);
        // Chains one to seven levels deep; the deepest stands for a crowd member five levels below the scene.
        var leaves = new List<Transform>();
        for (int depth = 1; depth <= 7; depth++)
        {
            Transform? above = null;
            for (int level = 0; level < depth; level++)
            {
                var go = new GameObject($"D{depth}L{level}");
                if (above != null) go.transform.SetParent(above, false);
                above = go.transform;
            }
            // `above` is set by now, since each depth runs the inner loop at least once. The
            // collider is there for the `Place` check.
            above!.gameObject.AddComponent<SphereCollider>();
            leaves.Add(above);
        }

        int plainChains = 0;
        for (int round = 0; round < 6000; round++)
        {
            var leaf = leaves[round % leaves.Count];
            // Often every level above is bare, as under a stage; otherwise each level is drawn on its own.
            bool bare = values.Chance(0.35);
            for (var t = leaf; t != null; t = t.parent)
            {
                // In a bare round only the ancestors are plain; the leaf still draws from the full
                // mix.
                bool ancestor = t != leaf;
                t.localPosition = bare && ancestor ? values.Zero() : values.Position();
                t.localRotation = bare && ancestor ? Quaternion.identity : values.Rotation();
                t.localScale = bare && ancestor ? Vector3.one : values.Scale();
            }
            if (bare) plainChains++;

            var parent = leaf.parent;
            var local = leaf.localPosition;
            var localRotation = leaf.localRotation;
            var p = values.Point();

            // Starts at the parent, since the leaf's local position is already a point in the
            // parent's space.
            var expectedPosition = parent == null ? local : FullTransformPoint(parent, local);
            Check(Same(expectedPosition, leaf.position), "position", leaf, () => $"{Show(expectedPosition)} vs {Show(leaf.position)}");
            var expectedPoint = FullTransformPoint(leaf, p);
            Check(Same(expectedPoint, leaf.TransformPoint(p)), "TransformPoint", leaf, () => $"of {Show(p)}: {Show(expectedPoint)} vs {Show(leaf.TransformPoint(p))}");
            var expectedBack = FullInverseTransformPoint(leaf, p);
            Check(Same(expectedBack, leaf.InverseTransformPoint(p)), "InverseTransformPoint", leaf, () => $"of {Show(p)}: {Show(expectedBack)} vs {Show(leaf.InverseTransformPoint(p))}");
            var expectedVector = FullTransformVector(leaf, p);
            Check(Same(expectedVector, leaf.TransformVector(p)), "TransformVector", leaf, () => $"of {Show(p)}: {Show(expectedVector)} vs {Show(leaf.TransformVector(p))}");
            var expectedRotation = FullRotation(leaf);
            Check(Same(expectedRotation, leaf.rotation), "rotation", leaf, () => $"{Show(expectedRotation)} vs {Show(leaf.rotation)}");
            var expectedScale = FullLossyScale(leaf);
            Check(Same(expectedScale, leaf.lossyScale), "lossyScale", leaf, () => $"{Show(expectedScale)} vs {Show(leaf.lossyScale)}");

            var collider = leaf.GetComponent<SphereCollider>()!;
            FullPlace(leaf, p, out var placed, out var placedRotation, out var placedScale);
            collider.Place(p, out var gotPoint, out var gotRotation, out var gotScale);
            Check(Same(placed, gotPoint) && Same(placedRotation, gotRotation) && Same(placedScale, gotScale), "Place", leaf,
                () => $"of {Show(p)}: {Show(placed)} {Show(placedRotation)} {Show(placedScale)} vs {Show(gotPoint)} {Show(gotRotation)} {Show(gotScale)}");

            // The writes: each from the same starting placement.
            leaf.position = p;
            // Likewise stops at the parent: the leaf's own turn and scale have no part in its
            // local position.
            var expectedLocal = parent == null ? p : FullInverseTransformPoint(parent, p);
            Check(Same(expectedLocal, leaf.localPosition), "position write", leaf, () => $"of {Show(p)}: {Show(expectedLocal)} vs {Show(leaf.localPosition)}");

            // Undoes the position write, because `expectedPosition` below was worked out from
            // `local`.
            leaf.localPosition = local;
            // Most moves are small, like a step in one frame. `round % 7` also picks the chain, so
            // each depth keeps one small x: -0.03 for depth 1, up to 0.03 for depth 7.
            var delta = values.Chance(0.7) ? new Vector3(0.01f * (round % 7 - 3), 0f, -0.02f) : values.Point();
            // Under a parent the move goes out to world space and back, so rounding and zero
            // scales on the way count; `local + delta` is right only for a root.
            var expectedMoved = parent == null ? local + delta : FullInverseTransformPoint(parent, expectedPosition + delta);
            leaf.MoveBy(delta);
            Check(Same(expectedMoved, leaf.localPosition), "move by a delta", leaf, () => $"by {Show(delta)} from {Show(local)}: {Show(expectedMoved)} vs {Show(leaf.localPosition)}");

            var turn = values.Rotation();
            leaf.rotation = turn;
            // The parent's world rotation is taken off on the left, so that parent * local gives
            // back `turn`.
            var expectedTurn = parent == null ? turn : Quaternion.Inverse(FullRotation(parent)) * turn;
            Check(Same(expectedTurn, leaf.localRotation), "rotation write", leaf, () => $"of {Show(turn)}: {Show(expectedTurn)} vs {Show(leaf.localRotation)}");
            leaf.localRotation = localRotation;
        }
        // About 0.35 * 6000 = 2100 rounds are expected to be bare. The count includes the
        // one-level chain, which has no ancestors.
        Assert.True(plainChains > 1000, "too few chains of bare levels to try the shortcuts");
    }
}
