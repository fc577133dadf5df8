using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>The interface of "MainScene": the HUD, the radar on its canvas, and the touch panel under it all.</summary>
public static class HudSceneBuilder
{
    /// <summary>Below the interface's canvas, so the interface's controls get the presses they cover.</summary>
    public const int TouchCanvasSortOrder = 0;

    public static HudElements Build()
    {
        var hud = HudBuilder.Build();

        // Nothing in the game drives the competitors' bars: the player's own bar is the first of the group.
        hud.Progress.SceneObject.AddComponent<BotProgressGroupValueSetter>();
        BuildRadar(hud.Canvas.SceneObject);
        BuildTouchPanel();
        return hud;
    }

    private static void BuildRadar(SceneObject canvas)
    {
        var radar = new SceneObject("Radar", canvas);
        var rect = radar.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(120f, 120f);
        var arrow = radar.AddComponent(new Image { SpriteName = HudSprites.RadarArrow, RaycastTarget = false });

        var progressObject = new SceneObject("Progress", radar);
        progressObject.AddComponent<RectTransform>().Stretch();
        var progress = progressObject.AddComponent(new Image
        {
            SpriteName = HudSprites.RadarProgress,
            RaycastTarget = false,
            FillMethod = FillMethod.Radial360,
        });

        var manager = radar.AddComponent<RadarManager>();
        manager.Images = [arrow, progress];
        manager.Radar = arrow;
        manager.RadarParent = rect;
        manager.Progress = progress;
    }

    private static void BuildTouchPanel()
    {
        var canvasObject = new SceneObject("TouchCanvas");
        canvasObject.AddComponent(new Canvas { SortOrder = TouchCanvasSortOrder });
        var panel = new SceneObject("TouchPanel", canvasObject);
        panel.AddComponent<RectTransform>().Stretch();
        panel.AddComponent(new Image { Color = Color.clear, RaycastTarget = true });
        panel.AddComponent<TouchPanel>();
    }
}
