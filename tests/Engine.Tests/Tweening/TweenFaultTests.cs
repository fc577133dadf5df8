/*
 * Checks how the engine contains failures and refuses bad input. Exceptions thrown inside an
 * update, by callbacks or setters, are written to the log and do not reach the caller, so those
 * tests read the captured errors. Bad arguments and calls made at the wrong time throw straight to
 * the caller instead.
 */
using Engine.Tweening;
using Testing;
using Xunit;

namespace Engine.Tests.Tweening;

public sealed class TweenFaultTests : TweenFixture
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one has its own capture,
    /// released in Dispose.
    /// </summary>
    private readonly LogCapture _log = new();

    protected override void Dispose(bool disposing)
    {
        _log.Dispose();
        base.Dispose(disposing);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_everything_else_goes_on()
    {
        var faulty = new Box();
        var healthy = new Box();
        var completed = false;
        Box.MoveX(faulty, 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(() => completed = true);
        Box.MoveX(healthy, 1f, 0.5f);

        Step(0.5f);

        // The throwing OnUpdate runs in the same update that finishes the tween, and OnComplete is
        // still called after it.
        Assert.True(completed);
        Assert.Equal(1f, faulty.X);
        Assert.Equal(1f, healthy.X);
        Assert.Contains(_log.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_setter_that_throws_drops_its_tween_only()
    {
        var box = new Box();
        var faulty = TweenEngine.To(box, static b => b.X, static (_, _) => throw new InvalidOperationException("no target"), 1f, 1f)
            .OnComplete(() => box.Y = -1f);
        var healthy = Box.MoveY(box, 1f, 1f);

        Step(0.5f);
        Step(0.5f);

        Assert.False(faulty.IsActive);
        Assert.False(healthy.IsActive);
        Assert.Equal(1f, box.Y);
        // Two updates but a single log entry: the tween is dropped at the first failure and its
        // setter is not tried again.
        Assert.Single(_log.Errors, e => e.Contains("no target", StringComparison.Ordinal));
    }

    [Fact]
    public void Update_cannot_be_reentered_from_a_callback()
    {
        var box = new Box();
        Box.MoveX(box, 1f, 0.5f).OnUpdate(() => Engine.Update(0.1f, 0.1f));

        Step(0.25f);

        Assert.Contains(_log.Errors, e => e.Contains("cannot be called from inside a tween callback", StringComparison.Ordinal));
        // With the default out-quad ease, 0.25 of 0.5 gives 1 - 0.5² = 0.75. A nested advance of
        // 0.1 would have carried X further.
        Assert.Equal(0.75f, box.X, 5); // advanced once, by the outer update only
    }

    [Fact]
    public void Bad_arguments_are_refused()
    {
        var box = new Box();
        Assert.Throws<ArgumentOutOfRangeException>(() => Box.MoveX(box, 1f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => Box.MoveX(box, 1f, float.PositiveInfinity));
        Assert.Throws<ArgumentNullException>(() => TweenEngine.To<Box>(null!, static b => b.X, static (b, v) => b.X = v, 1f, 1f));
        Assert.Throws<ArgumentNullException>(() => TweenEngine.DelayedCall(1f, null!));

        var tween = Box.MoveX(box, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(0));
        // Loops must be positive, or exactly -1 for endless; 0 and anything below -1 are refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetEase((Ease)42));
        // Zero is a valid duration by itself, but not once it has to serve as a speed.
        Assert.Throws<InvalidOperationException>(() => Box.MoveX(box, 1f, 0f).SetSpeedBased());
        Assert.Throws<InvalidOperationException>(() => TweenEngine.DelayedCall(1f, () => { }).SetRelative());

        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Update(-0.1f, 0.1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Update(0.1f, float.NaN));
    }

    [Fact]
    public void Relative_and_speed_based_settings_are_refused_once_the_tween_is_playing()
    {
        var box = new Box();
        var tween = Box.MoveX(box, 1f, 1f);
        // One update is enough to start the tween, after which settings that alter how its end or
        // length is worked out come too late.
        Step(0.1f);

        Assert.Throws<InvalidOperationException>(() => tween.SetRelative());
        Assert.Throws<InvalidOperationException>(() => tween.SetSpeedBased());
    }

    [Fact]
    public void Without_a_current_engine_creating_a_tween_says_so_and_killing_finds_nothing()
    {
        // With no current engine, creating a tween must fail with a message naming the property to
        // set, while a kill has nothing to search and returns 0.
        TweenEngine.Current = null;

        var error = Assert.Throws<InvalidOperationException>(() => Box.MoveX(new Box(), 1f, 1f));
        Assert.Contains("TweenEngine.Current", error.Message, StringComparison.Ordinal);
        Assert.Equal(0, TweenEngine.Kill(new Box()));
    }
}
