using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// Places the camera rig so that the whole loaded board is in view: after each level load, and
/// again when the screen's shape changes. The camera looks down at the board at a fixed pitch,
/// with the board's far edge (+z) at the top of the screen; the board keeps clear of the
/// interface's top and bottom bands.
/// </summary>
public sealed class BoardCameraFramer : Component
{
    /// <summary>Degrees the view is tilted down from the horizontal.</summary>
    public const float DefaultPitch = 58f;

    /// <summary>Height above the tiles that must stay in view (the pieces and their labels).</summary>
    public const float PieceHeight = 1.4f;

    private const float MinimumDistance = 1f;
    private const float MaximumDistance = 500f;

    private LevelManager? _levelManager;
    private LevelManager? _subscribed;
    private Camera? _camera;
    private float _pitch = DefaultPitch;
    private float _framedAspect;
    private GridPosition _framedSize;

    /// <summary>The level manager whose loads are followed (the scene's when unset).</summary>
    public LevelManager? LevelManager
    {
        get => _levelManager;
        set => _levelManager = value;
    }

    /// <summary>The camera whose view must hold the board (the one below this rig when unset).</summary>
    public Camera? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    /// <summary>Degrees the view is tilted down, between 20 and 90.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = value is >= 20f and <= 90f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The pitch must lie between 20 and 90 degrees.");
    }

    /// <summary>Fraction of the screen height, from the bottom, below which the board does not reach (the start hint).</summary>
    public float BottomMargin { get; set; } = 0.1f;

    /// <summary>Fraction of the screen height, from the top, that the board leaves to the level text and progress bar.</summary>
    public float TopMargin { get; set; } = 0.17f;

    /// <summary>Fraction of the screen width left free at each side.</summary>
    public float SideMargin { get; set; } = 0.05f;

    /// <summary>The board size last framed (0×0 before the first level).</summary>
    public GridPosition FramedSize => _framedSize;

    /// <summary>Places the rig for a board of <paramref name="size"/> tiles whose tile (0, 0) is at <paramref name="origin"/>.</summary>
    public void Frame(GridPosition size, Vector3 origin)
    {
        var camera = FindCamera();
        if (!camera.Exists() || size.X < 1 || size.Y < 1)
        {
            return;
        }

        var rotation = EngineMath.Euler(_pitch, 0f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tanH = tanV * camera.Aspect;

        // Screen bands in viewport units (-1 … 1) the board must stay within.
        var yLow = -1f + (2f * BottomMargin);
        var yHigh = 1f - (2f * TopMargin);
        var xHalf = 1f - (2f * SideMargin);

        var center = origin + new Vector3((size.X - 1) / 2f, 0f, (size.Y - 1) / 2f);
        var corners = Corners(center, size);

        // The eye stands back along the view by a distance and is shifted along the view's up axis
        // (which changes no depth). For a distance, each corner bounds the shift from both sides;
        // the board fits when those bounds leave room and it is not too wide.
        bool Fits(float distance, out float shift)
        {
            var lowest = float.NegativeInfinity;
            var highest = float.PositiveInfinity;
            shift = 0f;
            foreach (var corner in corners)
            {
                var offset = corner - center;
                var depth = Vector3.Dot(offset, forward) + distance;
                if (depth <= camera.NearClipPlane
                    || MathF.Abs(Vector3.Dot(offset, right)) > xHalf * depth * tanH)
                {
                    return false;
                }

                var height = Vector3.Dot(offset, up);
                lowest = MathF.Max(lowest, height - (yHigh * depth * tanV));
                highest = MathF.Min(highest, height - (yLow * depth * tanV));
            }

            shift = (lowest + highest) / 2f;
            return lowest <= highest;
        }

        // The nearest distance that fits: farther always fits too, as every bound only widens.
        var distance = MinimumDistance;
        if (!Fits(distance, out _))
        {
            var low = MinimumDistance;
            var high = MaximumDistance;
            for (var i = 0; i < 40; i++)
            {
                var mid = (low + high) / 2f;
                if (Fits(mid, out _))
                {
                    high = mid;
                }
                else
                {
                    low = mid;
                }
            }

            distance = high;
        }

        Fits(distance, out var lift);
        Transform.Position = center - (forward * distance) + (up * lift);
        Transform.Rotation = rotation;
        _framedAspect = camera.Aspect;
        _framedSize = size;
    }

    /// <summary>Frames the level the level manager loaded last, if any.</summary>
    public void FrameLoadedLevel()
    {
        var root = _subscribed?.LoadedLevel;
        if (root?.GetComponent<LevelGridManager>() is { } grid)
        {
            Frame(grid.GetSize(), root.Transform.Position);
        }
    }

    // Awake, not Start: the game manager loads the first level in its own start step.
    protected override void Awake()
    {
        _subscribed = _levelManager.Exists() ? _levelManager : global::LevelManager.Instance;
        if (_subscribed.Exists())
        {
            _subscribed.LevelLoadedEvent += FrameLoadedLevel;
        }
        else
        {
            Log.Warning($"The camera framer on '{Name}' found no level manager; the camera stays where it is.");
        }
    }

    protected override void LateUpdate()
    {
        // A window turned or resized shows the board at another aspect.
        var camera = FindCamera();
        if (camera.Exists() && _framedSize.X > 0 && MathF.Abs(camera.Aspect - _framedAspect) > 0.001f)
        {
            FrameLoadedLevel();
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed.Exists())
        {
            _subscribed.LevelLoadedEvent -= FrameLoadedLevel;
        }
    }

    private Camera? FindCamera()
    {
        if (!_camera.Exists())
        {
            _camera = GetComponentInChildren<Camera>();
        }

        return _camera;
    }

    private static Vector3[] Corners(Vector3 center, GridPosition size)
    {
        var halfX = size.X / 2f;
        var halfZ = size.Y / 2f;
        var corners = new Vector3[8];
        var i = 0;
        foreach (var y in (float[])[0f, PieceHeight])
        {
            foreach (var x in (float[])[-halfX, halfX])
            {
                foreach (var z in (float[])[-halfZ, halfZ])
                {
                    corners[i++] = center + new Vector3(x, y, z);
                }
            }
        }

        return corners;
    }
}
