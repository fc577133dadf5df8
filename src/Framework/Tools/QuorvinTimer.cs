using System.Collections;
using System.Globalization;

namespace Quorvin;

/// <summary>
/// Measures an interval after an optional delay and optionally repeats it, a fixed number of times
/// or without end, reporting through four callbacks. A started timer is advanced once per frame by
/// the scene's <see cref="TimerUpdater"/>.
/// </summary>
public class QuorvinTimer
{
    private string? _name;
    private float _interval;
    private FloatRange _intervalRange;
    private float _delay;
    private int _repeatCount;
    private float _updateEventInterval;
    private bool _isTimeScaleIndependent;
    private bool _useIntervalRange;
    private float _elapsedTimeWithDelay;
    private bool _isStarted;
    private bool _isCompleted;
    private bool _isDelayCompleted;
    private Action? _delayCompleteCallback;
    private Action? _timerCompleteCallback;
    private Action? _repeatStepCompleteCallback;
    private Action? _timerUpdateCallback;
    private float _lastUpdateCallElapsedTime;
    private int _currentRepeatCount;

    /// <param name="interval">Length of one cycle, in seconds.</param>
    /// <param name="delay">Wait before the first cycle; a negative delay skips the delay phase.</param>
    /// <param name="repeatCount">Further cycles after the first; -1 repeats without end.</param>
    /// <param name="updateEventInterval">Spacing of the update callbacks; 0 calls on every running tick.</param>
    /// <param name="isTimeScaleIndependent">Advance with unscaled frame time.</param>
    public QuorvinTimer(float interval, float delay, int repeatCount = 0, float updateEventInterval = 0f, bool isTimeScaleIndependent = false)
    {
        _interval = interval;
        _delay = delay;
        _repeatCount = repeatCount;
        _updateEventInterval = updateEventInterval;
        _isTimeScaleIndependent = isTimeScaleIndependent;
        _currentRepeatCount = repeatCount;
        _elapsedTimeWithDelay = 0f;
    }

    /// <summary>A timer whose interval is drawn from <paramref name="intervalRange"/> now and after every repeat step.</summary>
    public QuorvinTimer(FloatRange intervalRange, float delay, int repeatCount = 0, float updateEventInterval = 0f, bool isTimeScaleIndependent = false)
        : this(0f, delay, repeatCount, updateEventInterval, isTimeScaleIndependent)
    {
        _intervalRange = intervalRange;
        TakeRandomInterval();
        _useIntervalRange = true;
    }

    public string? Name
    {
        get => _name;
        set => _name = value;
    }

    public float ElapsedTimeWithDelay => Math.Max(0f, _elapsedTimeWithDelay);

    /// <summary>Time into the current cycle.</summary>
    public float ElapsedTime => Math.Max(0f, _elapsedTimeWithDelay - _delay);

    /// <summary>Progress through the current cycle in [0, 1]; a cycle of no length counts as done.</summary>
    public float NormalizedElapsedTime => _interval > 0f ? Math.Clamp(ElapsedTime / _interval, 0f, 1f) : 1f;

    public float LeftTime => _interval - ElapsedTime;

    public float Interval => _interval;

    public bool IsStarted => _isStarted;

    public bool IsCompleted => _isCompleted;

    public bool IsDelayCompleted => _isDelayCompleted;

    public bool IsTimeScaleIndependent => _isTimeScaleIndependent;

    public bool IsInfiniteRepeat => _currentRepeatCount == -1;

    /// <summary>Repeat steps done so far (stays 0 for a timer without end).</summary>
    public int CycleCount => _repeatCount - _currentRepeatCount;

    /// <summary>A scaled-time timer, started unless <paramref name="autoStart"/> is false.</summary>
    public static QuorvinTimer Create(float interval, float delay = 0f, int repeatCount = 0, bool autoStart = true, float updateEventInterval = 0f)
    {
        var timer = new QuorvinTimer(interval, delay, repeatCount, updateEventInterval);
        return autoStart ? timer.Start() : timer;
    }

    public static QuorvinTimer Create(FloatRange intervalRange, float delay = 0f, int repeatCount = 0, bool autoStart = true, float updateEventInterval = 0f)
    {
        var timer = new QuorvinTimer(intervalRange, delay, repeatCount, updateEventInterval);
        return autoStart ? timer.Start() : timer;
    }

    /// <summary>A timer with no delay and no repeats, not started.</summary>
    public static QuorvinTimer Create(float interval) => new(interval, 0f);

    /// <summary>A timer with no delay and no repeats, not started.</summary>
    public static QuorvinTimer Create(FloatRange intervalRange) => new(intervalRange, 0f);

    /// <summary>Calls <paramref name="callback"/> once, after <paramref name="delay"/> seconds (in the tick after the delay ends).</summary>
    public static void DelayedCallback(float delay, Action callback, bool isTimeScaleIndependent) =>
        new QuorvinTimer(0f, delay, 0, 0f, isTimeScaleIndependent).OnComplete(callback).Start();

    public static void DelayedCallback(float delay, Action callback) => DelayedCallback(delay, callback, false);

    public QuorvinTimer SetDelay(float delay)
    {
        _delay = delay;
        return this;
    }

    public QuorvinTimer SetInterval(float interval)
    {
        _interval = interval;
        return this;
    }

    /// <summary>Lengthens the current interval (a negative value shortens it).</summary>
    public QuorvinTimer AddInterval(float interval)
    {
        _interval += interval;
        return this;
    }

    /// <summary>Stores the range and draws the interval from it once; see <see cref="SetUseIntervalRange"/> for redraws.</summary>
    public QuorvinTimer SetIntervalRange(FloatRange intervalRange)
    {
        _intervalRange = intervalRange;
        TakeRandomInterval();
        return this;
    }

    /// <summary>Whether a new interval is drawn from the range after every repeat step.</summary>
    public void SetUseIntervalRange(bool useIntervalRange) => _useIntervalRange = useIntervalRange;

    public QuorvinTimer SetTimeScaleIndependent(bool isTimeScaleIndependent)
    {
        _isTimeScaleIndependent = isTimeScaleIndependent;
        return this;
    }

    /// <summary>Takes effect at the next <see cref="Start"/>, <see cref="Restart"/> or <see cref="Reset"/>.</summary>
    public QuorvinTimer SetRepeatCount(int repeatCount)
    {
        _repeatCount = repeatCount;
        return this;
    }

    public QuorvinTimer OnDelayComplete(Action? callback)
    {
        _delayCompleteCallback = callback;
        return this;
    }

    public QuorvinTimer OnComplete(Action? callback)
    {
        _timerCompleteCallback = callback;
        return this;
    }

    public QuorvinTimer OnRepeatStepComplete(Action? callback)
    {
        _repeatStepCompleteCallback = callback;
        return this;
    }

    public QuorvinTimer OnUpdate(Action? callback)
    {
        _timerUpdateCallback = callback;
        return this;
    }

    /// <summary>Starts a timer that is neither started nor completed, with the full repeat count; elapsed time is kept.</summary>
    public QuorvinTimer Start()
    {
        if (_isStarted || _isCompleted)
        {
            return this;
        }

        _isStarted = true;
        _currentRepeatCount = _repeatCount;
        RegisterUpdateListening();
        return this;
    }

    public QuorvinTimer Pause()
    {
        if (!_isStarted || _isCompleted)
        {
            return this;
        }

        _isStarted = false;
        UnregisterUpdateListening();
        return this;
    }

    /// <summary>Continues a paused timer where it stopped, with the repeat steps it had left.</summary>
    public QuorvinTimer Resume()
    {
        if (_isStarted || _isCompleted)
        {
            return this;
        }

        _isStarted = true;
        RegisterUpdateListening();
        return this;
    }

    /// <summary>Runs the timer again from its delay, from any state. The interval is not redrawn.</summary>
    public QuorvinTimer Restart()
    {
        UnregisterUpdateListening();
        Rewind();
        _isStarted = true;
        RegisterUpdateListening();
        return this;
    }

    /// <summary>Rewinds the timer to its created state and stops it.</summary>
    public QuorvinTimer Reset()
    {
        UnregisterUpdateListening();
        Rewind();
        _isStarted = false;
        return this;
    }

    /// <summary>One tick. Works on the time accumulated before the tick and adds the tick's time last.</summary>
    public void Update(float deltaTime)
    {
        if (!HandleDelayState(deltaTime) && !HandleUpdateEvent(deltaTime) && !HandleRepeat())
        {
            HandleComplete();
        }

        if (!_isCompleted)
        {
            _elapsedTimeWithDelay += deltaTime;
        }
    }

    /// <summary>Waits until the delay has ended, then one more frame.</summary>
    public IEnumerator WaitForDelayComplete()
    {
        while (!IsDelayCompleted)
        {
            yield return null;
        }

        yield return null;
    }

    /// <summary>Waits until the timer has completed, then one more frame; a timer without end ends the wait after one frame.</summary>
    public IEnumerator WaitForComplete()
    {
        while (!(IsCompleted || IsInfiniteRepeat))
        {
            yield return null;
        }

        yield return null;
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Name: {0} IsStarted: {1}  IsCompleted: {2} ElapsedTime:{3}", _name, _isStarted, _isCompleted, ElapsedTime);

    private bool HandleDelayState(float deltaTime)
    {
        var elapsed = _elapsedTimeWithDelay;
        if (_isDelayCompleted || elapsed < 0f || elapsed > _delay)
        {
            return false;
        }

        var next = elapsed + deltaTime;
        if (next >= 0f && next <= _delay)
        {
            return true;
        }

        _isDelayCompleted = true;
        _delayCompleteCallback?.Invoke();
        return true;
    }

    private bool HandleUpdateEvent(float deltaTime)
    {
        var elapsed = _elapsedTimeWithDelay;
        var handled = false;
        if (_delay <= elapsed && elapsed <= _delay + _interval)
        {
            if (_lastUpdateCallElapsedTime >= _updateEventInterval)
            {
                _lastUpdateCallElapsedTime -= _updateEventInterval;
                _timerUpdateCallback?.Invoke();
            }

            handled = true;
        }

        _lastUpdateCallElapsedTime += deltaTime;
        return handled;
    }

    private bool HandleRepeat()
    {
        var remaining = _currentRepeatCount;
        if (remaining != -1 && remaining <= 0)
        {
            return false;
        }

        // The overshoot past the cycle's end carries into the next cycle; the delay is not repeated.
        _elapsedTimeWithDelay -= _interval;
        if (remaining > 0)
        {
            _currentRepeatCount--;
        }

        _repeatStepCompleteCallback?.Invoke();
        if (_useIntervalRange)
        {
            TakeRandomInterval();
        }

        return true;
    }

    private void HandleComplete()
    {
        UnregisterUpdateListening();
        _isCompleted = true;
        _timerCompleteCallback?.Invoke();
    }

    private void TakeRandomInterval() => _interval = _intervalRange.RandomValueInRange;

    private void Rewind()
    {
        _elapsedTimeWithDelay = 0f;
        _lastUpdateCallElapsedTime = 0f;
        _isCompleted = false;
        _isDelayCompleted = false;
        _currentRepeatCount = _repeatCount;
    }

    private void RegisterUpdateListening() => TimerUpdater.Instance?.RegisterTimer(this);

    private void UnregisterUpdateListening() => TimerUpdater.Instance?.UnregisterTimer(this);
}
