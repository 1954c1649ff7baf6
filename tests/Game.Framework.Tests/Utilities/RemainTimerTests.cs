using R3;

namespace Game.Framework.Tests.Utilities;

public class RemainTimerTests
{
    [Theory]
    [InlineData(10f, new[] { 9, 8, 7, 6, 5, 4, 3, 2, 1 }, 10)]
    [InlineData(2.5f, new[] { 2, 1 }, 3)]
    [InlineData(3f, new[] { 2, 1 }, 3)]
    [InlineData(0.5f, new int[0], 1)]
    [InlineData(0f, new int[0], 1)]
    [InlineData(-4f, new int[0], 1)]
    public void Counts_down_on_the_real_clock_at_time_scale_zero_and_completes_without_emitting_zero(float seconds, int[] expected, int doneAt)
    {
        using var fixture = new ContentHost();
        var host = fixture.Host;
        Time.timeScale = 0f;
        var values = new List<(int value, float at)>();
        float? completedAt = null;

        using var subscription = RemainTimer.TimerAsObservable(seconds)
            .Subscribe(v => values.Add((v, Time.realtimeSinceStartup)), _ => completedAt = Time.realtimeSinceStartup);
        host.Advance(doneAt + 2);

        Assert.Equal(expected, values.Select(v => v.value));
        for (int i = 0; i < values.Count; i++) Assert.InRange(values[i].at, i + 1 - 0.01f, i + 1 + 0.05f);
        Assert.NotNull(completedAt);
        Assert.InRange(completedAt!.Value, doneAt - 0.01f, doneAt + 0.05f);
    }

    // The clock's readings must keep their precision however long the application has run, and a tick due at a
    // whole second must come at that frame: the frame clock's sums land within a hair of the whole second, on
    // either side, and neither side may cost a second of the countdown or a frame of its ticks.
    [Theory]
    [InlineData(0f)]
    [InlineData(3.05f)]
    [InlineData(3_600f)]
    [InlineData(65_535.5f)]      // 18 hours, the countdown running across 2^16 s
    [InlineData(262_143.5f)]     // 3 days, across 2^18 s
    public void Countdowns_started_at_any_frame_long_after_start_up_tick_each_second_with_the_ceiling_of_the_real_remainder(float upSeconds)
    {
        using var fixture = new ContentHost();
        var host = fixture.Host;
        host.AdvanceRealTime(upSeconds);
        host.Step();
        var runs = new List<(int start, List<(int value, int frame)> ticks, int[] completedAt)>();
        var subscriptions = new List<IDisposable>();

        for (int frame = 0; frame < 60; frame++)
        {
            var run = (start: Time.frameCount, ticks: new List<(int, int)>(), completedAt: new[] { -1 });
            runs.Add(run);
            subscriptions.Add(RemainTimer.TimerAsObservable(3f).Subscribe(v => run.ticks.Add((v, Time.frameCount)), _ => run.completedAt[0] = Time.frameCount));
            host.Step();
        }
        host.Advance(4f);
        subscriptions.ForEach(s => s.Dispose());

        Assert.All(runs, run =>
        {
            Assert.Equal([(2, run.start + 60), (1, run.start + 120)], run.ticks);
            Assert.Equal(run.start + 180, run.completedAt[0]);
        });
    }

    [Fact]
    public void Late_ticks_show_the_true_remainder_and_skip_values()
    {
        using var fixture = new ContentHost();
        var host = fixture.Host;
        var values = new List<int>();
        var timer = RemainTimer.TimerAsObservable(10);
        using var subscription = timer.Subscribe(values.Add);

        host.Advance(1.01f);
        host.AdvanceRealTime(3.5f);
        host.Advance(1f);

        Assert.Equal([9, 6], values);
    }
}
