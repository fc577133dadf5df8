using Engine.Core;
using Quorvin;

/// <summary>
/// The player's progress bar: the default bar, or the multiplayer bar when the default one is
/// switched off in the scene. The choice is made once, at creation.
/// </summary>
public sealed class MainPlayerProgressHandler : Component, IProgressBar
{
    private LevelProgressController? _defaultProgressController;
    private LevelProgressController? _multiplayerProgressController;
    private LevelProgressController? _currentProgressController;

    public LevelProgressController? DefaultProgressController
    {
        get => _defaultProgressController;
        set => _defaultProgressController = value;
    }

    public LevelProgressController? MultiplayerProgressController
    {
        get => _multiplayerProgressController;
        set => _multiplayerProgressController = value;
    }

    /// <summary>The bar in use, chosen at creation.</summary>
    public LevelProgressController? CurrentProgressController => _currentProgressController;

    public void Reset() => Current.Reset();

    public float GetProgress() => Current.GetProgress();

    public void SetProgress(float progress, bool isWithAnimation) => Current.SetProgress(progress, isWithAnimation);

    protected override void Awake()
    {
        _currentProgressController = _defaultProgressController.Exists() && _defaultProgressController.SceneObject.ActiveSelf
            ? _defaultProgressController
            : _multiplayerProgressController;
        if (!_currentProgressController.Exists())
        {
            Log.Error($"The progress handler on '{Name}' has no bar to show: its default bar is missing or switched off and it has no multiplayer bar.");
        }
    }

    private LevelProgressController Current =>
        _currentProgressController.Exists()
            ? _currentProgressController
            : throw new InvalidOperationException($"The progress handler on '{Name}' has no bar.");
}
