using Engine.Core;

namespace Quorvin.Tools;

/// <summary>Frame-time helpers for measures of use.</summary>
public static class TimeUtils
{
    /// <summary>The last frame's unscaled time, at most <paramref name="maxValue"/>: one long frame (a hitch, a return from the background) adds little.</summary>
    public static float ClampedUnscaledDeltaTime(float maxValue)
    {
        var delta = Time.UnscaledDeltaTime;
        return delta < maxValue ? delta : maxValue;
    }
}
