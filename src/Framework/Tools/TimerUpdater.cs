using Engine.Core;

namespace Quorvin;

/// <summary>
/// Advances every registered <see cref="QuorvinTimer"/> once per frame. Drops are batched at the
/// start of the next frame so the list never changes under the walk.
/// </summary>
public class TimerUpdater : Singleton<TimerUpdater>
{
    private readonly List<QuorvinTimer> _timers = new(5);
    private readonly List<QuorvinTimer> _removeTimerRequests = new(5);

    /// <summary>Adds the timer (once) and cancels a pending drop of it.</summary>
    public void RegisterTimer(QuorvinTimer timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        if (!_timers.Contains(timer))
        {
            _timers.Add(timer);
        }

        _removeTimerRequests.Remove(timer);
    }

    /// <summary>Asks for the timer to be dropped at the start of the next frame.</summary>
    public void UnregisterTimer(QuorvinTimer timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        if (!_removeTimerRequests.Contains(timer))
        {
            _removeTimerRequests.Add(timer);
        }
    }

    protected override void Update()
    {
        HandleRemoveRequests();
        UpdateTimers();
    }

    protected virtual void HandleRemoveRequests()
    {
        if (_removeTimerRequests.Count == 0)
        {
            return;
        }

        foreach (var timer in _removeTimerRequests)
        {
            _timers.Remove(timer);
        }

        _removeTimerRequests.Clear();
    }

    protected virtual void UpdateTimers()
    {
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;

        // The walk's length is fixed here: a timer registered from a callback is first ticked next frame.
        var count = _timers.Count;
        for (var i = 0; i < count; i++)
        {
            var timer = _timers[i];
            try
            {
                timer.Update(timer.IsTimeScaleIndependent ? unscaled : scaled);
            }
            catch (Exception ex)
            {
                // One faulty callback must not hold back the timers behind it.
                Log.Error($"{ex.GetType().Name} in a callback of timer '{timer.Name}': {ex.Message}\n{ex.StackTrace}");
            }
        }
    }
}
