/*
 * Checks the rotation type against hand-picked turns: Euler construction and reading back, look
 * rotations, inverses and interpolation. Each test builds its rotations through the static
 * factories and judges them by the vector they turn, by the angle between two rotations, or by the
 * == operator. Vector results go through Near, which absorbs float rounding. No state is shared,
 * so the tests can run in whatever order the runner picks.
 */
namespace Engine.Tests.Maths;

public class QuaternionTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True((expected - actual).magnitude < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_of_90_turns_forward_to_right()
    {
        // A 90° turn about y takes +z to +x, one about x takes +z to -y, and one about z takes +x
        // to +y; together they fix the sign of each axis.
        Near(Vector3.right, Quaternion.Euler(0f, 90f, 0f) * Vector3.forward);
        Near(Vector3.down, Quaternion.Euler(90f, 0f, 0f) * Vector3.forward);
        Near(Vector3.up, Quaternion.Euler(0f, 0f, 90f) * Vector3.right);
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-80f, 170f, 10f)]
    [InlineData(90f, 30f, 45f)]
    public void Euler_applies_z_then_x_then_y(float x, float y, float z)
    {
        // A quaternion product applies its rightmost factor first, so z acts on a vector before x,
        // and x before y. Swapping factors here would test a different convention.
        Quaternion composed = Quaternion.AngleAxis(y, Vector3.up) * Quaternion.AngleAxis(x, Vector3.right) * Quaternion.AngleAxis(z, Vector3.forward);
        Assert.True(Quaternion.Euler(x, y, z) == composed);
    }

    [Theory]
    [InlineData(-10f, -90f, 370f, 350f, 270f, 10f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(30f, 200f, -45f, 30f, 200f, 315f)]
    [InlineData(0f, 359.9f, 0f, 0f, 359.9f, 0f)]
    [InlineData(0f, -0.0001f, 0f, 0f, 359.9999f, 0f)]
    public void EulerAngles_read_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        // Angles come back wrapped by whole turns: -10 reads as 350, 370 as 10 and -45 as 315. The
        // inputs keep x well within ±90, where the same triple can be expected back.
        Vector3 e = Quaternion.Euler(x, y, z).eulerAngles;
        foreach (float c in new[] { e.x, e.y, e.z }) Assert.InRange(c, 0f, 359.99999f);
        Assert.Equal(ex, e.x, 2);
        Assert.Equal(ey, e.y, 2);
        Assert.Equal(ez, e.z, 2);
    }

    [Theory]
    [InlineData(90f, 30f, 45f)]
    [InlineData(-90f, 10f, 20f)]
    [InlineData(89.95f, 10f, 20f)]
    [InlineData(120f, 30f, 45f)]
    public void EulerAngles_give_back_the_same_rotation_even_looking_straight_up(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        // The rotations are compared, not the angles, because several triples describe one
        // rotation. At x = ±90 the y and z turns share an axis, so only their combination can be
        // recovered, and x = 120 may be read back as another triple.
        Quaternion back = Quaternion.Euler(q.eulerAngles);
        Assert.True(Quaternion.Angle(q, back) < 0.05f, $"{q.eulerAngles} differs from ({x}, {y}, {z}) by {Quaternion.Angle(q, back)}°");
    }

    [Fact]
    public void LookRotation_points_forward_and_keeps_up_upward()
    {
        Assert.True(Quaternion.LookRotation(Vector3.right) == Quaternion.Euler(0f, 90f, 0f));
        Assert.True(Quaternion.Angle(Quaternion.LookRotation(Vector3.back), Quaternion.Euler(0f, 180f, 0f)) < 1e-3f);

        var direction = new Vector3(1f, 2f, -3f);
        Quaternion q = Quaternion.LookRotation(direction);
        Near(direction.normalized, q * Vector3.forward);
        Assert.True((q * Vector3.up).y > 0f);
        // Only the y component of the turned right vector is kept, so this asserts a level right
        // axis, that is, no roll.
        Near(Vector3.zero, new Vector3(0f, (q * Vector3.right).y, 0f));
    }

    [Fact]
    public void LookRotation_along_up_or_zero_stays_finite()
    {
        // Looking along up leaves the usual up hint parallel to the direction, so only the forward
        // result is checked, not the roll.
        Near(Vector3.up, Quaternion.LookRotation(Vector3.up) * Vector3.forward);
        Assert.True(Quaternion.LookRotation(Vector3.zero) == Quaternion.identity);
    }

    [Fact]
    public void Inverse_FromTo_Slerp_RotateTowards()
    {
        Quaternion q = Quaternion.Euler(10f, 20f, 30f);
        Assert.True(q * Quaternion.Inverse(q) == Quaternion.identity);
        // Opposite vectors have no unique turning axis; whichever is picked, forward must end up
        // at back. The next case shows that the target's length of 3 does not matter.
        Near(Vector3.back, Quaternion.FromToRotation(Vector3.forward, Vector3.back) * Vector3.forward);
        Near(Vector3.up, Quaternion.FromToRotation(Vector3.right, new Vector3(0f, 3f, 0f)) * Vector3.right);
        Assert.Equal(45f, Quaternion.Angle(Quaternion.identity, Quaternion.Slerp(Quaternion.identity, Quaternion.Euler(0f, 90f, 0f), 0.5f)), 2);
        // A factor of 3 is clamped to 1, giving the full 90° instead of 270°.
        Assert.Equal(90f, Quaternion.Angle(Quaternion.identity, Quaternion.Slerp(Quaternion.identity, Quaternion.Euler(0f, 90f, 0f), 3f)), 2);
        Assert.Equal(10f, Quaternion.Angle(Quaternion.identity, Quaternion.RotateTowards(Quaternion.identity, Quaternion.Euler(0f, 90f, 0f), 10f)), 2);
        // A step of 500° exceeds the 90° that remain, so the turn ends on the target without
        // overshooting.
        Assert.True(Quaternion.RotateTowards(Quaternion.identity, Quaternion.Euler(0f, 90f, 0f), 500f) == Quaternion.Euler(0f, 90f, 0f));
    }
}
