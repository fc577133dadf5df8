using System.Globalization;
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Something to tween: plain fields behind static accessors, as game code uses them.</summary>
internal sealed class Box : ITweenLink
{
    public float X;
    public float Y;
    public Vector3 Position;
    public Vector4 Color;
    public Quaternion Rotation = Quaternion.Identity;
    public bool Alive = true;

    public bool IsTweenLinkAlive => Alive;

    public static Tween MoveX(Box box, float to, float duration) =>
        TweenEngine.To(box, static b => b.X, static (b, v) => b.X = v, to, duration);

    public static Tween MoveY(Box box, float to, float duration) =>
        TweenEngine.To(box, static b => b.Y, static (b, v) => b.Y = v, to, duration);
}

/// <summary>A fresh engine made current for each test, and a clock stepped by exact amounts.</summary>
public abstract class TweenFixture : IDisposable
{
    protected TweenFixture()
    {
        Engine = new TweenEngine();
        TweenEngine.Current = Engine;
    }

    protected TweenEngine Engine { get; }

    /// <summary>Seconds stepped so far, counting the update in progress.</summary>
    protected double Clock { get; private set; }

    /// <summary>Runs <paramref name="frames"/> updates of <paramref name="seconds"/> each, scaled and unscaled alike.</summary>
    protected void Step(float seconds, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock += seconds;
            Engine.Update(seconds, seconds);
        }
    }

    /// <summary>"what@t", t being the clock at the end of the update that is running.</summary>
    protected string At(string what) => $"{what}@{Clock.ToString(CultureInfo.InvariantCulture)}";

    public void Dispose()
    {
        Dispose(disposing: true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing && TweenEngine.Current == Engine)
        {
            TweenEngine.Current = null;
        }
    }
}
