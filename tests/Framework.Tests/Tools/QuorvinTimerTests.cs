/*
 * Exercises QuorvinTimer, which waits out a delay, runs one or more cycles of its interval and
 * then completes, with callbacks along the way. Some tests drive a timer by hand through Update,
 * with exact tick lengths. Others add an updater to the headless host, so that each frame ticks
 * the started timers. The tick that ends the delay does nothing else, so even a timer of zero
 * length needs two ticks to complete. Expected frame numbers rest on this, and on limits having to
 * be passed, not just reached.
 */
using System.Globalization;
using Engine.Core;
using Quorvin;
using Testing;
using Xunit;

namespace Framework.Tests.Tools;

public sealed class QuorvinTimerTests : IDisposable
{
    private readonly HeadlessHost _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>Ticks the timer by hand and writes "tick:event" for every callback; repeat and complete carry CycleCount.</summary>
    private static string Trace(QuorvinTimer timer, int ticks, float deltaTime)
    {
        var events = new List<string>();
        // Declared outside the loop because the callbacks capture this variable and read the
        // current tick from it.
        var tick = 0;
        timer.OnDelayComplete(() => events.Add($"{tick}:delay"))
            .OnUpdate(() => events.Add($"{tick}:update"))
            .OnRepeatStepComplete(() => events.Add($"{tick}:repeat{timer.CycleCount}"))
            .OnComplete(() => events.Add($"{tick}:complete{timer.CycleCount}"));
        // Stops at completion, while the tick limit bounds timers that repeat without end.
        for (tick = 1; tick <= ticks && !timer.IsCompleted; tick++)
        {
            timer.Update(deltaTime);
        }

        return string.Join(" ", events);
    }

    /// <summary>
    /// A cycle's end is noticed one tick after the clock has passed it. With an interval of 0.5 and
    /// quarter-second ticks, the clock reads 0.5 after tick 2 and 0.75 after tick 3, so the repeat
    /// step comes in tick 4. The 0.25 left over starts the next cycle, which therefore ends two
    /// ticks later, in tick 6.
    /// </summary>
    [Theory]
    // A delayed call of 0: the first tick ends the delay, the second completes.
    [InlineData(0f, 0f, 0, 0f, 0.25f, "1:delay 2:complete0")]
    // A delayed call of 1 in quarter seconds: ticks 1-4 wait (1.0 is still within the delay).
    [InlineData(0f, 1f, 0, 0f, 0.25f, "5:delay 6:complete0")]
    // No update in the tick that ends the delay nor in the one that completes; about one per second between.
    [InlineData(5f, 2f, 0, 1f, 0.5f, "5:delay 8:update 10:update 12:update 14:update 16:complete0")]
    // The overshoot past a cycle's end carries into the next cycle, so every cycle lasts its interval.
    [InlineData(0.5f, 0f, 2, 0f, 0.25f, "1:delay 2:update 3:update 4:repeat1 5:update 6:repeat2 7:update 8:complete2")]
    // Repeat counts below -1 behave like 0.
    [InlineData(0.25f, 0f, -3, 0f, 0.25f, "1:delay 2:update 3:complete0")]
    // A negative delay skips the delay phase without its callback.
    [InlineData(0.5f, -1f, 0, 0f, 0.25f, "1:complete0")]
    // Ticks longer than the update spacing: once the spacing is reached, the callback runs on every running tick.
    [InlineData(1f, 0f, 0, 0.1f, 0.25f, "1:delay 3:update 4:update 5:update 6:complete0")]
    public void Tick_by_tick_schedule(float interval, float delay, int repeatCount, float updateSpacing, float deltaTime, string expected)
    {
        var timer = new QuorvinTimer(interval, delay, repeatCount, updateSpacing);

        Assert.Equal(expected, Trace(timer, 40, deltaTime));
        Assert.True(timer.IsCompleted);
        // A skipped delay is not reported as completed, so the flag stays false for the negative
        // delay.
        Assert.Equal(delay >= 0f, timer.IsDelayCompleted);
    }

    [Fact]
    public void DelayedCallback_through_the_updater_runs_in_the_tick_after_the_delay_ends()
    {
        _fx.AddTimerUpdater();
        var zero = new List<int>();
        var one = new List<int>();
        QuorvinTimer.DelayedCallback(0f, () => zero.Add(Time.FrameCount));
        QuorvinTimer.DelayedCallback(1f, () => one.Add(Time.FrameCount));

        _fx.Frames(10, 0.25);

        // Frame 1 ends the zero delay and frame 2 runs the callback. For a delay of 1 the clock
        // passes the limit in frame 5, at 1.25, and the callback follows in frame 6.
        Assert.Equal([2], zero);
        Assert.Equal([6], one);
    }

    [Fact]
    public void Five_repeats_count_cycles_one_to_five_then_complete_once()
    {
        _fx.AddTimerUpdater();
        var repeats = new List<int>();
        var completes = new List<int>();
        var timer = QuorvinTimer.Create(1f, 0f, 5);
        timer.OnRepeatStepComplete(() => repeats.Add(timer.CycleCount)).OnComplete(() => completes.Add(timer.CycleCount));

        // Five repeats make six cycles of one second, done well within these 15 seconds; the
        // remaining frames show that nothing fires again.
        _fx.Frames(60, 0.25);

        // The count has already gone up when the repeat callback runs, so the first step reads 1.
        Assert.Equal([1, 2, 3, 4, 5], repeats);
        Assert.Equal([5], completes);
        Assert.True(timer.IsCompleted);
        // Completion leaves IsStarted set, so that flag alone does not tell whether a timer is
        // still running.
        Assert.True(timer.IsStarted);
    }

    [Fact]
    public void Endless_repeat_steps_after_every_cycle_and_never_completes()
    {
        _fx.AddTimerUpdater();
        var repeats = 0;
        var completed = false;
        var timer = QuorvinTimer.Create(0.5f, 0f, -1).OnRepeatStepComplete(() => repeats++).OnComplete(() => completed = true);
        var finite = QuorvinTimer.Create(0.5f, 0f, 3);

        Assert.True(timer.IsInfiniteRepeat);
        var waitEndless = _fx.Runtime.Scheduler.StartRoutine(timer.WaitForComplete());
        var waitFinite = _fx.Runtime.Scheduler.StartRoutine(finite.WaitForComplete());
        _fx.Frame(0.25);
        // Waiting on an endless timer ends at once, since a routine that waited for its completion
        // would hang.
        Assert.True(waitEndless.IsDone);
        Assert.False(waitFinite.IsDone);

        // Ticks 1..40: the delay tick, then one repeat step every two quarter-second ticks.
        _fx.Frames(39, 0.25);
        // Frame 1 ends the delay, and the steps fall on frames 4, 6, 8 and so on up to 40, which
        // makes 19.
        Assert.Equal(19, repeats);
        Assert.False(completed);
        // Cycles are not counted for an endless timer.
        Assert.Equal(0, timer.CycleCount);
        Assert.True(timer.IsInfiniteRepeat);
        Assert.True(waitFinite.IsDone);
    }

    [Fact]
    public void Zero_interval_endless_timer_repeats_on_every_tick_after_the_delay()
    {
        var timer = new QuorvinTimer(0f, 0f, -1);

        // One step per tick: a zero interval must not make the timer catch up on cycles within a
        // single tick, as that loop would have no end.
        Assert.Equal("1:delay 2:repeat0 3:repeat0 4:repeat0", Trace(timer, 4, 0.1f));
    }

    [Fact]
    public void Interval_range_draws_a_new_interval_after_every_repeat_step()
    {
        var range = new FloatRange(1f, 3f);
        var timer = new QuorvinTimer(range, 0f, -1);
        // The constructor has already drawn the first interval from the range.
        var seen = new List<float> { timer.Interval };
        // During the callback Interval still belongs to the cycle just finished; the new draw
        // comes after it.
        timer.OnRepeatStepComplete(() => Assert.Equal(seen[^1], timer.Interval));
        for (var tick = 0; tick < 400; tick++)
        {
            var interval = timer.Interval;
            timer.Update(0.25f);
            if (timer.Interval != interval)
            {
                seen.Add(timer.Interval);
            }
        }

        Assert.All(seen, i => Assert.InRange(i, 1f, 3f));
        // 400 quarter-second ticks hold at least 30 cycles of at most 3 s; equal consecutive draws are vanishingly rare.
        Assert.True(seen.Count >= 30, $"only {seen.Count} intervals were drawn");
        Assert.True(seen.Distinct().Count() > 1);
    }

    [Fact]
    public void A_set_range_is_drawn_once_and_redrawn_only_when_asked()
    {
        // Setting the range draws one interval right away, which replaces the 10, but does not
        // turn on drawing for each cycle.
        var timer = new QuorvinTimer(10f, 0f, -1).SetIntervalRange(new FloatRange(0.5f, 0.75f));
        var first = timer.Interval;
        Assert.InRange(first, 0.5f, 0.75f);

        var repeats = 0;
        timer.OnRepeatStepComplete(() => repeats++);
        for (var tick = 0; tick < 40; tick++)
        {
            timer.Update(0.25f);
        }

        // 40 ticks are 10 seconds, enough for more than five cycles of at most 0.75 s, so a redraw
        // would have had ample chance to show.
        Assert.True(repeats > 5);
        Assert.Equal(first, timer.Interval);

        // From here on each repeat step draws again, and more than one distinct interval in the
        // set proves it.
        timer.SetUseIntervalRange(true);
        var redrawn = new HashSet<float>();
        for (var tick = 0; tick < 80; tick++)
        {
            timer.Update(0.25f);
            redrawn.Add(timer.Interval);
        }

        Assert.True(redrawn.Count > 1);
        Assert.All(redrawn, i => Assert.InRange(i, 0.5f, 0.75f));
    }

    [Fact]
    public void Pause_during_the_delay_stops_the_delay_clock_and_resume_continues_it()
    {
        _fx.AddTimerUpdater();
        var delays = 0;
        var timer = QuorvinTimer.Create(0.5f, 1f).OnDelayComplete(() => delays++);
        _fx.Frames(2, 0.25);

        timer.Pause();
        _fx.Frames(8, 0.25);
        // Pausing clears IsStarted, and the two seconds of paused frames leave the clock at 0.5.
        Assert.False(timer.IsStarted);
        Assert.False(timer.IsDelayCompleted);
        Assert.Equal(0.5f, timer.ElapsedTimeWithDelay);

        timer.Resume();
        // These bring the clock to exactly 1.0, which is still within the delay; the next frame
        // passes it.
        _fx.Frames(2, 0.25);
        Assert.Equal(0, delays);
        _fx.Frame(0.25);
        Assert.Equal(1, delays);

        _fx.Frames(10, 0.25);
        Assert.Equal(1, delays);
        Assert.True(timer.IsCompleted);
    }

    [Fact]
    public void At_time_scale_zero_only_the_time_scale_independent_timer_advances()
    {
        _fx.AddTimerUpdater();
        var scaled = 0;
        var independent = 0;
        Time.TimeScale = 0f;
        QuorvinTimer.DelayedCallback(0f, () => scaled++);
        QuorvinTimer.DelayedCallback(0f, () => independent++, true);
        var scaledTimer = QuorvinTimer.Create(1f);
        // Create with only an interval leaves the timer idle, so it has to be started by hand.
        scaledTimer.Start();

        _fx.Frames(30);

        Assert.Equal(0, scaled);
        Assert.Equal(1, independent);
        // Ticks of length zero never move the clock past the limit, so not even a delay of 0 ends.
        Assert.False(scaledTimer.IsDelayCompleted);
        Assert.Equal(0f, scaledTimer.ElapsedTimeWithDelay);

        Time.TimeScale = 1f;
        // The first frame ends the delay and the second runs the callback.
        _fx.Frames(2);
        Assert.Equal(1, scaled);
    }

    [Fact]
    public void Restart_from_the_complete_callback_runs_the_timer_again_from_its_delay()
    {
        _fx.AddTimerUpdater();
        var delays = new List<int>();
        var completes = new List<int>();
        var timer = QuorvinTimer.Create(0.5f, 0.5f);
        timer.OnDelayComplete(() => delays.Add(Time.FrameCount)).OnComplete(() =>
        {
            completes.Add(Time.FrameCount);
            // Restarts once only; otherwise each completion would begin another run.
            if (completes.Count == 1)
            {
                timer.Restart();
            }
        });

        _fx.Frames(20, 0.25);

        // The completing tick's time counts as the first tick of the new run.
        Assert.Equal([3, 8], delays);
        Assert.Equal([6, 11], completes);
        Assert.True(timer.IsCompleted);
    }

    [Fact]
    public void Start_continues_a_paused_timer_with_the_full_repeat_count_while_resume_keeps_what_is_left()
    {
        var timer = new QuorvinTimer(0.25f, 0f, 3);
        timer.Start();
        for (var tick = 0; tick < 3; tick++)
        {
            timer.Update(0.25f);
        }

        // Tick 1 ends the delay, tick 2 only brings the clock to 0.5, and tick 3 takes the first
        // repeat step.
        Assert.Equal(1, timer.CycleCount);
        var elapsed = timer.ElapsedTimeWithDelay;

        timer.Pause().Resume();
        Assert.Equal(1, timer.CycleCount);

        // Start refills the repeats from the new count, so CycleCount falls back to 0, but the
        // clock and the finished delay are kept.
        timer.SetRepeatCount(5).Pause().Start();
        Assert.Equal(0, timer.CycleCount);
        Assert.Equal(elapsed, timer.ElapsedTimeWithDelay);
        Assert.True(timer.IsDelayCompleted);
    }

    [Fact]
    public void Calls_that_do_not_fit_the_state_change_nothing()
    {
        var completed = new QuorvinTimer(0f, 0f).Start();
        // Two ticks are needed: one for the delay and one to complete.
        completed.Update(0.1f);
        completed.Update(0.1f);
        Assert.True(completed.IsCompleted);

        // A completed timer ignores all three calls; only Restart, or Reset followed by a start,
        // rewinds the clock.
        completed.Pause().Start().Resume();
        Assert.True(completed.IsStarted);
        Assert.True(completed.IsCompleted);

        var created = new QuorvinTimer(1f, 0f);
        created.Pause();
        Assert.False(created.IsStarted);
        created.Start().Start().Resume();
        Assert.True(created.IsStarted);
        Assert.False(created.IsCompleted);
    }

    [Fact]
    public void Reset_rewinds_and_stops_and_the_updater_no_longer_ticks_the_timer()
    {
        _fx.AddTimerUpdater();
        var timer = QuorvinTimer.Create(1f, 0f, 2);
        // The clock passes the interval in frame 5, at 1.25, and the repeat step follows in frame
        // 6.
        _fx.Frames(6, 0.25);
        Assert.Equal(1, timer.CycleCount);

        timer.Reset();
        Assert.False(timer.IsStarted);
        Assert.False(timer.IsDelayCompleted);
        Assert.Equal(0, timer.CycleCount);
        Assert.Equal(0f, timer.ElapsedTimeWithDelay);

        // The updater is still running, so a clock that stays at 0 shows that the timer has left
        // it.
        _fx.Frames(6, 0.25);
        Assert.Equal(0f, timer.ElapsedTimeWithDelay);

        timer.Restart();
        _fx.Frames(2, 0.25);
        Assert.True(timer.IsDelayCompleted);
        // Two frames of 0.25: Restart has put the timer back under the updater, and each frame
        // ticks it once.
        Assert.Equal(0.5f, timer.ElapsedTimeWithDelay);
    }

    [Fact]
    public void Without_an_updater_a_started_timer_never_advances()
    {
        var timer = QuorvinTimer.Create(0.5f, 0f);
        _fx.Frames(10);

        // Starting only marks the timer as running; the clock moves when something calls Update,
        // and a missing updater is not logged.
        Assert.True(timer.IsStarted);
        Assert.Equal(0f, timer.ElapsedTimeWithDelay);
        Assert.Empty(_fx.Captured.Entries);
    }

    [Fact]
    public void Create_without_options_does_not_start_while_create_with_options_starts_by_default()
    {
        Assert.False(QuorvinTimer.Create(1f).IsStarted);
        Assert.False(QuorvinTimer.Create(new FloatRange(1f, 2f)).IsStarted);
        Assert.True(QuorvinTimer.Create(1f, 0f).IsStarted);
        Assert.False(QuorvinTimer.Create(1f, 0f, 0, autoStart: false).IsStarted);
        Assert.True(QuorvinTimer.Create(new FloatRange(1f, 2f), 0.5f).IsStarted);
    }

    [Fact]
    public void A_timer_paused_from_an_earlier_callback_still_gets_this_frames_tick_and_one_started_there_waits()
    {
        _fx.AddTimerUpdater();
        // Built with the constructor, so neither this timer nor the next one runs until Start is
        // called.
        var late = new QuorvinTimer(5f, 0f);
        var startedInWalk = new QuorvinTimer(5f, 0f);
        var first = QuorvinTimer.Create(5f, 0.25f).OnDelayComplete(() =>
        {
            late.Pause();
            startedInWalk.Start();
        });
        // Started after the first timer, so its tick comes later in the same frame's walk.
        late.Start();

        // Frame 2 ends the first timer's delay; its callback pauses the later one and starts another.
        _fx.Frames(2, 0.25);
        Assert.True(first.IsDelayCompleted);
        // Both frames counted, the second one despite the pause: the updater walks the timers that
        // were registered when the frame began. For the same reason the timer started in the
        // callback still stands at 0.
        Assert.Equal(0.5f, late.ElapsedTimeWithDelay);
        Assert.Equal(0f, startedInWalk.ElapsedTimeWithDelay);

        _fx.Frame(0.25);
        Assert.Equal(0.5f, late.ElapsedTimeWithDelay);
        Assert.Equal(0.25f, startedInWalk.ElapsedTimeWithDelay);
        Assert.True(first.IsDelayCompleted);
    }

    [Fact]
    public void Registering_twice_ticks_once_per_frame_and_a_throwing_callback_holds_back_no_other_timer()
    {
        var updater = _fx.AddTimerUpdater();
        var faulty = QuorvinTimer.Create(1f, 0f).OnDelayComplete(() => throw new InvalidOperationException("boom"));
        // The name goes into the logged error and is how a failing timer can be told from others.
        faulty.Name = "faulty";
        var healthy = QuorvinTimer.Create(1f, 0f);
        // Create has already registered this timer. Were it listed twice, the clock would read 0.5
        // after one frame.
        updater.RegisterTimer(healthy);

        _fx.Frame(0.25);

        Assert.Equal(0.25f, healthy.ElapsedTimeWithDelay);
        // This timer is ticked after the faulty one, so the exception must be caught for each
        // timer and not around the whole walk.
        Assert.True(healthy.IsDelayCompleted);
        var error = Assert.Single(_fx.Captured.Errors);
        Assert.Contains("faulty", error);
        Assert.Contains("boom", error);
    }

    [Fact]
    public void Elapsed_properties_read_time_into_the_cycle()
    {
        var timer = new QuorvinTimer(2f, 1f);
        for (var tick = 0; tick < 8; tick++)
        {
            timer.Update(0.25f);
        }

        Assert.Equal(2f, timer.ElapsedTimeWithDelay);
        // Eight ticks make 2 s; less the delay of 1 that is 1 s into the cycle, half of the
        // interval of 2, with 1 s left.
        Assert.Equal(1f, timer.ElapsedTime);
        Assert.Equal(0.5f, timer.NormalizedElapsedTime);
        Assert.Equal(1f, timer.LeftTime);

        timer.AddInterval(-1.5f);
        Assert.Equal(0.5f, timer.Interval);
        // With the interval cut to 0.5, the 1 s already elapsed would give 2, so the normalized
        // value is capped at 1.
        Assert.Equal(1f, timer.NormalizedElapsedTime);

        var zero = new QuorvinTimer(0f, 0f);
        Assert.Equal(0f, zero.ElapsedTime);
        // With a zero interval a plain division would be 0 / 0, which is NaN.
        Assert.False(float.IsNaN(zero.NormalizedElapsedTime));
    }

    [Fact]
    public void ToString_fills_the_format_with_name_flags_and_elapsed_time_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting writes 1,5, so the expected 1.5 appears only if ToString formats
        // without the current culture.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var timer = new QuorvinTimer(5f, 0f) { Name = "t" }.Start();
            for (var tick = 0; tick < 3; tick++)
            {
                timer.Update(0.5f);
            }

            Assert.Equal("Name: t IsStarted: True  IsCompleted: False ElapsedTime:1.5", timer.ToString());
        }
        finally
        {
            // Restored even when the assertion fails, so that later code on this thread does not
            // inherit the German culture.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
