namespace Quorvin.Serialization;

/// <summary>
/// Marks a field whose value persists in its component's state record under the field's own name.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class PrefsValueAttribute : Attribute
{
    public PrefsValueAttribute()
    {
    }

    /// <param name="previousName">The name the field was stored under before it was renamed.</param>
    public PrefsValueAttribute(string previousName)
    {
        PreviousName = previousName;
    }

    /// <summary>
    /// The field's former state name: a record that lacks the current name but has this one still
    /// loads into the field, so renaming a field does not leave its stored value behind.
    /// </summary>
    public string? PreviousName { get; }
}
