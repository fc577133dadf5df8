namespace Quorvin.Probability;

/// <summary>One value of a weight set, with its weight and a label for the developer (never compared).</summary>
/// <typeparam name="T">The type of the value.</typeparam>
public class ProbabilityPair<T> : IEquatable<ProbabilityPair<T>>
{
    private T _value;
    private float _probability;

    /// <summary>A pair without label, with the default value and weight 0.</summary>
    public ProbabilityPair()
    {
        _value = default!;
    }

    /// <summary>A pair with a label, a value and a weight.</summary>
    public ProbabilityPair(string? name, T value, float probability)
    {
        Name = name;
        _value = value;
        _probability = probability;
    }

    /// <summary>Label of the pair.</summary>
    public string? Name { get; set; }

    /// <summary>The value.</summary>
    public T Value
    {
        get => _value;
        set => _value = value;
    }

    /// <summary>The weight.</summary>
    public float Probability
    {
        get => _probability;
        set => _probability = value;
    }

    /// <summary>Same object, or same exact type, equal values and equal weights (two not-a-number weights are equal).</summary>
    public bool Equals(ProbabilityPair<T>? other)
    {
        if (ReferenceEquals(this, other))
        {
            return true;
        }

        return other is not null
            && GetType() == other.GetType()
            && EqualityComparer<T>.Default.Equals(_value, other._value)
            && _probability.Equals(other._probability);
    }

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is ProbabilityPair<T> other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(_value, _probability);

    /// <inheritdoc/>
    public override string ToString() => $"{Name} {_value}: {_probability}";
}
