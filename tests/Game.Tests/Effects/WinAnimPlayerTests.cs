/*
 * Checks that WinAnimPlayer plays and stops its three particle effects, including the effects
 * nested under them. The constructor builds the effects, subscribes Play to an event of the test
 * class and runs one frame, so each test starts from a quiet, running scene. Raising that event
 * then plays the part of a completed level.
 */
using Engine.Core;
using Engine.Rendering;
using Testing;
using Xunit;

namespace Game.Tests.Effects;

public sealed class WinAnimPlayerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly WinAnimPlayer _player;
    private readonly List<ParticleEffect> _sources = [];
    private readonly List<ParticleEffect> _children = [];

    // Stands in for the game manager's level-completed event, which the scene subscribes Play to.
    private event Action<int>? LevelCompletedEvent;

    public WinAnimPlayerTests()
    {
        using (_host.Runtime.BeginCreationBatch())
        {
            _player = new SceneObject("WinEffects").AddComponent<WinAnimPlayer>();
            for (var i = 0; i < 3; i++)
            {
                var source = NewEffect("Source" + i, _player.SceneObject);
                _sources.Add(source);
                _children.Add(NewEffect("Sparks" + i, source.SceneObject));
            }

            _player.ThreeSources = [.. _sources];
        }

        LevelCompletedEvent += _player.Play;
        _host.Frame();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Nothing_plays_until_a_level_is_completed()
    {
        Assert.All(_sources.Concat(_children), e => Assert.False(e.IsPlaying));
    }

    [Fact]
    public void The_completion_plays_the_three_effects_with_their_children_and_Stop_stops_them()
    {
        LevelCompletedEvent?.Invoke(4);

        // A play count of exactly 1 also rules out a child being started twice, once through its
        // parent and once directly.
        Assert.All(_sources.Concat(_children), e => Assert.Equal((true, 1), (e.IsPlaying, e.PlayCount)));

        _player.Stop();
        Assert.All(_sources.Concat(_children), e => Assert.False(e.IsPlaying));
    }

    [Fact]
    public void A_removed_player_ignores_a_completion_it_is_still_subscribed_to()
    {
        ParticleEffect outside;
        using (_host.Runtime.BeginCreationBatch())
        {
            // This effect has no parent, so it outlives the removed player and can show whether
            // Play still reached it.
            outside = NewEffect("Outside", null);
        }

        _player.ThreeSources = [outside];
        Objects.Destroy(_player);
        // The frame lets the destruction take effect; the event still holds its reference to Play.
        _host.Frame();

        LevelCompletedEvent?.Invoke(2);

        Assert.Equal(0, outside.PlayCount);
        Assert.Empty(_host.Errors);
    }

    private static ParticleEffect NewEffect(string name, SceneObject? parent)
    {
        var effect = new SceneObject(name, parent).AddComponent<ParticleEffect>();
        // Automatic playing is turned off, so an effect that plays was started by the player under
        // test.
        effect.PlayOnAwake = false;
        return effect;
    }
}
