using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

/// <summary>
/// Camera shake by trauma: hits add trauma (kept in [0, 1]) that decays at a fixed rate; the
/// displacement and rotation grow with a power of it and follow smooth two-dimensional noise.
/// With no trauma the object rests at its local origin, unrotated.
/// </summary>
public sealed class ShakeableTransform : Component
{
    public float frequency = 25f;
    public Vector3 maximumTranslationShake = new(0.5f);
    public Vector3 maximumAngularShake = new(2f);
    public float recoverySpeed = 1.5f;
    public float traumaExponent = 2f;

    private float _smallTrauma = 0.3f;
    private float _middleTrauma = 0.6f;
    private float _bigTrauma = 1f;
    private float _seed;
    private float _trauma;

    public float SmallTrauma
    {
        get => _smallTrauma;
        set => _smallTrauma = value;
    }

    public float MiddleTrauma
    {
        get => _middleTrauma;
        set => _middleTrauma = value;
    }

    public float BigTrauma
    {
        get => _bigTrauma;
        set => _bigTrauma = value;
    }

    /// <summary>This component's noise offset, drawn in [0, 1] at creation.</summary>
    public float seed => _seed;

    /// <summary>Current trauma in [0, 1].</summary>
    public float trauma => _trauma;

    public void AddSmallTrauma() => InduceStress(_smallTrauma);

    public void AddMiddleTrauma() => InduceStress(_middleTrauma);

    public void AddBigTrauma() => InduceStress(_bigTrauma);

    public void InduceStress(float stress) => _trauma = Clamp01(_trauma + stress);

    protected override void Awake() => _seed = EngineRandom.Value;

    protected override void Update()
    {
        var shake = MathF.Pow(_trauma, traumaExponent);
        var t = Time.GameTime;
        var offset = new Vector3(
            shake * maximumTranslationShake.X * ((2f * Noise(_seed, (t + 10f) * frequency)) - 1f),
            shake * maximumTranslationShake.Y * ((2f * Noise(_seed + 1f, (t + 20f) * frequency)) - 1f),
            shake * maximumTranslationShake.Z * ((2f * Noise(_seed + 2f, (t + 30f) * frequency)) - 1f));
        var angles = new Vector3(
            shake * maximumAngularShake.X * ((2f * Noise(_seed + 3f, t * frequency)) - 1f),
            shake * maximumAngularShake.Y * ((2f * Noise(_seed + 4f, t * frequency)) - 1f),
            shake * maximumAngularShake.Z * ((2f * Noise(_seed + 5f, t * frequency)) - 1f));
        Transform.LocalPosition = offset;
        Transform.LocalRotation = EngineMath.Euler(angles);
        _trauma = Clamp01(_trauma - (recoverySpeed * Time.DeltaTime));
    }

    private static float Noise(float a, float b) => Clamp01(EngineMath.PerlinNoise(a, b));

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
