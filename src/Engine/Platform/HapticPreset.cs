namespace Engine.Platform;

/// <summary>The vibration patterns the haptics stand-in offers.</summary>
public enum HapticPreset
{
    LightImpact,
    MediumImpact,
    RigidImpact,
    SoftImpact,
}
