using System.Text;

namespace Quorvin.Analytics;

/// <summary>A window of placements, oldest first; positions outside it read "None".</summary>
public class EventDistributionInfo
{
    private readonly List<string> _placements = [];

    /// <summary>Placements in the window.</summary>
    public virtual int Count => _placements.Count;

    /// <summary>Appends a placement as the newest.</summary>
    public virtual void AddPlacement(string placement) => _placements.Add(placement);

    /// <summary>Removes the first equal entry, if any.</summary>
    public virtual void RemovePlacement(string placement) => _placements.Remove(placement);

    /// <summary>Removes the entry at <paramref name="index"/> (0 = oldest).</summary>
    public virtual void RemoveAt(int index) => _placements.RemoveAt(index);

    /// <summary>Empties the window.</summary>
    public virtual void Clear() => _placements.Clear();

    /// <summary>The entry at <paramref name="index"/>, or "None" outside the window.</summary>
    public virtual string GetPlacement(int index) =>
        index >= 0 && index < _placements.Count ? _placements[index] : DistributionPlacements.None;

    /// <summary>The last <paramref name="count"/> placements, oldest first, joined by ","; "None" fills what the window lacks.</summary>
    public virtual string ConcatLastPlacements(int count)
    {
        var n = Count;
        var start = n - count;
        if (start >= n)
        {
            return string.Empty;
        }

        var text = new StringBuilder();
        for (var i = start; i < n; i++)
        {
            text.Append(GetPlacement(i));
            if (i < n - 1)
            {
                text.Append(',');
            }
        }

        return text.ToString();
    }

    /// <summary>0 gives the newest entry, 1 the one before; "None" beyond the oldest.</summary>
    public virtual string GetByLastIndex(int lastIndex) => GetPlacement(Count - 1 - lastIndex);
}
