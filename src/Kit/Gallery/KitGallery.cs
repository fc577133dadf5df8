using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvin.Kit.Gallery;

/// <summary>
/// The kit gallery: one page per kit piece, each running for real, with the page's name on screen,
/// previous and next buttons, and the keys N (or Tab) and P to turn pages.
/// </summary>
public sealed class KitGallery : Component
{
    private IReadOnlyList<GalleryPage> _pages = GalleryPages.All;
    private int _index;
    private SceneObject? _pageRoot;
    private TextLabel? _title;
    private TextLabel? _hint;

    /// <summary>The page shown.</summary>
    public GalleryPage CurrentPage => _pages[_index];

    /// <summary>The names of the pages, in order.</summary>
    public static IReadOnlyList<string> PageNames => [.. GalleryPages.All.Select(p => p.Name)];

    /// <summary>The page named <paramref name="name"/> (its name or title, any case), or null.</summary>
    public static GalleryPage? FindPage(string name) =>
        GalleryPages.All.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase) || string.Equals(p.Title, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Builds the gallery in the current runtime, opened at <paramref name="startPage"/> (the first page when null).</summary>
    public static KitGallery Build(string? startPage = null)
    {
        var root = new SceneObject("KitGallery");
        var gallery = root.AddComponent<KitGallery>();
        gallery.BuildChrome();
        var start = startPage is null ? 0 : Math.Max(0, GalleryPages.All.ToList().FindIndex(p => p == FindPage(startPage)));
        gallery.Show(start);
        return gallery;
    }

    /// <summary>Shows the next page (after the last, the first).</summary>
    public void Next() => Show((_index + 1) % _pages.Count);

    /// <summary>Shows the previous page (before the first, the last).</summary>
    public void Previous() => Show((_index + _pages.Count - 1) % _pages.Count);

    /// <summary>Replaces the page shown by page <paramref name="index"/>.</summary>
    public void Show(int index)
    {
        _index = index;
        if (_pageRoot is not null)
        {
            Objects.Destroy(_pageRoot);
        }

        _pageRoot = new SceneObject("Page " + CurrentPage.Name);
        CurrentPage.Build(_pageRoot);
        if (_title is not null)
        {
            _title.Text = CurrentPage.Title;
        }

        if (_hint is not null)
        {
            _hint.Text = $"{_index + 1}/{_pages.Count}  {CurrentPage.Hint}";
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.N) || Input.GetKeyDown(KeyCode.Tab))
        {
            Next();
        }
        else if (Input.GetKeyDown(KeyCode.P))
        {
            Previous();
        }
    }

    private void BuildChrome()
    {
        var canvas = GalleryUi.Canvas("GalleryCanvas", SceneObject, sortOrder: 100);
        GalleryUi.Image("TitleBar", canvas, new Vector2(0.5f, 1f), new Vector2(4000f, 240f), GalleryUi.Panel);
        _title = GalleryUi.Label("Title", canvas, new Vector2(0.5f, 1f), new Vector2(520f, 56f), "", 34f, GalleryUi.Accent);
        _title.Bold = true;
        _title.RectTransform!.AnchoredPosition = new Vector2(0f, -36f);
        _hint = GalleryUi.Label("Hint", canvas, new Vector2(0.5f, 1f), new Vector2(520f, 40f), "", 18f);
        _hint.RectTransform!.AnchoredPosition = new Vector2(0f, -86f);
        var previous = GalleryUi.Button("Previous", canvas, new Vector2(0f, 0f), new Vector2(120f, 56f), "< Prev", Previous);
        previous.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(72f, 40f);
        var next = GalleryUi.Button("Next", canvas, new Vector2(1f, 0f), new Vector2(120f, 56f), "Next >", Next);
        next.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-72f, 40f);
    }
}
