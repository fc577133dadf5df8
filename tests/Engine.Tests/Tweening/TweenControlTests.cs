/*
 * Checks control of tweens through their handles: killing, completing, restarting, changing
 * values, and dropping them when a linked object dies. Tests start tweens on a Box, advance with
 * Step, act on the handle, and then read the box, callback counters and the engine's ActiveCount
 * and PooledCount. A tween is removed on completion unless SetAutoKill(false) keeps it for reuse.
 * A handle whose tween has gone does nothing, even after the slot has been given to another tween.
 */
using System.Numerics;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class TweenControlTests : TweenFixture
{
    [Fact]
    public void Kill_stops_where_it_is_without_completing()
    {
        var box = new Box();
        var completed = 0;
        var killed = 0;
        var tween = Box.MoveX(box, 1f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnKill(() => killed++);
        Step(0.5f);

        tween.Kill();
        Step(1f);

        // The value stays at the half-way 0.5, and the further second of updates neither moves it
        // nor runs a second OnKill.
        Assert.Equal(0.5f, box.X, 5);
        Assert.Equal(0, completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Engine.ActiveCount);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_runs_on_complete_once()
    {
        var box = new Box();
        var completed = 0;
        var killed = 0;
        var tween = Box.MoveX(box, 1f, 1f).SetLoops(3, LoopType.Yoyo)
            .OnComplete(() => completed++).OnKill(() => killed++);
        Step(0.5f);

        tween.Kill(complete: true);

        // Three yoyo passes go 0 to 1, 1 to 0 and 0 to 1, so the final value is 1; an even count
        // would end at 0. The skipped passes do not add completions.
        Assert.Equal(1f, box.X);
        Assert.Equal(1, completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_with_complete_during_the_delay_reads_the_start_and_lands_on_the_end()
    {
        var box = new Box { X = 2f };
        // The relative end depends on a start that has not been read yet, because the delay is
        // still running. Completing has to read 2 first and then land on 2 + 3 = 5.
        var tween = Box.MoveX(box, 3f, 1f).SetRelative().SetDelay(5f);
        Step(1f);

        tween.Kill(complete: true);

        Assert.Equal(5f, box.X);
    }

    [Fact]
    public void A_completed_tween_is_removed_and_cannot_be_restarted()
    {
        var box = new Box();
        var tween = Box.MoveX(box, 1f, 0.5f);
        Step(0.5f);
        Assert.False(tween.IsActive);

        // A value that is neither start nor end shows up any write by the finished tween; Restart
        // on its handle is ignored without an exception.
        box.X = 7f;
        tween.Restart();
        Step(0.25f);

        Assert.Equal(7f, box.X);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, Engine.ActiveCount);
    }

    [Fact]
    public void A_kept_tween_stays_complete_and_restarts_from_its_first_start_value_with_its_delay()
    {
        var box = new Box();
        var starts = 0;
        var completions = 0;
        var tween = Box.MoveX(box, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetAutoKill(false)
            .OnStart(() => starts++).OnComplete(() => completions++);
        // Three updates of 0.5 cover the 0.5 delay and the full second of play.
        Step(0.5f, 3);

        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);
        Assert.Equal(1, Engine.ActiveCount);

        // The outside change must not become the new start: Restart writes back the 0 that was
        // read the first time.
        box.X = 5f;
        tween.Restart();
        Assert.Equal(0f, box.X); // back at the start value read at the first start
        Assert.True(tween.IsPlaying);

        Step(0.25f);
        Assert.Equal(0f, box.X); // waiting out the delay again
        Step(0.5f);
        // Since the restart 0.75 has passed, 0.5 of it as delay, so the tween is 0.25 into its
        // second.
        Assert.Equal(0.25f, box.X, 5);
        Step(1f);

        Assert.Equal(1f, box.X);
        Assert.Equal(2, completions);
        // OnStart belongs to the first start only, whereas OnComplete runs for each completed
        // play.
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_kept_endless_tween_completed_by_hand_loops_endlessly_again_after_a_restart()
    {
        var box = new Box();
        var tween = Box.MoveX(box, 1f, 1f).SetLoops(-1).SetAutoKill(false);
        Step(0.5f);
        // An endless tween has no natural end, so Complete has to stop it at once. The loop
        // setting must survive this, or the restart would not reach five loops and still be
        // playing.
        tween.Complete();
        Assert.True(tween.IsComplete);

        tween.Restart();
        Step(1f, 5);

        Assert.True(tween.IsPlaying);
        Assert.Equal(5, tween.CompletedLoops);
    }

    [Fact]
    public void Restart_from_its_own_completion_keeps_the_tween_playing()
    {
        var box = new Box();
        var completions = 0;
        // Declared before the tween is made because the lambda refers to it. The lambda reads the
        // variable when it runs, by which time the real handle has been assigned.
        Tween tween = default;
        tween = Box.MoveX(box, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (++completions < 3)
            {
                tween.Restart();
            }
        });

        // Each run takes 0.5, so completions fall at 0.5, 1 and 1.5. The first two restart the
        // tween, which must stop the automatic removal; the third does not, and the tween goes.
        Step(0.25f, 6);

        Assert.Equal(3, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Killing_itself_from_on_update_stops_every_later_callback()
    {
        var box = new Box();
        var log = new List<string>();
        Tween tween = default;
        tween = Box.MoveX(box, 1f, 0.5f)
            .OnUpdate(() => { log.Add("update"); tween.Kill(); })
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

        // This step covers the whole duration, so completion is due in the very update in which
        // OnUpdate kills the tween. The kill wins, and OnKill still runs.
        Step(0.5f);
        Step(0.5f);

        Assert.Equal(["update", "kill"], log);
    }

    [Theory]
    [InlineData(false, 0f, 10f)] // start kept: rewinds to 0 and heads for 20
    [InlineData(true, 5f, 12.5f)] // start snapped to where the tween was
    public void Changing_the_end_value_rewinds_and_keeps_playing(bool snapStart, float valueAfterChange, float valueHalfWay)
    {
        // With the start kept, half way is 0 + 0.5 * 20 = 10. With it snapped to the current 5,
        // half way is 5 + 0.5 * (20 - 5) = 12.5. Either way elapsed time returns to 0 and a full
        // second is played again.
        var box = new Box();
        var tween = Box.MoveX(box, 10f, 1f).SetEase(Ease.Linear);
        Step(0.5f);

        tween.ChangeEndValue(20f, snapStartValue: snapStart);
        Assert.Equal(valueAfterChange, box.X, 5);
        Assert.Equal(0f, tween.Elapsed);

        Step(0.5f);
        Assert.Equal(valueHalfWay, box.X, 5);
        Step(0.5f);
        Assert.Equal(20f, box.X);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Changing_the_start_value_and_duration_rewinds_to_the_new_start()
    {
        var box = new Box();
        var tween = Box.MoveX(box, 10f, 1f).SetEase(Ease.Linear);
        Step(0.5f);

        // The end of 10 is kept, so after one of the two new seconds X is 2 + 0.5 * (10 - 2) = 6.
        tween.ChangeStartValue(2f, newDuration: 2f);
        Assert.Equal(2f, box.X);

        Step(1f);
        Assert.Equal(6f, box.X, 5);
        Assert.Equal(2f, tween.Duration);
    }

    [Fact]
    public void A_kept_progress_tween_is_reused_for_each_new_target_from_the_current_value()
    {
        var slider = new Box();
        var bar = Box.MoveX(slider, 0.4f, 0.5f).SetAutoKill(false);
        Step(0.5f);
        Assert.Equal(0.4f, slider.X);

        // The bar has completed but was kept, so it can be played again with new values. The
        // current value is passed as the start, which avoids a jump, and ActiveCount stays 1
        // because no second tween is made.
        bar.Play().ChangeValues(slider.X, 0.8f, 0.5f);
        Step(0.25f);
        Assert.InRange(slider.X, 0.4f, 0.8f);
        Step(0.25f);

        Assert.Equal(0.8f, slider.X);
        Assert.True(bar.IsComplete);
        Assert.Equal(1, Engine.ActiveCount);
    }

    [Fact]
    public void A_pulse_changed_and_restarted_mid_way_starts_again_from_the_rest_scale()
    {
        var label = new Box { Position = Vector3.One };
        var peak = new Vector3(1.25f);
        var pulse = TweenEngine.To(label, static b => b.Position, static (b, v) => b.Position = v, peak, 0.2f)
            .SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo).SetAutoKill(false);
        Step(0.1f);
        Assert.True(label.Position.X > 1f);

        // The rest scale is given explicitly as the start. Reading it from the label would pick up
        // the half-grown scale, and repeated pulses would creep upwards.
        pulse.ChangeValues(Vector3.One, peak, 0.2f).Restart();

        Assert.Equal(Vector3.One, label.Position);
        // One pass of 0.2 reaches the peak and the second returns to rest, so the pulse is
        // complete after 0.4.
        Step(0.2f);
        Assert.Equal(peak, label.Position);
        Step(0.2f);
        Assert.Equal(Vector3.One, label.Position);
        Assert.True(pulse.IsComplete);
    }

    [Fact]
    public void Changing_values_of_another_value_type_is_refused()
    {
        var box = new Box();
        var tween = Box.MoveX(box, 1f, 1f);

        // A float tween refuses a vector with ArgumentException, while a sequence, which has no
        // end value at all, refuses with InvalidOperationException.
        Assert.Throws<ArgumentException>(() => tween.ChangeEndValue(Vector3.One));
        Assert.Throws<InvalidOperationException>(() => TweenEngine.Sequence().AsTween().ChangeEndValue(1f));
    }

    [Fact]
    public void A_tween_whose_link_dies_is_dropped_silently_at_its_next_update()
    {
        var box = new Box();
        var callbacks = 0;
        var tween = Box.MoveX(box, 1f, 1f).SetEase(Ease.Linear).SetLink(box)
            .OnUpdate(() => callbacks++).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        Step(0.5f);
        // Clears the OnUpdate call counted during the first step, so that the final zero speaks
        // only for the time after the link died.
        callbacks = 0;

        box.Alive = false;
        Assert.True(tween.IsActive); // dropped at its next update, not before
        Step(0.5f);

        Assert.False(tween.IsActive);
        Assert.Equal(0.5f, box.X, 5);
        Assert.Equal(0, callbacks);
        Assert.Equal(0, Engine.ActiveCount);
    }

    [Fact]
    public void A_tween_linked_to_a_dead_object_never_reads_or_writes_it()
    {
        var box = new Box { Alive = false };
        var reads = 0;
        var callbacks = 0;
        // The getter counts its calls, so a read of the dead object is noticed even though it
        // would leave no other trace.
        Func<Box, float> getter = b =>
        {
            reads++;
            return b.X;
        };
        // Zero duration would finish in its first update and the other tween is completed by hand;
        // both routes have to check the link before touching the box.
        var stepped = TweenEngine.To(box, getter, static (b, v) => b.X = v, 1f, 0f).SetLink(box);
        var completed = TweenEngine.To(box, getter, static (b, v) => b.X = v, 1f, 1f).SetLink(box)
            .OnComplete(() => callbacks++).OnKill(() => callbacks++);

        completed.Kill(complete: true);
        Step(0.1f);

        Assert.Equal(0, reads);
        Assert.Equal(0, callbacks);
        Assert.Equal(0f, box.X);
        Assert.False(stepped.IsActive);
        Assert.False(completed.IsActive);
    }

    [Fact]
    public void A_stale_handle_reads_inactive_and_leaves_the_recycled_slot_alone()
    {
        var box = new Box();
        var stale = Box.MoveX(box, 1f, 1f);
        stale.Kill();
        // The killed slot is back in the pool after this update, ready for the next tween to take.
        Step(0.1f);
        Assert.Equal(1, Engine.PooledCount);

        var fresh = Box.MoveY(box, 1f, 1f).SetEase(Ease.Linear);
        Assert.Equal(0, Engine.PooledCount); // the same slot was handed out again

        // These calls go through the old handle and must not reach the new tween in the same slot.
        // If they did, Y could not be 1 and the tween finished after one second, given five loops
        // and a delay of 3.
        stale.SetLoops(5).SetDelay(3f).Pause();
        stale.ChangeEndValue(9f);
        stale.Kill();

        Assert.False(stale.IsActive);
        Assert.NotEqual(stale, fresh);
        Assert.True(fresh.IsPlaying);
        Step(1f);
        Assert.Equal(1f, box.Y);
        Assert.False(fresh.IsActive);
    }

    [Fact]
    public void Kill_by_target_kills_only_the_tweens_of_that_target()
    {
        var a = new Box();
        var b = new Box();
        var completedOnA = 0;
        Box.MoveX(a, 1f, 1f).OnComplete(() => completedOnA++);
        Box.MoveY(a, 2f, 1f).OnComplete(() => completedOnA++);
        var onB = Box.MoveX(b, 1f, 1f);
        // Made from closures, this tween receives no object to act on, so SetTarget is what lets a
        // kill by target find it.
        var tagged = TweenEngine.To(() => a.Position, v => a.Position = v, Vector3.One, 1f).SetTarget(a);
        Step(0.5f);

        Assert.Equal(3, TweenEngine.Kill(a, complete: true));

        Assert.Equal(1f, a.X);
        Assert.Equal(2f, a.Y);
        Assert.Equal(Vector3.One, a.Position);
        // Three tweens were completed, but only two of them carry an OnComplete.
        Assert.Equal(2, completedOnA);
        Assert.False(tagged.IsActive);
        Assert.True(onB.IsActive);
        Assert.Equal(0, TweenEngine.Kill(a));
    }

    [Fact]
    public void A_replaced_facing_tween_is_the_only_one_left()
    {
        var view = new Box();
        var first = TweenEngine.To(view, static b => b.Position, static (b, v) => b.Position = v, Vector3.UnitX, 0.5f);
        Step(0.1f);

        // Without this, the older tween would go on writing the same property alongside its
        // replacement.
        TweenEngine.Kill(view);
        var second = TweenEngine.To(view, static b => b.Position, static (b, v) => b.Position = v, -Vector3.UnitZ, 0.5f);
        Step(0.5f);

        Assert.False(first.IsActive);
        Assert.False(second.IsActive);
        Assert.Equal(-Vector3.UnitZ, view.Position);
    }

    [Fact]
    public void KillAll_removes_everything_without_callbacks()
    {
        var box = new Box();
        var callbacks = 0;
        Box.MoveX(box, 1f, 1f).OnKill(() => callbacks++);
        TweenEngine.DelayedCall(0.1f, () => callbacks++);
        TweenEngine.Sequence().Append(Box.MoveY(box, 1f, 1f)).OnKill(() => callbacks++);

        Engine.KillAll();
        Step(1f);

        Assert.Equal(0, callbacks);
        Assert.Equal(0, Engine.ActiveCount);
        // Four slots: the plain tween, the delayed call, the sequence and the tween inside it.
        Assert.Equal(4, Engine.PooledCount);
    }
}
