/*
 * Drives the static VibrationManager through a headless host and reads what came out from
 * Haptics.Played, to pin down the limit of one haptic per frame. The first request in a frame
 * takes that frame, and later ones are dropped until the host runs another. xUnit builds a new
 * instance of the class for each case, so each case gets its own host and its own VibrationManager
 * component, and disposes the host afterwards.
 */
using Engine.Core;
using Engine.Platform;
using Testing;
using Xunit;

namespace Game.Tests.Hud;

public sealed class HapticFrameTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public HapticFrameTests()
    {
        new SceneObject("Vibration").AddComponent<VibrationManager>();
    }

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, string> Pairs => new()
    {
        { "preset", "preset" },
        { "preset", "transient" },
        { "transient", "preset" },
        { "transient", "transient" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_haptics_in_one_frame_play_one_and_the_next_frame_plays_again(string first, string second)
    {
        // Both requests come from a single Update, so they fall in the same frame whatever the
        // host does between frames.
        var player = new SceneObject("Player").AddComponent<TwoHapticsPerFrame>();
        player.First = first;
        player.Second = second;

        _host.Frame();
        var frame = _host.Runtime.Time.FrameCount;
        Assert.Single(Haptics.Played);
        // The survivor must be the first request: for "preset" then "transient", IsTransient has
        // to be false.
        Assert.Equal(first == "transient", Haptics.Played[0].IsTransient);

        _host.Frame();
        Assert.Equal(2, Haptics.Played.Count);
        Assert.Equal(frame + 1, Haptics.Played[1].Frame);
    }

    [Fact]
    public void Named_cues_share_the_frame_limit()
    {
        VibrationManager.OnStep();
        VibrationManager.OnHitMultiplier();
        Assert.Equal([HapticPreset.LightImpact], Haptics.Played.Select(h => h.Preset));

        _host.Frame();
        VibrationManager.OnConsumeAxe();
        Assert.Equal([HapticPreset.LightImpact, HapticPreset.SoftImpact], Haptics.Played.Select(h => h.Preset));
    }

    [Fact]
    public void A_haptic_asked_for_while_vibration_is_off_plays_nothing_but_still_takes_the_frame()
    {
        // The request made while vibration is off still uses up the frame, and switching it on
        // again does not free it, so the second request is dropped too.
        VibrationManager.Init(false);
        VibrationManager.Haptic(HapticPreset.RigidImpact);
        VibrationManager.Init(true);
        VibrationManager.Haptic(HapticPreset.RigidImpact);
        Assert.Empty(Haptics.Played);

        _host.Frame();
        VibrationManager.Haptic(HapticPreset.RigidImpact);
        Assert.Single(Haptics.Played);
    }

    [Fact]
    public void A_new_run_starts_with_the_frame_free_even_if_the_last_one_ended_mid_frame()
    {
        VibrationManager.Haptic(HapticPreset.LightImpact);
        Assert.True(VibrationManager.IsHapticPlayedOnThisFrame);

        using var next = new HeadlessHost();
        Assert.False(VibrationManager.IsHapticPlayedOnThisFrame);
        VibrationManager.Haptic(HapticPreset.LightImpact);
        // A single entry also shows that the new host emptied the played list; otherwise the
        // haptic of the first run would be counted as well.
        Assert.Single(Haptics.Played);
    }

    private sealed class TwoHapticsPerFrame : Component
    {
        public string First { get; set; } = "preset";

        public string Second { get; set; } = "preset";

        protected override void Update()
        {
            Play(First);
            Play(Second);
        }

        private static void Play(string kind)
        {
            if (kind == "transient")
            {
                VibrationManager.TransientHaptic(0.5f, 0.5f);
            }
            else
            {
                VibrationManager.Haptic(HapticPreset.MediumImpact);
            }
        }
    }
}
