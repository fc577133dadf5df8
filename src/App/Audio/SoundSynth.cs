namespace App.Audio;

/// <summary>
/// Makes the game's sound effects from tones and noise: short, soft, mono 16-bit clips, each with a
/// quick attack and a decay so none clicks at its start or end.
/// </summary>
public static class SoundSynth
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 22050;

    /// <summary>The loudest sample of any clip, below full scale so that overlapping clips do not clip.</summary>
    public const short Peak = 12000;

    /// <summary>The clip of <paramref name="cue"/>.</summary>
    public static short[] Render(SoundCue cue) => cue switch
    {
        // A soft swish: filtered noise that fades in and out.
        SoundCue.Slide => Mix(0.16, t => Noise(t, 0.35) * Bell(t, 0.16)),
        // Two rising tones a fifth apart.
        SoundCue.Merge => Mix(0.22, t => (Tone(t, 523.25 + (400 * t)) + (0.6 * Tone(t, 784 + (600 * t)))) * Decay(t, 0.22)),
        // A bright blip going up.
        SoundCue.Pickup => Mix(0.14, t => Tone(t, 880 + (2400 * t)) * Decay(t, 0.14)),
        // A thud: a falling low tone with a short burst of noise.
        SoundCue.Blow => Mix(0.18, t => ((Tone(t, 160 - (300 * t)) * 0.9) + (Noise(t, 1) * 0.5 * Decay(t, 0.04))) * Decay(t, 0.18)),
        // A falling sweep.
        SoundCue.EnemyDown => Mix(0.4, t => Square(t, 330 - (450 * t)) * 0.5 * Decay(t, 0.4)),
        // Three notes up: C, E, G.
        SoundCue.Win => Mix(0.6, t => Notes(t, [523.25, 659.25, 783.99], 0.2)),
        // Two notes down.
        SoundCue.Loss => Mix(0.6, t => Notes(t, [392, 311.13], 0.3) * 0.9),
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "No sound for this cue."),
    };

    private static short[] Mix(double seconds, Func<double, double> wave)
    {
        var samples = new short[(int)(seconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)SampleRate;

            // 5 ms in and out keep the edges silent.
            var edge = Math.Min(1, Math.Min(t / 0.005, (seconds - t) / 0.005));
            samples[i] = (short)Math.Round(Math.Clamp(wave(t) * edge, -1, 1) * Peak);
        }

        return samples;
    }

    private static double Tone(double t, double frequency) => Math.Sin(2 * Math.PI * frequency * t);

    private static double Square(double t, double frequency) => Math.Sign(Math.Sin(2 * Math.PI * frequency * t)) * 0.6;

    // Deterministic noise: the same clip on every run.
    private static double Noise(double t, double brightness)
    {
        var n = (int)(t * SampleRate * brightness);
        var h = unchecked((uint)n * 2654435761u);
        h ^= h >> 13;
        h = unchecked(h * 1274126177u);
        return ((h & 0xFFFF) / 32767.5) - 1;
    }

    private static double Decay(double t, double length) => Math.Pow(1 - Math.Min(1, t / length), 2);

    private static double Bell(double t, double length) => Math.Sin(Math.PI * Math.Min(1, t / length));

    private static double Notes(double t, double[] frequencies, double each)
    {
        var index = Math.Min(frequencies.Length - 1, (int)(t / each));
        var local = t - (index * each);
        var length = index == frequencies.Length - 1 ? each * 2 : each;
        return Tone(local, frequencies[index]) * Decay(local, length);
    }
}
