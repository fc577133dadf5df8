using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Quorvin.Kit.Gallery;

/// <summary>The set every page stands on: a main camera looking down at a floor, and a light.</summary>
internal static class GalleryStage
{
    public static readonly Color Floor = new(0.28f, 0.36f, 0.5f);

    public static Camera Camera(SceneObject root, Vector3 position, Vector3 lookAt, string name = "Main Camera")
    {
        var obj = new SceneObject(name, root) { Tag = Engine.Rendering.Camera.MainCameraTag };
        obj.Transform.Position = position;
        obj.Transform.Rotation = EngineMath.LookRotation(lookAt - position, Vector3.UnitY);
        var camera = obj.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.12f, 0.16f, 0.26f);
        return camera;
    }

    public static void Set(SceneObject root, bool floor = true)
    {
        var light = new SceneObject("Light", root);
        light.Transform.Rotation = EngineMath.Euler(50f, -30f, 0f);
        light.AddComponent<Light>();
        if (floor)
        {
            var ground = new SceneObject("Floor", root) { Layer = 0 };
            ground.Transform.Position = new Vector3(0f, -0.05f, 0f);
            ground.Transform.LocalScale = new Vector3(20f, 0.1f, 20f);
            Mesh(ground, PrimitiveShape.Cube, Floor);
            ground.AddComponent<BoxCollider>();
        }
    }

    public static MeshRenderer Mesh(SceneObject obj, PrimitiveShape shape, Color colour)
    {
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.SharedMaterial = new Material(obj.Name, colour);
        return mesh;
    }

    /// <summary>A body standing on the floor: a coloured box with a physics body that gravity pulls down.</summary>
    public static Rigidbody Body(SceneObject root, string name, Vector3 at, Color colour)
    {
        var obj = new SceneObject(name, root);
        obj.Transform.Position = at;
        Mesh(obj, PrimitiveShape.Cube, colour);
        var nose = new SceneObject("Nose", obj);
        nose.Transform.LocalPosition = new Vector3(0f, 0.15f, 0.55f);
        nose.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        Mesh(nose, PrimitiveShape.Cube, Color.white);
        obj.AddComponent<ArenaBounds>();
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        return body;
    }

    /// <summary>Lays <paramref name="obj"/>'s x–y plane flat on the floor, facing up.</summary>
    public static void LayFlat(SceneObject obj) => obj.Transform.Rotation = EngineMath.Euler(90f, 0f, 0f);

    /// <summary>An object is switched on and off by its page; an authored reference must be set before its components wake.</summary>
    public static T Authored<T>(SceneObject obj, Action<T> author)
        where T : Component, new()
    {
        var wasActive = obj.ActiveSelf;
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        author(component);
        obj.SetActive(wasActive);
        return component;
    }
}
