using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A view of the world from this object's transform, looking along its +z with +y up
/// (left-handed: +x is to the right on screen). Converts between world points, viewport points
/// (0..1 across the view, origin bottom-left) and screen points (pixels, origin bottom-left, y up);
/// the third component of a viewport or screen point is the depth in world units along the
/// camera's forward axis. The camera's scale plays no part.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the scene's main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>The viewport size used while a camera is not in a runtime.</summary>
    public const int DefaultPixelWidth = 540;

    public const int DefaultPixelHeight = 960;

    // Keeps points on the camera plane finite instead of dividing by zero.
    private const float MinimumDepth = 1e-7f;

    private float _fieldOfView = 60f;
    private float _nearClipPlane = 0.3f;
    private float _farClipPlane = 1000f;
    private float _orthographicSize = 5f;
    private int _pixelWidth;
    private int _pixelHeight;
    private float _aspectOverride;

    /// <summary>
    /// The first enabled camera on an active object tagged <see cref="MainCameraTag"/> in the loaded
    /// scene, else the first enabled camera of all, else null. Searched at each call: cache it.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var camera in EngineRuntime.Current.Scenes.FindAll<Camera>(includeInactive: false))
            {
                if (!camera.Enabled)
                {
                    continue;
                }

                if (camera.SceneObject.Tag == MainCameraTag)
                {
                    return camera;
                }

                first ??= camera;
            }

            return first;
        }
    }

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view must lie between 0 and 180 degrees.");
            }

            _fieldOfView = value;
        }
    }

    public float NearClipPlane
    {
        get => _nearClipPlane;
        set
        {
            if (!(value > 0f) || value >= _farClipPlane)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The near plane must be positive and nearer than the far plane.");
            }

            _nearClipPlane = value;
        }
    }

    public float FarClipPlane
    {
        get => _farClipPlane;
        set
        {
            if (!(value > _nearClipPlane) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The far plane must be finite and farther than the near plane.");
            }

            _farClipPlane = value;
        }
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units (orthographic only).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size must be positive.");
            }

            _orthographicSize = value;
        }
    }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Drawing order among cameras: higher draws later, over lower ones.</summary>
    public int Depth { get; set; }

    /// <summary>Viewport width in pixels: as set by <see cref="SetPixelSize"/>, otherwise the screen's.</summary>
    public int PixelWidth => _pixelWidth > 0 ? _pixelWidth : ScreenSize.Width;

    /// <summary>Viewport height in pixels: as set by <see cref="SetPixelSize"/>, otherwise the screen's.</summary>
    public int PixelHeight => _pixelHeight > 0 ? _pixelHeight : ScreenSize.Height;

    /// <summary>True while the viewport follows the screen size.</summary>
    public bool FollowsScreenSize => _pixelWidth == 0;

    /// <summary>Width ÷ height of the view: from the pixel size unless set explicitly.</summary>
    public float Aspect
    {
        get => _aspectOverride > 0f ? _aspectOverride : PixelWidth / (float)PixelHeight;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The aspect ratio must be positive.");
            }

            _aspectOverride = value;
        }
    }

    /// <summary>Maps world points into the camera's own frame (x right, y up, z forward), row-vector convention.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4.Invert(CameraToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    /// <summary>Maps points of the camera's own frame into the world (rotation then translation; no scale).</summary>
    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Gives the camera a fixed viewport size in pixels (it stops following the screen).</summary>
    public void SetPixelSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _pixelWidth = width;
        _pixelHeight = height;
    }

    /// <summary>Makes the viewport follow the screen size again.</summary>
    public void UseScreenSize()
    {
        _pixelWidth = 0;
        _pixelHeight = 0;
    }

    /// <summary>Goes back to the aspect ratio of the pixel size.</summary>
    public void ResetAspect() => _aspectOverride = 0f;

    /// <summary>A world point as (x, y) across the view in 0..1 from the bottom-left and z = depth along the forward axis.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = ToCameraSpace(world);
        var (halfWidth, halfHeight) = HalfExtentsAt(v.Z);
        return new Vector3((v.X / halfWidth * 0.5f) + 0.5f, (v.Y / halfHeight * 0.5f) + 0.5f, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and depth z along the forward axis.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var depth = viewport.Z;
        var (halfWidth, halfHeight) = HalfExtentsAt(depth);

        // A perspective view narrows to a point at depth 0; the half extents carry the depth's sign.
        if (!Orthographic && MathF.Abs(depth) < MinimumDepth)
        {
            return Transform.Position;
        }

        var local = new Vector3(((viewport.X * 2f) - 1f) * halfWidth, ((viewport.Y * 2f) - 1f) * halfHeight, depth);
        return FromCameraSpace(local);
    }

    /// <summary>A world point as screen pixels (origin bottom-left, y up) and z = depth along the forward axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point under screen pixel (x, y) at depth z along the forward axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through screen pixel (x, y) into the world.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The ray from the near plane through viewport point (x, y) into the world.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport, _nearClipPlane));
        var direction = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    private Vector3 ToCameraSpace(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    private Vector3 FromCameraSpace(Vector3 local) =>
        Transform.Position + Vector3.Transform(local, Transform.Rotation);

    /// <summary>Half the view's width and height in world units at a depth (signed for points behind a perspective camera).</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth)
    {
        var aspect = Aspect;
        if (Orthographic)
        {
            return (_orthographicSize * aspect, _orthographicSize);
        }

        if (MathF.Abs(depth) < MinimumDepth)
        {
            depth = depth < 0f ? -MinimumDepth : MinimumDepth;
        }

        var halfHeight = depth * MathF.Tan(_fieldOfView * (MathF.PI / 360f));
        return (halfHeight * aspect, halfHeight);
    }

    private (int Width, int Height) ScreenSize
    {
        get
        {
            if (SceneObject is null || !EngineRuntime.HasCurrent)
            {
                return (DefaultPixelWidth, DefaultPixelHeight);
            }

            var input = Runtime.Input;
            return (System.Math.Max(1, input.ScreenWidth), System.Math.Max(1, input.ScreenHeight));
        }
    }
}
