/*
 * Checks which tutorial picture is visible for a given tutorial and step, and what is left after
 * the tutorial ends. ShowTutorial picks the picture, EndTutorial resets the pictures and switches
 * the panel off, and Visible reads the result as sprite names. The panel starts switched off, so
 * tests that expect a picture activate it first.
 */
using Engine.UI;
using Xunit;

namespace Game.Tests.Hud;

public sealed class TutorialPanelTests : IDisposable
{
    private readonly HudFixture _fx = new();

    public TutorialPanelTests() => _fx.Host.Frame();

    public void Dispose() => _fx.Dispose();

    private TutorialPanel Panel => _fx.Hud.TutorialPanel;

    /// <summary>
    /// Counts a picture only if its parents are active too, so with the panel off the result is
    /// empty even when a picture is itself switched on.
    /// </summary>
    private string[] Visible() =>
        [.. Panel.tutorialPanels.Where(p => p.ActiveInHierarchy).Select(p => p.GetComponent<Image>()!.SpriteName!)];

    [Fact]
    public void The_panel_starts_hidden_and_lookup_still_finds_it()
    {
        Assert.False(Panel.SceneObject.ActiveSelf);
        Assert.Same(Panel, TutorialPanel.Instance);
        Assert.Empty(Visible());
    }

    [Theory]
    [InlineData(0, 0, "tutorial-swipe-right")]
    [InlineData(0, 4, "tutorial-swipe-right")] // tutorial 0 has one picture whatever the step
    [InlineData(1, 0, "tutorial-swipe-down")]
    [InlineData(1, 1, "tutorial-swipe-right")]
    [InlineData(2, 0, "tutorial-swipe-down")] // tutorials 1 and 2 share their pictures
    [InlineData(2, 1, "tutorial-swipe-right")]
    [InlineData(3, 0, "tutorial-swipe-up")]
    [InlineData(3, 1, "tutorial-swipe-down")]
    [InlineData(3, 2, "tutorial-swipe-right")]
    [InlineData(-1, 0, null)]
    [InlineData(4, 0, null)]
    public void ShowTutorial_shows_only_the_picture_of_the_step(int index, int moveCount, string? sprite)
    {
        Panel.SceneObject.SetActive(true);
        // Leaves the swipe-up picture on, so a call that failed to clear it would show up, also
        // for indexes -1 and 4, which must end with nothing visible.
        Panel.ShowTutorial(3, 0); // something else showing first

        Panel.ShowTutorial(index, moveCount);

        Assert.Equal(sprite is null ? [] : [sprite], Visible());
        // An index outside 0 to 3 is not reported as an error, unlike a missing step within a
        // known tutorial.
        Assert.Empty(_fx.Host.Errors);
    }

    [Fact]
    public void EndTutorial_leaves_only_the_first_picture_marked_and_switches_the_panel_off()
    {
        Panel.SceneObject.SetActive(true);
        Panel.ShowTutorial(3, 2);

        Panel.EndTutorial();

        // The first picture is active in itself while the panel is not, which is why Visible is
        // still empty below.
        Assert.Equal([true, false, false, false, false, false], Panel.tutorialPanels.Select(p => p.ActiveSelf));
        Assert.False(Panel.SceneObject.ActiveSelf);
        Assert.Empty(Visible());
    }

    [Fact]
    public void A_step_without_a_picture_is_logged_as_a_content_fault_and_shows_nothing()
    {
        Panel.SceneObject.SetActive(true);

        // Tutorial 1 has pictures for steps 0 and 1 only, so step 2 is the first without one.
        Panel.ShowTutorial(1, 2);

        Assert.Empty(Visible());
        var error = Assert.Single(_fx.Host.Errors);
        Assert.Contains("tutorial 1, step 2", error);
    }

    [Fact]
    public void The_pictures_let_swipes_through_to_the_board()
    {
        // Inactive objects are included because the panel starts hidden; without them the list
        // could be empty, and Assert.All passes on an empty list.
        var graphics = Panel.SceneObject.DepthFirst(includeInactive: true).SelectMany(o => o.GetComponents<Graphic>());

        Assert.All(graphics, g => Assert.False(g.RaycastTarget));
    }
}
