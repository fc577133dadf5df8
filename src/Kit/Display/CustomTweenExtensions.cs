using System.Globalization;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Quorvin.Kit;

/// <summary>Tweens of numbers and texts shown on a label.</summary>
public static class CustomTweenExtensions
{
    /// <summary>Counts from <paramref name="startValue"/> to <paramref name="endValue"/> over <paramref name="duration"/>, linear, calling <paramref name="callback"/> with every new value.</summary>
    public static Tween AnimateNumber(int startValue, int endValue, float duration, Action<int> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var state = new NumberCount(startValue, callback);
        return TweenEngine.To(state, static s => s.Value, static (s, v) => s.Set(v), endValue, duration).SetEase(Ease.Linear);
    }

    /// <summary>Counts on an interface label, writing each value in decimal.</summary>
    public static Tween AnimateNumberText(this TextLabel label, int startValue, int endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(label);
        return AnimateNumber(startValue, endValue, duration, v => label.Text = v.ToString(CultureInfo.InvariantCulture)).SetTarget(label);
    }

    /// <summary>Counts on a world label, writing each value in decimal.</summary>
    public static Tween AnimateNumberText(this WorldText label, int startValue, int endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(label);
        return AnimateNumber(startValue, endValue, duration, v => label.Text = v.ToString(CultureInfo.InvariantCulture)).SetTarget(label);
    }

    /// <summary>Reveals <paramref name="endValue"/> over the label's current text.</summary>
    public static Tween AnimateText(this TextLabel label, string endValue, float duration, bool richTextEnabled = true, ScrambleMode scrambleMode = ScrambleMode.None, string? scrambleChars = null)
    {
        ArgumentNullException.ThrowIfNull(label);
        return Reveal(new TextReveal(() => label.Text, t => label.Text = t, endValue, richTextEnabled, scrambleMode, scrambleChars), duration, label);
    }

    /// <summary>Reveals <paramref name="endValue"/> over the world label's current text.</summary>
    public static Tween AnimateText(this WorldText label, string endValue, float duration, bool richTextEnabled = true, ScrambleMode scrambleMode = ScrambleMode.None, string? scrambleChars = null)
    {
        ArgumentNullException.ThrowIfNull(label);
        return Reveal(new TextReveal(() => label.Text, t => label.Text = t, endValue, richTextEnabled, scrambleMode, scrambleChars), duration, label);
    }

    private static Tween Reveal(TextReveal reveal, float duration, object target) =>
        TweenEngine.To(reveal, static r => r.Progress, static (r, v) => r.Apply(v), 1f, duration)
            .OnStart(reveal, static r => r.Begin())
            .SetTarget(target);

    private sealed class NumberCount(int start, Action<int> callback)
    {
        private int _last = int.MinValue;

        public float Value { get; private set; } = start;

        public void Set(float value)
        {
            Value = value;
            var whole = (int)MathF.Round(value);
            if (whole != _last)
            {
                _last = whole;
                callback(whole);
            }
        }
    }
}
