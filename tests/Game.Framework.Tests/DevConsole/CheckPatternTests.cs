/*
 * Drives the CheckPattern gesture with injected pointer input. While the press is held, the
 * component records the turning points of the stroke in approval; with seven points it decides in
 * the next frame, clears the list and, on a match, calls callback. The tests feed one position per
 * frame and watch the number of points and the count of callbacks.
 */
namespace Game.Framework.Tests.DevConsole;

public class CheckPatternTests : GameHostTest
{
    readonly CheckPattern gesture;
    int recognised;

    public CheckPatternTests()
    {
        // The step after adding the component and setting its callback lets it run a frame before
        // the first input.
        gesture = new GameObject("Canvas").AddComponent<CheckPattern>();
        gesture.callback = () => recognised++;
        Step();
    }

    /// <summary>Presses at the first point and moves through the rest one frame each, keeping the press held.</summary>
    void Stroke(params (float x, float y)[] points)
    {
        Input.Inject.PointerDown(new Vector2(points[0].x, points[0].y));
        Step();
        foreach (var (x, y) in points.Skip(1))
        {
            Input.Inject.PointerMove(new Vector2(x, y));
            Step();
        }
    }

    // The press at three quarters of the 1280 screen; the third turn decides.
    static (float, float)[] Path(float thirdTurnY) =>
        [(360f, 960f), (300f, 900f), (420f, 800f), (300f, thirdTurnY), (250f, thirdTurnY + 100f), (420f, thirdTurnY + 200f), (380f, thirdTurnY + 300f)];

    /// <summary>
    /// The press is at y 960 on a screen 1280 high, so the third turn must lie more than 640 below
    /// it. At 256 the drop is 704 and counts; at 640 it is 320 and does not.
    /// </summary>
    [Theory]
    [InlineData(256f, 1)]
    [InlineData(640f, 0)]
    public void The_stroke_is_recognised_only_when_its_third_turn_is_over_half_the_screen_below_the_press(float thirdTurnY, int expected)
    {
        Stroke(Path(thirdTurnY));
        // All seven points are recorded in both cases, so the shape is accepted so far. The extra
        // step below makes the decision, and the list is emptied whether or not it matches.
        Assert.Equal(7, gesture.approval.Count);

        Step();

        Assert.Equal(expected, recognised);
        Assert.Empty(gesture.approval);
        Assert.Equal(expected == 1, logs.Contains("Received Pattern Event!"));
    }

    [Fact]
    public void A_second_turn_that_does_not_cross_the_press_line_records_nothing_until_it_does()
    {
        // After the turn at x 300 the stroke comes back to 340 and 350, still left of the press at
        // 360, so the count stays at 2. Moving on to 400 crosses that line and adds the third
        // point.
        Stroke((360f, 960f), (300f, 900f), (340f, 800f), (350f, 700f));
        Assert.Equal(2, gesture.approval.Count);

        Input.Inject.PointerMove(new Vector2(400f, 650f));
        Step();
        Assert.Equal(3, gesture.approval.Count);
    }

    [Fact]
    public void Releasing_stops_recording_and_a_new_press_starts_over()
    {
        Stroke((360f, 960f), (300f, 900f));
        Input.Inject.PointerUp(new Vector2(300f, 900f));
        Step();
        // This position would count as the third point if the press were still held. The two
        // recorded points stay after the release, and the new press below replaces them with its
        // own.
        Input.Inject.PointerMove(new Vector2(420f, 800f));
        Step();
        Assert.Equal(2, gesture.approval.Count);

        Stroke((100f, 500f));
        Assert.Equal([new Vector2(100f, 500f)], gesture.approval);
        Assert.Equal(0, recognised);
    }
}
