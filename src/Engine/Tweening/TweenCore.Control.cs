/*
 * Changes a tween's settings and steers its playback, with guards that reject requests unfit for
 * its kind, progress or owner. Settings land in fields that Start, the render methods and Finish
 * read later. Complete, Restart and ChangeValues move the playhead at once and raise _stamp, which
 * the playback methods compare after callbacks to learn that the advance they are in has been
 * overtaken. Once Place has set Owner, timing belongs to the sequence and the direct playback
 * controls throw.
 */
namespace Engine.Tweening;

// Settings and control, reached through the handles after they have checked the slot is theirs.
internal sealed partial class TweenCore
{
    /// <summary>
    /// RenderValue applies the ease within each pass of a value; TimelineAt applies it to a
    /// sequence's whole pass. Both read it at every render, so a change during play shows at the
    /// next one.
    /// </summary>
    public void SetEase(Ease ease)
    {
        if (!Enum.IsDefined(ease))
        {
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }

        _ease = ease;
    }

    public void SetDelay(float seconds)
    {
        RequireFinite(seconds, nameof(seconds));
        // Place has already folded the delay into the entry's Start, so a later change would not
        // move the tween on the timeline.
        RequireNotInSequence("its delay");
        _delay = Math.Max(0.0, seconds);
    }

    public void SetLoops(int count, LoopType loopType)
    {
        if (count == 0 || count < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are a count of 1 or more, or -1 for endless.");
        }

        if (!Enum.IsDefined(loopType))
        {
            throw new ArgumentOutOfRangeException(nameof(loopType), loopType, "Unknown loop type.");
        }

        // The entry's End was computed from the loop count when the tween was placed, and would no
        // longer match.
        RequireNotInSequence("its loops");
        _loops = count;
        _loopType = loopType;
    }

    public void SetRelative(bool relative)
    {
        RequireValueTween("relative motion");
        // Start adds the start value to the end value once and then clears the flag, so setting it
        // later would come too late.
        RequireNotStarted("relative motion");
        _relative = relative;
    }

    public void SetSpeedBased(bool speedBased)
    {
        RequireValueTween("speed-based timing");
        RequireNotStarted("speed-based timing");
        RequireNotInSequence("speed-based timing");
        // A repeated call must stop here: the speed has already moved out of _duration, so a
        // second switch to true would find 0 and throw.
        if (speedBased == _speedBased)
        {
            return;
        }

        if (speedBased)
        {
            if (_duration <= 0)
            {
                throw new InvalidOperationException("A speed-based tween needs a speed above 0 (units per second).");
            }

            // The number given as the duration is really the speed. Start later divides the
            // distance by it: speed 5 over a distance of 20 gives 4 seconds.
            _speed = _duration;
            _duration = 0;
        }
        else
        {
            _duration = _speed;
            _speed = 0;
        }

        _speedBased = speedBased;
    }

    /// <summary>
    /// Finish reads this flag. When it is off, a completed tween stays alive and Restart or
    /// ChangeValues can play it again.
    /// </summary>
    public void SetAutoKill(bool autoKill) => _autoKill = autoKill;

    public void SetLink(ITweenLink? link) => _link = link;

    /// <summary>
    /// The slots are returned by reference because TweenCallback is a struct; Set on a copy would
    /// be lost.
    /// </summary>
    public ref TweenCallback OnStartSlot => ref _onStart;

    public ref TweenCallback OnUpdateSlot => ref _onUpdate;

    public ref TweenCallback OnStepCompleteSlot => ref _onStepComplete;

    public ref TweenCallback OnCompleteSlot => ref _onComplete;

    public ref TweenCallback OnKillSlot => ref _onKill;

    public void Kill(bool complete)
    {
        RequireNotInSequence("Kill");
        // Completing first writes the final value and runs OnComplete before the tween dies; a
        // tween already complete goes straight to Die.
        if (complete && !_complete)
        {
            Complete();
        }

        Die(runOnKill: true);
    }

    public void Complete()
    {
        RequireNotInSequence("Complete");
        if (_complete)
        {
            return;
        }

        if (LinkDead)
        {
            Die(runOnKill: false);
            return;
        }

        // If a callback of this tween called Complete, the advance that ran the callback sees the
        // new stamp and stops.
        _stamp++;
        _delayDone = true;
        // Start must run before TotalLength is read, since a speed-based tween gets its duration
        // there. It returns false when OnStart killed the tween or moved it itself.
        if (!_started && !Start())
        {
            return;
        }

        if (_loops >= 0)
        {
            PlayForward(TotalLength);
            return;
        }

        // An endless tween completes at the end of the pass it is in; it stays endless for a restart.
        _loops = _passesDone + 1;
        PlayForward(TotalLength);
        // With _passesDone at 2, _loops became 3 and the third pass was the last. Endless looping
        // is put back only if the tween outlived its callbacks and auto-kill.
        if (State == TweenState.Live)
        {
            _loops = -1;
        }
    }

    /// <summary>
    /// Plays again from the beginning, delay included. _started stays as it was, so a tween that
    /// has started keeps its start value and does not run OnStart again.
    /// </summary>
    public void Restart()
    {
        RequireNotInSequence("Restart");
        _stamp++;
        _paused = false;
        _complete = false;
        _delayElapsed = 0;
        _delayDone = false;
        if (Kind == TweenKind.Sequence)
        {
            RewindTimeline();
        }

        _position = 0;
        _passesDone = 0;
        // Shows the start value now, not after the delay. It does nothing for a sequence, whose
        // children RewindTimeline has moved back, or for a tween that has not started.
        RenderValue();
    }

    public void Pause()
    {
        RequireNotInSequence("Pause");
        // Only AdvanceRoot checks this flag, so a paused tween's delay stops counting too, while
        // Complete still works.
        _paused = true;
    }

    public void Play()
    {
        RequireNotInSequence("Play");
        _paused = false;
    }

    /// <summary>
    /// Sets new start and/or end values (or re-reads the start), optionally a new duration (a speed
    /// for speed-based tweens), rewinds to the beginning and keeps playing. A tween that had been
    /// kept after completing plays again. A delay that has already passed is not waited again.
    /// </summary>
    public void ChangeValues<TValue>(TValue? startValue, TValue? endValue, float? newDuration, bool snapStartValue)
        where TValue : struct
    {
        RequireValueTween("new start and end values");
        RequireNotInSequence("new start and end values");
        if (TweenValue.KindOf<TValue>() != _valueKind)
        {
            throw new ArgumentException($"This tween animates a {_valueKind}, not a {typeof(TValue).Name}.");
        }

        if (newDuration is { } d)
        {
            RequireFinite(d, nameof(newDuration));
        }

        if (startValue is { } s)
        {
            _start = TweenValue.Pack(s);
            _startKnown = true;
        }
        else if (snapStartValue)
        {
            // When the target cannot be read, the end value, duration and playhead stay untouched.
            if (!TryRead(out _start))
            {
                return;
            }

            _startKnown = true;
        }

        if (endValue is { } e)
        {
            _end = TweenValue.Pack(e);
            // The new end is absolute; with the flag left on, Start would add the start value to
            // it.
            _relative = false;
        }

        if (newDuration is { } seconds)
        {
            if (_speedBased)
            {
                if (seconds <= 0)
                {
                    throw new ArgumentOutOfRangeException(nameof(newDuration), seconds, "A speed-based tween needs a speed above 0.");
                }

                _speed = seconds;
            }
            else
            {
                _duration = Math.Max(0.0, seconds);
            }
        }

        // Start will not run again for a started tween, so the duration is worked out here:
        // distance 12 at speed 4 gives 3 seconds. Otherwise Start does it.
        if (_speedBased && _started)
        {
            _duration = TweenValue.Distance(_valueKind, _start, _end) / _speed;
        }

        _stamp++;
        _complete = false;
        _position = 0;
        _passesDone = 0;
        RenderValue();
    }

    private static void RequireFinite(float value, string name)
    {
        // Math.Max passes NaN through, so the callers' clamping to 0 would not stop it.
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Expected a finite number of seconds.");
        }
    }

    private void RequireValueTween(string what)
    {
        if (Kind != TweenKind.Value)
        {
            throw new InvalidOperationException($"Only a tween of a value has {what}; this is a {Kind}.");
        }
    }

    private void RequireNotStarted(string what)
    {
        // AdvanceRoot sets _advanced even while the delay is running, so the setting is locked
        // from the first frame, before _started is true.
        if (_started || _advanced)
        {
            throw new InvalidOperationException($"Set {what} before the tween starts playing.");
        }
    }

    private void RequireNotInSequence(string what)
    {
        if (Owner is not null)
        {
            throw new InvalidOperationException($"This tween plays inside a sequence; control {what} through the sequence.");
        }
    }
}
