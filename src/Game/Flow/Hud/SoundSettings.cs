using Engine.Core;

/// <summary>The sound switch: stored under "IsSoundOn" (1 on, 0 off; absent means on), read by the host that plays the effects.</summary>
public static class SoundSettings
{
    /// <summary>Stored-settings key of the switch.</summary>
    public const string IsSoundOnKey = "IsSoundOn";

    /// <summary>The switch changed; the argument is the new state.</summary>
    public static event Action<bool>? Changed;

    /// <summary>Sound is on.</summary>
    public static bool IsOn => StoredSettings.GetInt(IsSoundOnKey, 1) == 1;

    /// <summary>Stores the switch (written through at once) and tells the listeners.</summary>
    public static void SetOn(bool isOn)
    {
        StoredSettings.SetInt(IsSoundOnKey, isOn ? 1 : 0);
        try
        {
            StoredSettings.Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The sound switch could not be saved: {ex.Message}");
        }

        Changed?.Invoke(isOn);
    }

    /// <summary>Turns sound off when on and on when off (the M key).</summary>
    public static void Toggle() => SetOn(!IsOn);
}
