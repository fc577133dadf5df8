/*
 * Checks the frame clock and the fixed-step physics loop by driving a headless host with frames of
 * chosen length. A frame's length is capped at a third of a second, and the time scale is then
 * applied to the scaled values only, while real time follows the host's clock uncapped. Time is
 * static, so every test gets a new host and disposes it afterwards.
 */
using Engine.Core;
using Testing;
using Xunit;

namespace Engine.Tests.Core;

public sealed class TimeTests : IDisposable
{
    private readonly HeadlessHost _fx = new();

    public void Dispose() => _fx.Dispose();

    private sealed class PhysicsCounter : Component
    {
        public int Steps { get; private set; }

        protected internal override void FixedUpdate() => Steps++;
    }

    [Theory]
    // frame length, time scale, expected scaled delta, expected unscaled delta
    [InlineData(0.016, 1.0, 0.016, 0.016)]
    [InlineData(0.016, 0.5, 0.008, 0.016)]
    [InlineData(0.016, 0.0, 0.0, 0.016)]
    [InlineData(2.0, 1.0, 1.0 / 3, 1.0 / 3)]
    [InlineData(2.0, 2.0, 2.0 / 3, 1.0 / 3)]
    public void Frame_deltas_follow_the_time_scale_and_the_maximum_frame_time(double frame, float scale, double scaled, double unscaled)
    {
        Time.TimeScale = scale;
        _fx.Frame(frame);
        // The cap comes before the scale: a 2 s frame at scale 2 is cut to 1/3 and then doubled to
        // 2/3. Scaling first would give 1/3.
        Assert.Equal(scaled, Time.DeltaTime, 5);
        Assert.Equal(unscaled, Time.UnscaledDeltaTime, 5);
        Assert.Equal(scaled, Time.GameTime, 5);
        Assert.Equal(frame, Time.RealtimeSinceStartupAsDouble, 9);
    }

    [Fact]
    public void Real_time_is_read_from_the_clock_between_frames_while_frame_times_wait_for_the_next_frame()
    {
        _fx.Frame(0.5);
        _fx.Clock.Advance(600);

        // A return from the background is heard before the next frame begins.
        Assert.Equal(600.5, Time.RealtimeSinceStartupAsDouble, 9);
        // Still the capped 0.5 s frame; the 600 s advance is not seen until a tick.
        Assert.Equal(1f / 3f, Time.UnscaledTime, 5);
        _fx.Runtime.Tick();
        // The tick takes in the whole 600 s gap, yet its delta is capped like any other.
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Frame_counter_and_real_time_keep_counting_at_time_scale_zero()
    {
        Time.TimeScale = 0f;
        _fx.Frames(3, 0.5);
        Assert.Equal(3, Time.FrameCount);
        Assert.Equal(0f, Time.GameTime);
        // Three frames capped at 1/3 s add up to 1.0, while real time below counts the full 3 ×
        // 0.5 s.
        Assert.Equal(1.0, Time.UnscaledTime, 5);
        Assert.Equal(1.5, Time.RealtimeSinceStartupAsDouble, 9);
    }

    [Theory]
    // frame length → physics steps in that frame, at 0.02 s per step
    [InlineData(0.02, 1)]
    [InlineData(0.05, 2)]
    [InlineData(0.1, 5)]
    [InlineData(1.0, 16)] // capped at a third of a second: 16 steps
    public void Physics_steps_run_at_the_fixed_step(double frame, int steps)
    {
        var counter = new SceneObject("p").AddComponent<PhysicsCounter>();
        _fx.Frame(0); // start
        _fx.Frame(frame);
        Assert.Equal(steps, counter.Steps);
    }

    [Fact]
    public void Leftover_time_carries_into_the_next_physics_step()
    {
        var counter = new SceneObject("p").AddComponent<PhysicsCounter>();
        _fx.Frame(0);
        _fx.Frames(4, 0.015);
        // No single frame is as long as a step. The accumulated time runs 0.015, 0.03, 0.025,
        // 0.02, with 0.02 taken off at each step, so the last three frames run one each.
        Assert.Equal(3, counter.Steps); // 0.06 s in all
    }
}
