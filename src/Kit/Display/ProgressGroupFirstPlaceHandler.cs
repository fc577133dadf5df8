using Engine.Core;

namespace Quorvin.Kit;

/// <summary>Marks the bar that is furthest ahead as first place, checked every fifth frame.</summary>
public class ProgressGroupFirstPlaceHandler : Component
{
    /// <summary>The leader is looked for on frames whose number is a multiple of this.</summary>
    public const int CheckEveryFrames = 5;

    /// <summary>A leader at or below this progress is not marked.</summary>
    public const float MinimumLead = 0.05f;

    private List<IProgressBar> _progressControllers = [];
    private ProgressFirstPlaceChanger[] _progressFirstPlaceChangers = [];
    private int _currentFirstPlaceIndex = -1;

    /// <summary>The marked bar, -1 for none.</summary>
    public int CurrentFirstPlaceIndex => _currentFirstPlaceIndex;

    /// <summary>The bars, in hierarchy order.</summary>
    public IReadOnlyList<IProgressBar> ProgressControllers => _progressControllers;

    protected override void Awake()
    {
        _progressControllers = [.. GetComponentsInChildren<IProgressBar>(includeInactive: true)];
        _progressFirstPlaceChangers = GetComponentsInChildren<ProgressFirstPlaceChanger>(includeInactive: true);
    }

    protected override void LateUpdate()
    {
        if (Time.FrameCount % CheckEveryFrames != 0 || _progressControllers.Count == 0)
        {
            return;
        }

        var leader = 0;
        var best = _progressControllers[0].GetProgress();
        for (var i = 1; i < _progressControllers.Count; i++)
        {
            var progress = _progressControllers[i].GetProgress();
            if (progress > best)
            {
                best = progress;
                leader = i;
            }
        }

        if (!(best > MinimumLead) || leader == _currentFirstPlaceIndex)
        {
            return;
        }

        // A bar without a marker of its own leads unmarked instead of stopping the frame.
        if (_currentFirstPlaceIndex >= 0 && _currentFirstPlaceIndex < _progressFirstPlaceChangers.Length)
        {
            _progressFirstPlaceChangers[_currentFirstPlaceIndex].SetFirstPlace(false);
        }

        if (leader < _progressFirstPlaceChangers.Length)
        {
            _progressFirstPlaceChangers[leader].SetFirstPlace(true);
        }

        _currentFirstPlaceIndex = leader;
    }
}
