/*
 * Checks the interface that HudBuilder makes, without a level being played: where its controls
 * lie, when the tutorial hand starts to move, and which graphics catch the pointer. Each case gets
 * a fresh HudFixture, because xUnit creates the class anew, and reads the built objects through
 * its Hud property.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Game.Tests.Hud;

public sealed class HudBuilderTests : IDisposable
{
    private readonly HudFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(720, 1600)]
    public void Every_control_lies_on_screen(int width, int height)
    {
        _fx.Host.Input.ScreenWidth = width;
        _fx.Host.Input.ScreenHeight = height;
        // The popups, the error panel and the restart button are switched on by hand, so that
        // their controls are measured in the state in which a player would see them.
        _fx.Hud.LevelUpPanel.SetActive(true);
        _fx.Hud.GameOverPanel.SetActive(true);
        _fx.Hud.LevelErrorPanel.SetActive(true);
        _fx.Hud.RestartButton.SceneObject.SetActive(true);
        var screen = new Vector2(width, height);

        Component[] controls =
        [
            _fx.Hud.LevelText, _fx.Hud.DefaultBar, _fx.Hud.HapticToggle, _fx.Hud.RestartButton,
            _fx.Hud.NextButton, _fx.Hud.ReplayButton, _fx.Hud.SkipButton, _fx.Hud.LevelErrorText, _fx.Hud.StartHint.GetComponent<RectTransform>()!,
        ];
        foreach (var control in controls)
        {
            var rect = control.GetComponent<RectTransform>()!.GetScreenRect();
            // There is no tolerance here: a rectangle may touch the screen's edge but not pass it
            // by a fraction of a pixel.
            Assert.True(rect.XMin >= 0f && rect.YMin >= 0f && rect.XMax <= screen.X && rect.YMax <= screen.Y, $"{control.Name} at {rect} is off a {width}×{height} screen");
        }
    }

    [Fact]
    public void The_top_controls_do_not_overlap()
    {
        var rects = new Component[] { _fx.Hud.LevelText, _fx.Hud.DefaultBar, _fx.Hud.HapticToggle, _fx.Hud.RestartButton }
            .Select(c => (c.Name, Rect: c.GetComponent<RectTransform>()!.GetScreenRect()))
            .ToArray();

        foreach (var a in rects)
        {
            // The name tells a control from itself, so the four controls need different names for
            // each pair to be compared.
            foreach (var b in rects.Where(r => r.Name != a.Name))
            {
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so controls that share an edge pass: with one ending at 100 and the next
                // starting at 100, 100 < 100 is false.
                var overlap = a.Rect.XMin < b.Rect.XMax && b.Rect.XMin < a.Rect.XMax && a.Rect.YMin < b.Rect.YMax && b.Rect.YMin < a.Rect.YMax;
                Assert.False(overlap, $"{a.Name} overlaps {b.Name}");
            }
        }
    }

    [Fact]
    public void The_hand_waits_for_the_tutorial_panel_before_it_demonstrates()
    {
        var handRect = _fx.Hud.Hand.GetComponent<RectTransform>()!;
        var start = handRect.AnchoredPosition;
        // The hand must stay put for all of these frames while the panel is inactive; activating
        // the panel is what lets the sequence begin.
        _fx.Host.Frames(90);
        Assert.Equal(start, handRect.AnchoredPosition);
        Assert.False(_fx.Hud.Hand.MoveSequence.IsActive);

        _fx.Hud.TutorialPanel.SceneObject.SetActive(true);
        _fx.Host.Frames(30);

        Assert.True(_fx.Hud.Hand.MoveSequence.IsActive);
        Assert.True(handRect.AnchoredPosition.X < start.X);
    }

    [Fact]
    public void Only_the_popups_the_overlays_and_the_corner_controls_take_presses_from_the_board()
    {
        // Inactive objects are searched too, since a popup that is closed now would catch presses
        // once it opens.
        var targets = _fx.Hud.Canvas.SceneObject.DepthFirst(includeInactive: true)
            .SelectMany(o => o.GetComponents<Graphic>())
            .Where(g => g.RaycastTarget)
            .Select(g => g.SceneObject)
            .ToArray();

        // A new graphic that catches the pointer outside these places fails here by name. Either
        // turn off its RaycastTarget or, if it is meant to take presses, add it to this list.
        Assert.All(targets, obj => Assert.True(
            obj.Transform.IsChildOf(_fx.Hud.LevelUpPanel.Transform) || obj.Transform.IsChildOf(_fx.Hud.GameOverPanel.Transform)
            || obj.Transform.IsChildOf(_fx.Hud.LevelErrorPanel.Transform)
            || obj == _fx.Hud.HapticToggle.SceneObject || obj == _fx.Hud.RestartButton.SceneObject
            || obj.Transform.IsChildOf(PauseMenu.Instance!.Panel!.Transform)
            || obj == HintPanel().HintButton!.SceneObject || obj.Transform.IsChildOf(HintPanel().LostWindow!.Transform),
            $"{obj.Name} would swallow swipes"));
    }

    private HintPanel HintPanel() => _fx.Hud.Canvas.GetComponentInChildren<HintPanel>(includeInactive: true)!;
}
