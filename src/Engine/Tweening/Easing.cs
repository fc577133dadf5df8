/*
 * Turns linear progress into eased progress through one stateless switch over Ease. Evaluate
 * rejects NaN, then answers both ends with constants, so the formulas run only for t strictly
 * between 0 and 1. The back curves leave that range on the way, so callers must not assume a
 * bounded result.
 */
namespace Engine.Tweening;

/// <summary>The easing formulas, mapping progress t in [0, 1] to eased progress.</summary>
public static class Easing
{
    /// <summary>Overshoot of the back family.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Eased progress at t. t is clamped to [0, 1] and the ends are exact (0 and 1), so a tween that
    /// reaches either end lands on its start or end value without rounding error.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // NaN fails both range comparisons below, so without this test it would reach the
        // formulas.
        if (float.IsNaN(t))
        {
            throw new ArgumentException("Easing progress must be a number.", nameof(t));
        }

        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        const float s = BackOvershoot;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return -t * (t - 2f);
            case Ease.InOutQuad:
                // Both halves meet at 0.5; t = 0.75 gives 1 - 0.5 * 0.5 / 2 = 0.875.
                return t < 0.5f ? 2f * t * t : 1f - (2f - 2f * t) * (2f - 2f * t) / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    var u = t - 1f;
                    return u * u * u + 1f;
                }

            case Ease.InOutCubic:
                {
                    if (t < 0.5f)
                    {
                        return 4f * t * t * t;
                    }

                    var u = 2f - 2f * t;
                    return 1f - u * u * u / 2f;
                }

            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack:
                // Dips below zero first: t = 0.5 gives about -0.088.
                return t * t * ((s + 1f) * t - s);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    // Mirrors InBack, passing 1 before settling: t = 0.5 gives about 1.088.
                    return u * u * ((s + 1f) * u + s) + 1f;
                }

            case Ease.InOutBack:
                {
                    const float s2 = s * 1.525f;
                    var u = 2f * t;
                    if (u < 1f)
                    {
                        return u * u * ((s2 + 1f) * u - s2) / 2f;
                    }

                    // Shifts u from [1, 2) to [-1, 0); at t = 0.5, u = -1 yields 0.5.
                    u -= 2f;
                    return (u * u * ((s2 + 1f) * u + s2) + 2f) / 2f;
                }

            default:
                // An undefined ease throws only for t inside the range, since the ends return
                // earlier.
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }
}
