using System.Numerics;
using Engine.Mathematics;
using Raylib_cs;
using EngineCamera = Engine.Rendering.Camera;

namespace App.Rendering;

/// <summary>
/// One frame's view of the world: the scene camera turned into a raylib camera (through
/// <see cref="WorldSpace"/>), its clip planes, and the projection of engine world points into window
/// pixels (origin top-left, y down) that matches what <see cref="Raylib.BeginMode3D"/> draws: the
/// aspect is the window's.
/// </summary>
public readonly struct SceneView
{
    private readonly Matrix4x4 _viewProjection;
    private readonly Vector3 _position;
    private readonly Vector3 _forward;
    private readonly float _tanHalfFov;

    private SceneView(Vector3 position, Quaternion rotation, float fieldOfView, bool orthographic, float orthographicSize, float near, float far, int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Near = near;
        Far = far;
        Orthographic = orthographic;
        OrthographicSize = orthographicSize;
        _position = position;
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        _tanHalfFov = MathF.Tan(fieldOfView * (MathF.PI / 360f));

        var eye = WorldSpace.ToRaylib(position);
        var target = WorldSpace.ToRaylib(position + _forward);
        var up = WorldSpace.ToRaylib(Up);
        Camera = new Camera3D(
            eye,
            target,
            up,
            orthographic ? 2f * orthographicSize : fieldOfView,
            orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);

        var aspect = Width / (float)Height;
        var projection = orthographic
            ? Matrix4x4.CreateOrthographic(2f * orthographicSize * aspect, 2f * orthographicSize, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * (MathF.PI / 180f), aspect, near, far);
        _viewProjection = Matrix4x4.CreateLookAt(eye, target, up) * projection;
    }

    public Camera3D Camera { get; }

    public int Width { get; }

    public int Height { get; }

    public float Near { get; }

    public float Far { get; }

    public bool Orthographic { get; }

    public float OrthographicSize { get; }

    /// <summary>The camera's position in the engine's world.</summary>
    public Vector3 Position => _position;

    /// <summary>The camera's forward axis in the engine's world.</summary>
    public Vector3 Forward => _forward;

    /// <summary>The camera's right axis in the engine's world.</summary>
    public Vector3 Right { get; }

    /// <summary>The camera's up axis in the engine's world.</summary>
    public Vector3 Up { get; }

    /// <summary>The view of an engine camera on a window of the given size.</summary>
    public static SceneView Of(EngineCamera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var transform = camera.Transform;
        return new SceneView(
            transform.Position,
            transform.Rotation,
            camera.FieldOfView,
            camera.Orthographic,
            camera.OrthographicSize,
            camera.NearClipPlane,
            camera.FarClipPlane,
            width,
            height);
    }

    /// <summary>The host's own view while the scene has no camera: from behind the near edge and above, looking down.</summary>
    public static SceneView Default(int width, int height)
    {
        var position = new Vector3(0f, 14f, -9f);
        var target = new Vector3(0f, 0f, 0.8f);
        var rotation = EngineMath.LookRotation(target - position, Vector3.UnitY);
        return new SceneView(position, rotation, 42f, orthographic: false, orthographicSize: 5f, near: 0.3f, far: 1000f, width, height);
    }

    /// <summary>Depth of an engine world point along the camera's forward axis (negative behind the camera).</summary>
    public float DepthOf(Vector3 world) => Vector3.Dot(world - _position, _forward);

    /// <summary>
    /// Projects an engine world point to window pixels (origin top-left, y down). False when the point
    /// lies behind the near plane or beyond the far plane, where nothing of it is drawn.
    /// </summary>
    public bool TryProject(Vector3 world, out Vector2 window, out float depth)
    {
        depth = DepthOf(world);
        var clip = Vector4.Transform(new Vector4(WorldSpace.ToRaylib(world), 1f), _viewProjection);
        if (depth < Near || depth > Far || clip.W <= 0f)
        {
            window = default;
            return false;
        }

        window = new Vector2(((clip.X / clip.W) + 1f) * 0.5f * Width, (1f - (clip.Y / clip.W)) * 0.5f * Height);
        return true;
    }

    /// <summary>Window pixels covered by one world unit, seen face on at a depth.</summary>
    public float PixelsPerUnit(float depth) =>
        Orthographic ? Height / (2f * OrthographicSize) : Height / (2f * MathF.Max(depth, Near) * _tanHalfFov);
}
