/*
 * Builds the score counter page and the competitor race page. Both switch a parent object off, add
 * the rows and their controllers beneath it, set the references, and switch it on again, so that
 * the components wake with everything in place. On the score page the spawner then receives the
 * page root and the counter group, and each run of the page action collects one coin. On the race
 * page CompetitorRace receives the bars in row order and has no page action.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Quorvin.Kit.Gallery;

internal static partial class GalleryPages
{
    private static readonly Color _coinColour = new(1f, 0.82f, 0.15f);

    private static void BuildScore(SceneObject root)
    {
        var camera = GalleryStage.Camera(root, new Vector3(0f, 7f, -8f), Vector3.Zero);
        GalleryStage.Set(root);
        new SceneObject("Projector", root).AddComponent<CameraProjector>().Camera = camera;

        var canvas = GalleryUi.Canvas("ScoreCanvas", root);
        // Off while the counters are wired, because Counter sets its fields only after adding the
        // component.
        canvas.SetActive(false);
        var coins = Counter(canvas, "Coins", ScoreType.Coin, "circle", _coinColour, new Vector2(0.28f, 0.8f));
        Counter(canvas, "Gems", ScoreType.Gem, "star", new Color(0.5f, 0.8f, 1f), new Vector2(0.72f, 0.8f));
        var group = canvas.AddComponent<ScoreGroupUIController>();
        canvas.SetActive(true);
        // Starting texts are written once the canvas is on and the group has woken; until then
        // both labels are empty.
        group.SetScoreText(ScoreType.Coin, "0");
        group.SetScoreText(ScoreType.Gem, "12");
        _ = coins;

        // The root is already active, so Root and Group are set after the component is added; the
        // first timed collection comes half a second later.
        var spawner = root.AddComponent<CoinSpawner>();
        spawner.Root = root;
        spawner.Group = group;
        PageAction.Build(root, "Collect", 1.2f, spawner.CollectOne, firstAfter: 0.5f);
    }

    /// <summary>
    /// Call this with the canvas switched off: the type, icon and text are assigned after
    /// AddComponent, and an active canvas would let the counter wake without them.
    /// </summary>
    private static ScoreUIController Counter(SceneObject canvas, string name, ScoreType type, string sprite, Color colour, Vector2 anchor)
    {
        var rect = GalleryUi.Rect(name, canvas, anchor, new Vector2(220f, 70f));
        rect.SceneObject.AddComponent(new Image { Color = GalleryUi.Panel, RaycastTarget = false });
        // Anchored to the panel's left edge and moved 40 pixels in, the 56-pixel icon spans 12 to
        // 68 of the panel's 220 pixels; the text, centred at 132, begins at 67.
        var icon = GalleryUi.Image("Icon", rect.SceneObject, new Vector2(0f, 0.5f), new Vector2(56f, 56f), colour, sprite, new Vector2(40f, 0f));
        var text = GalleryUi.Label("Text", rect.SceneObject, new Vector2(0.6f, 0.5f), new Vector2(130f, 60f), "", 36f);
        var counter = rect.SceneObject.AddComponent<ScoreUIController>();
        counter.type = type;
        counter.ImageTransform = icon.RectTransform;
        counter.ScoreText = text;
        return counter;
    }

    private static void BuildCompetitors(SceneObject root)
    {
        GalleryStage.Camera(root, _flatCamera, new Vector3(0f, 2f, 0f));
        GalleryStage.Set(root, floor: false);
        var canvas = GalleryUi.Canvas("CompetitorsCanvas", root);
        var group = new SceneObject("ProgressGroup", canvas);
        group.AddComponent<RectTransform>().Stretch();
        // Stays off until the rows, the group components and the race are complete.
        group.SetActive(false);
        var bars = new List<SliderProgressBar>();
        string[] names = ["You", "Rival A", "Rival B", "Rival C"];
        for (var i = 0; i < names.Length; i++)
        {
            // Rows go down the screen by 0.12 of its height: 0.70, 0.58, 0.46 and 0.34.
            var y = 0.7f - (i * 0.12f);
            GalleryUi.Label("Name" + i, group, new Vector2(0.14f, y), new Vector2(120f, 40f), names[i], 24f);
            var slider = GalleryUi.Slider("Bar" + i, group, new Vector2(0.62f, y), new Vector2(280f, 30f), Color.white);
            var row = slider.SceneObject;
            var bar = row.AddComponent<SliderProgressBar>();
            bar.Slider = slider;
            bars.Add(bar);
            var colours = row.AddComponent<ProgressColorChanger>();
            colours.ProgressFillImage = slider.FillImage;
            colours.ProgressPositionIndicator = GalleryUi.Image("Dot", row, new Vector2(1f, 0.5f), new Vector2(18f, 18f), Color.white, "circle", new Vector2(16f, 0f));
            var marker = row.AddComponent<ProgressFirstPlaceChanger>();
            // Both markers share one point, 30 pixels left of the bar, where the star is 44 pixels
            // wide and the dot 14.
            marker.FirstPlaceIndicator = GalleryUi.Image("First", row, new Vector2(0f, 0.5f), new Vector2(44f, 44f), GalleryUi.Accent, "star", new Vector2(-30f, 0f)).Transform;
            marker.OtherPlaceIndicator = GalleryUi.Image("Other", row, new Vector2(0f, 0.5f), new Vector2(14f, 14f), new Color(1f, 1f, 1f, 0.4f), "circle", new Vector2(-30f, 0f)).Transform;
        }

        // One colour for each name above; keep the two lists the same length when adding a rival.
        group.AddComponent<ProgressGroupColorChanger>().Colors =
            [new Color(0.35f, 0.9f, 0.45f), new Color(1f, 0.45f, 0.4f), new Color(0.45f, 0.7f, 1f), new Color(0.85f, 0.55f, 1f)];
        group.AddComponent<ProgressGroupFirstPlaceHandler>();
        var race = group.AddComponent<CompetitorRace>();
        // Index 0 is the row labelled "You".
        race.Bars = bars;
        group.SetActive(true);
    }
}
