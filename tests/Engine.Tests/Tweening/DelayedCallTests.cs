/*
 * Checks one-shot timers made with TweenEngine.DelayedCall: when they fire, which clock they
 * follow, and what cancels them. Each test schedules callbacks, then advances time by the
 * inherited Step or by Engine.Update, whose first argument is scaled time and second unscaled
 * time. Scheduling alone runs nothing; callbacks run inside an update.
 */
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class DelayedCallTests : TweenFixture
{
    [Fact]
    public void Runs_in_the_update_in_which_its_delay_has_passed()
    {
        var ranAt = new List<string>();
        TweenEngine.DelayedCall(0.75f, () => ranAt.Add(At("call")));

        // Six updates of 0.25 reach 1.5, twice the delay, so the single entry at 0.75 also shows
        // the call does not repeat.
        Step(0.25f, 6);

        Assert.Equal(["call@0.75"], ranAt);
    }

    [Fact]
    public void By_default_it_ignores_the_time_scale()
    {
        var ran = false;
        TweenEngine.DelayedCall(1f, () => ran = true);

        Engine.Update(0f, 0.5f);
        Assert.False(ran);
        Engine.Update(0f, 0.5f);

        Assert.True(ran);
    }

    [Fact]
    public void One_that_follows_the_time_scale_never_runs_while_time_is_stopped()
    {
        var ran = false;
        TweenEngine.DelayedCall(0.5f, () => ran = true, ignoreTimeScale: false);

        for (var i = 0; i < 100; i++)
        {
            Engine.Update(0f, 0.1f);
        }

        Assert.False(ran);
        Engine.Update(0.5f, 0.5f);
        Assert.True(ran);
    }

    [Fact]
    public void A_negative_delay_counts_as_zero_and_runs_at_the_next_update()
    {
        var ran = 0;
        TweenEngine.DelayedCall(-2f, () => ran++);
        Assert.Equal(0, ran);

        Step(0.01f);

        Assert.Equal(1, ran);
    }

    [Fact]
    public void Calls_due_in_the_same_update_run_in_the_order_they_were_scheduled()
    {
        var order = new List<string>();
        TweenEngine.DelayedCall(0.75f, () => order.Add("taker"));
        TweenEngine.DelayedCall(0.75f, () => order.Add("attacker"));
        TweenEngine.DelayedCall(0.5f, () => order.Add("earlier"));

        Step(1f);

        // All three are due by time 1, and scheduling order decides: "earlier" comes last although
        // its delay of 0.5 ran out first.
        Assert.Equal(["taker", "attacker", "earlier"], order);
    }

    [Fact]
    public void A_killed_call_never_runs()
    {
        var ran = false;
        var call = TweenEngine.DelayedCall(0.5f, () => ran = true);

        call.Kill();
        Step(1f);

        Assert.False(ran);
        Assert.False(call.IsActive);
    }

    [Fact]
    public void The_state_taking_form_hands_the_state_over_and_is_dropped_with_its_link()
    {
        var kept = new Box();
        var gone = new Box();
        TweenEngine.DelayedCall(0.5f, kept, static b => b.X = 1f).SetLink(kept);
        TweenEngine.DelayedCall(0.5f, gone, static b => b.X = 1f).SetLink(gone);

        gone.Alive = false;
        Step(0.5f);

        Assert.Equal(1f, kept.X);
        Assert.Equal(0f, gone.X);
        // Zero covers both ways out: one call finished and was removed, the other was dropped
        // unrun because its link died.
        Assert.Equal(0, Engine.ActiveCount);
    }
}
