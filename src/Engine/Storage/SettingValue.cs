/*
 * Holds one setting as a kind tag plus a slot per type, with equality that SettingsTable.Set uses
 * to skip writes that change nothing. Each factory fills the slot matching its tag and leaves the
 * others at zero or null, so check Kind before trusting a slot: FromInt(3) also reads as Float 0.
 */
namespace Engine.Storage;

/// <summary>One stored value together with its kind.</summary>
internal readonly struct SettingValue : IEquatable<SettingValue>
{
    private SettingValue(SettingKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public SettingKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    /// <summary>
    /// Null for the int and float kinds, which is why SettingsTable.GetString tests Kind before
    /// using it.
    /// </summary>
    public string? String { get; }

    public static SettingValue FromInt(int value) => new(SettingKind.Int, value, 0f, null);

    public static SettingValue FromFloat(float value) => new(SettingKind.Float, 0, value, null);

    public static SettingValue FromString(string value) => new(SettingKind.String, 0, 0f, value);

    /// <summary>Same kind and same value; floats compare by bits so NaN equals NaN and −0 differs from 0.</summary>
    public bool Equals(SettingValue other) => Kind == other.Kind && Kind switch
    {
        SettingKind.Int => Int == other.Int,
        SettingKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(String, other.String, StringComparison.Ordinal),
    };

    public override bool Equals(object? obj) => obj is SettingValue other && Equals(other);

    /// <summary>
    /// Must hash the same data Equals compares, float bits included, or equal values could land in
    /// different hash buckets.
    /// </summary>
    public override int GetHashCode() => Kind switch
    {
        SettingKind.Int => HashCode.Combine(Kind, Int),
        SettingKind.Float => HashCode.Combine(Kind, BitConverter.SingleToInt32Bits(Float)),
        _ => HashCode.Combine(Kind, String),
    };

    public static bool operator ==(SettingValue left, SettingValue right) => left.Equals(right);

    public static bool operator !=(SettingValue left, SettingValue right) => !left.Equals(right);
}
