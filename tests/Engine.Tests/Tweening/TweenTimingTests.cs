/*
 * Pins down when a tween starts, advances, loops and ends, and which values it writes on the way.
 * Most tests follow one path: create a Box, start a tween on it, advance the fixture's engine with
 * Step, then compare the field that the tween's setter wrote. Nothing moves between steps, so a
 * test can change the box or pause the tween at a known time. Many steps are binary fractions such
 * as 0.25, which add up without rounding error. Tests that need separate scaled and unscaled
 * times, or a frame counter of their own, call Engine.Update directly.
 */
using System.Numerics;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class TweenTimingTests : TweenFixture
{
    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var box = new Box();
        Box.MoveX(box, 1f, 1f);

        Step(0.25f);

        // No ease is set, so out-quad applies: 1 - (1 - 0.25)² = 0.4375. A linear ease would give
        // 0.25.
        Assert.Equal(0.4375f, box.X, 5);
    }

    [Fact]
    public void The_start_value_is_read_at_the_first_update_after_the_delay_not_at_creation()
    {
        var box = new Box();
        Box.MoveX(box, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        box.X = 4f;

        Step(0.25f);
        Assert.Equal(4f, box.X);

        box.X = 6f; // still inside the delay: this is the value the tween will start from
        // This step uses up the delay exactly, with no play time left over, so the box still holds
        // 6.
        Step(0.25f);
        Assert.Equal(6f, box.X);

        // Half of the one-second play time has passed: 6 + (10 - 6) × 0.5 = 8. Starting from 0
        // would give 5, and from 4 would give 7.
        Step(0.5f);
        Assert.Equal(8f, box.X, 5);
    }

    [Fact]
    public void The_delay_holds_the_tween_and_time_beyond_it_counts_as_play()
    {
        var box = new Box();
        var starts = 0;
        var tween = Box.MoveX(box, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);

        Step(0.25f);
        Assert.Equal(0, starts);
        Assert.True(tween.IsPlaying);

        // The clock reaches 0.75 s. The delay takes 0.5 s of it and the remaining 0.25 s is played
        // in this same update, so no time is lost at the boundary. Elapsed counts play time only,
        // without the delay.
        Step(0.5f);
        Assert.Equal(1, starts);
        Assert.Equal(0.25f, box.X, 5);
        Assert.Equal(0.25f, tween.Elapsed, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_duration_of_zero_or_less_jumps_to_the_end_at_the_first_update(float duration)
    {
        var box = new Box { X = 3f };
        var completed = 0;
        var tween = Box.MoveX(box, 9f, duration).OnComplete(() => completed++);

        // Creating the tween writes nothing and calls nothing, even with no duration to wait for;
        // the jump belongs to the first update.
        Assert.Equal(3f, box.X);
        Assert.Equal(0, completed);

        Step(0.016f);

        Assert.Equal(9f, box.X);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    // Frames summed as floats can fall a hair short of the duration (0.5 s at 0.02 s per frame
    // sums to 0.49999999); the tween must still finish on the frame that reaches the duration.
    [Theory]
    [InlineData(0.5f, 1f / 60f, 30, Ease.OutBack)]
    [InlineData(1f, 1f / 30f, 30, Ease.InOutSine)]
    [InlineData(0.1875f, 1f / 60f, 12, Ease.Linear)]
    [InlineData(0.75f, 0.25f, 3, Ease.OutQuad)]
    [InlineData(0.5f, 0.02f, 25, Ease.InBack)]
    [InlineData(0.3f, 0.1f, 3, Ease.InOutCubic)]
    public void Completes_exactly_on_the_end_value_in_the_frame_that_reaches_the_duration(
        float duration, float frame, int expectedFrames, Ease ease)
    {
        // From -2.7 to 0.7 a float blend at progress 1 gives 0.70000005, so the end must be written as given.
        var box = new Box { X = -2.7f };
        // The callback captures the variable frames, not its value at this point, so completedAt
        // receives the number of the frame in which completion happens. -1 means not completed
        // yet.
        var completedAt = -1;
        var frames = 0;
        Box.MoveX(box, 0.7f, duration).SetEase(ease).OnComplete(() => completedAt = frames);

        // The loop stops one frame short and leaves frames equal to expectedFrames, the number the
        // callback records in the update that follows.
        for (frames = 1; frames < expectedFrames; frames++)
        {
            Engine.Update(frame, frame);
            Assert.Equal(-1, completedAt);
        }

        Engine.Update(frame, frame);

        Assert.Equal(expectedFrames, completedAt);
        // Compared without a tolerance on purpose: a blended end value of 0.70000005 must fail
        // here.
        Assert.Equal(0.7f, box.X);
    }

    [Fact]
    public void Within_an_update_callbacks_run_start_step_update_complete_then_kill()
    {
        var box = new Box();
        var log = new List<string>();
        Box.MoveX(box, 1f, 1f).SetLoops(2)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

        // Two passes of 1 s take four steps of 0.5 s. The steps log "start, update", then "step,
        // update", then "update", then "step, update, complete, kill", so a finished pass reports
        // before the update callback of the same step.
        Step(0.5f, 4);

        Assert.Equal(
            ["start", "update", "step", "update", "update", "step", "update", "complete", "kill"],
            log);
    }

    [Fact]
    public void Vectors_and_colours_interpolate_per_component_and_rotations_spherically()
    {
        var box = new Box { Position = new Vector3(0f, 2f, 4f), Color = new Vector4(1f, 0f, 0f, 1f) };
        var plane = Vector2.Zero;
        TweenEngine.To(box, static b => b.Position, static (b, v) => b.Position = v, new Vector3(2f, 2f, 0f), 1f).SetEase(Ease.Linear);
        TweenEngine.To(box, static b => b.Color, static (b, v) => b.Color = v, new Vector4(0f, 1f, 0f, 0f), 1f).SetEase(Ease.Linear);
        TweenEngine.To(box, static b => b.Rotation, static (b, v) => b.Rotation = v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 1f)
            .SetEase(Ease.Linear);
        // This overload takes no target object; getter and setter are closures over the local
        // variable.
        TweenEngine.To(() => plane, v => plane = v, new Vector2(4f, -4f), 1f).SetEase(Ease.Linear);

        Step(0.5f);

        Assert.Equal(new Vector3(1f, 2f, 2f), box.Position);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0f, 0.5f), box.Color);
        Assert.Equal(new Vector2(2f, -2f), plane);
        // Half way through a 90° turn is 45°, hence π / 4.
        var halfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // q and -q describe the same rotation, so the absolute dot product is compared with 1 and
        // the sign does not matter.
        Assert.True(Math.Abs(Quaternion.Dot(halfTurn, box.Rotation)) > 1f - 1e-6f, $"rotation {box.Rotation}");
        Assert.Equal(1f, box.Rotation.Length(), 5); // a slerp, not a component blend

        Step(0.5f);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), box.Rotation);
    }

    [Fact]
    public void A_relative_rotation_turns_on_from_the_start_rotation()
    {
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var box = new Box { Rotation = quarter };
        // The end value equals the start value, so only a relative tween moves: 90° added to 90°
        // gives the 180° checked below. An absolute one would stay at 90°.
        TweenEngine.To(box, static b => b.Rotation, static (b, v) => b.Rotation = v, quarter, 1f).SetRelative();

        Step(1f);

        var half = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.True(Math.Abs(Quaternion.Dot(half, box.Rotation)) > 1f - 1e-6f, $"rotation {box.Rotation}");
    }

    [Fact]
    public void Callbacks_that_take_a_state_receive_it()
    {
        var box = new Box();
        // The start callback assigns and the complete callback adds, so 11 needs both to run on
        // the box in this order. The reverse order would leave 1.
        Box.MoveX(box, 1f, 0.5f)
            .OnStart(box, static b => b.Y = 1f)
            .OnComplete(box, static b => b.Y += 10f);

        Step(0.5f);

        Assert.Equal(11f, box.Y);
    }

    /// <summary>
    /// The last number in each row is the value at 1.25 s, a quarter into the second pass. Restart
    /// repeats the forward ease: 1 - 0.75² = 0.4375. Yoyo reads the same curve backwards, at
    /// progress 0.75: 1 - 0.25² = 0.9375. Easing anew from B to A would give 0.5625 instead.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1f, 0.4375f)]
    [InlineData(LoopType.Restart, 3, 1f, 0.4375f)]
    [InlineData(LoopType.Yoyo, 2, 0f, 0.9375f)] // A→B→A; the way back runs the ease in reverse
    [InlineData(LoopType.Yoyo, 3, 1f, 0.9375f)] // A→B→A→B
    public void Loops_end_where_the_last_pass_ends_with_a_step_callback_per_pass(
        LoopType loopType, int loops, float expectedEnd, float valueAtQuarterOfSecondPass)
    {
        var box = new Box();
        var steps = 0;
        var completed = false;
        Box.MoveX(box, 1f, 1f).SetLoops(loops, loopType)
            .OnStepComplete(() => steps++)
            .OnComplete(() => completed = true);

        Step(0.25f, 5);
        Assert.Equal(valueAtQuarterOfSecondPass, box.X, 5);

        // All passes take loops × 4 quarter steps. Five are done and one is held back for the
        // completion check, which leaves loops × 4 - 6: 2 steps for two loops, 6 for three.
        Step(0.25f, (loops * 4) - 6);
        Assert.False(completed);

        Step(0.25f);
        Assert.True(completed);
        Assert.Equal(loops, steps);
        Assert.Equal(expectedEnd, box.X);
    }

    [Fact]
    public void An_endless_loop_never_completes_until_asked_and_then_ends_its_current_pass()
    {
        var box = new Box();
        var steps = 0;
        var completed = 0;
        var tween = Box.MoveX(box, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++)
            .OnComplete(() => completed++);

        Step(0.25f, 41); // 10.25 s: pass 11 (forward) a quarter done

        Assert.True(tween.IsActive);
        Assert.Equal(10, steps);
        Assert.Equal(0.25f, box.X, 5);

        // Pass 11 runs forward, so ending it puts the box on 1. It also counts as a finished pass,
        // which takes steps from 10 to 11.
        tween.Complete();

        Assert.Equal(1f, box.X);
        Assert.Equal(11, steps);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Relative_motion_adds_the_end_value_to_the_start_read_at_start()
    {
        var box = new Box { X = 2f };
        Box.MoveX(box, 3f, 1f).SetRelative();
        box.X = 4f;

        // The start is read as 4 in this update, not as 2 at creation, so the end is 4 + 3 = 7.
        Step(1f);

        Assert.Equal(7f, box.X);
    }

    [Fact]
    public void Speed_based_duration_is_the_change_over_the_speed()
    {
        var box = new Box { X = 1f };
        // With SetSpeedBased the third argument is a speed in units per second, not a time: (7 -
        // 1) / 2 gives 3 s.
        var tween = Box.MoveX(box, 7f, 2f).SetSpeedBased().SetEase(Ease.Linear);
        Assert.Equal(0f, tween.Duration); // not known before the start value is read

        Step(1f);
        Assert.Equal(3f, tween.Duration, 5);
        Assert.Equal(3f, box.X, 5);

        // 2.5 s of the 3 s are played, so the tween must still be running; the next 0.5 s finishes
        // it.
        Step(1.5f);
        Assert.True(tween.IsActive);

        Step(0.5f);
        Assert.False(tween.IsActive);
        Assert.Equal(7f, box.X);
    }

    [Fact]
    public void Speed_based_vector_tweens_use_the_length_of_the_change()
    {
        var box = new Box();
        var tween = TweenEngine.To(box, static b => b.Position, static (b, v) => b.Position = v, new System.Numerics.Vector3(3f, 4f, 0f), 10f)
            .SetSpeedBased();

        // The step makes the tween read its start value, which the duration depends on. The change
        // (3, 4, 0) has length 5, and 5 / 10 = 0.5 s.
        Step(0.25f);

        Assert.Equal(0.5f, tween.Duration, 5);
    }

    [Fact]
    public void Unscaled_tweens_follow_the_unscaled_frame_time()
    {
        var scaled = new Box();
        var unscaled = new Box();
        Box.MoveX(scaled, 1f, 1f).SetEase(Ease.Linear);
        Box.MoveX(unscaled, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);

        // Step passes the same time for both arguments, so the engine is called directly to let
        // only unscaled time advance.
        Engine.Update(0f, 0.5f); // time scale 0

        Assert.Equal(0f, scaled.X);
        Assert.Equal(0.5f, unscaled.X, 5);
    }

    [Fact]
    public void A_paused_tween_holds_until_played_again()
    {
        var box = new Box();
        var tween = Box.MoveX(box, 1f, 1f).SetEase(Ease.Linear);
        Step(0.25f);

        tween.Pause();
        // Time spent paused is dropped, not caught up: after Play another 0.25 s brings the box to
        // 0.5, not to 1.
        Step(0.5f);
        Assert.Equal(0.25f, box.X, 5);
        Assert.False(tween.IsPlaying);

        tween.Play();
        Step(0.25f);
        Assert.Equal(0.5f, box.X, 5);
    }

    [Fact]
    public void Items_run_in_creation_order_within_an_update()
    {
        var box = new Box();
        Box.MoveX(box, 10f, 1f).SetEase(Ease.Linear);
        // Both tweens write the same field, which makes the order visible. Run the other way
        // round, the result would be 10 instead of 12.5.
        Box.MoveX(box, 20f, 1f).SetEase(Ease.Linear);

        Step(0.5f);

        // The first wrote 5, and the second, started after it, read 5 and went half way to 20.
        Assert.Equal(12.5f, box.X, 5);
    }

    [Fact]
    public void An_item_created_during_an_update_is_first_advanced_in_the_next_update()
    {
        var box = new Box();
        // The new tween has zero duration and would jump to 5 in its first update. Y still being 0
        // after this step shows that it was not advanced in the update that created it.
        Box.MoveX(box, 1f, 0.5f).OnComplete(box, static b => Box.MoveY(b, 5f, 0f));

        Step(0.5f);
        Assert.Equal(0f, box.Y);

        Step(0.5f);
        Assert.Equal(5f, box.Y);
    }
}
