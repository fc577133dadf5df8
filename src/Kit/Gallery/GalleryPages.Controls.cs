/*
 * Builds three pages that each drive a body from pointer input. The chain is the same in all:
 * PointerInput makes an enabled input controller, a control component reads from it, and a
 * movement component takes that control and the body. Each link is created before the one that
 * refers to it. The joystick and third-person pages also draw a JoystickView, while the slide page
 * lays a rail on the floor.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Platform;

namespace Quorvin.Kit.Gallery;

internal static partial class GalleryPages
{
    private static readonly Color _bodyColour = new(0.95f, 0.4f, 0.45f);

    private static MouseInputController PointerInput(SceneObject root)
    {
        var input = new SceneObject("Input", root).AddComponent<MouseInputController>();
        // Switched on here, so the page builders can hand the controller on without enabling it
        // themselves.
        input.IsInputEnabled = true;
        return input;
    }

    private static void BuildJoystick(SceneObject root)
    {
        GalleryStage.Camera(root, new Vector3(0f, 12f, -9f), Vector3.Zero);
        GalleryStage.Set(root);
        var input = PointerInput(root);
        // The control sits on its own object, and both the movement and the on-screen view below
        // refer to this one instance, so the picture and the body share the same stick.
        var joystick = GalleryStage.Authored<JoystickControl>(new SceneObject("Joystick", root), j => j.InputController = input);
        var body = GalleryStage.Body(root, "Box", new Vector3(0f, 0.5f, 0f), _bodyColour);
        GalleryStage.Authored<JoystickMovement>(body.SceneObject, m =>
        {
            m.JoystickControl = joystick;
            m.Rigidbody = body;
            m.Speed = 4f;
        });
        var canvas = GalleryUi.Canvas("JoystickCanvas", root);
        var view = JoystickView.Build(canvas);
        // The view gets the control and the input controller here; the third-person page gives it
        // a widget instead.
        view.Control = joystick;
        view.Plane = input;
    }

    private static void BuildSlide(SceneObject root)
    {
        GalleryStage.Camera(root, new Vector3(0f, 12f, -9f), Vector3.Zero);
        GalleryStage.Set(root);
        var input = PointerInput(root);
        var slide = GalleryStage.Authored<SlideControl>(new SceneObject("Slide", root), s => s.InputController = input);
        var body = GalleryStage.Body(root, "Box", new Vector3(0f, 0.5f, 0f), new Color(0.4f, 0.75f, 1f));
        // Adds the rotation lock with an OR, so constraints already set on the body stay in force.
        body.Constraints |= Engine.Physics.RigidbodyConstraints.FreezeRotation;
        GalleryStage.Authored<SlideMovement>(body.SceneObject, m =>
        {
            m.SlideControl = slide;
            m.Rigidbody = body;
        });
        var rail = new SceneObject("Rail", root);
        // Half the 0.04 thickness, so the rail rests on y = 0 and rises only to 0.04.
        rail.Transform.Position = new Vector3(0f, 0.02f, 0f);
        rail.Transform.LocalScale = new Vector3(14f, 0.04f, 0.3f);
        GalleryStage.Mesh(rail, Engine.Rendering.PrimitiveShape.Cube, GalleryUi.Accent);
    }

    private static void BuildThirdPerson(SceneObject root)
    {
        GalleryStage.Camera(root, new Vector3(0f, 12f, -9f), Vector3.Zero);
        GalleryStage.Set(root);
        var input = PointerInput(root);
        var widgetObject = new SceneObject("Widget", root);
        var widget = widgetObject.AddComponent<JoystickWidget>();
        // Half the drawn base's size, so the handle's range follows the view if BaseSize changes.
        widget.HandleRange = JoystickView.BaseSize * 0.5f;
        widgetObject.AddComponent<WidgetPointerDriver>().Widget = widget;
        var body = GalleryStage.Body(root, "Walker", new Vector3(0f, 0.5f, 0f), new Color(0.6f, 0.9f, 0.4f));
        body.MaxAngularVelocity = 20f;
        // Takes two sources, the input controller and the widget, and shares the body's object
        // with the movement that reads it.
        var control = GalleryStage.Authored<ThirdPersonControl>(body.SceneObject, c =>
        {
            c.InputController = input;
            c.Joystick = widget;
        });
        GalleryStage.Authored<ThirdPersonMovement>(body.SceneObject, m =>
        {
            m.ThirdPersonControl = control;
            m.Rigidbody = body;
            m.Speed = 3f;
        });
        var canvas = GalleryUi.Canvas("ThirdPersonCanvas", root);
        // Must be the same widget the driver and the control use, or the drawn stick would not
        // match the one steering the body.
        JoystickView.Build(canvas).Widget = widget;
    }
}
