using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;

namespace Quorvin.Kit;

/// <summary>A collectible in the world that flies into its score counter on screen when collected.</summary>
public class CollectibleHUDCollector : Component
{
    /// <summary>Which counter the collectible flies to.</summary>
    public ScoreType type;

    /// <summary>Seconds of the flight.</summary>
    public const float FlightDuration = 0.5f;

    private BoxCollider? _collider;
    private Vector3 _newScale = Vector3.One;
    private CameraProjector? _cameraProjector;
    private ScoreGroupUIController? _scoreGroupUIController;

    /// <summary>The collectible has reached its counter.</summary>
    public event Action? CollectedFinishedEvent;

    /// <summary>Switched off when collected.</summary>
    public BoxCollider? Collider
    {
        get => _collider;
        set => _collider = value;
    }

    /// <summary>The collectible's scale on arrival.</summary>
    public Vector3 NewScale
    {
        get => _newScale;
        set => _newScale = value;
    }

    /// <summary>Flies to the counter of <see cref="type"/>, then raises <see cref="CollectedFinishedEvent"/> and removes itself.</summary>
    public void Collect()
    {
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        var camera = _cameraProjector?.CameraTransform;
        var icon = _scoreGroupUIController?.GetScoreTransform(type);
        if (_cameraProjector is null || camera is null || icon is null)
        {
            Finish();
            return;
        }

        Transform.SetParent(camera, worldPositionStays: true);
        var end = _cameraProjector.ConvertMousePositionToCameraSpace(new Vector3(icon.GetScreenRect().Center, 0f), 1f);
        TweenEngine.Sequence()
            .Append(Transform.TweenLocalPosition(end, FlightDuration).SetEase(Ease.OutCubic))
            .Join(Transform.TweenLocalScale(_newScale, FlightDuration).SetEase(Ease.OutCubic))
            .OnComplete(this, static c => c.Finish());
    }

    protected override void Start()
    {
        _cameraProjector = CameraProjector.Instance;
        _scoreGroupUIController = ScoreGroupUIController.Instance;
    }

    private void Finish()
    {
        CollectedFinishedEvent?.Invoke();
        Objects.Destroy(SceneObject);
    }
}
