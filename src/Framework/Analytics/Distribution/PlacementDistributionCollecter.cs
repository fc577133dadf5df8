using Engine.Core;

namespace Quorvin.Analytics;

/// <summary>Adds the placements of level starts, completions and failures, interstitials shown and rewarded videos closed.</summary>
public class PlacementDistributionCollecter : Component
{
    private AdUsageAnalyticsProvider? _adUsageAnalyticsProvider;
    private EventDistributionProvider? _eventDistributionProvider;
    private ILevelEventSource? _gameManager;

    /// <summary>The ad usage provider (authored; on the same object unless given).</summary>
    public AdUsageAnalyticsProvider? AdUsageAnalyticsProvider
    {
        get => _adUsageAnalyticsProvider;
        init => _adUsageAnalyticsProvider = value;
    }

    /// <summary>The game manager; found by a scene search for the contract when not given.</summary>
    public ILevelEventSource? LevelEvents
    {
        get => _gameManager;
        init => _gameManager = value;
    }

    // After every component is created, before the first frame.
    protected override void Start()
    {
        _gameManager ??= Objects.FindObjectOfType<ILevelEventSource>();
        if (_gameManager is not null)
        {
            _gameManager.LevelStartEvent += OnLevelStart;
            _gameManager.LevelCompletedEvent += OnLevelCompleted;
            _gameManager.LevelFailEvent += OnLevelFail;
        }

        _eventDistributionProvider = EventDistributionProvider.Instance;
        _adUsageAnalyticsProvider ??= GetComponent<AdUsageAnalyticsProvider>();
        if (_adUsageAnalyticsProvider is not null)
        {
            _adUsageAnalyticsProvider.InterstitialShownEvent += OnInterstitialShown;
            _adUsageAnalyticsProvider.RewardedVideoClosedEvent += OnRvShown;
        }
    }

    /// <summary>A rewarded video closed, rewarded or not.</summary>
    protected virtual void OnRvShown(AdInfo adInfo, bool isRewarded) => _eventDistributionProvider?.AddPlacement(DistributionPlacements.Rv);

    protected virtual void OnInterstitialShown(AdInfo adInfo) => _eventDistributionProvider?.AddPlacement(DistributionPlacements.Fs);

    protected virtual void OnLevelStart(int levelIndex) => _eventDistributionProvider?.AddPlacement(DistributionPlacements.LvlSrt);

    protected virtual void OnLevelCompleted(int levelIndex) => _eventDistributionProvider?.AddPlacement(DistributionPlacements.LvlCpl);

    protected virtual void OnLevelFail(int levelIndex) => _eventDistributionProvider?.AddPlacement(DistributionPlacements.LvlFl);

    protected override void OnDestroy()
    {
        if (_gameManager is not null)
        {
            _gameManager.LevelStartEvent -= OnLevelStart;
            _gameManager.LevelCompletedEvent -= OnLevelCompleted;
            _gameManager.LevelFailEvent -= OnLevelFail;
        }

        if (_adUsageAnalyticsProvider is not null)
        {
            _adUsageAnalyticsProvider.InterstitialShownEvent -= OnInterstitialShown;
            _adUsageAnalyticsProvider.RewardedVideoClosedEvent -= OnRvShown;
        }
    }
}
