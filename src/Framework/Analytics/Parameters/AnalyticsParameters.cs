namespace Quorvin.Analytics;

/// <summary>
/// The parameter set of an analytics event: four typed dictionaries (integers, floats, booleans,
/// texts) and a merged object view rebuilt on demand. Composite operations go through the
/// overridable ones, so a specialised set is honoured by <see cref="AddInt"/>, <see cref="Set"/> and the rest.
/// </summary>
public class AnalyticsParameters
{
    private readonly AnalyticsParameterDictionary<int> _ints = new();
    private readonly AnalyticsParameterDictionary<float> _floats = new();
    private readonly AnalyticsParameterDictionary<bool> _bools = new();
    private readonly AnalyticsParameterDictionary<string?> _strings = new();
    private readonly AnalyticsParameterDictionary<object?> _objects = new();

    internal AnalyticsParameterDictionary<int> Ints => _ints;

    internal AnalyticsParameterDictionary<float> Floats => _floats;

    internal AnalyticsParameterDictionary<bool> Bools => _bools;

    internal AnalyticsParameterDictionary<string?> Strings => _strings;

    public virtual int GetInt(string key) => _ints.GetValue(key);

    public virtual void SetInt(string key, int value) => _ints.Set(key, value);

    /// <summary>Adds to the stored integer (a missing key counts as 0), wrapping around on overflow.</summary>
    public virtual void AddInt(string key, int value) => SetInt(key, unchecked(GetInt(key) + value));

    public virtual float GetFloat(string key) => _floats.GetValue(key);

    public virtual void SetFloat(string key, float value) => _floats.Set(key, value);

    public virtual void AddFloat(string key, float value) => SetFloat(key, GetFloat(key) + value);

    public virtual bool GetBool(string key) => _bools.GetValue(key);

    public virtual void SetBool(string key, bool value) => _bools.Set(key, value);

    /// <summary>Once true, stays true.</summary>
    public virtual void AddBool(string key, bool value) => SetBool(key, GetBool(key) || value);

    /// <summary>The text, or null (absent) when the key is not there.</summary>
    public virtual string? GetString(string key) => _strings.GetValue(key);

    public virtual void SetString(string key, string? value) => _strings.Set(key, value);

    /// <summary>Appends; an absent text on either side counts as empty, so the result is never absent.</summary>
    public virtual void AddString(string key, string? value) => SetString(key, (GetString(key) ?? string.Empty) + (value ?? string.Empty));

    public virtual void IterateOverInts(Action<string, int>? callback) => _ints.IterateOver(callback);

    public virtual void IterateOverFloats(Action<string, float>? callback) => _floats.IterateOver(callback);

    public virtual void IterateOverBools(Action<string, bool>? callback) => _bools.IterateOver(callback);

    public virtual void IterateOverStrings(Action<string, string?>? callback) => _strings.IterateOver(callback);

    /// <summary>Refreshes the object view, then walks it.</summary>
    public virtual void IterateOverObjects(Action<string, object?>? callback)
    {
        UpdateObjectParams();
        _objects.IterateOver(callback);
    }

    /// <summary>Refreshes the object view and returns its live map; the next refresh refills that same map.</summary>
    public virtual OrderedDictionary<string, object?> ToObjectDictionary()
    {
        UpdateObjectParams();
        return _objects.GetParams();
    }

    public virtual void Clear()
    {
        _ints.Clear();
        _floats.Clear();
        _bools.Clear();
        _strings.Clear();
        _objects.Clear();
    }

    public virtual bool IsEmpty() =>
        _ints.IsEmpty() && _floats.IsEmpty() && _bools.IsEmpty() && _strings.IsEmpty() && _objects.IsEmpty();

    /// <summary>Copies <paramref name="other"/> in with the <c>Set…</c> operations; <paramref name="other"/> is not changed.</summary>
    public virtual void Set(AnalyticsParameters other)
    {
        ArgumentNullException.ThrowIfNull(other);
        other.IterateOverInts(SetInt);
        other.IterateOverFloats(SetFloat);
        other.IterateOverBools(SetBool);
        other.IterateOverStrings(SetString);
    }

    /// <summary>Merges <paramref name="other"/> in with the <c>Add…</c> operations; <paramref name="other"/> is not changed.</summary>
    public virtual void Add(AnalyticsParameters other)
    {
        ArgumentNullException.ThrowIfNull(other);
        other.IterateOverInts(AddInt);
        other.IterateOverFloats(AddFloat);
        other.IterateOverBools(AddBool);
        other.IterateOverStrings(AddString);
    }

    /// <summary>Rebuilds the object view: integers, floats, booleans, then texts; a later type's value wins a shared key.</summary>
    protected virtual void UpdateObjectParams()
    {
        _objects.Clear();
        _ints.IterateOver((key, value) => _objects.Set(key, value));
        _floats.IterateOver((key, value) => _objects.Set(key, value));
        _bools.IterateOver((key, value) => _objects.Set(key, value));
        _strings.IterateOver((key, value) => _objects.Set(key, value));
    }
}
