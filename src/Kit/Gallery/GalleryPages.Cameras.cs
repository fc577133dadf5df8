/*
 * Builds the camera page: a ring of posts for reference, a target that walks in a circle, and four
 * cameras that follow it in different ways. The target is made before the cameras because their
 * set-up callbacks assign it. A CameraSwitcher on the canvas receives the cameras with their
 * names, keeps one enabled at a time and writes its name into the label.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Quorvin.Kit.Gallery;

internal static partial class GalleryPages
{
    private static void BuildCameras(SceneObject root)
    {
        GalleryStage.Set(root);
        for (var i = 0; i < 8; i++)
        {
            var post = new SceneObject("Post" + i, root);
            // Eight steps of 45 degrees make the full ring: i = 2 gives 90 degrees, so that post
            // stands at x = 6, z = 0. The height of 0.75 is half the 1.5 scale, which puts its
            // foot at y = 0.
            var a = i * MathF.PI / 4f;
            post.Transform.Position = new Vector3(MathF.Sin(a) * 6f, 0.75f, MathF.Cos(a) * 6f);
            post.Transform.LocalScale = new Vector3(0.4f, 1.5f, 0.4f);
            GalleryStage.Mesh(post, PrimitiveShape.Cube, new Color(0.75f, 0.78f, 0.85f));
        }

        // Starts at z = 3, where CircleWalker's default radius of 3 puts it at angle 0, so it does
        // not jump on the first update.
        var target = GalleryStage.Body(root, "Target", new Vector3(0f, 0.5f, 3f), new Color(1f, 0.6f, 0.2f)).Transform;
        target.SceneObject.AddComponent<CircleWalker>();

        var simple = GalleryStage.Camera(root, new Vector3(0f, 11f, -7f), new Vector3(0f, 0f, 3f), "Simple follower");
        GalleryStage.Authored<SimpleCameraFollower>(simple.SceneObject, f =>
        {
            f.Target = target;
            f.Offset = new Vector3(0f, 9f, -8f);
        });

        var lookAt = GalleryStage.Camera(root, new Vector3(0f, 5f, -6f), Vector3.Zero, "Look-at follower");
        GalleryStage.Authored<LookAtCameraFollower>(lookAt.SceneObject, f =>
        {
            f.Target = target;
            f.Offset = new Vector3(0f, 4f, -6f);
            f.ShouldFollow = true;
            f.ShouldLookAt = true;
            f.FollowRotationY = true;
        });

        var relative = GalleryStage.Camera(root, new Vector3(0f, 5f, -6f), Vector3.Zero, "Look-at follower, relative angles");
        GalleryStage.Authored<LookAtCameraFollower>(relative.SceneObject, f =>
        {
            f.Target = target;
            f.Offset = new Vector3(0f, 0f, -12f);
            f.ShouldFollow = true;
            f.HasRelativeRotation = true;
            f.RelativeAngles = new Vector2(40f, 30f);
        });

        var orbit = GalleryStage.Camera(root, new Vector3(0f, 5f, -6f), Vector3.Zero, "Orbit camera");
        GalleryStage.Authored<OrbitCamera>(orbit.SceneObject, o =>
        {
            o.focus = target;
            o.distance = 9f;
        });

        var canvas = GalleryUi.Canvas("CamerasCanvas", root);
        // The text starts empty; the switcher fills it when its Start selects camera 0.
        var label = GalleryUi.Label("CameraName", canvas, new Vector2(0.5f, 0.2f), new Vector2(520f, 44f), "", 28f, GalleryUi.Accent);
        var switcher = canvas.AddComponent<CameraSwitcher>();
        switcher.Label = label;
        // The order added is the order of switching, and the first entry is the camera shown at
        // the start. The list must not be empty, since Next takes the index modulo its count.
        switcher.Cameras.Add(("Simple follower", simple));
        switcher.Cameras.Add(("Look-at follower", lookAt));
        switcher.Cameras.Add(("Look-at follower, relative angles", relative));
        switcher.Cameras.Add(("Orbit camera", orbit));
        GalleryUi.Button("SwitchCamera", canvas, new Vector2(0.5f, 0f), new Vector2(200f, 56f), "Camera (C)", switcher.Next)
            .GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition = new Vector2(0f, 40f);
    }
}
