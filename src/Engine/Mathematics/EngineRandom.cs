using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// The engine's shared random source. Game code draws from here; a test (or a replay) replaces
/// <see cref="Source"/> with a seeded one to make the draws repeatable.
/// </summary>
public static class EngineRandom
{
    private static RandomSource _source = new();

    public static RandomSource Source
    {
        get => _source;
        set => _source = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Replaces the shared source with one seeded by <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => _source = new RandomSource(seed);

    /// <inheritdoc cref="RandomSource.Value"/>
    public static float Value => _source.Value;

    /// <inheritdoc cref="RandomSource.InsideUnitCircle"/>
    public static Vector2 InsideUnitCircle => _source.InsideUnitCircle;

    /// <inheritdoc cref="RandomSource.InsideUnitSphere"/>
    public static Vector3 InsideUnitSphere => _source.InsideUnitSphere;

    /// <inheritdoc cref="RandomSource.OnUnitSphere"/>
    public static Vector3 OnUnitSphere => _source.OnUnitSphere;

    /// <inheritdoc cref="RandomSource.Range(int, int)"/>
    public static int Range(int minInclusive, int maxExclusive) => _source.Range(minInclusive, maxExclusive);

    /// <inheritdoc cref="RandomSource.Range(float, float)"/>
    public static float Range(float minInclusive, float maxInclusive) => _source.Range(minInclusive, maxInclusive);
}
