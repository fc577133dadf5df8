using Engine.Mathematics;

namespace Quorvin.Tools;

/// <summary>
/// The framework's one uniform random source (timer intervals, random list picks): the engine's
/// generator, so a test that seeds the engine seeds these draws too.
/// </summary>
internal static class FrameworkRandom
{
    /// <summary>A value between <paramref name="min"/> and <paramref name="maxInclusive"/>, both included.</summary>
    public static float Range(float min, float maxInclusive) => EngineRandom.Range(min, maxInclusive);

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>); <paramref name="min"/> when the two are equal.</summary>
    public static int Range(int min, int maxExclusive) => EngineRandom.Range(min, maxExclusive);
}
