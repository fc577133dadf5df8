using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Quorvin;

/// <summary>
/// An arrow at the edge of the screen pointing to a target that is off screen, measured from the
/// player. Hidden unless both a target and a player are set and the target is out of view.
/// </summary>
public sealed class RadarManager : Singleton<RadarManager>
{
    /// <summary>The arrow runs along the inner part of the screen, this fraction of each side.</summary>
    public const float ScreenBoundsFraction = 0.9f;

    private const float MinimumDirectionLength = 0.00001f;
    private const float RadiansToDegrees = 57.29578f;

    private Transform? _target;
    private Transform? _player;
    private List<Image> _images = [];
    private SceneObject? _progressBarObject;
    private Image? _radar;
    private RectTransform? _radarParent;
    private Image? _progress;
    private Camera? _mainCamera;
    private Bounds _screenBounds;
    private Vector2 _boundsScreenSize;

    /// <summary>What the arrow points to.</summary>
    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    /// <summary>The point the arrow is measured from.</summary>
    public Transform? Player
    {
        get => _player;
        set => _player = value;
    }

    /// <summary>The arrow's images, shown and hidden together.</summary>
    public List<Image> Images
    {
        get => _images;
        set => _images = value ?? [];
    }

    /// <summary>A tutorial progress bar switched on and off from outside.</summary>
    public SceneObject? ProgressBarObject
    {
        get => _progressBarObject;
        set => _progressBarObject = value;
    }

    public Image? Radar
    {
        get => _radar;
        set => _radar = value;
    }

    /// <summary>Placed and turned to show the arrow.</summary>
    public RectTransform? RadarParent
    {
        get => _radarParent;
        set => _radarParent = value;
    }

    /// <summary>The radial sweep shown in the arrow.</summary>
    public Image? Progress
    {
        get => _progress;
        set => _progress = value;
    }

    /// <summary>The inner part of the screen, in pixels, along whose edge the arrow runs.</summary>
    public Bounds ScreenBounds => _screenBounds;

    /// <summary>True while the arrow's images are on show.</summary>
    public bool IsShown => _images.Count > 0 && _images.TrueForAll(i => i.Exists() && i.Enabled);

    /// <summary>Shows the arrow at a screen point, turned to point along <paramref name="direction"/>.</summary>
    public void EnableRadar(Vector3 center, Vector2 direction)
    {
        SetImagesEnabled(true);
        if (_radarParent.Exists())
        {
            PlaceAtScreenPoint(_radarParent, new Vector2(center.X, center.Y));
            var degrees = MathF.Atan2(direction.Y, direction.X) * RadiansToDegrees;
            _radarParent.Transform.Rotation = EngineMath.Euler(0f, 0f, degrees);
        }

        if (_progress.Exists())
        {
            _progress.Transform.Rotation = EngineMath.Euler(0f, 0f, 180f);
        }
    }

    public void DisableRadars() => SetImagesEnabled(false);

    public void SetProgressBarForTutorialEnabled(bool enabled) => _progressBarObject?.SetActive(enabled);

    protected override void Awake()
    {
        base.Awake();
        _mainCamera = Camera.Main;
        UpdateScreenBounds();
        DisableRadars();
    }

    protected override void Update()
    {
        DisableRadars();
        if (!_target.Exists() || !_player.Exists())
        {
            return;
        }

        // A camera added after this component is picked up once it exists.
        if (!_mainCamera.Exists())
        {
            _mainCamera = Camera.Main;
            if (!_mainCamera.Exists())
            {
                return;
            }
        }

        var viewport = _mainCamera.WorldToViewportPoint(_target.Position);
        if (viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f)
        {
            return;
        }

        UpdateScreenBounds();
        if (_progress.Exists())
        {
            _progress.FillAmount = (Time.GameTime * 0.5f) % 1f;
        }

        var toTarget = _target.Position - _player.Position;
        var d3 = toTarget.LengthSquared() > 0f ? Vector3.Normalize(toTarget) : Vector3.Zero;
        var p = _mainCamera.WorldToScreenPoint(_player.Position);
        var q = _mainCamera.WorldToScreenPoint(_player.Position + d3);
        var delta = new Vector2(q.X - p.X, q.Y - p.Y);
        var d = delta.Length() < MinimumDirectionLength ? Vector2.Zero : Vector2.Normalize(delta);

        if (TryFindEdgePoint(_screenBounds, new Vector2(p.X, p.Y), d, out var point))
        {
            EnableRadar(new Vector3(point, 0f), d);
        }
    }

    /// <summary>
    /// Where the line through <paramref name="origin"/> along <paramref name="direction"/> leaves
    /// the box going that way. False for no direction or a line that misses the box.
    /// </summary>
    internal static bool TryFindEdgePoint(Bounds box, Vector2 origin, Vector2 direction, out Vector2 point)
    {
        point = default;
        if (direction == Vector2.Zero)
        {
            return false;
        }

        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        if (!Clip(origin.X, direction.X, box.Min.X, box.Max.X, ref enter, ref exit)
            || !Clip(origin.Y, direction.Y, box.Min.Y, box.Max.Y, ref enter, ref exit))
        {
            return false;
        }

        point = origin + (direction * exit);
        return true;
    }

    // Narrows the line's parameter range to one slab of the box; false when nothing is left.
    private static bool Clip(float origin, float direction, float min, float max, ref float enter, ref float exit)
    {
        if (direction == 0f)
        {
            return origin >= min && origin <= max;
        }

        var t1 = (min - origin) / direction;
        var t2 = (max - origin) / direction;
        enter = MathF.Max(enter, MathF.Min(t1, t2));
        exit = MathF.Min(exit, MathF.Max(t1, t2));
        return enter <= exit;
    }

    private void UpdateScreenBounds()
    {
        // Measured in the camera's pixels, which the projection uses; they follow the window.
        var size = _mainCamera.Exists()
            ? new Vector2(_mainCamera.PixelWidth, _mainCamera.PixelHeight)
            : new Vector2(Input.ScreenWidth, Input.ScreenHeight);
        if (size == _boundsScreenSize)
        {
            return;
        }

        _boundsScreenSize = size;
        _screenBounds = new Bounds(
            new Vector3(size.X / 2f, size.Y / 2f, 0f),
            new Vector3(size.X * ScreenBoundsFraction, size.Y * ScreenBoundsFraction, ScreenBoundsFraction));
    }

    private void SetImagesEnabled(bool enabled)
    {
        foreach (var image in _images)
        {
            if (image.Exists())
            {
                image.Enabled = enabled;
            }
        }
    }

    // Interface elements are laid out by anchors, not by their transform: move the anchored
    // position so that the pivot lands on the screen point.
    private static void PlaceAtScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        var screenRect = rect.GetScreenRect();
        var pivot = screenRect.Min + (screenRect.Size * rect.Pivot);
        var localScale = rect.Transform.LocalScale;
        var parentScale = rect.PixelScale / new Vector2(localScale.X, localScale.Y);
        if (!(float.IsFinite(parentScale.X) && float.IsFinite(parentScale.Y)) || parentScale.X == 0f || parentScale.Y == 0f)
        {
            return;
        }

        rect.AnchoredPosition += (screenPoint - pivot) / parentScale;
    }
}
