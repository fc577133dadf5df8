using Engine.Core;
using Raylib_cs;

namespace App.Audio;

/// <summary>
/// Plays the game's cues through raylib's audio while sound is on: each effect is made once at start
/// (<see cref="SoundSynth"/>) and a cue is played at most once a frame. With no audio device the game
/// runs silent after one log line.
/// </summary>
public sealed class SoundPlayer : IDisposable
{
    private readonly Dictionary<SoundCue, Sound> _sounds = [];
    private readonly HashSet<SoundCue> _playedThisFrame = [];
    private bool _isOpen;

    /// <summary>True when an audio device was opened and the effects are loaded.</summary>
    public bool IsAudible => _isOpen;

    /// <summary>Opens the audio device and makes the effects; silent (one log line) without a device.</summary>
    public static SoundPlayer Open()
    {
        var player = new SoundPlayer();
        if (!MayHaveAudioDevice())
        {
            Log.Info("No audio device: the game runs silent.");
            return player;
        }

        // raylib's own warning would make two lines of one fact; the game's line below says it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No audio device: the game runs silent.");
            return player;
        }

        player._isOpen = true;
        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", WaveFile.Encode(SoundSynth.Render(cue), SoundSynth.SampleRate));
            player._sounds[cue] = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }

        SoundCues.Played += player.OnCue;
        return player;
    }

    /// <summary>A new frame: each cue may be heard once again.</summary>
    public void NextFrame() => _playedThisFrame.Clear();

    public void Dispose()
    {
        if (!_isOpen)
        {
            return;
        }

        SoundCues.Played -= OnCue;
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _isOpen = false;
    }

    /// <summary>
    /// False when the machine plainly has no sound: on Linux, no sound card and no sound server's
    /// socket. Asking the audio library there only fills the terminal with its own errors.
    /// </summary>
    public static bool MayHaveAudioDevice()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var hasServer = runtimeDir is not null
            && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")));
        return hasServer || HasSoundCard();
    }

    private static bool HasSoundCard()
    {
        try
        {
            var cards = File.ReadAllText("/proc/asound/cards");
            return !string.IsNullOrWhiteSpace(cards) && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void OnCue(SoundCue cue)
    {
        if (!SoundSettings.IsOn || !_playedThisFrame.Add(cue) || !_sounds.TryGetValue(cue, out var sound))
        {
            return;
        }

        Raylib.PlaySound(sound);
    }
}
