/*
 * Measures the level bar's slide frame by frame at 60 frames a second. Changes go in through the
 * UI's SetLevelProgress and are read back from the default bar, whose SlideTween shows whether an
 * animation was made, reused or killed. Expected values at a quarter second come from the out-quad
 * ease, start + change * 0.75, and at half a second the target is reached.
 */
using Engine.Tweening;
using Xunit;

namespace Game.Tests.Hud;

public sealed class ProgressBarTests : IDisposable
{
    // A quarter of the animation: the default ease (out-quad) has covered 75% of the change.
    private const int QuarterSecond = 15;
    /// <summary>
    /// The whole length of one animation, so running this many frames after an animated change ends
    /// on the target.
    /// </summary>
    private const int HalfSecond = 30;

    private readonly HudFixture _fx = new();

    public ProgressBarTests() => _fx.Host.Frame();

    public void Dispose() => _fx.Dispose();

    private LevelProgressController Bar => _fx.Hud.DefaultBar;

    private float Value => Bar.GetProgress();

    [Fact]
    public void Animated_changes_reuse_one_tween_and_each_takes_half_a_second_from_the_current_value()
    {
        _fx.Ui.SetLevelProgress(0.4f, isWithAnimation: true);
        // Tween and active count are noted while the first slide runs, to show later that the
        // second neither replaced the tween nor added one.
        var tween = Bar.SlideTween;
        var active = TweenEngine.Current!.ActiveCount;

        _fx.Host.Frames(QuarterSecond);
        Assert.Equal(0.3f, Value, 3);
        _fx.Host.Frames(HalfSecond - QuarterSecond);
        Assert.Equal(0.4f, Value, 4);

        _fx.Ui.SetLevelProgress(0.8f, isWithAnimation: true);
        Assert.Equal(tween, Bar.SlideTween);
        Assert.Equal(active, TweenEngine.Current.ActiveCount);

        _fx.Host.Frames(QuarterSecond);
        // The second slide goes from 0.4 to 0.8, so at 75% it stands at 0.7.
        Assert.Equal(0.4f + (0.4f * 0.75f), Value, 3);
        _fx.Host.Frames(HalfSecond - QuarterSecond);
        Assert.Equal(0.8f, Value, 4);
        Assert.True(Bar.SlideTween!.Value.IsComplete); // kept for the next change
    }

    [Fact]
    public void A_new_target_during_an_animation_starts_from_where_the_bar_stands()
    {
        _fx.Ui.SetLevelProgress(0.4f, isWithAnimation: true);
        _fx.Host.Frames(QuarterSecond);
        Assert.Equal(0.3f, Value, 3);

        _fx.Ui.SetLevelProgress(0.8f, isWithAnimation: true);
        _fx.Host.Frames(QuarterSecond);
        // The slide restarts at 0.3 with 0.5 left to go: 0.3 + 0.375 = 0.675. Starting from the
        // old target 0.4 would give 0.7.
        Assert.Equal(0.3f + (0.5f * 0.75f), Value, 3);
        _fx.Host.Frames(HalfSecond - QuarterSecond);
        Assert.Equal(0.8f, Value, 4);
    }

    [Fact]
    public void Setting_without_animation_is_immediate_and_does_not_stop_a_running_animation()
    {
        _fx.Ui.SetLevelProgress(0.6f);
        Assert.Equal(0.6f, Value);
        Assert.Null(Bar.SlideTween);

        _fx.Ui.SetLevelProgress(1f, isWithAnimation: true);
        _fx.Host.Frames(QuarterSecond);
        _fx.Ui.SetLevelProgress(0.1f);
        Assert.Equal(0.1f, Value);

        // The slide toward 1 is still alive and writes over the 0.1 in the frames that follow. Use
        // Reset where the animation has to stop.
        _fx.Host.Frames(HalfSecond);
        Assert.Equal(1f, Value, 4);
    }

    [Fact]
    public void Reset_kills_the_animation_and_empties_the_bar()
    {
        _fx.Ui.SetLevelProgress(0.9f, isWithAnimation: true);
        _fx.Host.Frames(QuarterSecond);
        // The handle is taken out before Reset, which sets SlideTween to null; afterwards the
        // killed tween could not be reached through the bar.
        var tween = Bar.SlideTween!.Value;

        Bar.Reset();
        Assert.Equal(0f, Value);
        Assert.Null(Bar.SlideTween);
        Assert.False(tween.IsActive);

        // Had the tween survived, these frames would have carried the bar on toward 0.9.
        _fx.Host.Frames(HalfSecond);
        Assert.Equal(0f, Value);

        _fx.Ui.SetLevelProgress(0.5f, isWithAnimation: true);
        _fx.Host.Frames(HalfSecond);
        Assert.Equal(0.5f, Value, 4);
    }

    [Fact]
    public void The_bar_fill_follows_the_value()
    {
        _fx.Ui.SetLevelProgress(0.25f);

        var fill = Bar.LevelSlider!.FillImage!;
        Assert.Equal(0.25f, fill.FillAmount);
    }
}
