using Engine.Core;
using Engine.Platform;

/// <summary>
/// The vibration switch and haptic playback: a stored on/off switch, presets and transient pulses,
/// at most one haptic per frame. One component must be in the scene: it clears the frame's flag at
/// the end of every frame.
/// </summary>
public sealed class VibrationManager : Component
{
    /// <summary>Stored-settings key of the switch: 1 on, 0 off, absent means on.</summary>
    public const string IsVibrationOn = "IsVibrationOn";

    private static bool _isHapticPlayedOnThisFrame;

    // The flag belongs to the runtime that set it, so a new run starts clear even if the last
    // frame of the previous one never ended.
    private static WeakReference<EngineRuntime>? _flagOwner;

    /// <summary>True when a haptic has already been played in the current frame.</summary>
    public static bool IsHapticPlayedOnThisFrame =>
        _isHapticPlayedOnThisFrame
        && _flagOwner is not null
        && _flagOwner.TryGetTarget(out var owner)
        && EngineRuntime.HasCurrent
        && ReferenceEquals(owner, EngineRuntime.Current);

    /// <summary>Stores the switch (1 or 0) and applies it to the haptics library.</summary>
    public static void OnHapticStateChanged(bool isOn)
    {
        StoredSettings.SetInt(IsVibrationOn, isOn ? 1 : 0);
        Init(isOn);
    }

    /// <summary>Applies the switch without storing it.</summary>
    public static void Init(bool isOn) => Haptics.Enabled = isOn;

    /// <summary>Plays a preset unless a haptic was already played this frame.</summary>
    public static void Haptic(HapticPreset preset)
    {
        if (TryClaimFrame())
        {
            Haptics.PlayPreset(preset);
        }
    }

    /// <summary>Plays one transient pulse, under the same once-per-frame rule.</summary>
    public static void TransientHaptic(float intensity, float sharpness)
    {
        if (TryClaimFrame())
        {
            Haptics.PlayTransient(intensity, sharpness);
        }
    }

    public static void OnStep() => Haptic(HapticPreset.LightImpact);

    public static void OnHitTree() => Haptic(HapticPreset.RigidImpact);

    public static void OnConsumeAxe() => Haptic(HapticPreset.SoftImpact);

    public static void OnExchangeWood() => Haptic(HapticPreset.RigidImpact);

    public static void OnConsumeWood() => Haptic(HapticPreset.RigidImpact);

    public static void OnHitMultiplier() => Haptic(HapticPreset.MediumImpact);

    protected override void OnEndOfFrame() => _isHapticPlayedOnThisFrame = false;

    private static bool TryClaimFrame()
    {
        if (IsHapticPlayedOnThisFrame)
        {
            return false;
        }

        _isHapticPlayedOnThisFrame = true;
        if (_flagOwner is null)
        {
            _flagOwner = new WeakReference<EngineRuntime>(EngineRuntime.Current);
        }
        else
        {
            _flagOwner.SetTarget(EngineRuntime.Current);
        }

        return true;
    }
}
