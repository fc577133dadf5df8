namespace Engine.Platform;

/// <summary>
/// One haptic that was played: a preset, or a transient pulse (<see cref="Preset"/> null) with its
/// intensity and sharpness in [0, 1]; with the frame in which it was played.
/// </summary>
public readonly record struct HapticEvent(HapticPreset? Preset, float Intensity, float Sharpness, int Frame)
{
    public bool IsTransient => Preset is null;

    public override string ToString() =>
        Preset is { } preset ? $"{preset} @{Frame}" : $"Transient({Intensity:0.##}, {Sharpness:0.##}) @{Frame}";
}
