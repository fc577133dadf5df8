namespace Engine.Storage;

/// <summary>The kind of value a stored setting holds.</summary>
internal enum SettingKind
{
    Int,
    Float,
    String,
}
