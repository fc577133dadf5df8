using Engine.Core;
using Engine.Tweening;

namespace Quorvin;

/// <summary>The contract of the in-game progress bars.</summary>
public abstract class AbstractProgressBar : Component
{
    /// <summary>Animates the bar to <paramref name="value"/> (clamped to [0, 1]).</summary>
    public abstract void SetValue(float value);

    /// <summary>Sets the bar to <paramref name="value"/> (clamped to [0, 1]) at once.</summary>
    public abstract void SetValueImmediately(float value);

    /// <summary>The stored value.</summary>
    public abstract float GetValue();

    /// <summary>Shows the bar; returns the show animation.</summary>
    public abstract Tween Show();

    /// <summary>Hides the bar; returns the hide animation, or null without animation.</summary>
    public abstract Tween? Hide(bool withoutAnimation);

    /// <summary>Empties the bar at once.</summary>
    public abstract void Reset();
}
