/// <summary>
/// Where the game says that something is heard: the host that can play sound listens and plays the
/// cue (when sound is on). With no listener (the checker, the tests) a cue costs nothing.
/// </summary>
public static class SoundCues
{
    /// <summary>A cue is to be heard now.</summary>
    public static event Action<SoundCue>? Played;

    public static void Play(SoundCue cue) => Played?.Invoke(cue);
}
