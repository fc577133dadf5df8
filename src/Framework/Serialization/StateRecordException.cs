namespace Quorvin.Serialization;

/// <summary>
/// A state record could not be saved because one of its states could not be read back; the stored
/// record was left as it was.
/// </summary>
public sealed class StateRecordException : InvalidOperationException
{
    public StateRecordException(string message, string componentName, string key, string stateName)
        : base(message)
    {
        ComponentName = componentName;
        Key = key;
        StateName = stateName;
    }

    public string ComponentName { get; }

    public string Key { get; }

    /// <summary>The state (the persisted field's name) whose text could not be stored.</summary>
    public string StateName { get; }
}
