using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Platform;
using Engine.UI;

namespace Quorvin.Kit.Gallery;

/// <summary>
/// Draws a joystick on screen: a base ring and a knob. It follows a pointer joystick (its base and
/// pointer on the camera plane) or an on-screen widget (its base and handle in pixels); idle, it
/// rests at its home point.
/// </summary>
internal sealed class JoystickView : Component
{
    public const float BaseSize = 150f;

    public const float KnobSize = 64f;

    public RectTransform? Base { get; set; }

    public RectTransform? Knob { get; set; }

    public JoystickControlBase? Control { get; set; }

    public MouseInputController? Plane { get; set; }

    public JoystickWidget? Widget { get; set; }

    /// <summary>Where the idle joystick rests, in shares of the screen.</summary>
    public Vector2 Home { get; set; } = new(0.5f, 0.22f);

    public static JoystickView Build(SceneObject canvas)
    {
        var baseImage = GalleryUi.Image("JoystickBase", canvas, Vector2.Zero, new Vector2(BaseSize), new Color(1f, 1f, 1f, 0.35f), "circle");
        var knob = GalleryUi.Image("JoystickKnob", canvas, Vector2.Zero, new Vector2(KnobSize), GalleryUi.Accent, "circle");
        var view = canvas.AddComponent<JoystickView>();
        view.Base = baseImage.RectTransform;
        view.Knob = knob.RectTransform;
        return view;
    }

    protected override void LateUpdate()
    {
        if (Base is null || Knob is null)
        {
            return;
        }

        var home = new Vector2(Input.ScreenWidth * Home.X, Input.ScreenHeight * Home.Y);
        var basePoint = home;
        var knobPoint = home;
        if (Widget is { IsHeld: true })
        {
            basePoint = Widget.BasePosition;
            knobPoint = basePoint + (Widget.HandleOffset * (BaseSize * 0.5f / Widget.HandleRange));
        }
        else if (Control is not null && Plane is not null && Input.GetMouseButton(0) && Plane.IsInputEnabled)
        {
            basePoint = ToScreen(Control.BasePosition);
            var arrow = ToScreen(Control.CurrentPosition) - basePoint;
            var reach = BaseSize * 0.5f;
            knobPoint = basePoint + (arrow.Length() > reach ? Vector2.Normalize(arrow) * reach : arrow);
        }

        Base.AnchoredPosition = basePoint;
        Knob.AnchoredPosition = knobPoint;
    }

    private Vector2 ToScreen(Vector3 onPlane)
    {
        var camera = Plane!.Camera;
        if (camera is null)
        {
            return Vector2.Zero;
        }

        var world = camera.Transform.Position + Vector3.Transform(new Vector3(onPlane.X, onPlane.Z, MouseInputController.PlaneDepth), camera.Transform.Rotation);
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}
