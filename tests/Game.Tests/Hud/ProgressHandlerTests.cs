/*
 * Checks how progress values are routed to bars, using bare scene objects on a headless host
 * instead of the full HUD. MainPlayerProgressHandler passes calls to one of two bars, chosen by
 * whether the default one is active, while BotProgressGroupValueSetter addresses the bars below it
 * by index. NewBar builds the bars for both tests, and a last test covers a bar with no slider.
 */
using Engine.Core;
using Engine.UI;
using Testing;
using Xunit;

namespace Game.Tests.Hud;

public sealed class ProgressHandlerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true, "default")]
    [InlineData(false, "multiplayer")]
    public void The_handler_uses_the_default_bar_while_it_is_switched_on_and_otherwise_the_multiplayer_bar(bool defaultActive, string expected)
    {
        MainPlayerProgressHandler handler;
        LevelProgressController defaultBar;
        LevelProgressController multiplayerBar;
        // The bars, the default bar's active state and the handler's references are all set inside
        // the batch, so they are in place when it is disposed and the handler is first asked for
        // its bar.
        using (_host.Runtime.BeginCreationBatch())
        {
            var root = new SceneObject("Progress");
            defaultBar = NewBar("Default", root);
            multiplayerBar = NewBar("Multiplayer", root);
            defaultBar.SceneObject.SetActive(defaultActive);
            handler = root.AddComponent<MainPlayerProgressHandler>();
            handler.DefaultProgressController = defaultBar;
            handler.MultiplayerProgressController = multiplayerBar;
        }

        var used = expected == "default" ? defaultBar : multiplayerBar;
        var other = expected == "default" ? multiplayerBar : defaultBar;
        Assert.Same(used, handler.CurrentProgressController);

        handler.SetProgress(0.7f, isWithAnimation: false);
        Assert.Equal(0.7f, used.GetProgress());
        // The bar not in use must stay empty; a value sent to both would pass the other checks.
        Assert.Equal(0f, other.GetProgress());
        Assert.Equal(0.7f, handler.GetProgress());

        handler.Reset();
        Assert.Equal(0f, used.GetProgress());
    }

    [Fact]
    public void The_competitor_group_leaves_out_the_first_bar_and_forwards_by_index()
    {
        BotProgressGroupValueSetter group;
        var bars = new List<LevelProgressController>();
        using (_host.Runtime.BeginCreationBatch())
        {
            var root = new SceneObject("Bots");
            for (var i = 0; i < 4; i++)
            {
                bars.Add(NewBar("Bar" + i, root));
            }

            bars[3].SceneObject.SetActive(false); // a hidden competitor keeps its place
            group = root.AddComponent<BotProgressGroupValueSetter>();
        }

        // The group finds its bars without being handed them, keeps their order and includes the
        // inactive one.
        Assert.Equal(bars.Skip(1), group.BotProgressControllers);

        group.SetProgress(0, 0.2f, isWithAnimation: false);
        group.SetProgress(2, 0.9f, isWithAnimation: false);
        // Indexes are shifted by one against the list: 0 reaches bars[1] and 2 reaches the hidden
        // bars[3]. With three competitors, index 3 is already out of range.
        Assert.Equal([0f, 0.2f, 0f, 0.9f], bars.Select(b => b.GetProgress()));
        Assert.Throws<ArgumentOutOfRangeException>(() => group.SetProgress(3, 0.5f, false));

        // The first bar is filled directly, to show that the group's Reset leaves it alone.
        bars[0].SetProgress(0.5f, false);
        group.Reset();
        Assert.Equal([0.5f, 0f, 0f, 0f], bars.Select(b => b.GetProgress()));
    }

    [Fact]
    public void A_bar_without_a_slider_says_so()
    {
        var bar = new SceneObject("Bare").AddComponent<LevelProgressController>();

        // The message has to name the scene object, so that the bar with the missing slider can be
        // found.
        var error = Assert.Throws<InvalidOperationException>(() => bar.SetProgress(0.5f, false));
        Assert.Contains("Bare", error.Message);
    }

    /// <summary>
    /// The slider sits on the same object as the bar and is assigned by hand; without that
    /// assignment SetProgress throws.
    /// </summary>
    private static LevelProgressController NewBar(string name, SceneObject parent)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>();
        var bar = obj.AddComponent<LevelProgressController>();
        bar.LevelSlider = obj.AddComponent<Slider>();
        return bar;
    }
}
