using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>What "MainScene" shows the board in: the camera rig that frames and shakes, the light and the ground.</summary>
public static class StageSceneBuilder
{
    /// <summary>The ground colours a level may be drawn with, one picked per main scene.</summary>
    public static readonly IReadOnlyList<LevelColors> GroundColors =
    [
        new(new Color(0.33f, 0.55f, 0.36f)),
        new(new Color(0.36f, 0.47f, 0.62f)),
        new(new Color(0.6f, 0.5f, 0.38f)),
        new(new Color(0.5f, 0.4f, 0.58f)),
    ];

    /// <summary>Builds the stage around <paramref name="flow"/>'s levels; returns the shake, the object that moves the camera.</summary>
    public static SceneObject Build(LevelFlow flow)
    {
        ArgumentNullException.ThrowIfNull(flow);
        var shake = BuildCameraRig(flow.LevelManager);
        BuildLight();
        BuildGround();
        return shake;
    }

    // The rig is placed by the framer; the shake moves its child; the camera rides on the shake.
    private static SceneObject BuildCameraRig(LevelManager levelManager)
    {
        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = new Vector3(1f, 8f, -3f);
        rig.Transform.Rotation = EngineMath.Euler(BoardCameraFramer.DefaultPitch, 0f, 0f);
        var cameras = rig.AddComponent<CameraManager>();
        var shake = new SceneObject("Shake", rig);
        cameras.shakeableTransform = shake.AddComponent<ShakeableTransform>();

        var cameraObject = new SceneObject("Main Camera", shake) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.BackgroundColor = new Color(0.55f, 0.75f, 0.9f);
        // The board stays above the interface's bottom band, where the start hint and the tutorial pictures show.
        rig.AddComponent(new BoardCameraFramer { LevelManager = levelManager, Camera = camera, BottomMargin = HudBuilder.BottomBand });
        return shake;
    }

    private static void BuildLight()
    {
        var obj = new SceneObject("Directional Light");
        obj.Transform.Rotation = EngineMath.Euler(50f, -30f, 0f);
        var light = obj.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
    }

    private static void BuildGround()
    {
        var obj = new SceneObject("Ground");
        obj.Transform.Position = new Vector3(2.5f, -0.16f, 3.5f);
        obj.Transform.LocalScale = new Vector3(60f, 0.1f, 60f);
        var material = new Material("ground", GroundColors[0].Ground);
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Cube;
        mesh.ModelName = "ground";
        mesh.SharedMaterial = material;
        var view = obj.AddComponent<ViewManager>();
        view.Ground = material;
        view.Colors = [.. GroundColors];
    }
}
