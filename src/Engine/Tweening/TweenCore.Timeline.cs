using System.Runtime.InteropServices;

namespace Engine.Tweening;

// Sequences: a timeline of tweens and callbacks.
// The timeline is walked mark by mark (every start, end and callback time), so that, within one
// update, events happen in time order even when a long frame crosses several of them. At a mark,
// tweens already running reach it first, then the items placed exactly there run in the order
// they were added: a callback appended after a tween runs in the update in which that tween ends,
// and a tween appended after another reads its start value after the other has finished.
internal sealed partial class TweenCore
{
    private void PlaySequenceForward(double target)
    {
        var stamp = _stamp;
        var length = _duration;
        var finished = false;
        while (true)
        {
            var passStart = length <= TimeEpsilon ? 0.0 : _passesDone * length;
            var passEnds = length <= TimeEpsilon || target >= passStart + length - TimeEpsilon;
            RenderTimeline(TimelineAt(_passesDone, passEnds ? length : target - passStart));
            if (_stamp != stamp)
            {
                return;
            }

            if (!passEnds)
            {
                _position = target;
                break;
            }

            _position = passStart + length;
            _passesDone++;
            _onStepComplete.Invoke();
            if (_stamp != stamp)
            {
                return;
            }

            if (_loops >= 0 && _passesDone >= _loops)
            {
                finished = true;
                break;
            }

            if (_loopType == LoopType.Restart)
            {
                RewindTimeline();
                if (_stamp != stamp)
                {
                    return;
                }
            }

            if (length <= TimeEpsilon)
            {
                // An endless sequence of no length plays one pass per update.
                break;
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

    /// <summary>Timeline time for a point of a pass: eased, and mirrored on a backward yo-yo pass.</summary>
    private double TimelineAt(int pass, double local)
    {
        var length = _duration;
        if (length <= TimeEpsilon)
        {
            return 0;
        }

        var fraction = Math.Clamp(local / length, 0.0, 1.0);
        if (_loopType == LoopType.Yoyo && (pass & 1) == 1)
        {
            fraction = 1.0 - fraction;
        }

        if (fraction <= 0)
        {
            return 0;
        }

        if (fraction >= 1)
        {
            return length;
        }

        return _ease == Ease.Linear
            ? length * fraction
            : Math.Clamp(length * Easing.Evaluate(_ease, (float)fraction), 0.0, length);
    }

    private void RenderTimeline(double to)
    {
        if (Math.Abs(to - _timeline) <= TimeEpsilon)
        {
            return;
        }

        var stamp = _stamp;
        var marks = _marks!;
        if (to > _timeline)
        {
            for (var i = FirstMarkAfter(_timeline); i < marks.Count && marks[i] <= to + TimeEpsilon; i++)
            {
                StepForward(marks[i]);
                if (_stamp != stamp)
                {
                    return;
                }
            }

            if (to > _timeline)
            {
                StepForward(to);
            }
        }
        else
        {
            for (var i = LastMarkBefore(_timeline); i >= 0 && marks[i] >= to - TimeEpsilon; i--)
            {
                StepBackward(marks[i]);
                if (_stamp != stamp)
                {
                    return;
                }
            }

            if (to < _timeline)
            {
                StepBackward(to);
            }
        }
    }

    // Index of the first mark strictly after the given time.
    private int FirstMarkAfter(double time)
    {
        var index = _marks!.BinarySearch(time);
        return index >= 0 ? index + 1 : ~index;
    }

    // Index of the last mark strictly before the given time (-1 when there is none).
    private int LastMarkBefore(double time)
    {
        var index = _marks!.BinarySearch(time);
        return index >= 0 ? index - 1 : ~index - 1;
    }

    private void StepForward(double time)
    {
        var stamp = _stamp;
        var entries = CollectionsMarshal.AsSpan(_entries);
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i].Child is { } child && entries[i].Start < time && !child._complete)
            {
                child.DriveForward(Math.Min(time, entries[i].End) - entries[i].Start);
                if (_stamp != stamp)
                {
                    return;
                }
            }
        }

        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i].Start != time)
            {
                continue;
            }

            if (entries[i].Child is { } child)
            {
                child.DriveForward(0);
            }
            else
            {
                entries[i].Callback.Invoke();
            }

            if (_stamp != stamp)
            {
                return;
            }
        }

        _timeline = time;
    }

    // Backward (a yo-yo pass): later items first, so where several tweens share a target the
    // earliest one's value is the one left showing.
    private void StepBackward(double time)
    {
        var stamp = _stamp;
        var entries = CollectionsMarshal.AsSpan(_entries);
        for (var i = entries.Length - 1; i >= 0; i--)
        {
            if (entries[i].Child is { } child && entries[i].End > time)
            {
                child.DriveBack(Math.Max(0.0, time - entries[i].Start));
            }
        }

        for (var i = entries.Length - 1; i >= 0; i--)
        {
            if (entries[i].Child is null && entries[i].Start == time)
            {
                entries[i].Callback.Invoke();
                if (_stamp != stamp)
                {
                    return;
                }
            }
        }

        _timeline = time;
    }

    /// <summary>Puts every tween that has started back at its start, latest first; no callbacks.</summary>
    private void RewindTimeline()
    {
        if (!_started)
        {
            return;
        }

        var entries = CollectionsMarshal.AsSpan(_entries);
        for (var i = entries.Length - 1; i >= 0; i--)
        {
            entries[i].Child?.DriveBack(0);
        }

        _timeline = -1;
    }
}
