/*
 * Checks progress bar ranking, bar colouring, score counters and a flying collectible by building
 * small scenes in code and stepping a headless host through frames or seconds. The helpers
 * Competitors and Scores assemble a hierarchy under an inactive root and activate it last; a test
 * then sets values, advances the host and reads the result back from the components. Ranking
 * depends on how many frames have run, while pulses and flights depend on elapsed time, so the
 * tests use Frames for the former and Advance for the latter.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.UI;
using Quorvin.Kit;
using Testing;
using Xunit;

namespace Kit.Tests.Display;

public sealed class ScoreAndProgressTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own host
    /// and disposes it afterwards; no scene carries over.
    /// </summary>
    private readonly HeadlessHost _fx = new();

    public void Dispose() => _fx.Dispose();

    private sealed class Group
    {
        public required ProgressGroupFirstPlaceHandler Handler { get; init; }

        public required List<SliderProgressBar> Bars { get; init; }

        public required List<ProgressFirstPlaceChanger> Markers { get; init; }
    }

    /// <summary>
    /// Builds count rows, each with a slider bar and a first-place marker, and adds the handler to
    /// their shared root. The root stays inactive until sliders and indicators are assigned, so
    /// start-up work that runs on activation finds them set. Bars and Markers keep creation order,
    /// so index i means the same row in both lists and in CurrentFirstPlaceIndex.
    /// </summary>
    private static Group Competitors(int count)
    {
        var root = new SceneObject("Group");
        root.SetActive(false);
        var bars = new List<SliderProgressBar>();
        var markers = new List<ProgressFirstPlaceChanger>();
        for (var i = 0; i < count; i++)
        {
            var row = new SceneObject("Bar" + i, root);
            var bar = row.AddComponent<SliderProgressBar>();
            bar.Slider = row.AddComponent<Slider>();
            var marker = row.AddComponent<ProgressFirstPlaceChanger>();
            marker.FirstPlaceIndicator = new SceneObject("First", row).Transform;
            marker.OtherPlaceIndicator = new SceneObject("Other", row).Transform;
            bars.Add(bar);
            markers.Add(marker);
        }

        var handler = root.AddComponent<ProgressGroupFirstPlaceHandler>();
        root.SetActive(true);
        return new Group { Handler = handler, Bars = bars, Markers = markers };
    }

    /// <summary>
    /// Assigns values to bars by position. Fewer values than bars leave the remaining bars as they
    /// were, and more values throw on the list index. Animation is off so that the ranking compares
    /// the given numbers and not a value still on its way.
    /// </summary>
    private static void Set(Group group, params float[] values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            group.Bars[i].SetProgress(values[i], isWithAnimation: false);
        }
    }

    [Fact]
    public void No_bar_is_marked_while_the_leader_is_not_above_the_minimum()
    {
        var group = Competitors(3);
        // The middle bar leads with 0.04 and still gets no mark, so leading alone is not enough.
        // Ten frames span two of the checks made on every fifth frame, so the result is not just a
        // check that has yet to run.
        Set(group, 0.03f, 0.04f, 0.02f);
        _fx.Frames(10);

        Assert.Equal(-1, group.Handler.CurrentFirstPlaceIndex);
        Assert.All(group.Markers, m => Assert.False(m.IsFirstPlace));
        Assert.All(group.Markers, m => Assert.True(m.OtherPlaceIndicator!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_tie_keeps_the_earlier_bar_and_the_mark_moves_only_when_another_is_strictly_ahead()
    {
        var group = Competitors(2);
        // Each run of five frames contains exactly one frame count divisible by five, so each Set
        // is followed by one ranking check. The steps show index 0 winning a tie, keeping it on a
        // repeat, and losing to 0.31 against 0.3.
        Set(group, 0.3f, 0.3f);
        _fx.Frames(5);
        Assert.Equal(0, group.Handler.CurrentFirstPlaceIndex);
        Assert.True(group.Markers[0].IsFirstPlace);

        Set(group, 0.3f, 0.3f);
        _fx.Frames(5);
        Assert.Equal(0, group.Handler.CurrentFirstPlaceIndex);

        Set(group, 0.3f, 0.31f);
        _fx.Frames(5);
        Assert.Equal(1, group.Handler.CurrentFirstPlaceIndex);
        Assert.False(group.Markers[0].IsFirstPlace);
        Assert.True(group.Markers[1].IsFirstPlace);
        // Taking first place also hides the other-place indicator, so the two are not shown
        // together.
        Assert.False(group.Markers[1].OtherPlaceIndicator!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_leader_is_looked_for_only_on_every_fifth_frame()
    {
        var group = Competitors(2);
        // Aligns the count with a multiple of five before the values change. From frame 10, for
        // example, the next four frames are 11 to 14 and leave the index at -1; frame 15 runs the
        // check and finds bar 1.
        _fx.RunUntil(() => Time.FrameCount % 5 == 0);
        Set(group, 0.1f, 0.5f);
        _fx.Frames(4);
        Assert.Equal(-1, group.Handler.CurrentFirstPlaceIndex);
        _fx.Frame();
        Assert.Equal(1, group.Handler.CurrentFirstPlaceIndex);
    }

    [Fact]
    public void Colours_go_to_the_bars_in_hierarchy_order()
    {
        var root = new SceneObject("Colours");
        root.SetActive(false);
        var fills = new List<Image>();
        for (var i = 0; i < 3; i++)
        {
            var row = new SceneObject("Row" + i, root);
            var changer = row.AddComponent<ProgressColorChanger>();
            changer.ProgressFillImage = row.AddComponent<Image>();
            changer.ProgressPositionIndicator = new SceneObject("Dot", row).AddComponent<Image>();
            fills.Add(changer.ProgressFillImage);
        }

        // Two colours meet three rows on purpose: the first two rows take red and green in child
        // order, and the third, having no colour, keeps white.
        root.AddComponent<ProgressGroupColorChanger>().Colors = [Color.red, Color.green];
        root.SetActive(true);

        Assert.Equal(Color.red, fills[0].Color);
        Assert.Equal(Color.green, fills[1].Color);
        // Child 0 of the row is its Dot, so this shows that the position indicator is coloured
        // along with the fill.
        Assert.Equal(Color.green, fills[1].SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Color);
        Assert.Equal(Color.white, fills[2].Color);
    }

    /// <summary>
    /// Builds a canvas with one coin counter, made of an icon and a text, and returns the group,
    /// passing the counter out through coins. No gem counter exists, which the test of a missing
    /// type relies on. The canvas is activated only after the type, icon and text are assigned.
    /// </summary>
    private static ScoreGroupUIController Scores(out ScoreUIController coins)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        canvas.SetActive(false);
        var group = canvas.AddComponent<ScoreGroupUIController>();
        var counter = new SceneObject("Coins", canvas);
        counter.AddComponent<RectTransform>();
        coins = counter.AddComponent<ScoreUIController>();
        coins.type = ScoreType.Coin;
        var icon = new SceneObject("Icon", counter);
        coins.ImageTransform = icon.AddComponent<RectTransform>();
        coins.ImageTransform.AnchoredPosition = new Vector2(100f, 200f);
        var text = new SceneObject("Text", counter);
        text.AddComponent<RectTransform>();
        coins.ScoreText = text.AddComponent<TextLabel>();
        canvas.SetActive(true);
        return group;
    }

    [Fact]
    public void A_counter_pulses_up_and_down_and_a_second_text_restarts_the_pulse_from_one()
    {
        var group = Scores(out var coins);
        var text = coins.ScoreText!;
        group.SetScoreText(ScoreType.Coin, "5");
        Assert.Equal("5", text.Text);
        _fx.Advance(0.2);
        Assert.True(text.Transform.LocalScale.X > 1.2f);

        // The scale is read straight after the call with no frame between, so the reset to one
        // must happen inside SetScoreText and not on the next update.
        group.SetScoreText(ScoreType.Coin, "6");
        Assert.Equal(Vector3.One, text.Transform.LocalScale);
        _fx.Advance(0.1);
        Assert.True(text.Transform.LocalScale.X > 1.1f);
        // This brings the time since the second text to 0.1 + 0.35 = 0.45 s, by which the pulse
        // has to be back at a scale of one.
        _fx.Advance(0.35);
        Assert.Equal(1f, text.Transform.LocalScale.X, 4);

        // With no gem counter, the text is dropped without touching the coin counter, and asking
        // for its transform gives null instead of throwing.
        group.SetScoreText(ScoreType.Gem, "9");
        Assert.Equal("6", text.Text);
        Assert.Null(group.GetScoreTransform(ScoreType.Gem));
        Assert.Same(coins.ImageTransform, group.GetScoreTransform(ScoreType.Coin));
    }

    [Fact]
    public void A_collectible_flies_into_its_counter_then_reports_and_removes_itself()
    {
        var group = Scores(out var coins);
        var camera = new SceneObject("Camera") { Tag = Engine.Rendering.Camera.MainCameraTag }.AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(0f, 5f, -10f);
        new SceneObject("Projector").AddComponent<CameraProjector>().Camera = camera;
        var coin = new SceneObject("Coin") { Transform = { Position = new Vector3(1f, 0f, 2f) } };
        var collector = coin.AddComponent<CollectibleHUDCollector>();
        collector.Collider = coin.AddComponent<BoxCollider>();
        collector.NewScale = new Vector3(0.2f);
        var finished = 0;
        collector.CollectedFinishedEvent += () => finished++;
        // Lets one frame pass so that camera, projector and collector are running before the
        // collection starts.
        _fx.Frame();

        collector.Collect();

        // These effects are checked before another frame runs: the collider is off at once, and
        // the coin becomes a child of the camera while keeping its world position, so it does not
        // jump on screen.
        Assert.False(collector.Collider.Enabled);
        Assert.Same(camera.Transform, coin.Transform.Parent);
        Assert.Equal(new Vector3(1f, 0f, 2f), coin.Transform.Position);
        // The flight has to end between 0.45 s and 0.55 s: here it has not reported yet but is
        // within 10 pixels of the icon, and 0.1 s later it has reported exactly once and is gone.
        _fx.Advance(0.45);
        Assert.Equal(0, finished);
        var iconScreen = coins.ImageTransform!.GetScreenRect().Center;
        var onScreen = camera.WorldToScreenPoint(coin.Transform.Position);
        // Depth is left out, since the coin only has to cover the icon on screen and not share its
        // place in the world.
        Assert.InRange(Vector2.Distance(iconScreen, new Vector2(onScreen.X, onScreen.Y)), 0f, 10f);
        _fx.Advance(0.1);

        Assert.Equal(1, finished);
        Assert.False(coin.Exists());
        Assert.Same(group, ScoreGroupUIController.Instance);
    }
}
