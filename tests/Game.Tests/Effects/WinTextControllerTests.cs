/*
 * Checks how a win text is shown, pulsed and hidden, on a headless host. The constructor puts a
 * WorldText and its controller on one scene object and runs a frame, so each test starts from a
 * text that is set up and hidden. The tests call the controller directly and read the outcome from
 * the text, the transform's scale and the host's captured warnings.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Testing;
using Xunit;

namespace Game.Tests.Effects;

public sealed class WinTextControllerTests : IDisposable
{
    private static readonly string[] _phrases = ["Great!", "Awesome!", "Perfect!"];

    private readonly HeadlessHost _host = new();
    private readonly WinTextController _controller;
    private readonly WorldText _text;

    public WinTextControllerTests()
    {
        using (_host.Runtime.BeginCreationBatch())
        {
            var obj = new SceneObject("WinText");
            _text = obj.AddComponent<WorldText>();
            _controller = obj.AddComponent<WinTextController>();
            _controller.WinText = _text;
            _controller.OrderInLayer = 7;
            _controller.WinTexts = [.. _phrases];
        }

        _host.Frame();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void At_creation_the_text_gets_its_drawing_order_and_stays_hidden()
    {
        Assert.Equal(7, _text.SortingOrder);
        Assert.False(_text.Visible);
    }

    [Fact]
    public void ShowText_shows_a_phrase_and_pulses_to_1_3_and_back_in_one_second()
    {
        _controller.ShowText();

        Assert.Contains(_text.Text, _phrases);
        Assert.True(_text.Visible);

        // Thirty frames reach the peak of 1.3 and sixty are back at 1; the last thirty show that
        // the pulse does not repeat.
        _host.Frames(30);
        AssertScale(1.3f);
        _host.Frames(30);
        AssertScale(1f);
        _host.Frames(30);
        AssertScale(1f);
    }

    [Fact]
    public void Every_phrase_can_be_picked()
    {
        // With a fixed seed the 60 picks do not change from run to run, so a phrase cannot be
        // missed by bad luck.
        EngineRandom.InitState(11);
        var seen = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            _controller.ShowText();
            seen.Add(_text.Text);
        }

        Assert.Equal(_phrases.ToHashSet(), seen);
    }

    [Fact]
    public void HideText_hides_it_and_without_phrases_nothing_is_shown()
    {
        _controller.ShowText();
        _controller.HideText();
        Assert.False(_text.Visible);

        // The text is already hidden here, so ShowText must leave it so and log one warning.
        _controller.WinTexts = [];
        _controller.ShowText();
        Assert.False(_text.Visible);
        Assert.Single(_host.Captured.Warnings);
    }

    private void AssertScale(float expected)
    {
        var scale = _controller.Transform.LocalScale;
        Assert.Equal(expected, scale.X, 3);
        Assert.Equal(new Vector3(scale.X), scale);
    }
}
