/*
 * Checks the static Haptics service, which records requests in a history and passes them on to an
 * optional output. The host supplies the runtime whose frame numbers are stamped on the entries
 * and whose log captures errors. Because the enabled flag, output and history are static, the
 * tests rely on a new runtime resetting what an earlier one left behind.
 */
using Engine.Platform;
using Testing;
using Xunit;

namespace Engine.Tests.Platform;

public sealed class HapticsTests : IDisposable
{
    private readonly HeadlessHost _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Lists what reaches the output, so it can be compared with the history; setting Broken makes
    /// presets throw.
    /// </summary>
    private sealed class Device : IHapticsOutput
    {
        public List<string> Felt { get; } = [];

        public bool Broken { get; set; }

        public void PlayPreset(HapticPreset preset)
        {
            if (Broken)
            {
                throw new IOException("motor gone");
            }

            Felt.Add(preset.ToString());
        }

        public void PlayTransient(float intensity, float sharpness) => Felt.Add($"pulse {intensity} {sharpness}");
    }

    [Fact]
    public void Haptics_are_recorded_with_their_frame_only_while_enabled()
    {
        _fx.Frames(3);
        Haptics.PlayPreset(HapticPreset.MediumImpact);
        Haptics.Enabled = false;
        // Requests made while disabled are dropped, not kept back for when haptics are switched on
        // again.
        Haptics.PlayPreset(HapticPreset.RigidImpact);
        Haptics.PlayTransient(0.5f, 0.5f);
        _fx.Frame();
        Haptics.Enabled = true;
        Haptics.PlayTransient(0.4f, 0.9f);

        Assert.Equal(
            [new HapticEvent(HapticPreset.MediumImpact, 0f, 0f, 3), new HapticEvent(null, 0.4f, 0.9f, 4)],
            Haptics.Played);
    }

    [Fact]
    public void A_plugged_in_output_feels_what_is_recorded_and_a_failing_output_is_reported_not_thrown()
    {
        var device = new Device();
        Haptics.Output = device;

        Haptics.PlayPreset(HapticPreset.SoftImpact);
        // Both values are clamped to 0 to 1, so the device receives 1 and 0.
        Haptics.PlayTransient(3f, -1f);
        Haptics.Enabled = false;
        Haptics.PlayPreset(HapticPreset.LightImpact);
        Haptics.Enabled = true;
        device.Broken = true;
        // Recording does not depend on the output succeeding: the history holds three entries
        // although the device felt two, and the exception becomes one logged error.
        Haptics.PlayPreset(HapticPreset.RigidImpact);

        Assert.Equal(["SoftImpact", "pulse 1 0"], device.Felt);
        Assert.Equal(3, Haptics.Played.Count);
        Assert.Single(_fx.Captured.Errors);
    }

    [Fact]
    public void Each_runtime_starts_with_haptics_on_and_nothing_played()
    {
        Haptics.Enabled = false;
        Haptics.PlayPreset(HapticPreset.LightImpact);
        // The class's Dispose runs again after the test, so disposing a host twice must be
        // harmless.
        _fx.Dispose();

        using var fresh = new HeadlessHost();
        Assert.True(Haptics.Enabled);
        Assert.Empty(Haptics.Played);
    }

    [Fact]
    public void The_history_keeps_the_newest_entries()
    {
        for (var i = 0; i < Haptics.HistoryCapacity + 5; i++)
        {
            Haptics.PlayTransient(i % 2, 0f);
        }

        Assert.Equal(Haptics.HistoryCapacity, Haptics.Played.Count);
        Haptics.ClearHistory();
        Assert.Empty(Haptics.Played);
        // C# lets any integer be cast to an enum, so the range has to be checked at run time.
        Assert.Throws<ArgumentOutOfRangeException>(() => Haptics.PlayPreset((HapticPreset)99));
    }
}
