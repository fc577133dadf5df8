/*
 * Checks ParticleEffect playback: when an effect counts as playing, when its particles are still
 * alive, and how Play, Stop and Clear change both. IsPlaying covers the emitting period, whereas
 * IsAlive can outlast it by the particle lifetime. Tests create effects with MakeEffect, start
 * them by hand and advance the host by frames of a chosen length, so the expected values are sums
 * of frame times. Play and Stop also pass down the scene hierarchy, and an effect's active state
 * can start or end playback.
 */
using Engine.Core;
using Engine.Rendering;
using Testing;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class ParticleEffectTests : IDisposable
{
    private readonly HeadlessHost _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Play on awake is off by default here, so playback begins only where a test calls Play.
    /// </summary>
    private static ParticleEffect MakeEffect(float duration, bool looping = false, bool playOnAwake = false, SceneObject? parent = null)
    {
        var obj = new SceneObject("effect", parent);
        return obj.AddComponent(new ParticleEffect { Duration = duration, Looping = looping, PlayOnAwake = playOnAwake });
    }

    /// <summary>
    /// Each pair of counts sits on either side of the duration: 4 frames of 0.1 s are short of 0.5
    /// s and the fifth reaches it. Repeated addition of such fractions is not exact in floating
    /// point, yet the stop is expected on that very frame. In the third row a single 0.3 s frame
    /// overshoots 0.25 s.
    /// </summary>
    [Theory]
    // duration, frame length, frames after which it is still playing, frames after which it has stopped
    [InlineData(1f, 1.0 / 60, 59, 60)]
    [InlineData(0.5f, 0.1, 4, 5)]
    [InlineData(0.25f, 0.3, 0, 1)]
    [InlineData(2f, 0.02, 99, 100)]
    public void A_non_looping_effect_stops_once_its_duration_has_passed(float duration, double frame, int stillPlaying, int stopped)
    {
        var effect = MakeEffect(duration);
        _fx.Frame(frame);
        effect.Play();

        _fx.Frames(stillPlaying, frame);
        Assert.True(effect.IsPlaying);

        _fx.Frames(stopped - stillPlaying, frame);
        Assert.False(effect.IsPlaying);
        // The time ends at the duration itself and not past it: the 0.3 s frame leaves 0.25.
        Assert.Equal(duration, effect.Time, 1e-5f);
    }

    [Fact]
    public void A_looping_effect_plays_on_and_its_time_wraps_each_cycle()
    {
        var effect = MakeEffect(0.5f, looping: true);
        effect.Play();

        _fx.Frames(7, 0.1);

        Assert.True(effect.IsPlaying);
        // Seven frames make 0.7 s; one cycle of 0.5 s is taken off and the remaining 0.2 s carries
        // over.
        Assert.Equal(0.2f, effect.Time, 1e-4f);
    }

    [Fact]
    public void Playback_counts_scaled_time_unless_told_to_count_unscaled_time()
    {
        var scaled = MakeEffect(1f);
        var unscaled = MakeEffect(1f);
        unscaled.UseUnscaledTime = true;
        scaled.Play();
        unscaled.Play();
        Time.TimeScale = 0f;

        _fx.Frames(30, 0.05);

        // At time scale 0 the scaled effect never advances, while the other has counted 30 · 0.05
        // = 1.5 s, beyond its duration of 1 s.
        Assert.True(scaled.IsPlaying);
        Assert.Equal(0f, scaled.Time);
        Assert.False(unscaled.IsPlaying);
    }

    [Fact]
    public void Stop_ends_playing_while_the_particles_out_fade_over_their_lifetime_and_clear_removes_them()
    {
        var effect = MakeEffect(5f);
        effect.ParticleLifetime = 0.5f;
        effect.Play();
        _fx.Frames(3, 0.1);

        effect.Stop();
        Assert.False(effect.IsPlaying);
        Assert.True(effect.IsAlive);
        // 0.4 s after Stop is within the 0.5 s lifetime; the next frame reaches 0.5 s and the last
        // particles are gone.
        _fx.Frames(4, 0.1);
        Assert.True(effect.IsAlive);
        _fx.Frame(0.1);
        Assert.False(effect.IsAlive);

        effect.Play();
        // For an effect that does not loop, Clear ends playback too. A looping one keeps playing,
        // as the next test shows.
        effect.Clear();
        Assert.False(effect.IsAlive);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Clearing_a_looping_effect_hides_the_particles_until_its_next_cycle()
    {
        var effect = MakeEffect(0.5f, looping: true);
        effect.Play();
        _fx.Frame(0.1);

        effect.Clear();
        Assert.True(effect.IsPlaying);
        Assert.False(effect.IsAlive);

        // 0.1 s had passed before Clear, so these four frames bring the time to 0.5 s, where the
        // next cycle begins and emits again.
        _fx.Frames(4, 0.1);
        Assert.True(effect.IsAlive);
    }

    [Fact]
    public void Play_records_when_it_was_played_and_restarts_a_playing_effect()
    {
        var effect = MakeEffect(1f);
        _fx.Frames(10, 0.1);
        effect.Play();
        _fx.Frames(3, 0.1);

        effect.Play();

        Assert.Equal(2, effect.PlayCount);
        Assert.Equal(13, effect.LastPlayedFrame);
        // Ten frames and three more, at 0.1 s each, give frame 13 and 1.3 s, the moment of the
        // second Play and not the first.
        Assert.Equal(1.3, effect.LastPlayedTime, 1e-5);
        Assert.Equal(0f, effect.Time);
    }

    [Fact]
    public void Play_and_stop_reach_the_effects_below_once_each_unless_told_not_to()
    {
        var root = MakeEffect(1f);
        var child = MakeEffect(1f, parent: root.SceneObject);
        var grandchild = MakeEffect(1f, parent: child.SceneObject);

        root.Play();
        // The grandchild is below both root and child. A count of 1 shows it is reached once, not
        // again through the child.
        Assert.All(new[] { root, child, grandchild }, e => Assert.Equal(1, e.PlayCount));

        root.Stop();
        Assert.All(new[] { root, child, grandchild }, e => Assert.False(e.IsPlaying));

        root.Play(withChildren: false);
        Assert.True(root.IsPlaying);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void An_effect_set_to_play_on_awake_plays_when_its_object_becomes_active_and_stops_when_it_goes_inactive()
    {
        var holder = new SceneObject("holder");
        holder.SetActive(false);
        var effect = new SceneObject("effect", holder).AddComponent(new ParticleEffect { PlayOnAwake = true });
        var quiet = new SceneObject("quiet", holder).AddComponent(new ParticleEffect { PlayOnAwake = false });
        Assert.False(effect.IsPlaying);

        holder.SetActive(true);
        Assert.True(effect.IsPlaying);
        Assert.False(quiet.IsPlaying);

        holder.SetActive(false);
        Assert.False(effect.IsPlaying);
        Assert.False(effect.IsAlive);

        // The holder is still inactive, so this call has no effect; playback needs an active
        // object.
        effect.Play();
        Assert.False(effect.IsPlaying);
    }
}
