/*
 * Runs the gallery of demonstration pages on a headless host and checks that its pages run without
 * logged errors, can be turned by key, button or call, and clean up after themselves. Each test
 * builds the gallery, optionally at a named page, and then advances frames or seconds. Page roots
 * are recognised by the "Page " prefix of their names, so the clean-up checks depend on that
 * naming.
 */
using Engine.Core;
using Engine.Rendering;
using Quorvin.Kit.Gallery;
using Testing;
using Xunit;

namespace Kit.Tests.Gallery;

public sealed class KitGalleryTests : IDisposable
{
    private readonly HeadlessHost _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Makes one theory case per entry in PageNames, so a page added to that list is tested without
    /// a change here.
    /// </summary>
    public static TheoryData<string> Pages() => [.. KitGallery.PageNames];

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_page_runs_for_seconds_without_an_error_and_shows_a_camera(string page)
    {
        var gallery = KitGallery.Build(page);
        Assert.Equal(page, gallery.CurrentPage.Name);

        _fx.Advance(4);

        Assert.Empty(_fx.Errors);
        Assert.NotNull(Camera.Main);
    }

    [Fact]
    public void Keys_turn_the_pages_both_ways_and_leave_one_page_in_the_scene()
    {
        var gallery = KitGallery.Build();
        _fx.Frame();
        // The key is held for one frame and released for the next, so one press turns one page,
        // from index 0 to index 1.
        _fx.Input.PressKey(KeyCode.N);
        _fx.Frame();
        _fx.Input.ReleaseKey(KeyCode.N);
        _fx.Frame();
        Assert.Equal(KitGallery.PageNames[1], gallery.CurrentPage.Name);

        _fx.Input.PressKey(KeyCode.P);
        _fx.Frame();
        // Releasing and pressing again before the next frame must count as a second press. The two
        // presses go from page 1 to page 0 and then wrap to the last page.
        _fx.Input.ReleaseKey(KeyCode.P);
        _fx.Input.PressKey(KeyCode.P);
        _fx.Frame();
        _fx.Input.ReleaseKey(KeyCode.P);
        _fx.Frame();

        Assert.Equal(KitGallery.PageNames[^1], gallery.CurrentPage.Name);
        Assert.Single(_fx.Runtime.Scenes.Roots, r => r.Name.StartsWith("Page ", StringComparison.Ordinal));
        Assert.Empty(_fx.Errors);
    }

    [Fact]
    public void Turning_through_every_page_twice_leaves_no_error_and_no_page_behind()
    {
        var gallery = KitGallery.Build();
        // Two full rounds cross the end of the list and build each page again after it was
        // removed. The 0.7 s stay leaves pages early, with work possibly still pending.
        for (var i = 0; i < 2 * KitGallery.PageNames.Count; i++)
        {
            _fx.Advance(0.7);
            gallery.Next();
        }

        _fx.Advance(3);
        Assert.Empty(_fx.Errors);
        Assert.Single(_fx.Runtime.Scenes.Roots, r => r.Name.StartsWith("Page ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_on_screen_buttons_turn_the_pages()
    {
        var gallery = KitGallery.Build("wave");
        _fx.Frame();
        Click("Next");
        Assert.Equal("score", gallery.CurrentPage.Name);

        // Two steps back from "score" pass "wave" and wrap to "wrong-action", so this test depends
        // on the order of the page list.
        Click("Previous");
        Click("Previous");
        Assert.Equal("wrong-action", gallery.CurrentPage.Name);
        Assert.Empty(_fx.Errors);
    }

    /// <summary>
    /// Finds the button by name, and Single throws if none or several match. The position is read
    /// anew on each click, and the last frame lets the page change settle.
    /// </summary>
    private void Click(string button)
    {
        var rect = Objects.FindObjectsOfType<Engine.UI.Button>().Single(b => b.Name == button).GetComponent<Engine.UI.RectTransform>()!;
        var centre = rect.GetScreenRect().Center;
        _fx.PointerDown(centre);
        _fx.PointerUp(centre);
        _fx.Frame();
    }

    [Fact]
    public void The_pool_page_counts_free_and_busy_instances()
    {
        var gallery = KitGallery.Build("pool");
        _fx.Advance(2);

        var label = Objects.FindObjectsOfType<Engine.UI.TextLabel>().Single(l => l.Name == "Counts");
        Assert.Matches(@"^free \d+   busy [56]$", label.Text);

        // Instances made on demand stand outside the page; they go with it.
        gallery.Next();
        _fx.Frames(2);
        // Inactive objects are included, as instances resting in a pool could otherwise be missed.
        Assert.Empty(Objects.FindObjectsOfType<Quorvin.Pooling.PoolExampleObject>(includeInactive: true));
        Assert.Empty(_fx.Errors);
    }
}
