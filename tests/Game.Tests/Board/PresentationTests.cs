/*
 * Steps the clock by hand to check what the player sees during a move, a hit, a strike, a win or a
 * death. Some tests call the view or its label directly, others swipe on a loaded board so that
 * the whole turn drives the view. Timed effects are sampled shortly before and after the moment
 * they are due, so the Advance calls in a test add up and changing one shifts all later samples.
 * Positions, scales and directions are compared with a tolerance because tweens move in
 * frame-sized steps.
 */
using System.Numerics;
using Engine.Core;
using Testing;
using Xunit;

namespace Game.Tests.Board;

/// <summary>The fighters' views and labels: animator parameters, facing, labels and the dead enemy's exit.</summary>
public sealed class PresentationTests
{
    [Fact]
    public void The_first_label_update_only_writes_and_a_fall_then_floats_a_signed_change_over_a_pulsing_group()
    {
        using var board = new BoardFixture();
        board.Load("P10/4 .");
        var label = board.Hero.playerView!.healthDamageUI!;
        // Loading has already made the first label update, which is why the numbers are in place
        // and no change is showing.
        Assert.Equal(("10", "4"), (label.healthText!.Text, label.damageText!.Text));
        Assert.False(label.healthChange!.Visible);
        Assert.False(label.damageChange!.Visible);

        label.UpdateUI(7, 4);

        Assert.Equal("7", label.healthText.Text);
        Assert.True(label.healthChange.Visible);
        // 7 - 10 = -3. Damage stays at 4, so its change label remains hidden.
        Assert.Equal("-3", label.healthChange.Text);
        Assert.Equal(label.downColor, label.healthChange.Color);
        Assert.Equal(0.3f, label.healthChange.Transform.LocalPosition.Y, 1e-5);
        Assert.Equal(0.05f, label.healthChange.Transform.LocalScale.X, 1e-5);
        Assert.False(label.damageChange.Visible);

        // The samples fall at 0.25, 0.75, 1.51 and 2.03 s. The health group grows to about 1.1 and
        // then 1.2 and is back at 1 by the last; the floating change is hidden by the third. The
        // damage group must not pulse along.
        board.Host.Advance(0.25);
        Assert.Equal(1.1f, label.health!.LocalScale.X, 0.01);
        Assert.Equal(1f, label.damage!.LocalScale.X, 1e-5);
        board.Host.Advance(0.5);
        Assert.Equal(0.35f, label.healthChange.Transform.LocalPosition.Y, 0.01);
        board.Host.Advance(0.76);
        Assert.False(label.healthChange.Visible);
        Assert.Equal(1.2f, label.health.LocalScale.X, 0.02);
        board.Host.Advance(0.52);
        Assert.Equal(1f, label.health.LocalScale.X, 1e-4);
    }

    [Fact]
    public void Rises_of_both_values_each_show_a_plus_in_the_rise_colour()
    {
        using var board = new BoardFixture();
        board.Load("P10/4 .");
        var label = board.Hero.playerView!.healthDamageUI!;

        label.UpdateUI(12, 6);

        // Health goes from 10 to 12 and damage from 4 to 6, so both texts read +2 although the
        // values differ.
        Assert.Equal(("+2", "+2"), (label.healthChange!.Text, label.damageChange!.Text));
        Assert.Equal(label.upColor, label.healthChange.Color);
        Assert.Equal(label.upColor, label.damageChange.Color);
        Assert.True(label.healthChange.Visible && label.damageChange.Visible);
    }

    [Fact]
    public void Once_a_shown_value_is_zero_later_changes_are_written_without_animation()
    {
        using var board = new BoardFixture();
        board.Load("P10/4 .");
        var label = board.Hero.playerView!.healthDamageUI!;
        label.UpdateUI(0, 4);
        // Lets the animations of the fall to zero finish; otherwise their ending could alter the
        // tween count compared below.
        board.RunUntilIdle();
        var tweens = board.Host.Runtime.Tweens.ActiveCount;

        label.UpdateUI(5, 9);

        Assert.Equal(("5", "9"), (label.healthText!.Text, label.damageText!.Text));
        // An unchanged count shows that no tween was started. Damage was 4, not zero, yet its
        // change is written plainly too: one zero silences both values.
        Assert.Equal(tweens, board.Host.Runtime.Tweens.ActiveCount);
        Assert.False(label.healthChange!.Visible);
    }

    [Fact]
    public void A_new_facing_request_replaces_the_running_one()
    {
        using var board = new BoardFixture();
        board.Load("P10/4 .");
        var view = board.Hero.playerView!;

        view.Move(new Vector3(1, 0.5f, 0));
        // Keeps hold of the first tween, because the second Move puts another in RotateTween.
        var first = view.RotateTween;
        board.Host.Frame();
        view.Move(new Vector3(0, 0, 1));

        Assert.False(first.IsActive);
        Assert.True(view.RotateTween.IsActive);
        board.Host.Advance(0.55);
        // The hero ends up facing the second direction. Had the first turn gone on running, it
        // would have pulled the view towards +x.
        Assert.True(Vector3.Distance(Vector3.UnitZ, view.Transform.Forward) < 1e-3f);
        Assert.False(view.Animator!.GetBool("Idle"));
        Assert.NotNull(view.Animator.LastTrigger("Move"));
    }

    [Fact]
    public void A_slide_plays_the_walk_and_ends_in_the_idle_pose()
    {
        using var board = new BoardFixture();
        board.Load("P10/4 . .");
        var view = board.Hero.playerView!;

        // Swipe returns while the slide is still under way, so the walking state can be seen
        // before the turn is run to its end.
        board.Swipe("right");
        Assert.False(view.Animator!.GetBool("Idle"));
        board.RunUntilTurnEnds();

        Assert.True(view.Animator.GetBool("Idle"));
        board.Host.Advance(0.6);
        // After the slide to the right the view turns back to face -z; the 0.6 s leave time for
        // that turn.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, view.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void A_dying_enemy_falls_at_once_sinks_after_a_second_and_is_gone_after_two()
    {
        using var board = new BoardFixture();
        board.Load("P10/4 E6/3");
        var enemy = board.Enemies.Single();
        var view = enemy.enemyView!;
        // Taken before the death, as the reference for both "not sinking yet" and "sinking".
        var height = view.Transform.Position.Y;

        view.Die();
        Assert.NotNull(view.Animator!.LastTrigger("Die"));
        // The samples fall at 0.95, 1.05, 1.55 and 2.05 s, bracketing the start of the sinking at
        // one second and the removal at two.
        board.Host.Advance(0.95);
        Assert.False(view.dustOnDie!.IsPlaying);
        Assert.Equal(height, view.Transform.Position.Y, 1e-5);

        board.Host.Advance(0.1);
        Assert.True(view.dustOnDie.IsPlaying);
        board.Host.Advance(0.5);
        Assert.True(view.Transform.Position.Y < height - 0.1f);
        Assert.True(enemy.Exists());

        board.Host.Advance(0.5);
        Assert.False(enemy.Exists());
        // The whole scene object has to go, not just the Enemy component on it.
        Assert.False(enemy.SceneObject.Exists());
    }

    [Fact]
    public void The_heros_strike_hides_its_sword_trail_after_the_encounter_is_settled()
    {
        using var board = new BoardFixture();
        board.Load("P10/4 E6/3");
        var view = board.Hero.playerView!;
        Assert.False(view.swordTrail!.ActiveSelf);

        board.Swipe("right");
        // The one-second limit makes a trail that never appears fail here instead of running on.
        Assert.True(board.Host.RunUntil(() => view.swordTrail.ActiveSelf, 1));
        var strike = board.Host.Runtime.Time.UnscaledTime;
        board.RunUntilTurnEnds();
        // The turn ends while the trail is still out and before the hit effect has played, so the
        // end of a turn does not mean the animations are over.
        Assert.True(view.swordTrail.ActiveSelf);
        Assert.Equal(0, view.hitParticle!.PlayCount);

        Assert.True(board.Host.RunUntil(() => !view.swordTrail.ActiveSelf, 1));
        // About 1.1 s from strike to hidden trail; the narrow window allows for the frame steps.
        Assert.InRange(board.Host.Runtime.Time.UnscaledTime - strike, 1.09, 1.14);
        Assert.Equal(1, view.hitParticle.PlayCount);
    }

    [Fact]
    public void A_hit_on_the_hero_shakes_the_camera_a_little_0_6_s_later()
    {
        using var board = new BoardFixture();
        board.Load("P10/4 .");

        board.Hero.playerView!.Hit();
        // Samples at 0.58 and 0.62 s, just either side of the 0.6 s delay.
        board.Host.Advance(0.58);
        Assert.Equal(0f, board.Shake.trauma);
        board.Host.Advance(0.04);

        Assert.InRange(board.Shake.trauma, 0.25f, 0.3f);
    }

    [Fact]
    public void The_hero_cheers_when_the_level_is_won()
    {
        using var board = new BoardFixture();
        // Damage 9 against health 6 kills the only enemy in one encounter, which wins the level.
        board.Load("P10/9 E6/3");

        board.Turn("right");

        Assert.NotNull(board.Hero.playerView!.Animator!.LastTrigger("Win"));
        Assert.Null(board.Hero.playerView.Animator.LastTrigger("Die"));
    }
}
