using System.Numerics;
using Engine.Core;

namespace Quorvin.Kit.Gallery;

/// <summary>A page's demonstration step: run on Space, on the page's button, and by itself every so often.</summary>
internal sealed class PageAction : Component
{
    private float _sinceLast;

    public Action? Action { get; set; }

    /// <summary>Seconds between runs without input; 0 never runs by itself.</summary>
    public float Every { get; set; }

    /// <summary>Seconds before the first run by itself.</summary>
    public float FirstAfter { get; set; } = 0.3f;

    public void Run()
    {
        _sinceLast = 0f;
        Action?.Invoke();
    }

    public static PageAction Build(SceneObject root, string buttonText, float every, Action action, float firstAfter = 0.3f)
    {
        var canvas = GalleryUi.Canvas("ActionCanvas", root, sortOrder: 50);
        var page = canvas.AddComponent<PageAction>();
        page.Action = action;
        page.Every = every;
        page.FirstAfter = firstAfter;
        page._sinceLast = every - firstAfter;
        GalleryUi.Button("Action", canvas, new Vector2(0.5f, 0f), new Vector2(220f, 56f), buttonText, page.Run)
            .GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition = new Vector2(0f, 40f);
        return page;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space))
        {
            Run();
            return;
        }

        _sinceLast += Time.DeltaTime;
        if (Every > 0f && _sinceLast >= Every)
        {
            Run();
        }
    }
}
