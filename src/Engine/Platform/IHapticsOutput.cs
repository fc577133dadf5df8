namespace Engine.Platform;

/// <summary>Where played haptics go on a device that can vibrate; the host plugs one in.</summary>
public interface IHapticsOutput
{
    void PlayPreset(HapticPreset preset);

    void PlayTransient(float intensity, float sharpness);
}
