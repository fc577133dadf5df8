/*
 * Checks which button receives a click at (75, 75) when controls overlap. The static constructor
 * registers named scenes, each with the expected name and a delegate that builds it. xUnit gets
 * the names from Cases and runs the single theory once per name, which looks the scene up, builds
 * it in a fresh UI fixture, clicks and compares the recorded clicks. In many scenes A covers 0 to
 * 100 and B covers 50 to 150 on both axes, so the click falls where they overlap. An empty
 * expected name means that no button may be clicked.
 */
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>Which control a click reaches when controls overlap at (75, 75).</summary>
public sealed class HitTestTests : IDisposable
{
    /// <summary>
    /// Keyed by scene name. The field initialiser runs before the body of the static constructor,
    /// so the dictionary exists when the first scene is added.
    /// </summary>
    private static readonly Dictionary<string, (string Clicked, Action<UiFixture> Build)> _scenes = [];

    /// <summary>
    /// Only stores the build delegates; no control is created until a test runs its own scene.
    /// </summary>
    static HitTestTests()
    {
        Scene("later sibling is on top", "B", ui =>
            {
                var canvas = ui.AddCanvas();
                ui.AddButton(canvas.SceneObject, "A", 0, 0, 100, 100);
                ui.AddButton(canvas.SceneObject, "B", 50, 50, 100, 100);
            });

        Scene("reordered sibling goes under", "A", ui =>
            {
                var canvas = ui.AddCanvas();
                ui.AddButton(canvas.SceneObject, "A", 0, 0, 100, 100);
                // Moving B to the front of the sibling list puts it beneath A, so the order in the
                // list decides and not the order of creation.
                ui.AddButton(canvas.SceneObject, "B", 50, 50, 100, 100).Transform.SetAsFirstSibling();
            });

        Scene("child is over its parent", "B", ui =>
            {
                var canvas = ui.AddCanvas();
                var parent = ui.AddButton(canvas.SceneObject, "A", 0, 0, 200, 200);
                ui.AddButton(parent.SceneObject, "B", 50, 50, 50, 50);
            });

        // A is nested deeper, but its whole branch comes before B under the canvas, so B wins.
        // Sibling order at the shared parent counts before depth. B covers 60 to 90 and includes
        // the click point.
        Scene("a later sibling covers the children of an earlier one", "B", ui =>
            {
                var canvas = ui.AddCanvas();
                var first = UiFixture.AddBox(canvas.SceneObject, "first", 0, 0, 200, 200);
                ui.AddButton(first.SceneObject, "A", 50, 50, 50, 50);
                ui.AddButton(canvas.SceneObject, "B", 60, 60, 30, 30);
            });

        Scene("higher sort order wins though made first", "A", ui =>
            {
                // The front canvas is made first, so a rule based on creation order alone would
                // pick B.
                var front = ui.AddCanvas("front", sortOrder: 5);
                ui.AddButton(front.SceneObject, "A", 0, 0, 100, 100);
                var back = ui.AddCanvas("back", sortOrder: 0);
                ui.AddButton(back.SceneObject, "B", 50, 50, 100, 100);
            });

        Scene("equal sort order: later canvas on top", "B", ui =>
            {
                ui.AddButton(ui.AddCanvas("one").SceneObject, "A", 0, 0, 100, 100);
                ui.AddButton(ui.AddCanvas("two").SceneObject, "B", 50, 50, 100, 100);
            });

        Scene("a non-raycast image on top lets the click through", "A", ui =>
            {
                var canvas = ui.AddCanvas();
                ui.AddButton(canvas.SceneObject, "A", 0, 0, 100, 100);
                // The image covers the whole 540 by 960 screen, so only the switched-off
                // RaycastTarget lets the click through.
                UiFixture.AddBox(canvas.SceneObject, "glass", 0, 0, 540, 960).RaycastTarget = false;
            });

        // Compare the scene before: the same image with RaycastTarget left as it is takes the
        // click. It has no button to pass it to, and A beneath gets nothing.
        Scene("a raycast image on top swallows the click", "", ui =>
            {
                var canvas = ui.AddCanvas();
                ui.AddButton(canvas.SceneObject, "A", 0, 0, 100, 100);
                UiFixture.AddBox(canvas.SceneObject, "wall", 0, 0, 540, 960);
            });

        Scene("a label on a button passes the click to the button", "A", ui =>
            {
                var canvas = ui.AddCanvas();
                var button = ui.AddButton(canvas.SceneObject, "A", 0, 0, 100, 100);
                var label = new SceneObject("caption", button.SceneObject);
                label.AddComponent<RectTransform>().Stretch();
                // Raycasting is turned on so that the stretched label itself is hit. The click
                // must then travel up to the button on the parent object.
                label.AddComponent<TextLabel>().RaycastTarget = true;
            });

        Scene("an inactive control on top is not hit", "A", ui =>
            {
                var canvas = ui.AddCanvas();
                ui.AddButton(canvas.SceneObject, "A", 0, 0, 100, 100);
                ui.AddButton(canvas.SceneObject, "B", 50, 50, 100, 100).SceneObject.SetActive(false);
            });

        Scene("a disabled graphic on top is not hit", "A", ui =>
            {
                var canvas = ui.AddCanvas();
                ui.AddButton(canvas.SceneObject, "A", 0, 0, 100, 100);
                // Only the image of B is disabled, while its button component stays enabled.
                // Without an enabled graphic there is nothing to hit, so A is reached.
                ui.AddButton(canvas.SceneObject, "B", 50, 50, 100, 100).GetComponent<Image>()!.Enabled = false;
            });

        Scene("a disabled button blocks but does not click", "", ui =>
            {
                var canvas = ui.AddCanvas();
                ui.AddButton(canvas.SceneObject, "A", 0, 0, 100, 100);
                // The opposite of the scene above: the button component is disabled but its image
                // still takes the hit. The click ends there and does not fall through to A.
                ui.AddButton(canvas.SceneObject, "B", 50, 50, 100, 100).Enabled = false;
            });

        Scene("a non-interactable button blocks but does not click", "", ui =>
            {
                var canvas = ui.AddCanvas();
                ui.AddButton(canvas.SceneObject, "A", 0, 0, 100, 100);
                ui.AddButton(canvas.SceneObject, "B", 50, 50, 100, 100).Interactable = false;
            });

        Scene("a canvas group that does not block lets the click through", "A", ui =>
            {
                var canvas = ui.AddCanvas();
                ui.AddButton(canvas.SceneObject, "A", 0, 0, 100, 100);
                var popup = UiFixture.AddBox(canvas.SceneObject, "popup", 0, 0, 540, 960);
                // The group covers the popup and everything under it, so neither the full-screen
                // popup image nor button B stops the click.
                popup.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                ui.AddButton(popup.SceneObject, "B", 50, 50, 100, 100);
            });

        Scene("a canvas group that is not interactable blocks and does not click", "", ui =>
            {
                var canvas = ui.AddCanvas();
                ui.AddButton(canvas.SceneObject, "A", 0, 0, 100, 100);
                // This popup is a plain object without a graphic, so it is the image of B that
                // blocks the click.
                var popup = new SceneObject("popup", canvas.SceneObject);
                popup.AddComponent<CanvasGroup>().Interactable = false;
                ui.AddButton(popup, "B", 50, 50, 100, 100);
            });

        Scene("a disabled canvas is not hit", "A", ui =>
            {
                ui.AddButton(ui.AddCanvas("one").SceneObject, "A", 0, 0, 100, 100);
                // The higher sort order would put this canvas on top, so only its being disabled
                // lets A win.
                var two = ui.AddCanvas("two", sortOrder: 1);
                ui.AddButton(two.SceneObject, "B", 50, 50, 100, 100);
                two.Enabled = false;
            });

        Scene("a shared edge belongs to the rect that starts there, though the one ending there is on top", "B", ui =>
            {
                // B spans x from 75 to 175 and A from 0 to 75, so x = 75 touches both. A is later
                // and on top, but a rect leaves out its high edge, so the click goes to B.
                var canvas = ui.AddCanvas();
                ui.AddButton(canvas.SceneObject, "B", 75, 0, 100, 100);
                ui.AddButton(canvas.SceneObject, "A", 0, 0, 75, 100);
            });
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each case, so every scene starts with an empty
    /// fixture and no recorded clicks.
    /// </summary>
    private readonly UiFixture _ui = new();

    public static TheoryData<string> Cases => [.. _scenes.Keys];

    public void Dispose() => _ui.Dispose();

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_click_reaches_the_topmost_control_only(string scene)
    {
        var (clicked, build) = _scenes[scene];
        build(_ui);

        _ui.Click(75, 75);

        // Joining the names makes a click that reaches two buttons show up as "A,B" and fail,
        // while no click at all gives the empty string.
        Assert.Equal(clicked, string.Join(",", _ui.Clicks));
    }

    /// <summary>
    /// Add throws on a name that is already taken, so scene names must be unique.
    /// </summary>
    private static void Scene(string name, string clicked, Action<UiFixture> build) => _scenes.Add(name, (clicked, build));
}
