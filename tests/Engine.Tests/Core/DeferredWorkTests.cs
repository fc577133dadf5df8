/*
 * Checks work that a component puts off: calls by name or delegate through Invoke, and iterator
 * routines through StartRoutine. Each test schedules on the Host component built in the
 * constructor, steps time with _fx.Frame and then looks at what ran and in which frame. Expected
 * frames are counted from Time.FrameCount at the moment of scheduling, so frames that passed
 * earlier do not matter.
 */
using System.Collections;
using Engine.Core;
using Testing;
using Xunit;

namespace Engine.Tests.Core;

public sealed class DeferredWorkTests : IDisposable
{
    private readonly HeadlessHost _fx = new();
    private readonly Host _host;

    public DeferredWorkTests()
    {
        _host = new SceneObject("host").AddComponent<Host>();
        // A frame of zero length lets the new component start without using up any time.
        _fx.Frame(0);
    }

    public void Dispose() => _fx.Dispose();

    private sealed class Host : Component
    {
        public List<string> Calls { get; } = [];

        public int Hits { get; private set; }

        /// <summary>
        /// Reached only through the string "Hit", so renaming it means changing those strings too.
        /// </summary>
        private void Hit()
        {
            Hits++;
            Calls.Add($"hit@{Time.FrameCount}");
        }
    }

    /// <summary>
    /// Zero and negative delays wait for the next frame, never running inside Invoke. A delay that
    /// is exactly used up counts as over: 1 s at 0.25 s a frame runs in frame 4, and 0.75 s at 1/60
    /// s in frame 45.
    /// </summary>
    [Theory]
    // delay, frame length, frame (counted from the call) in which the call runs
    [InlineData(0f, 0.25, 1)]
    [InlineData(-3f, 0.25, 1)]
    [InlineData(0.01f, 1.0 / 60, 1)]
    [InlineData(1f, 0.25, 4)]
    [InlineData(0.75f, 1.0 / 60, 45)]
    public void A_delayed_call_by_name_runs_in_the_first_frame_after_its_delay(float delay, double frame, int expectedFrame)
    {
        var start = Time.FrameCount;
        _host.Invoke("Hit", delay);
        // Two frames beyond the expected one show that the call does not repeat.
        for (var i = 1; i <= expectedFrame + 2; i++)
        {
            _fx.Frame(frame);
            Assert.Equal(i >= expectedFrame ? 1 : 0, _host.Hits);
        }

        Assert.Equal($"hit@{start + expectedFrame}", Assert.Single(_host.Calls));
    }

    [Fact]
    public void Delayed_calls_wait_forever_at_time_scale_zero()
    {
        _host.Invoke("Hit", 0f);
        // Even a zero delay is held while game time stands still. The call is kept, not dropped,
        // and runs in the first frame at scale 1.
        Time.TimeScale = 0f;
        _fx.Frames(10);
        Assert.Equal(0, _host.Hits);
        Time.TimeScale = 1f;
        _fx.Frame();
        Assert.Equal(1, _host.Hits);
    }

    [Fact]
    public void Delayed_calls_and_routines_die_with_their_component()
    {
        var ran = false;
        _host.Invoke("Hit", 0.1f);
        _host.StartRoutine(Forever(() => ran = true));
        Objects.Destroy(_host);
        _fx.Frame();
        // The routine already ran once inside StartRoutine, and Destroy takes effect only at the
        // end of the frame. Clearing the flag here leaves only steps taken after the removal to be
        // caught.
        ran = false;
        _fx.Frames(20);
        Assert.Equal(0, _host.Hits);
        Assert.False(ran);
        Assert.Equal(0, _fx.Runtime.Scheduler.PendingInvokes);
        Assert.Equal(0, _fx.Runtime.Scheduler.RunningRoutines);
    }

    [Fact]
    public void Cancel_invoke_by_name_and_unknown_names_are_reported()
    {
        _host.Invoke("Hit", 0.1f);
        Assert.True(_host.IsInvoking("Hit"));
        _host.CancelInvoke("Hit");
        _fx.Frames(10);
        Assert.Equal(0, _host.Hits);

        // An unknown name does not throw; it is logged as an error at once, before any frame runs.
        _host.Invoke("NoSuchMethod", 0f);
        Assert.Contains(_fx.Captured.Errors, e => e.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Finished_and_cancelled_calls_stay_gone_while_new_ones_scheduled_from_a_call_run_in_order()
    {
        var calls = new List<string>();
        _host.Invoke(() => calls.Add("first"), 0f);
        _host.Invoke("Hit", 0.1f);
        _host.CancelInvoke("Hit");
        _host.Invoke(
            () =>
            {
                calls.Add("outer");
                // Scheduled while calls are being run, so despite its zero delay it waits for the
                // next frame: the first frame yields just "first" and "outer".
                _host.Invoke(() => calls.Add("inner"), 0f);
                _host.Invoke(() => calls.Add("later"), 0.05f);
            },
            0f);

        _fx.Frame(1.0 / 60);
        Assert.Equal(["first", "outer"], calls);
        Assert.False(_host.IsInvoking("Hit"));

        _fx.Frames(10);
        Assert.Equal(["first", "outer", "inner", "later"], calls);
        Assert.Equal(0, _host.Hits);
        Assert.Equal(0, _fx.Runtime.Scheduler.PendingInvokes);
    }

    /// <summary>
    /// Never ends by itself, so only the removal of its owner can stop it.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void Routines_wait_a_frame_seconds_real_seconds_and_conditions()
    {
        var log = new List<string>();
        var gate = false;
        IEnumerator Body()
        {
            log.Add($"start@{Time.FrameCount}");
            yield return null;
            log.Add($"next@{Time.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            log.Add($"seconds@{Time.FrameCount}");
            yield return new WaitUntil(() => gate);
            log.Add($"until@{Time.FrameCount}");
            yield return Nested(log);
            log.Add($"after-nested@{Time.FrameCount}");
        }

        // With frames of 0.25 s, the 0.5 s wait begun in f+1 ends in f+3. The closed gate then
        // holds the routine through f+6, and once opened lets it go on in f+7. The nested routine
        // begins in that same frame, and its end in f+8 resumes the outer body without losing a
        // frame.
        var f = Time.FrameCount;
        var routine = _host.StartRoutine(Body());
        // StartRoutine runs the body up to its first yield before it returns.
        Assert.Equal([$"start@{f}"], log);
        _fx.Frame(0.25);
        Assert.Equal($"next@{f + 1}", log[^1]);
        _fx.Frames(2, 0.25);
        Assert.Equal($"seconds@{f + 3}", log[^1]);
        _fx.Frames(3, 0.25);
        Assert.Equal($"seconds@{f + 3}", log[^1]);
        gate = true;
        _fx.Frame(0.25);
        Assert.Equal([$"until@{f + 7}", $"nested-begin@{f + 7}"], log[^2..]);
        _fx.Frame(0.25);
        Assert.Equal([$"nested-end@{f + 8}", $"after-nested@{f + 8}"], log[^2..]);
        Assert.True(routine.IsDone);
    }

    private static IEnumerator Nested(List<string> log)
    {
        log.Add($"nested-begin@{Time.FrameCount}");
        yield return null;
        log.Add($"nested-end@{Time.FrameCount}");
    }

    [Fact]
    public void Real_time_waits_ignore_the_time_scale()
    {
        var done = false;
        IEnumerator Body()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            done = true;
        }

        Time.TimeScale = 0f;
        _host.StartRoutine(Body());
        _fx.Frame(0.25);
        Assert.False(done);
        _fx.Frame(0.25);
        Assert.True(done);
    }

    [Fact]
    public void A_routine_that_throws_is_stopped_and_logged()
    {
        IEnumerator Body()
        {
            // Puts the throw into the next frame, so the scheduler meets it rather than the
            // StartRoutine call.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        var routine = _host.StartRoutine(Body());
        _fx.Frame();
        Assert.True(routine.IsDone);
        Assert.Contains(_fx.Captured.Errors, e => e.Contains("routine broke") && e.Contains("'host'"));
    }
}
