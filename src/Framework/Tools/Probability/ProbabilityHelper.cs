using Quorvin.Tools;

namespace Quorvin.Probability;

/// <summary>
/// An ordered set of values with weights, from which a value is drawn in proportion to its weight.
/// Weights are any non-negative numbers; the draw is scaled by their total.
/// </summary>
/// <typeparam name="T">The type of the values.</typeparam>
public class ProbabilityHelper<T>
{
    private readonly List<ProbabilityPair<T>> _probabilityPairs;
    private float _sum;

    /// <summary>An empty set.</summary>
    public ProbabilityHelper()
    {
        _probabilityPairs = [];
    }

    /// <summary>A set holding <paramref name="pairs"/> in order.</summary>
    public ProbabilityHelper(List<ProbabilityPair<T>> pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        _probabilityPairs = pairs;
    }

    /// <summary>The number of pairs.</summary>
    public int Count => _probabilityPairs.Count;

    /// <summary>The total of all weights (added in double precision).</summary>
    public float Sum
    {
        get
        {
            Validate();
            var total = 0.0;
            foreach (var pair in _probabilityPairs)
            {
                total += pair.Probability;
            }

            _sum = (float)total;
            return _sum;
        }
    }

    /// <summary>Blends the weights of <paramref name="a"/> toward those of <paramref name="b"/> at the same positions; values are <paramref name="a"/>'s.</summary>
    public static ProbabilityHelper<T> Lerp(ProbabilityHelper<T> a, ProbabilityHelper<T> b, float t)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        t = Math.Clamp(t, 0f, 1f);
        var pairs = new List<ProbabilityPair<T>>(a._probabilityPairs.Count);
        for (var i = 0; i < a._probabilityPairs.Count; i++)
        {
            var wa = a._probabilityPairs[i].Probability;
            var wb = b._probabilityPairs[i].Probability;
            pairs.Add(new ProbabilityPair<T>(null, a._probabilityPairs[i].Value, wa + ((wb - wa) * t)));
        }

        var result = new ProbabilityHelper<T>(pairs);
        result.Validate();
        return result;
    }

    /// <summary>Adds the weights of the same positions; a sum of 0 or less becomes 0; values are <paramref name="a"/>'s.</summary>
    public static ProbabilityHelper<T> operator +(ProbabilityHelper<T> a, ProbabilityHelper<T> b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var pairs = new List<ProbabilityPair<T>>(a._probabilityPairs.Count);
        for (var i = 0; i < a._probabilityPairs.Count; i++)
        {
            var sum = a._probabilityPairs[i].Probability + b._probabilityPairs[i].Probability;
            pairs.Add(new ProbabilityPair<T>(null, a._probabilityPairs[i].Value, sum > 0f ? sum : 0f));
        }

        var result = new ProbabilityHelper<T>(pairs);
        result.Validate();
        return result;
    }

    /// <summary>Draws a value in proportion to its weight; the default value when no weight is positive.</summary>
    public T GetRandomValue()
    {
        var sum = Sum;
        var draw = FrameworkRandom.Range(0f, sum);
        if (TryGetValueByProbability(draw, out var value))
        {
            return value;
        }

        // The draw's range includes its upper end (and rounding of the rest can pass the last
        // weight); a draw there belongs to the last pair that can be drawn, not to "nothing".
        for (var i = _probabilityPairs.Count - 1; i >= 0; i--)
        {
            if (_probabilityPairs[i].Probability > 0f)
            {
                return _probabilityPairs[i].Value;
            }
        }

        return default!;
    }

    /// <summary>The value whose stretch of the weights' line holds <paramref name="probability"/>; the default value when none does.</summary>
    public T GetValueByProbability(float probability)
    {
        TryGetValueByProbability(probability, out var value);
        return value;
    }

    /// <summary>Sets the weight of the first pair holding the pair's value.</summary>
    public void SetProbability(ProbabilityPair<T> pair)
    {
        ArgumentNullException.ThrowIfNull(pair);
        ProbabilityValidator.Validate(pair);
        SetProbability(pair.Value, pair.Probability);
    }

    /// <summary>Sets the weight of the first pair holding <paramref name="value"/>; out of range when there is none.</summary>
    public void SetProbability(T value, float probability)
    {
        ProbabilityValidator.Validate(probability);
        _probabilityPairs[IndexOf(value)].Probability = probability;
    }

    /// <summary>Appends a pair without label.</summary>
    public void AddProbability(T value, float probability)
    {
        ProbabilityValidator.Validate(probability);
        AddProbability(new ProbabilityPair<T>(null, value, probability));
    }

    /// <summary>Appends <paramref name="pair"/>; a value may appear more than once.</summary>
    public void AddProbability(ProbabilityPair<T> pair)
    {
        ArgumentNullException.ThrowIfNull(pair);
        ProbabilityValidator.Validate(pair);
        _probabilityPairs.Add(pair);
    }

    /// <summary>True when some pair holds <paramref name="value"/>.</summary>
    public bool HasProbabilityForValue(T value) => FindIndex(value) >= 0;

    /// <summary>The weight of the first pair holding <paramref name="value"/>; out of range when there is none.</summary>
    public float GetProbability(T value) => _probabilityPairs[IndexOf(value)].Probability;

    /// <summary>Calls <paramref name="action"/> with each pair and its index; pairs appended meanwhile are visited too.</summary>
    public void Iterate(Action<ProbabilityPair<T>, int> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        for (var index = 0; index < _probabilityPairs.Count; index++)
        {
            action(_probabilityPairs[index], index);
        }
    }

    /// <summary>True when some weight is above 0.</summary>
    public bool HasAnyProbability() => _probabilityPairs.Exists(static p => p.Probability > 0f);

    /// <summary>Runs the validation hook on every pair in order.</summary>
    internal void Validate() => ListUtility.Iterate(_probabilityPairs, static p => ProbabilityValidator.Validate(p));

    /// <summary>The walk's match test: the rest lies strictly below the weight.</summary>
    internal static bool IsProbabilityMatching(float probability, float value) => value < probability;

    private bool TryGetValueByProbability(float probability, out T value)
    {
        var rest = probability;
        foreach (var pair in _probabilityPairs)
        {
            if (IsProbabilityMatching(pair.Probability, rest))
            {
                value = pair.Value;
                return true;
            }

            rest -= pair.Probability;
        }

        value = default!;
        return false;
    }

    private int FindIndex(T value)
    {
        var comparer = EqualityComparer<T>.Default;
        return _probabilityPairs.FindIndex(p => comparer.Equals(p.Value, value));
    }

    private int IndexOf(T value)
    {
        var index = FindIndex(value);
        if (index < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "The weight set has no pair for this value.");
        }

        return index;
    }
}
