using Quorvin.Tools;

/// <summary>A closed range of floats; the two-value constructor never lets the upper bound fall below the lower.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The framework declares FloatRange outside its namespaces.")]
public readonly struct FloatRange
{
    private readonly float _min;
    private readonly float _max;

    public FloatRange(float value)
    {
        _min = value;
        _max = value;
    }

    public FloatRange(float min, float max)
    {
        _min = min;
        _max = Math.Max(min, max);
    }

    public float Min => _min;

    public float Max => _max;

    public float Avg => (_min + _max) * 0.5f;

    /// <summary>A new uniform draw between the bounds, both included, on every read.</summary>
    public float RandomValueInRange => FrameworkRandom.Range(_min, _max);

    public float Lerp(float t) => _min + (Math.Clamp(t, 0f, 1f) * (_max - _min));

    public float InverseLerp(float value)
    {
        if (_min == _max)
        {
            return 0f;
        }

        return Math.Clamp((value - _min) / (_max - _min), 0f, 1f);
    }

    public bool IsInRange(float value) => _min <= value && value <= _max;

    public float Clamp(float value)
    {
        if (value < _min)
        {
            return _min;
        }

        return value > _max ? _max : value;
    }

    public override string ToString() => FormattableString.Invariant($"[{_min}, {_max}]");
}
