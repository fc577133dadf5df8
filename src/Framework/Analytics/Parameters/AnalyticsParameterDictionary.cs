namespace Quorvin.Analytics;

/// <summary>
/// One typed dictionary of a parameter set: a map that keeps its keys in first-insertion order, and
/// the key and value lists that make up its stored form (a snapshot taken right before writing).
/// </summary>
/// <typeparam name="T">Integer, float, boolean, text or object.</typeparam>
public class AnalyticsParameterDictionary<T>
{
    private readonly List<string> _keys = [];
    private readonly List<T> _values = [];
    private readonly OrderedDictionary<string, T> _params = new(StringComparer.Ordinal);

    /// <summary>The stored form's key list (stale between writes).</summary>
    internal List<string> StoredKeys => _keys;

    /// <summary>The stored form's value list, entry i belonging to key i.</summary>
    internal List<T> StoredValues => _values;

    /// <summary>The live map itself, in entry order.</summary>
    public virtual OrderedDictionary<string, T> GetParams() => _params;

    /// <summary>Inserts the entry, or replaces the value of a present key in its place.</summary>
    public virtual void Set(string key, T value) => _params[key] = value;

    /// <summary>Whether the key has an entry.</summary>
    public virtual bool ContainsKey(string key) => _params.ContainsKey(key);

    /// <summary>The value, or the type's default when the key is absent (the key is not created).</summary>
    public virtual T GetValue(string key) => _params.TryGetValue(key, out var value) ? value : default!;

    /// <summary>Calls <paramref name="callback"/> once per entry, in entry order.</summary>
    public virtual void IterateOver(Action<string, T>? callback)
    {
        if (callback is null)
        {
            return;
        }

        foreach (var (key, value) in _params)
        {
            callback(key, value);
        }
    }

    /// <summary>Empties the map; a later insertion starts a new order. The stored lists stay.</summary>
    public virtual void Clear() => _params.Clear();

    /// <summary>Whether the map has no entries.</summary>
    public virtual bool IsEmpty() => _params.Count == 0;

    /// <summary>Takes the stored lists from the map, right before the stored form is written.</summary>
    public virtual void OnBeforeWrite()
    {
        _keys.Clear();
        _values.Clear();
        foreach (var (key, value) in _params)
        {
            _keys.Add(key);
            _values.Add(value);
        }
    }

    /// <summary>Rebuilds the map from the stored lists, right after they were read; a repeated key keeps its later value.</summary>
    public virtual void OnAfterRead()
    {
        _params.Clear();
        var count = Math.Min(_keys.Count, _values.Count);
        for (var i = 0; i < count; i++)
        {
            Set(_keys[i], _values[i]);
        }
    }
}
