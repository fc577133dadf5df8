using System.Collections;

/// <summary>The ordered list of levels as the author arranges it: tutorials first, read by count and index.</summary>
public sealed class ReorderableLevelData : IReadOnlyList<LevelData>
{
    private readonly List<LevelData> _levels = [];

    public ReorderableLevelData()
    {
    }

    public ReorderableLevelData(IEnumerable<LevelData> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        foreach (var level in levels)
        {
            Add(level);
        }
    }

    public int Count => _levels.Count;

    public LevelData this[int index] => _levels[index];

    public void Add(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        _levels.Add(level);
    }

    public void Insert(int index, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        _levels.Insert(index, level);
    }

    public void RemoveAt(int index) => _levels.RemoveAt(index);

    /// <summary>Moves the entry at <paramref name="from"/> so that it ends up at <paramref name="to"/>.</summary>
    public void Move(int from, int to)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(from);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(from, _levels.Count);
        ArgumentOutOfRangeException.ThrowIfNegative(to);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(to, _levels.Count);
        var level = _levels[from];
        _levels.RemoveAt(from);
        _levels.Insert(to, level);
    }

    public IEnumerator<LevelData> GetEnumerator() => _levels.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
