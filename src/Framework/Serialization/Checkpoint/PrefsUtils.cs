using Engine.Core;
using Engine.Storage;
using Quorvin.Tools.Extensions;

namespace Quorvin.GameStateCheckpoint;

/// <summary>Conversions of stored settings from one kind to another.</summary>
public static class PrefsUtils
{
    /// <summary>
    /// Moves the int under <paramref name="oldKey"/> to a text under <paramref name="newKey"/>, written
    /// as a double that reads back exactly (7 gives "7"). A missing int, or one of -1, converts nothing.
    /// The stored settings are not written to permanent storage here.
    /// </summary>
    public static void ConvertIntToDoubleString(string oldKey, string newKey) =>
        ConvertIntToDoubleString(StoredSettings.Store, oldKey, newKey);

    public static void ConvertIntToDoubleString(ISettingsStore settings, string oldKey, string newKey)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var number = settings.GetInt(oldKey, -1);
        if (number == -1)
        {
            return;
        }

        settings.DeleteKey(oldKey);
        settings.SetString(newKey, NumberUtils.DToStr(number));
    }
}
