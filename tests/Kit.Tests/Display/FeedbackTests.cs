/*
 * Tests the feedback effects that run on tweens: typed messages, counting numbers, a fading screen
 * border, emoji bubbles and a spreading wave. Small builders assemble an effect on an inactive
 * object, connect its renderers and durations, and activate it so that its start-up code finds
 * them. A test then triggers the effect and advances the host's clock, checking the look at chosen
 * moments. The times passed to the clock add up, so each check depends on the advances before it,
 * and most sit slightly off a boundary to allow for frame steps.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Quorvin.Kit;
using Testing;
using Xunit;

namespace Kit.Tests.Display;

public sealed class FeedbackTests : IDisposable
{
    private readonly HeadlessHost _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The label is assigned before the bubble is activated, because start-up code may already use
    /// it. It is handed back so that tests can read the typed text.
    /// </summary>
    private MessageTooltip Bubble(out WorldText label)
    {
        var bubble = new SceneObject("Bubble");
        bubble.SetActive(false);
        var tooltip = bubble.AddComponent<MessageTooltip>();
        label = bubble.AddComponent<WorldText>();
        tooltip.MessageText = label;
        bubble.SetActive(true);
        return tooltip;
    }

    [Fact]
    public void A_sequence_of_two_messages_runs_six_and_a_half_seconds_typing_each_in_turn()
    {
        var tooltip = Bubble(out var label);
        Assert.Equal(Vector3.Zero, tooltip.Transform.LocalScale);
        var first = "0123456789";
        var second = "abcdefghijklmnopqrst";
        var done = false;

        var sequence = tooltip.ShowMessageSequence([first, second]).OnComplete(() => done = true);

        // The advances below put the checks at 0.9, 2.5, 3.1, 4.7, 6.4 and 6.6 seconds, the last
        // two on either side of the 6.5 second end.
        Assert.Equal(6.5f, sequence.Duration, 4);
        _fx.Advance(0.5 + 0.4);
        Assert.Equal(new Vector3(1.3f), tooltip.Transform.LocalScale);
        Assert.Equal(first[..5], label.Text);
        _fx.Advance(1.6);
        Assert.Equal(first, label.Text);
        _fx.Advance(0.6);
        // At 3.1 seconds the second message has just begun. It must start from an empty label and
        // not type over the first one.
        Assert.StartsWith("a", label.Text);
        Assert.True(label.Text.Length <= 2, label.Text);
        _fx.Advance(1.6);
        Assert.Equal(second, label.Text);
        _fx.Advance(6.4 - 4.7);
        Assert.False(done);
        _fx.Advance(0.2);
        Assert.True(done);
        Assert.Equal(Vector3.Zero, tooltip.Transform.LocalScale);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void Typing_reveals_rich_text_tags_whole()
    {
        var tooltip = Bubble(out var label);
        tooltip.UpdateMessage("<b>ab</b>cd");
        _fx.Advance(0.45);
        // Only the four letters count as steps. Half-way, two of them are out and the closing tag
        // is already complete, so the label never holds a broken tag.
        Assert.Equal("<b>ab</b>", label.Text);
        _fx.Advance(0.5);
        Assert.Equal("<b>ab</b>cd", label.Text);
    }

    [Fact]
    public void A_text_tween_reveals_the_new_text_over_the_old_one_read_when_it_starts_and_scrambles_the_rest_on_request()
    {
        var label = new SceneObject("Text").AddComponent<TextLabel>();
        label.Text = "created";
        var tween = label.AnimateText("NEWTEXT!", 1f).SetEase(Ease.Linear).SetDelay(0.2f);
        // Changing the text during the 0.2 second delay shows when the tween reads the old text:
        // "created" must not reappear.
        label.Text = "abcdefghij";
        _fx.Advance(0.2 + 0.5);
        // Half of the eight new letters have replaced the first four of the ten old ones. At the
        // end the two surplus old letters are gone as well.
        Assert.Equal("NEWTefghij", label.Text);
        _fx.Advance(0.6);
        Assert.Equal("NEWTEXT!", label.Text);
        Assert.False(tween.IsActive);

        var scrambled = new SceneObject("Scrambled").AddComponent<TextLabel>();
        scrambled.AnimateText("12345678", 1f, scrambleMode: ScrambleMode.Custom, scrambleChars: "#").SetEase(Ease.Linear);
        _fx.Advance(0.25);
        // A quarter of eight is two letters. The rest is filled with the scramble character up to
        // the length of the new text.
        Assert.Equal("12######", scrambled.Text);
    }

    [Fact]
    public void Numbers_count_linearly_into_a_label()
    {
        var label = new SceneObject("Count").AddComponent<TextLabel>();
        var seen = new List<int>();
        CustomTweenExtensions.AnimateNumber(0, 10, 1f, seen.Add);
        label.AnimateNumberText(100, 200, 1f);
        _fx.Advance(0.5);
        Assert.Equal("150", label.Text);
        _fx.Advance(0.6);

        Assert.Equal("200", label.Text);
        // The callback reports each whole number once and in order, 0 and 10 included, although a
        // second has far more frames than numbers.
        Assert.Equal(Enumerable.Range(0, 11), seen);
    }

    private ScreenWrongActionFeedback Border(out Image image)
    {
        var holder = new SceneObject("Border");
        holder.SetActive(false);
        var feedback = holder.AddComponent<ScreenWrongActionFeedback>();
        image = holder.AddComponent<Image>();
        image.Color = Color.red;
        feedback.Border = image;
        feedback.ShowDuration = 0.2f;
        feedback.HideDuration = 0.3f;
        holder.SetActive(true);
        // The image starts out opaque red. This frame gives the component the chance to hide it
        // before a test begins.
        _fx.Frame();
        return feedback;
    }

    [Fact]
    public void The_border_fades_to_the_given_intensity_and_stays()
    {
        var feedback = Border(out var image);
        Assert.Equal(0f, image.Color.a);

        feedback.Show(0.5f);
        // Two seconds is ten times the show duration, so a border that faded by itself would be
        // noticed.
        _fx.Advance(2);

        Assert.Equal(0.5f, image.Color.a, 4);
        feedback.Hide();
        _fx.Advance(0.4);
        Assert.Equal(0f, image.Color.a, 4);
    }

    [Fact]
    public void Show_and_hide_fades_in_and_straight_out()
    {
        var feedback = Border(out var image);
        feedback.ShowAndHide();
        _fx.Advance(0.2);
        Assert.True(image.Color.a > 0.9f);
        // Fading in takes 0.2 seconds and out 0.3, so at 0.55 the border is gone. Only the alpha
        // changes; the red stays at 1.
        _fx.Advance(0.35);
        Assert.Equal(0f, image.Color.a, 4);
        Assert.Equal(1f, image.Color.r);
    }

    private EmojiconTooltip Emoji(out SpriteRenderer bubble, out SpriteRenderer icon)
    {
        var holder = new SceneObject("Emoji");
        holder.SetActive(false);
        var tooltip = holder.AddComponent<EmojiconTooltip>();
        bubble = new SceneObject("Bg", holder).AddComponent<SpriteRenderer>();
        icon = new SceneObject("Icon", holder).AddComponent<SpriteRenderer>();
        tooltip.MessageBg = bubble;
        tooltip.Icon = icon;
        tooltip.ShowDuration = 0.2f;
        tooltip.IdleDuration = 1f;
        tooltip.HideDuration = 0.3f;
        // Happy offers two pictures, Sad has an empty list and Angry has no group, which covers
        // the three cases of choosing a picture.
        tooltip.EmojiGroupContainer = [new EmojiGroup(EmojiconReactionType.Happy, ["smile", "grin"]), new EmojiGroup(EmojiconReactionType.Sad, [])];
        holder.SetActive(true);
        _fx.Frame();
        return tooltip;
    }

    [Fact]
    public void An_emoji_pops_up_with_a_picture_of_its_reaction_stays_and_fades_away()
    {
        var tooltip = Emoji(out var bubble, out var icon);
        Assert.False(tooltip.SceneObject.ActiveSelf);

        var sequence = tooltip.Show(EmojiconReactionType.Happy);

        // Show 0.2, idle 1 and hide 0.3 make 1.5 seconds. The check at 0.5 falls in the idle part,
        // the one at 1.6 after the end.
        Assert.Equal(1.5f, sequence.Duration, 4);
        // Either picture of the group is accepted, so the test does not depend on which one is
        // picked.
        Assert.Contains(icon.Sprite, new[] { "smile", "grin" });
        _fx.Advance(0.5);
        Assert.True(tooltip.SceneObject.ActiveSelf);
        Assert.Equal(1f, bubble.Color.a, 4);
        Assert.Equal(1f, icon.Color.a, 4);
        Assert.Equal(Vector3.One, bubble.Transform.LocalScale);
        _fx.Advance(1.1);
        Assert.False(tooltip.SceneObject.ActiveSelf);
        Assert.Equal(0f, icon.Color.a, 4);
    }

    [Fact]
    public void A_reaction_without_pictures_shows_the_bubble_with_none()
    {
        var tooltip = Emoji(out var bubble, out var icon);
        tooltip.Show(EmojiconReactionType.Happy);
        // The second call interrupts the first while its picture is set. The picture has to be
        // cleared, or the old smile would stand for the new reaction.
        tooltip.Show(EmojiconReactionType.Sad);
        _fx.Advance(0.3);

        Assert.Null(icon.Sprite);
        Assert.Equal(1f, bubble.Color.a, 4);
        tooltip.Show(EmojiconReactionType.Angry);
        Assert.Null(icon.Sprite);
    }

    [Fact]
    public void The_wave_spreads_from_the_targets_footprint_and_switches_off()
    {
        var holder = new SceneObject("Wave");
        holder.SetActive(false);
        var wave = holder.AddComponent<SpriteWaveEffect>();
        var sprite = new SceneObject("Sprite", holder);
        var picture = sprite.AddComponent<SpriteRenderer>();
        var mask = new SceneObject("Mask", holder);
        wave.SpriteRenderer = picture;
        wave.Sprite = sprite.Transform;
        wave.Mask = mask.Transform;
        wave.FromColor = Color.cyan;
        wave.ToColor = Color.cyan.WithAlpha(0f);
        holder.SetActive(true);
        var target = new SceneObject("Block") { Transform = { Position = new Vector3(2f, 0f, 3f), LocalScale = new Vector3(2f, 1f, 1f) } }.AddComponent<MeshRenderer>();

        wave.Show(target);

        Assert.Equal(new Vector3(2f, 0f, 3f), holder.Transform.Position);
        // The mask takes the block's footprint of 2 by 1, and the sprite is 0.6 larger each way,
        // 2.6 by 1.6, so a rim shows around the block.
        Assert.Equal(new Vector3(2.6f, 1.6f, 1f), sprite.Transform.LocalScale);
        Assert.Equal(new Vector3(2f, 1f, 1f), mask.Transform.LocalScale);
        Assert.Equal(Color.cyan, picture.Color);
        _fx.Advance(0.5);
        // The spreading is a growth of the whole holder from scale 1, so sprite and mask keep
        // their proportions.
        Assert.InRange(holder.Transform.LocalScale.X, 1.01f, 1.09f);
        _fx.Advance(0.6);
        Assert.False(holder.ActiveSelf);
        Assert.Equal(0f, picture.Color.a, 4);

        // Without a target the call has no effect: it neither throws nor switches the wave on.
        wave.Show(null);
        Assert.False(holder.ActiveSelf);
    }
}
