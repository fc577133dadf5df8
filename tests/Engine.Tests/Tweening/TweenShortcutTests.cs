/*
 * Runs tween shortcuts on a transform and an image through the headless host's frames, then checks
 * that each value lands on its target.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Testing;
using Xunit;

namespace Engine.Tests.Tweening;

public sealed class TweenShortcutTests : IDisposable
{
    private readonly HeadlessHost _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Shortcuts_reach_their_end_values_through_the_runtime()
    {
        var obj = new SceneObject("o");
        obj.Transform.Position = new Vector3(1, 2, 3);
        var image = new SceneObject("img").AddComponent<Image>();

        obj.Transform.TweenPositionY(0.5f, 0.5f).SetEase(Ease.Linear);
        obj.Transform.TweenForward(new Vector3(1, 0, 0), 0.5f);
        obj.Transform.TweenLocalScale(1.2f, 0.5f);
        image.TweenFillAmount(0.25f, 0.5f);
        image.TweenColor(Color.red, 0.5f);

        // 15 frames of 1/60 s make 0.25 s, half of the 0.5 s duration, so the linear move from 2
        // to 0.5 stands at 1.25.
        _fx.Frames(15, 1.0 / 60);
        Assert.Equal(1.25f, obj.Transform.Position.Y, 3); // halfway, linear
        // 35 frames in all, about 0.58 s, pass the duration, so no tween may still be active.
        _fx.Frames(20, 1.0 / 60);

        Assert.Equal(new Vector3(1, 0.5f, 3), obj.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, obj.Transform.Forward) < 1e-4f);
        Assert.Equal(new Vector3(1.2f), obj.Transform.LocalScale);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(Color.red, image.Color);
        Assert.Equal(0, _fx.Runtime.Tweens.ActiveCount);
    }
}
