using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The haptics stand-in: a global enable switch, presets and a transient pulse. While enabled, each
/// haptic is recorded in <see cref="Played"/> with its frame and passed to <see cref="Output"/> if
/// the host plugged one in; while disabled nothing plays and nothing is recorded. State belongs to
/// the current runtime.
/// </summary>
public static class Haptics
{
    /// <summary>How many played haptics are remembered; older ones are dropped first.</summary>
    public const int HistoryCapacity = 1024;

    private static readonly ConditionalWeakTable<EngineRuntime, State> _states = [];

    /// <summary>The global switch (on at start).</summary>
    public static bool Enabled
    {
        get => Current.Enabled;
        set => Current.Enabled = value;
    }

    /// <summary>Where haptics are sent besides the record, or null for none.</summary>
    public static IHapticsOutput? Output
    {
        get => Current.Output;
        set => Current.Output = value;
    }

    /// <summary>What was played, oldest first.</summary>
    public static IReadOnlyList<HapticEvent> Played => Current.Played;

    public static void PlayPreset(HapticPreset preset)
    {
        if (!Enum.IsDefined(preset))
        {
            throw new ArgumentOutOfRangeException(nameof(preset), preset, "Unknown haptic preset.");
        }

        var state = Current;
        if (!state.Enabled)
        {
            return;
        }

        state.Record(new HapticEvent(preset, 0f, 0f, EngineRuntime.Current.Time.FrameCount));
        Send(state, o => o.PlayPreset(preset));
    }

    /// <summary>A single pulse; intensity and sharpness are clamped to [0, 1].</summary>
    public static void PlayTransient(float intensity, float sharpness)
    {
        if (float.IsNaN(intensity) || float.IsNaN(sharpness))
        {
            throw new ArgumentOutOfRangeException(nameof(intensity), "Intensity and sharpness must be numbers.");
        }

        var state = Current;
        if (!state.Enabled)
        {
            return;
        }

        intensity = System.Math.Clamp(intensity, 0f, 1f);
        sharpness = System.Math.Clamp(sharpness, 0f, 1f);
        state.Record(new HapticEvent(null, intensity, sharpness, EngineRuntime.Current.Time.FrameCount));
        Send(state, o => o.PlayTransient(intensity, sharpness));
    }

    /// <summary>Forgets what was played (the switch and output stay).</summary>
    public static void ClearHistory() => Current.Played.Clear();

    // A failing device must not take the game down with it.
    private static void Send(State state, Action<IHapticsOutput> play)
    {
        if (state.Output is not { } output)
        {
            return;
        }

        try
        {
            play(output);
        }
        catch (Exception ex)
        {
            Log.Error($"The haptics output failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private static State Current => _states.GetValue(EngineRuntime.Current, _ => new State());

    private sealed class State
    {
        public bool Enabled { get; set; } = true;

        public IHapticsOutput? Output { get; set; }

        public List<HapticEvent> Played { get; } = [];

        public void Record(HapticEvent played)
        {
            if (Played.Count == HistoryCapacity)
            {
                Played.RemoveAt(0);
            }

            Played.Add(played);
        }
    }
}
