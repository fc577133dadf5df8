using Engine.Core;
using Quorvin.Serialization;

namespace Quorvin.Analytics;

/// <summary>
/// Keeps the newest placements of the session. Raises the entry event once per session when the
/// window first fills, and at the start of a new session the exit event with the window stored at
/// the previous session's end.
/// </summary>
public class EventDistributionProvider : SerializableSingleton<EventDistributionProvider>
{
    /// <summary>The default window size.</summary>
    public const int DefaultMaxPlacementsCount = 3;

    private EventDistributionInfo _currentDistributionInfo = new();
    private int _maxPlacementsCount = DefaultMaxPlacementsCount;

    [PrefsValue]
    private string? _distributionInfoJson = string.Empty;

    private ApplicationSessionEventProvider? _sessionEventProvider;
    private bool _isEntryEventDispatched;

    /// <summary>Raised once per session, with the live window, when it first holds the window size of placements.</summary>
    public event Action<EventDistributionInfo>? EntryEvent;

    /// <summary>Raised at a new session's start with the previous session's last window.</summary>
    public event Action<EventDistributionInfo>? ExitEvent;

    /// <summary>The window size (authored).</summary>
    public int MaxPlacementsCount
    {
        get => _maxPlacementsCount;
        init => _maxPlacementsCount = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The window holds at least one placement.");
    }

    /// <summary>The current session's window (a live view).</summary>
    public EventDistributionInfo CurrentDistributionInfo => _currentDistributionInfo;

    /// <summary>Records a placement in the current window.</summary>
    public virtual void AddPlacement(string placement)
    {
        _currentDistributionInfo.AddPlacement(placement);
        if (_currentDistributionInfo.Count == _maxPlacementsCount)
        {
            if (!_isEntryEventDispatched)
            {
                DispatchEntryEvent();
                _isEntryEventDispatched = true;
            }
        }
        else if (_currentDistributionInfo.Count > _maxPlacementsCount)
        {
            _currentDistributionInfo.RemoveAt(0);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _sessionEventProvider = ApplicationSessionEventProvider.Instance;
        if (_sessionEventProvider is null)
        {
            return;
        }

        _sessionEventProvider.SessionStartEvent += OnSessionStarted;
        _sessionEventProvider.SessionEndEvent += OnSessionEnded;
    }

    protected virtual void DispatchEntryEvent() => EntryEvent?.Invoke(_currentDistributionInfo);

    protected virtual void OnSessionStarted(bool wasPaused)
    {
        if (!string.IsNullOrEmpty(_distributionInfoJson))
        {
            EventDistributionInfo? stored = null;
            try
            {
                stored = AnalyticsJson.ReadDistributionInfo(_distributionInfoJson);
            }
            catch (FormatException ex)
            {
                Log.Warning("EventDistributionProvider: the placement window stored under key '" + SerializationSettings.Key
                    + "' cannot be read and is dropped (" + ex.Message + ").");
            }

            if (stored is not null)
            {
                if (wasPaused)
                {
                    _currentDistributionInfo = stored;
                }
                else
                {
                    ExitEvent?.Invoke(stored);
                    _currentDistributionInfo.Clear();
                }
            }

            _distributionInfoJson = string.Empty;
            Save(true);
        }

        if (!wasPaused)
        {
            ResetEntryEvent();
        }
    }

    protected virtual void ResetEntryEvent()
    {
        _isEntryEventDispatched = false;
        _currentDistributionInfo.Clear();
    }

    protected virtual void OnSessionEnded()
    {
        _distributionInfoJson = AnalyticsJson.Write(_currentDistributionInfo);
        Save(true);
    }

    protected override void OnDestroySpecific()
    {
        if (_sessionEventProvider is null)
        {
            return;
        }

        _sessionEventProvider.SessionStartEvent -= OnSessionStarted;
        _sessionEventProvider.SessionEndEvent -= OnSessionEnded;
    }
}
