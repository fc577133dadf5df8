using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Testing;

namespace Game.Tests.Hud;

/// <summary>The headless host with the interface built by <see cref="HudBuilder"/>, and clicks on its controls.</summary>
public sealed class HudFixture : IDisposable
{
    public HudFixture(ISettingsStore? store = null)
    {
        Host = new HeadlessHost(store);
        Hud = HudBuilder.Build();
    }

    public HeadlessHost Host { get; }

    public HudElements Hud { get; }

    public UIController Ui => Hud.Controller;

    /// <summary>Presses and releases the pointer in the middle of the control's rectangle.</summary>
    public void Click(Component control)
    {
        var rect = control.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{control} has no rect transform.");
        var at = rect.GetScreenRect().Center;
        Host.PointerDown(at);
        Host.PointerUp(at);
    }

    public static Vector2 CenterOf(Component control) => control.GetComponent<RectTransform>()!.GetScreenRect().Center;

    public void Dispose() => Host.Dispose();
}
