using System.Numerics;

namespace Engine.Tweening;

// How a tween moves through time. The playhead (_position) counts seconds after the delay across
// all passes; the value written is a function of the playhead alone, so a tween lands exactly on
// its start or end value at every pass boundary. Within one advance the order is: OnStart (first
// time only), the value written, OnStepComplete for each pass finished, OnUpdate, OnComplete.
internal sealed partial class TweenCore
{
    /// <summary>One frame of a tween driven by the engine (not by a sequence).</summary>
    public void AdvanceRoot(double deltaTime)
    {
        if (LinkDead)
        {
            Die(runOnKill: false);
            return;
        }

        if (_paused || _complete)
        {
            return;
        }

        _advanced = true;
        if (!_delayDone)
        {
            _delayElapsed += deltaTime;
            if (_delayElapsed < _delay - TimeEpsilon)
            {
                return;
            }

            // The time beyond the delay already counts as play.
            deltaTime = Math.Max(0.0, _delayElapsed - _delay);
            _delayDone = true;
        }

        if (!_started && !Start())
        {
            return;
        }

        PlayForward(_position + deltaTime);
    }

    /// <summary>Moves a tween inside a sequence forward to <paramref name="time"/> of its own playhead.</summary>
    public void DriveForward(double time)
    {
        if (State != TweenState.Live)
        {
            return;
        }

        if (LinkDead)
        {
            Die(runOnKill: false);
            return;
        }

        if (!_started && !Start())
        {
            return;
        }

        PlayForward(time);
    }

    /// <summary>Moves a tween inside a sequence back to <paramref name="time"/>, without callbacks.</summary>
    public void DriveBack(double time)
    {
        if (State != TweenState.Live || !_started || (_position == time && !_complete))
        {
            return;
        }

        if (LinkDead)
        {
            Die(runOnKill: false);
            return;
        }

        SeekValue(time);
    }

    /// <summary>
    /// The first moment of play: reads the start value from the target (unless one was given),
    /// resolves relative and speed-based settings, then runs OnStart. False when the tween died.
    /// </summary>
    private bool Start()
    {
        _started = true;
        var stamp = _stamp;
        if (Kind == TweenKind.Value)
        {
            if (!_startKnown)
            {
                if (!TryRead(out _start))
                {
                    return false;
                }

                _startKnown = true;
            }

            if (_relative)
            {
                _end = _valueKind == TweenValueKind.Quaternion
                    ? TweenValue.FromQuaternion(TweenValue.AsQuaternion(_start) * TweenValue.AsQuaternion(_end))
                    : _start + _end;
                _relative = false;
            }

            if (_speedBased)
            {
                _duration = TweenValue.Distance(_valueKind, _start, _end) / _speed;
            }
        }
        else if (Kind == TweenKind.Sequence)
        {
            BuildMarks();
        }

        _onStart.Invoke();
        return State == TweenState.Live && _stamp == stamp;
    }

    private void PlayForward(double target)
    {
        if (Kind == TweenKind.Sequence)
        {
            PlaySequenceForward(target);
        }
        else
        {
            PlayValueForward(target);
        }
    }

    private void PlayValueForward(double target)
    {
        var stamp = _stamp;
        var passesBefore = _passesDone;
        bool finished;
        if (_duration <= TimeEpsilon)
        {
            // Passes of no length: all of them at once, or one per update when endless.
            _position = 0;
            if (_loops < 0)
            {
                _passesDone = _passesDone == int.MaxValue ? int.MaxValue : _passesDone + 1;
                finished = false;
            }
            else
            {
                _passesDone = _loops;
                finished = true;
            }
        }
        else
        {
            var total = TotalLength;
            if (target >= total - TimeEpsilon)
            {
                target = total;
            }

            _position = target;
            _passesDone = PassesAt(target);
            finished = _loops >= 0 && _passesDone >= _loops;
        }

        RenderValue();
        if (_stamp != stamp)
        {
            return;
        }

        if (_onStepComplete.IsSet)
        {
            for (var pass = passesBefore; pass < _passesDone; pass++)
            {
                _onStepComplete.Invoke();
                if (_stamp != stamp)
                {
                    return;
                }
            }
        }

        _onUpdate.Invoke();
        if (_stamp != stamp)
        {
            return;
        }

        if (finished)
        {
            Finish(stamp);
        }
    }

    private void Finish(int stamp)
    {
        _complete = true;
        _onComplete.Invoke();
        if (_stamp == stamp && Owner is null && _autoKill)
        {
            Die(runOnKill: true);
        }
    }

    /// <summary>Puts the playhead at <paramref name="target"/> and writes the value there; no callbacks.</summary>
    private void SeekValue(double target)
    {
        target = Math.Clamp(target, 0.0, TotalLength);
        if (_duration <= TimeEpsilon)
        {
            _position = 0;
            _passesDone = target > 0 ? _loops : 0;
        }
        else
        {
            _position = target;
            _passesDone = PassesAt(target);
        }

        _complete = _loops >= 0 && _passesDone >= _loops;
        RenderValue();
    }

    private int PassesAt(double position)
    {
        var passes = Math.Floor((position + TimeEpsilon) / _duration);
        var count = passes >= int.MaxValue ? int.MaxValue : (int)passes;
        return _loops >= 0 ? Math.Min(count, _loops) : count;
    }

    /// <summary>Writes the value for the current playhead through the setter.</summary>
    private void RenderValue()
    {
        if (Kind != TweenKind.Value || !_started)
        {
            return;
        }

        var pass = _passesDone;
        double fraction;
        var local = _position - pass * _duration;
        if (pass > 0 && (_duration <= TimeEpsilon || local <= TimeEpsilon))
        {
            // Exactly on a pass boundary: show the end of the pass just finished.
            pass--;
            fraction = 1.0;
        }
        else
        {
            fraction = _duration <= TimeEpsilon ? 0.0 : Math.Clamp(local / _duration, 0.0, 1.0);
        }

        if (_loopType == LoopType.Yoyo && (pass & 1) == 1)
        {
            // A backward pass is the forward pass played in reverse, ease included.
            fraction = 1.0 - fraction;
        }

        Vector4 value;
        if (fraction >= 1.0)
        {
            value = _end;
        }
        else if (fraction <= 0.0)
        {
            value = _start;
        }
        else
        {
            var eased = Easing.Evaluate(_ease, (float)fraction);
            value = _valueKind == TweenValueKind.Quaternion
                ? TweenValue.FromQuaternion(Quaternion.Slerp(TweenValue.AsQuaternion(_start), TweenValue.AsQuaternion(_end), eased))
                : _start + (_end - _start) * eased;
        }

        Write(value);
    }
}
