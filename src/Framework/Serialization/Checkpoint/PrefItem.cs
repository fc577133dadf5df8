namespace Quorvin.GameStateCheckpoint;

/// <summary>One row of a checkpoint: a stored-settings key, the kind of value and the value as text.</summary>
public readonly record struct PrefItem(string Key, PrefItem.PrefType Type, string Value)
{
    public enum PrefType
    {
        String = 0,
        Int = 1,
        Float = 2,
    }

    /// <summary>The row's label for the developer: key, ":" and a tab, then the value. Always in step with the row.</summary>
    public string Name => Key + ":\t" + Value;
}
