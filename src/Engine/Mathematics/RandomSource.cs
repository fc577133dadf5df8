using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// The engine's uniform pseudo-random source (xoshiro128**, seeded through splitmix64). It is our
/// own generator rather than <see cref="Random"/> so that a seed gives the same sequence on every
/// runtime version. Not thread-safe: like everything in the engine it lives on the main thread.
/// </summary>
public sealed class RandomSource
{
    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    /// <summary>A source with an unpredictable seed.</summary>
    public RandomSource()
        : this(Random.Shared.Next())
    {
    }

    public RandomSource(int seed)
    {
        Seed = seed;
        var state = (ulong)(uint)seed;
        var a = SplitMix64(ref state);
        var b = SplitMix64(ref state);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);

        // splitmix64 never yields four zero words in a row, but the all-zero state is the one the
        // generator cannot leave, so guard it anyway.
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            _s0 = 1;
        }
    }

    /// <summary>The seed this source was created with.</summary>
    public int Seed { get; }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt32() >> 8) / 16777215f;

    /// <summary>A uniformly distributed point inside (or on) the circle of radius 1.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var x = (Value * 2f) - 1f;
                var y = (Value * 2f) - 1f;
                if ((x * x) + (y * y) <= 1f)
                {
                    return new Vector2(x, y);
                }
            }
        }
    }

    /// <summary>A uniformly distributed point inside (or on) the sphere of radius 1.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3((Value * 2f) - 1f, (Value * 2f) - 1f, (Value * 2f) - 1f);
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>A uniformly distributed direction: a point on the sphere of radius 1.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            // Archimedes: z uniform in [−1, 1] and a uniform azimuth cover the sphere evenly.
            var z = (Value * 2f) - 1f;
            var azimuth = NextDouble() * 2.0 * Math.PI;
            var radius = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
            var p = new Vector3(radius * (float)Math.Cos(azimuth), radius * (float)Math.Sin(azimuth), z);
            return Vector3.Normalize(p);
        }
    }

    /// <summary>
    /// An integer drawn uniformly from [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>);
    /// <paramref name="minInclusive"/> when the range is empty.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)NextBelow(span));
    }

    /// <summary>
    /// A float drawn uniformly between the two bounds, both included (either order).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A bound is NaN or infinite.</exception>
    public float Range(float minInclusive, float maxInclusive)
    {
        if (!float.IsFinite(minInclusive))
        {
            throw new ArgumentOutOfRangeException(nameof(minInclusive), minInclusive, "The bounds of a random range must be finite.");
        }

        if (!float.IsFinite(maxInclusive))
        {
            throw new ArgumentOutOfRangeException(nameof(maxInclusive), maxInclusive, "The bounds of a random range must be finite.");
        }

        var t = Value;
        var value = (float)(minInclusive + (((double)maxInclusive - minInclusive) * t));
        var low = MathF.Min(minInclusive, maxInclusive);
        var high = MathF.Max(minInclusive, maxInclusive);
        return Math.Clamp(value, low, high);
    }

    /// <summary>A uniformly distributed integer in [0, bound) by Lemire's multiply-and-reject, free of modulo bias.</summary>
    private uint NextBelow(uint bound)
    {
        var product = (ulong)NextUInt32() * bound;
        var low = (uint)product;
        if (low < bound)
        {
            var threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                product = (ulong)NextUInt32() * bound;
                low = (uint)product;
            }
        }

        return (uint)(product >> 32);
    }

    /// <summary>A double in [0, 1) with 53 random bits.</summary>
    private double NextDouble()
    {
        var bits = ((ulong)NextUInt32() << 21) ^ (NextUInt32() >> 11);
        return bits * (1.0 / (1UL << 53));
    }

    private uint NextUInt32()
    {
        var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    private static ulong SplitMix64(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
