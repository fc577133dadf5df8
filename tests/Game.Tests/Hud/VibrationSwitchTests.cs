/*
 * Follows the vibration setting from the store to the HUD toggle, its on and off pictures and the
 * Haptics switch, then back to the store after a click. Each test fills the store before the HUD
 * is built, since the stored value is applied at start-up, and runs a frame before checking.
 * Haptics is static, so its state is read directly and not through the fixture.
 */
using Engine.Platform;
using Engine.Storage;
using Xunit;

namespace Game.Tests.Hud;

public sealed class VibrationSwitchTests
{
    [Theory]
    [InlineData(null, true, 1)] // first start: absent means on, and 1 is written
    [InlineData(1, true, 1)]
    [InlineData(0, false, 0)]
    [InlineData(7, false, 0)] // only 1 is on
    public void Start_up_applies_the_stored_switch_and_writes_it_back(int? stored, bool expectedOn, int expectedStored)
    {
        var store = new MemorySettingsStore();
        // For null the key is left out altogether, which is the first-start case; storing a 0
        // would mean off.
        if (stored is { } value)
        {
            store.SetInt(VibrationManager.IsVibrationOn, value);
        }

        using var fx = new HudFixture(store);
        fx.Host.Frame();

        Assert.Equal(expectedOn, fx.Hud.HapticToggle.IsOn);
        Assert.Equal(expectedOn, fx.Hud.HapticOn.ActiveSelf);
        Assert.Equal(!expectedOn, fx.Hud.HapticOff.ActiveSelf);
        Assert.Equal(expectedOn, Haptics.Enabled);
        Assert.True(store.HasKey(VibrationManager.IsVibrationOn));
        // The -1 fallback cannot be mistaken for a stored value. The odd 7 is read as off and
        // replaced by 0.
        Assert.Equal(expectedStored, store.GetInt(VibrationManager.IsVibrationOn, -1));
        Assert.Empty(Haptics.Played); // setting the switch at start-up is not a click
        Assert.Empty(fx.Host.Errors);
    }

    [Theory]
    [InlineData(1, false, 0, 0)] // turned off: stored 0, haptics off, nothing felt
    [InlineData(0, true, 1, 1)] // turned on: stored 1, one medium impact
    public void Clicking_the_switch_stores_applies_and_gives_feedback_only_when_turned_on(
        int stored, bool expectedOn, int expectedStored, int expectedHaptics)
    {
        var store = new MemorySettingsStore();
        // The click flips whatever start-up applied, so each case begins from the opposite of the
        // state it expects.
        store.SetInt(VibrationManager.IsVibrationOn, stored);
        using var fx = new HudFixture(store);
        fx.Host.Frame();

        fx.Click(fx.Hud.HapticToggle);

        Assert.Equal(expectedOn, fx.Hud.HapticToggle.IsOn);
        Assert.Equal(expectedOn, fx.Hud.HapticOn.ActiveSelf);
        Assert.Equal(!expectedOn, fx.Hud.HapticOff.ActiveSelf);
        Assert.Equal(expectedStored, store.GetInt(VibrationManager.IsVibrationOn, -1));
        Assert.Equal(expectedOn, Haptics.Enabled);
        // The count carries the check for the off case, as the Assert.All after it passes when
        // nothing was played.
        Assert.Equal(expectedHaptics, Haptics.Played.Count);
        Assert.All(Haptics.Played, h => Assert.Equal(HapticPreset.MediumImpact, h.Preset));
    }

    [Fact]
    public void Off_then_on_again_plays_one_medium_impact_for_the_second_click_only()
    {
        // With no store given the switch starts on, so the first click turns it off and the second
        // on.
        using var fx = new HudFixture();
        fx.Host.Frame();

        fx.Click(fx.Hud.HapticToggle);
        Assert.Empty(Haptics.Played);

        fx.Click(fx.Hud.HapticToggle);
        Assert.Equal([HapticPreset.MediumImpact], Haptics.Played.Select(h => h.Preset));
        // Two clicks end where they began, but the value is now written as 1.
        Assert.Equal(1, fx.Host.Store.GetInt(VibrationManager.IsVibrationOn, -1));
    }
}
