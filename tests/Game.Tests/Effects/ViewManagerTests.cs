/*
 * Checks how ViewManager colours a shared ground material. On its first frame it remembers the
 * material's colour and applies a randomly picked set from Colors, and on destruction it puts the
 * remembered colour back. Tests create it through NewViewManager, then run a frame for each start
 * or destruction to take effect.
 */
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Testing;
using Xunit;

namespace Game.Tests.Effects;

public sealed class ViewManagerTests : IDisposable
{
    private static readonly Color[] _grounds = [Color.red, Color.green, Color.blue];

    private readonly HeadlessHost _host = new();
    private readonly Material _ground = new("Ground", Color.gray);

    public void Dispose() => _host.Dispose();

    private ViewManager NewViewManager()
    {
        using (_host.Runtime.BeginCreationBatch())
        {
            var view = new SceneObject("View").AddComponent<ViewManager>();
            view.Ground = _ground;
            // The sets are filled in before the batch closes and before any frame can pick from
            // them.
            view.Colors = [.. _grounds.Select(c => new LevelColors(c))];
            return view;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Before_the_first_frame_the_ground_takes_a_level_colour_and_gets_its_own_back_on_destruction(int seed)
    {
        EngineRandom.InitState(seed);
        var view = NewViewManager();
        Assert.Equal(Color.gray, _ground.Color); // not before the first frame

        _host.Frame();
        Assert.Contains(_ground.Color, _grounds);
        Assert.Equal(Color.gray, view.InitialColor);

        Objects.Destroy(view.SceneObject);
        _host.Frame();
        Assert.Equal(Color.gray, _ground.Color);
    }

    [Fact]
    public void Every_colour_set_can_be_picked()
    {
        EngineRandom.InitState(5);
        var view = NewViewManager();
        _host.Frame();

        var seen = new HashSet<Color>();
        // With three sets, 60 picks are ample to meet each one, and the fixed seed makes the
        // result repeatable.
        for (var i = 0; i < 60; i++)
        {
            view.SetColors();
            seen.Add(_ground.Color);
        }

        Assert.Equal(_grounds.ToHashSet(), seen);
    }

    [Fact]
    public void Removed_before_its_first_frame_it_leaves_the_material_alone()
    {
        var view = NewViewManager();
        // Yellow differs from the gray at creation, so restoring a colour that was never changed
        // would show up here.
        _ground.Color = Color.yellow;

        Objects.Destroy(view.SceneObject);
        _host.Frame();

        Assert.Equal(Color.yellow, _ground.Color);
    }

    [Fact]
    public void Without_colour_sets_the_ground_keeps_its_colour()
    {
        var view = NewViewManager();
        view.Colors = [];

        _host.Frame();

        Assert.Equal(Color.gray, _ground.Color);
        // An empty list is reported by one warning and is not an error.
        Assert.Single(_host.Captured.Warnings);
        Assert.Empty(_host.Errors);
    }
}
