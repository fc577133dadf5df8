/*
 * Builds four gallery pages: progress bars, speech and emoji bubbles, the wrong-action border and
 * the sprite wave. Each builder hangs its objects under the page root it is given, so destroying
 * that root clears the page. It places the camera and light first, then the exhibit, and ends by
 * handing a closure to PageAction, which runs it on Space, on the button and on a timer. Step
 * counters and flags are locals captured by those closures, so a page starts afresh whenever it is
 * built. Components that need references go through GalleryStage.Authored, which keeps their
 * object switched off until the references are set.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Quorvin.Kit.Gallery;

internal static partial class GalleryPages
{
    // Picture names the desktop renderer draws as faces.
    private const string HappyFace = "emoji-happy";
    private const string LaughingFace = "emoji-laughing";
    private const string SadFace = "emoji-sad";

    /// <summary>
    /// Used with a look-at point of (0, 2, 0), which has the same height, so the view runs level
    /// along +z from 10 units away and objects in the x–y plane show no tilt.
    /// </summary>
    private static readonly Vector3 _flatCamera = new(0f, 2f, -10f);

    private static void BuildBars(SceneObject root)
    {
        GalleryStage.Camera(root, _flatCamera, new Vector3(0f, 2f, 0f));
        GalleryStage.Set(root, floor: false);
        var canvas = GalleryUi.Canvas("BarsCanvas", root);
        GalleryUi.Label("LinearTitle", canvas, new Vector2(0.5f, 0.78f), new Vector2(500f, 36f), "Linear bar, two layers", 24f);
        var barObject = new SceneObject("LinearBar", canvas);
        var barRect = barObject.AddComponent<RectTransform>();
        barRect.AnchorMin = barRect.AnchorMax = new Vector2(0.5f, 0.72f);
        barRect.SizeDelta = new Vector2(420f, 40f);
        var back = GalleryUi.Slider("Back", barObject, new Vector2(0.5f, 0.5f), new Vector2(420f, 40f), new Color(1f, 1f, 1f, 0.9f));
        var front = GalleryUi.Slider("Front", barObject, new Vector2(0.5f, 0.5f), new Vector2(420f, 40f), new Color(0.3f, 0.85f, 0.45f));
        // Both sliders cover the same 420 by 40 rectangle, and GalleryUi.Slider gives each a dark
        // track. Clearing the front one keeps it from shading the back bar. This relies on the
        // search reaching the track image on the slider's own object before the image on its Fill
        // child.
        front.GetComponentInChildren<Image>()!.Color = new Color(0f, 0f, 0f, 0f);
        // The callback runs while LinearBar is switched off, so both sliders are in place before
        // the bar component wakes.
        var linear = GalleryStage.Authored<Quorvin.InGameLinearAbstractProgressBar>(barObject, b =>
        {
            b.BackSlider = back;
            b.FrontSlider = front;
        });
        var linearValue = GalleryUi.Label("LinearValue", canvas, new Vector2(0.5f, 0.66f), new Vector2(500f, 30f), "", 20f);

        GalleryUi.Label("RadialTitle", canvas, new Vector2(0.5f, 0.62f), new Vector2(500f, 36f), "Radial bar", 24f);
        var radialObject = new SceneObject("RadialBar", root);
        radialObject.Transform.Position = new Vector3(0f, -0.4f, 0f);
        // The sprite sits on a child so that its 3.2 scale stays off the object carrying the bar
        // component.
        var arc = new SceneObject("Arc", radialObject);
        arc.Transform.LocalScale = new Vector3(3.2f);
        var renderer = arc.AddComponent<SpriteRenderer>();
        renderer.Color = new Color(0.35f, 0.75f, 1f);
        var radial = GalleryStage.Authored<Quorvin.InGameRadialAbstractProgressBar>(radialObject, b =>
        {
            b.ProgressBar = renderer;
            b.MoveUpAmount = 1.2f;
        });
        var radialValue = GalleryUi.Label("RadialValue", canvas, new Vector2(0.5f, 0.2f), new Vector2(500f, 30f), "", 20f);

        // The lists hold five and four entries, so the pair of values shown repeats only after 20
        // runs.
        var values = new[] { 0.8f, 0.35f, 1f, 0.1f, 0.6f };
        var radialValues = new[] { 0.65f, 0.25f, 0.9f, 0.4f };
        var step = 0;
        PageAction.Build(root, "New values", 2f, () =>
        {
            // Both indexes come from the same step, which is raised only after both reads. At step
            // 5 the linear bar wraps to index 0 (0.8) while the radial bar is at index 1 (0.25).
            var value = values[step % values.Length];
            var radialTarget = radialValues[step % radialValues.Length];
            step++;
            linear.SetValue(value);
            radial.SetValue(radialTarget);
            // The invariant culture keeps a point as the decimal mark whatever the system
            // language, as in "value 0.80".
            linearValue.Text = "value " + value.ToString("0.00", CultureInfo.InvariantCulture);
            radialValue.Text = "value " + radialTarget.ToString("0.00", CultureInfo.InvariantCulture);
        });
    }

    private static void BuildBubbles(SceneObject root)
    {
        GalleryStage.Camera(root, _flatCamera, new Vector3(0f, 2f, 0f));
        GalleryStage.Set(root);

        var speaker = new SceneObject("Speaker", root);
        speaker.Transform.Position = new Vector3(-1.2f, 0.75f, 0f);
        speaker.Transform.LocalScale = new Vector3(1f, 1.5f, 1f);
        GalleryStage.Mesh(speaker, PrimitiveShape.Capsule, new Color(0.6f, 0.5f, 1f));

        var bubble = new SceneObject("MessageBubble", root);
        bubble.Transform.Position = new Vector3(-0.9f, 3.6f, 0f);
        var bubbleBg = new SceneObject("Background", bubble);
        // The camera looks along +z, so a positive z puts the background just behind the text; the
        // emoji icon further down uses a negative z to stand in front of its bubble.
        bubbleBg.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        var bg = bubbleBg.AddComponent<SpriteRenderer>();
        bg.Size = new Vector2(3.2f, 0.9f);
        bg.Color = new Color(1f, 1f, 1f, 0.95f);
        var text = bubble.AddComponent(new WorldText { FontSize = 0.32f, Color = new Color(0.1f, 0.1f, 0.2f) });
        var tooltip = GalleryStage.Authored<MessageTooltip>(bubble, t => t.MessageText = text);
        string[] messages = ["Hello there!", "Swipe to slide your hero.", "Good luck!"];
        // Guards against starting a second message sequence over a running one, since the page
        // action can fire again, by timer or by Space, before the messages have ended. Only the
        // completion callback clears it.
        var sequenceRunning = false;
        void Talk()
        {
            if (sequenceRunning)
            {
                return;
            }

            // Set before the sequence starts, so that the callback is always the later write and
            // the flag cannot be left true by this line after completion.
            sequenceRunning = true;
            tooltip.ShowMessageSequence(messages).OnComplete(() => sequenceRunning = false);
        }

        var emojiObject = new SceneObject("EmojiBubble", root);
        emojiObject.Transform.Position = new Vector3(2.1f, 1.8f, 0f);
        var emojiBg = new SceneObject("Bubble", emojiObject).AddComponent<SpriteRenderer>();
        emojiBg.Size = new Vector2(1.4f, 1.4f);
        emojiBg.Sprite = "circle";
        var icon = new SceneObject("Icon", emojiObject).AddComponent<SpriteRenderer>();
        icon.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        icon.Size = new Vector2(1f, 1f);
        icon.SortingOrder = 1;
        var emoji = GalleryStage.Authored<EmojiconTooltip>(emojiObject, e =>
        {
            e.MessageBg = emojiBg;
            e.Icon = icon;
            // The three durations add up to 1.9, which is under the 2.2 seconds between timed
            // runs; Space or the button can still ask for a new emoji sooner.
            e.ShowDuration = 0.3f;
            e.IdleDuration = 1.2f;
            e.HideDuration = 0.4f;
            // Every reaction the page cycles through has a group here. The one for Surprised is
            // empty, so each fourth run asks for a reaction without a picture while the label
            // still names it.
            e.EmojiGroupContainer =
            [
                new EmojiGroup(EmojiconReactionType.Happy, [HappyFace]),
                new EmojiGroup(EmojiconReactionType.Laughing, [LaughingFace, HappyFace]),
                new EmojiGroup(EmojiconReactionType.Sad, [SadFace]),
                new EmojiGroup(EmojiconReactionType.Surprised, []),
            ];
        });
        var reactionLabel = GalleryUi.Label("Reaction", GalleryUi.Canvas("BubblesCanvas", root), new Vector2(0.5f, 0.22f), new Vector2(500f, 32f), "", 22f);
        EmojiconReactionType[] reactions = [EmojiconReactionType.Happy, EmojiconReactionType.Laughing, EmojiconReactionType.Sad, EmojiconReactionType.Surprised];
        var next = 0;
        PageAction.Build(root, "React", 2.2f, () =>
        {
            // Talk may return at once when messages are still running, but the emoji advances on
            // every run, so the two bubbles do not keep step with each other.
            Talk();
            // The index is read before it is raised: the first run shows Happy, the fourth
            // Surprised, and the fifth Happy again.
            var reaction = reactions[next++ % reactions.Length];
            emoji.Show(reaction);
            reactionLabel.Text = "emoji: " + reaction;
        }, firstAfter: 0.1f);
    }

    private static void BuildWrongAction(SceneObject root)
    {
        GalleryStage.Camera(root, new Vector3(0f, 12f, -9f), Vector3.Zero);
        GalleryStage.Set(root);
        // Sort order 40 lies above the default canvas order of 10 but below the action button's 50
        // and the gallery title's 100.
        var canvas = GalleryUi.Canvas("BorderCanvas", root, sortOrder: 40);
        var frame = new SceneObject("Border", canvas);
        frame.AddComponent<RectTransform>().Stretch();
        var edges = frame.AddComponent<BorderEdges>();
        // The edges must be built before the callback below reads edges.Source.
        edges.Build(new Color(1f, 0.1f, 0.1f), 28f);
        GalleryStage.Authored<ScreenWrongActionFeedback>(frame, f =>
        {
            f.Border = edges.Source;
            f.ShowDuration = 0.15f;
            f.HideDuration = 0.6f;
        });
        // The feedback is reached through its static Instance at each run rather than through a
        // captured reference; when Instance is null the run does nothing.
        PageAction.Build(root, "Wrong!", 2.5f, () => ScreenWrongActionFeedback.Instance?.Show(1f, 0.8f), firstAfter: 0.8f);
    }

    private static void BuildWave(SceneObject root)
    {
        GalleryStage.Camera(root, new Vector3(0f, 7f, -7f), Vector3.Zero);
        GalleryStage.Set(root);
        var block = new SceneObject("Block", root);
        // The floor's top is at y = 0, so a block 1 high with its centre at 0.5 stands exactly on
        // it.
        block.Transform.Position = new Vector3(0f, 0.5f, 0f);
        block.Transform.LocalScale = new Vector3(1.5f, 1f, 1.5f);
        // The renderer is kept because the wave effect takes it as its Target.
        var blockMesh = GalleryStage.Mesh(block, PrimitiveShape.Cube, new Color(0.95f, 0.75f, 0.3f));

        var waveObject = new SceneObject("Wave", root);
        var sprite = new SceneObject("Sprite", waveObject);
        sprite.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
        // A sprite faces along z by default, so it is turned to lie parallel to the floor.
        GalleryStage.LayFlat(sprite);
        var picture = sprite.AddComponent<SpriteRenderer>();
        var mask = new SceneObject("Mask", waveObject);
        GalleryStage.Authored<SpriteWaveEffect>(waveObject, w =>
        {
            w.Target = blockMesh;
            w.SpriteRenderer = picture;
            w.Sprite = sprite.Transform;
            w.Mask = mask.Transform;
            w.FromColor = new Color(0.3f, 1f, 0.9f, 0.95f);
            w.ToColor = new Color(0.3f, 0.5f, 1f, 0f);
            w.ScaleFactor = 1.6f;
        });
        PageAction.Build(root, "Wave", 1.3f, () => SpriteWaveEffect.Instance?.Show(), firstAfter: 0.1f);
    }
}
