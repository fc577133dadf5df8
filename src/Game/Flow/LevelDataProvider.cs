using System.Globalization;
using Engine.Core;
using Engine.Mathematics;

/// <summary>
/// Maps a level index to a level: the authored levels in order, then, once the list is exhausted,
/// levels drawn at random from its non-tutorial part, never the same one twice in a row.
/// </summary>
public sealed class LevelDataProvider : Component
{
    private ReorderableLevelData _levelData = new();
    private int _fixedLevelIndex = -1;
    private int _lastTutorialLevelIndex;
    private int _previousRandomIndex;
    private string? _catalogError;
    private bool _rangeFaultReported;

    /// <summary>All levels, tutorials first (authored).</summary>
    public ReorderableLevelData LevelData
    {
        get => _levelData;
        set => _levelData = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>When 0 or more, used instead of every requested index (a development override; −1 in a normal build).</summary>
    public int FixedLevelIndex
    {
        get => _fixedLevelIndex;
        set => _fixedLevelIndex = value;
    }

    /// <summary>The smallest index the random choice may return (authored; the level list's `random-from`).</summary>
    public int LastTutorialLevelIndex
    {
        get => _lastTutorialLevelIndex;
        set => _lastTutorialLevelIndex = value;
    }

    /// <summary>The last random choice (0 until the first; not stored across runs).</summary>
    public int PreviousRandomIndex => _previousRandomIndex;

    /// <summary>Why the level list could not be read, when it could not; then there are no levels.</summary>
    public string? CatalogError
    {
        get => _catalogError;
        set => _catalogError = value;
    }

    /// <summary>Takes the levels and the random range from a catalog.</summary>
    public void UseCatalog(LevelCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        _levelData = catalog.CreateLevelData();
        _lastTutorialLevelIndex = catalog.RandomFrom;
        _catalogError = null;
    }

    /// <summary>The level to play at <paramref name="index"/>; null when there are no levels (see <see cref="CatalogError"/>).</summary>
    public LevelData? GetLevelData(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        var n = _levelData.Count;
        if (n == 0)
        {
            return null;
        }

        var i = _fixedLevelIndex >= 0 ? _fixedLevelIndex : index;
        if (i < n)
        {
            return _levelData[i];
        }

        var low = RandomRangeStart(n);
        var r = EngineRandom.Range(low, n);
        if (n - low >= 2)
        {
            while (r == _previousRandomIndex)
            {
                r = EngineRandom.Range(low, n);
            }
        }

        _previousRandomIndex = r;
        return _levelData[r];
    }

    // An empty range is a content fault; the draw then keeps to the last level (or the whole list) rather than fail.
    private int RandomRangeStart(int n)
    {
        if (_lastTutorialLevelIndex >= 0 && _lastTutorialLevelIndex < n)
        {
            return _lastTutorialLevelIndex;
        }

        var low = Math.Clamp(_lastTutorialLevelIndex, 0, n - 1);
        if (!_rangeFaultReported)
        {
            _rangeFaultReported = true;
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"The random level range starts at {_lastTutorialLevelIndex}, outside the {n} levels; levels beyond the list are drawn from {low} on."));
        }

        return low;
    }
}
