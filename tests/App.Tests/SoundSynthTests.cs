/*
 * Renders the cues straight to 16-bit samples and checks their length, loudness, edges and
 * differences, then checks the header and data of an encoded wave file byte by byte.
 */
using System.Buffers.Binary;
using App.Audio;
using Xunit;

namespace App.Tests;

/// <summary>The game's own sound effects: short, audible, never clipping, silent at their edges, each its own.</summary>
public sealed class SoundSynthTests
{
    /// <summary>
    /// Built from the enum, so a newly added cue is tested without a change here.
    /// </summary>
    public static TheoryData<SoundCue> Cues => new(Enum.GetValues<SoundCue>());

    [Theory]
    [MemberData(nameof(Cues))]
    public void Every_cue_is_a_short_audible_clip_that_starts_and_ends_in_silence(SoundCue cue)
    {
        var samples = SoundSynth.Render(cue);

        // Lengths are in samples, so the limits are a twentieth of a second and one second.
        Assert.InRange(samples.Length, SoundSynth.SampleRate / 20, SoundSynth.SampleRate);
        // Widened to int first because Math.Abs throws on a short of -32768.
        var loudest = samples.Max(s => Math.Abs((int)s));
        Assert.InRange(loudest, SoundSynth.Peak / 4, SoundSynth.Peak);
        Assert.Equal(0, samples[0]);
        Assert.True(Math.Abs((int)samples[^1]) < SoundSynth.Peak / 50, $"ends at {samples[^1]}");
    }

    [Fact]
    public void No_two_cues_sound_alike()
    {
        var clips = Enum.GetValues<SoundCue>().Select(SoundSynth.Render).ToArray();
        for (var i = 0; i < clips.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no clip with itself.
            for (var j = i + 1; j < clips.Length; j++)
            {
                Assert.False(clips[i].AsSpan().SequenceEqual(clips[j]), $"{(SoundCue)i} and {(SoundCue)j} are the same clip");
            }
        }
    }

    [Fact]
    public void A_clip_is_written_as_a_mono_16_bit_wave_file()
    {
        short[] samples = [0, 1000, -1000, 32767];

        var bytes = WaveFile.Encode(samples, 22050);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        // Samples start at byte 44 and take two bytes each, so the third is at 44 + 4 = 48.
        Assert.Equal(-1000, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(48)));
        // 44 header bytes plus 4 samples of 2 bytes.
        Assert.Equal(52, bytes.Length);
    }
}
