/*
 * Pins down edge behaviour of the rectangle, colour and matrix types with small worked values.
 * Each test builds its own values and walks them through a chain of changes or conversions, so
 * within a test later asserts depend on earlier assignments. The matrix test compares the matrix
 * with the same transform done step by step.
 */
namespace Engine.Tests.Maths;

public class ShapesAndColorsTests
{
    [Fact]
    public void Rect_edges_move_independently_and_Contains_excludes_the_far_edges()
    {
        var r = new Rect(0f, 0f, 10f, 20f);
        // Moving one edge leaves the opposite one in place: xMax stays 10, so the width shrinks
        // from 10 to 8.
        r.xMin = 2f;
        Assert.Equal((2f, 8f, 10f), (r.x, r.width, r.xMax));
        r.yMax = 5f;
        Assert.Equal((0f, 5f), (r.y, r.height));
        Assert.True(r.Contains(new Vector2(2f, 0f)));
        Assert.False(r.Contains(new Vector2(10f, 1f)));
        Assert.False(r.Contains(new Vector2(3f, 5f)));
        Assert.True(r.Overlaps(Rect.MinMaxRect(9f, 4f, 12f, 8f)));
        // This rectangle starts at x = 10, just where r ends; sharing an edge is not overlapping.
        Assert.False(r.Overlaps(Rect.MinMaxRect(10f, 0f, 12f, 5f)));
        // Setting the centre moves the rectangle and keeps its 8 × 5 size, so the corner lands at
        // (-4, -2.5).
        r.center = Vector2.zero;
        Assert.Equal(new Vector2(-4f, -2.5f), r.position);
    }

    [Fact]
    public void Color32_conversion_clamps_and_rounds()
    {
        // 1.5 clamps to 255 and -0.2 to 0, while 0.5 × 255 = 127.5 rounds up to 128.
        Color32 c = new Color(1.5f, -0.2f, 0.5f, 128f / 255f);
        Assert.Equal(new Color32(255, 0, 128, 128), c);
        Color back = new Color32(255, 0, 51, 255);
        Assert.Equal(new Color(1f, 0f, 0.2f, 1f), back);
        Assert.Equal(1f, new Color(0.2f, 0.3f, 0.4f).a);
    }

    [Fact]
    public void TRS_matches_scale_then_rotate_then_move_and_inverts()
    {
        var position = new Vector3(1f, 2f, 3f);
        Quaternion rotation = Quaternion.Euler(10f, 70f, -20f);
        var scale = new Vector3(2f, 0.5f, 3f);
        Matrix4x4 m = Matrix4x4.TRS(position, rotation, scale);
        var p = new Vector3(0.3f, -4f, 5f);

        Vector3 expected = rotation * Vector3.Scale(scale, p) + position;
        Assert.True((m.MultiplyPoint3x4(p) - expected).magnitude < 1e-4f);
        Assert.True((m.MultiplyPoint(p) - expected).magnitude < 1e-4f);
        Assert.True((m.MultiplyVector(p) - rotation * Vector3.Scale(scale, p)).magnitude < 1e-4f);
        Assert.True((m.inverse.MultiplyPoint3x4(expected) - p).magnitude < 1e-4f);
        // A zero scale flattens space and cannot be undone; the inverse is then the zero matrix,
        // not an exception.
        Assert.Equal(Matrix4x4.zero, Matrix4x4.TRS(position, rotation, Vector3.zero).inverse);
    }
}
