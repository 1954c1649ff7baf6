/*
 * Tests the waits a screen test can use: `Until` runs frames and asks its condition between them,
 * while `Outside` lets wall time pass with the frame count and clocks standing still. They also
 * check that `Step` holds a frame back while the queue counts unanswered outside work, up to a
 * wall-time limit. `AnswerLater` supplies such work from another thread, and `Clocks` takes the
 * snapshots compared before and after a wait.
 */
namespace Engine.Tests.Core;

public class ScreenTestTests : HostTest
{
    (int frame, double scaled, double unscaled, double real) Clocks() =>
        (Time.frameCount, Time.timeAsDouble, Time.unscaledTimeValue, Time.realtimeSinceStartupAsDouble);

    /// <summary>Work on another thread that answers through the queue after <paramref name="delayMs"/> of wall time.</summary>
    void AnswerLater(int delayMs, Action answer)
    {
        var queue = host.Queue;
        // Counted on the calling thread before the task starts, so a step right after this call
        // already sees the work as pending.
        queue.BeginOutside();
        _ = Task.Run(async () =>
        {
            await Task.Delay(delayMs);
            // Posted before the count drops; the other order would leave a moment when nothing is
            // pending and the answer is not yet queued.
            queue.Post(_ => answer(), null);
            queue.EndOutside();
        });
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(37, 37)]
    public void Until_counts_frames_and_asks_between_them(int frames, int expected)
    {
        int start = Time.frameCount;
        // With 0 the condition holds at the first question and no frame runs; with 37 exactly 37
        // run.
        Assert.Equal(expected, screen.Until(() => Time.frameCount - start >= frames));
        Assert.Equal(start + expected, Time.frameCount);
    }

    [Fact]
    public void Until_that_never_holds_stops_at_its_frame_bound_and_names_what_it_waited_for()
    {
        bool ready = false;
        var failure = Assert.Throws<ScreenTestException>(() => screen.Until(() => ready, maxFrames: 25));

        // The message quotes the lambda's source text, so renaming `ready` changes the expected
        // string.
        Assert.Equal("Until(() => ready): still false after 25 frames", failure.Message);
        Assert.Equal(25, Time.frameCount);
    }

    [Fact]
    public void Outside_runs_the_answers_as_they_come_and_moves_no_clock()
    {
        host.Step(10);
        var before = Clocks();
        int? answeredAtFrame = null;
        AnswerLater(60, () => answeredAtFrame = Time.frameCount);

        // The answer runs inside this wait, so it reads frame 10, and even the realtime reading
        // stays put over the 60 ms.
        screen.Outside(() => answeredAtFrame != null);

        Assert.Equal(10, answeredAtFrame);
        Assert.Equal(before, Clocks());
    }

    [Fact]
    public void Outside_that_never_holds_ends_at_its_wall_bound_and_names_what_it_waited_for_without_a_frame()
    {
        var before = Clocks();
        bool answered = false;
        var failure = Assert.Throws<ScreenTestException>(() => screen.Outside(() => answered, TimeSpan.FromMilliseconds(50)));

        Assert.Equal("Outside(() => answered): still false after 0.05 s of wall time (no frame ran meanwhile)", failure.Message);
        Assert.Equal(before, Clocks());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(120)]
    public void A_frame_waits_for_the_outside_work_on_its_way_so_a_slow_answer_lands_at_the_same_frame(int delayMs)
    {
        var seenAt = new List<int>();
        host.Step(3);
        AnswerLater(delayMs, () => seenAt.Add(Time.frameCount));

        screen.Step(2);

        // Both delays give 3: the first step waits for the answer before the count moves to 4.
        Assert.Equal([3], seenAt);
        Assert.Equal(5, Time.frameCount);
        Assert.Equal(0, host.Queue.OutsideWork);
    }

    [Fact]
    public void Work_the_test_holds_back_does_not_stop_the_frames()
    {
        host.Queue.BeginOutside();
        int held = 1;
        // The queue counts one piece and the test owns up to one, so no frame has to wait for it.
        screen.HeldOutside = () => held;

        screen.Step(4);
        Assert.Equal(4, Time.frameCount);

        // The queue still counts one piece but none is held now, so the step gives up after 50 ms
        // and the count stays at 4.
        held = 0;
        screen.OutsideLimit = TimeSpan.FromMilliseconds(50);
        var failure = Assert.Throws<ScreenTestException>(() => screen.Step());
        Assert.StartsWith("1 piece(s) of outside work still unanswered after 0.05 s of wall time", failure.Message);
        Assert.Equal(4, Time.frameCount);
        // Pairs with the `BeginOutside` above.
        host.Queue.EndOutside();
    }

    sealed class KeyWatcher : Behaviour
    {
        public readonly List<string> seen = new();
        protected internal override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape)) seen.Add($"down {Time.frameCount}");
            if (Input.GetKeyUp(KeyCode.Escape)) seen.Add($"up {Time.frameCount}");
        }
    }

    [Fact]
    public void Press_goes_through_input_injection_down_in_one_frame_and_up_in_the_next()
    {
        var watcher = new GameObject("Watcher").AddComponent<KeyWatcher>();
        // Uses up frame 1, so the press falls in frame 2 and the release in frame 3.
        host.Step();

        screen.Press(KeyCode.Escape);

        Assert.Equal(["down 2", "up 3"], watcher.seen);
        Assert.Equal(3, Time.frameCount);
    }
}
