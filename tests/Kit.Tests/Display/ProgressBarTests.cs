/*
 * Tests the in-game progress bars, a linear one made of two sliders and a radial one drawn as an
 * arc. On the linear bar one layer jumps to a new value and the other follows after a delay, so
 * the difference stays visible for a moment. The tests set a start value without animation, change
 * it, and step the host's clock to points before, during and after the movement. Showing and
 * hiding are checked too, since they change both the scale and the active state of the bar.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Quorvin;
using Testing;
using Xunit;

namespace Kit.Tests.Display;

public sealed class ProgressBarTests : IDisposable
{
    private readonly HeadlessHost _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Activates the holder last, so the bar starts up with both sliders and the layer choice in
    /// place.
    /// </summary>
    private static InGameLinearAbstractProgressBar LinearBar(out Slider back, out Slider front, bool oneLayer = false)
    {
        var holder = new SceneObject("Bar");
        holder.SetActive(false);
        var bar = holder.AddComponent<InGameLinearAbstractProgressBar>();
        back = new SceneObject("Back", holder).AddComponent<Slider>();
        front = new SceneObject("Front", holder).AddComponent<Slider>();
        bar.BackSlider = back;
        bar.FrontSlider = front;
        bar.UseOneLayer = oneLayer;
        holder.SetActive(true);
        return bar;
    }

    [Fact]
    public void A_rise_jumps_the_back_layer_and_moves_the_front_after_the_delay_at_fill_speed()
    {
        var bar = LinearBar(out var back, out var front);
        bar.SetValueImmediately(0.5f);

        bar.SetValue(0.8f);
        Assert.Equal(0.8f, back.Value);
        Assert.Equal(0.5f, front.Value);

        _fx.Advance(0.38);
        // At 0.38 seconds the delay is still running. At 0.55 the front is about half-way from 0.5
        // to 0.8, and at 0.75 it has arrived.
        Assert.Equal(0.5f, front.Value);
        _fx.Advance(0.17);
        Assert.InRange(front.Value, 0.6f, 0.7f);
        _fx.Advance(0.2);
        Assert.Equal(0.8f, front.Value, 5);
    }

    [Fact]
    public void A_fall_jumps_the_front_layer_and_lets_the_back_fall_after_the_delay()
    {
        var bar = LinearBar(out var back, out var front);
        bar.SetValueImmediately(0.8f);

        bar.SetValue(0.2f);
        // The roles swap for a fall: the front shows the new value at once, and the back keeps 0.8
        // until the delay is over.
        Assert.Equal(0.2f, front.Value);
        _fx.Advance(0.38);
        Assert.Equal(0.8f, back.Value);
        _fx.Advance(0.7);
        Assert.Equal(0.2f, back.Value, 5);
        Assert.Equal(0.2f, bar.GetValue());
    }

    [Fact]
    public void Values_are_stored_clamped_and_one_layer_hides_the_back_slider()
    {
        var bar = LinearBar(out var back, out var front, oneLayer: true);
        bar.SetValue(1.5f);
        // The stored value is clamped at once, 1.5 to 1, while the front slider still has to
        // travel there.
        Assert.Equal(1f, bar.GetValue());
        Assert.False(back.SceneObject.ActiveSelf);
        _fx.Advance(1.1);
        Assert.Equal(1f, front.Value, 5);

        bar.Reset();
        Assert.Equal((0f, 0f), (bar.GetValue(), front.Value));
    }

    [Fact]
    public void Hiding_without_animation_switches_off_and_showing_scales_back_to_one()
    {
        var bar = LinearBar(out _, out _);
        // An immediate hide has no tween to return. It leaves the scale at zero, from which the
        // next show grows.
        Assert.Null(bar.Hide(true));
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, bar.Transform.LocalScale);

        var show = bar.Show();
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.Equal(0.3f, show.Duration, 5);
        _fx.Advance(0.35);
        Assert.Equal(Vector3.One, bar.Transform.LocalScale);

        bar.Hide(false);
        _fx.Advance(0.35);
        // An animated hide switches the object off only when its tween ends, so the clock has to
        // pass 0.3 seconds first.
        Assert.False(bar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_radial_bar_draws_the_empty_part_of_its_circle_and_animates_at_its_degree_speed()
    {
        var holder = new SceneObject("Radial");
        holder.SetActive(false);
        var radial = holder.AddComponent<InGameRadialAbstractProgressBar>();
        radial.ProgressBar = holder.AddComponent<SpriteRenderer>();
        holder.SetActive(true);
        // The arc is the empty part, 360 * (1 - value): 0 gives 360, 0.25 gives 270 and 0.75 gives
        // 90.
        Assert.Equal(360f, radial.Arc);

        radial.SetValueImmediately(0.25f);
        Assert.Equal(270f, radial.Arc);

        radial.SetValue(0.75f);
        Assert.Equal(0.75f, radial.GetValue());
        // Half-way through the half second, the default out-quad ease has covered three quarters.
        _fx.Advance(0.25);
        // The arc shrinks by 180 degrees, from 270 to 90. Three quarters of that is 135, which
        // leaves 135 degrees here.
        Assert.InRange(radial.Arc, 130f, 140f);
        _fx.Advance(0.3);
        Assert.Equal(90f, radial.Arc, 3);
    }

    [Fact]
    public void The_radial_bar_rises_when_shown_and_returns_to_rest_when_hidden()
    {
        var holder = new SceneObject("Radial") { Transform = { LocalPosition = new Vector3(1f, 2f, 3f) } };
        holder.SetActive(false);
        var radial = holder.AddComponent<InGameRadialAbstractProgressBar>();
        radial.MoveUpAmount = 0.5f;
        radial.ScaleUpFactor = 2f;
        holder.SetActive(true);
        // Activation alone starts the rise; no show call is needed. The resting height of 2 gains
        // 0.5, and hiding has to bring back exactly the position set before activation.
        _fx.Advance(0.2);
        Assert.Equal(new Vector3(1f, 2.5f, 3f), holder.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), holder.Transform.LocalScale);

        radial.Hide(false);
        _fx.Advance(0.2);
        Assert.Equal(new Vector3(1f, 2f, 3f), holder.Transform.LocalPosition);
        Assert.False(holder.ActiveSelf);
    }
}
