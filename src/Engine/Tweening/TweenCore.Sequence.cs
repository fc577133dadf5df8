/*
 * Builds the timeline of a sequence as a list of entries, each with a start, an end and either a
 * child tween or a callback. Tweens go in through Place and callbacks through InsertCallback; both
 * stretch _duration and record _lastStart, while intervals only shift those numbers and the
 * entries. When the sequence starts, BuildMarks turns the entries' times into the sorted marks
 * that RenderTimeline walks, and from then on the layout is locked. When the sequence dies, its
 * children are killed and handed back.
 */
using System.Runtime.InteropServices;

namespace Engine.Tweening;

// Sequences: the layout of the timeline, fixed once the sequence starts.
internal sealed partial class TweenCore
{
    /// <summary>
    /// Kept in the order of adding, which decides who runs first among items at the same time.
    /// </summary>
    private List<SequenceEntry>? _entries;
    /// <summary>
    /// Sorted and without duplicates, as the binary searches in FirstMarkAfter and LastMarkBefore
    /// need.
    /// </summary>
    private List<double>? _marks;

    // Where the timeline was last rendered; -1 before a pass has rendered anything, so that items
    // at time 0 run at the first render of each forward pass.
    private double _timeline = -1;

    // Start of the item added last; Join places its tween there.
    private double _lastStart;

    private List<SequenceEntry> Entries => _entries ??= [];

    /// <summary>
    /// _duration is the end of the latest item or interval, not of the item added last, so an
    /// earlier Insert can push this tween back.
    /// </summary>
    public void Append(TweenCore child) => Place(_duration, child);

    public void Join(TweenCore child) => Place(_lastStart, child);

    public void Insert(double time, TweenCore child)
    {
        RequireTime(time, nameof(time));
        Place(time, child);
    }

    public void AppendInterval(double seconds)
    {
        RequireTime(seconds, nameof(seconds));
        EnsureLayoutEditable();
        // An interval has no entry, but a Join after it starts together with the interval.
        _lastStart = _duration;
        _duration += seconds;
    }

    public void PrependInterval(double seconds)
    {
        RequireTime(seconds, nameof(seconds));
        EnsureLayoutEditable();
        // Writing through the span changes the list's elements in place. Prepending 1 second turns
        // an entry at 2 to 3 into 3 to 4; a null list gives an empty span.
        var entries = CollectionsMarshal.AsSpan(_entries);
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i].Start += seconds;
            entries[i].End += seconds;
        }

        _lastStart += seconds;
        _duration += seconds;
    }

    public void InsertCallback(double time, in TweenCallback callback)
    {
        RequireTime(time, nameof(time));
        EnsureLayoutEditable();
        // Start is copied unchanged into the marks, so the exact comparison in StepForward finds
        // the callback.
        Entries.Add(new SequenceEntry { Start = time, End = time, Callback = callback });
        _lastStart = time;
        _duration = Math.Max(_duration, time);
    }

    public void AppendCallback(in TweenCallback callback) => InsertCallback(_duration, callback);

    /// <summary>True when this item, or a tween inside this sequence, has the given target.</summary>
    public bool HoldsTarget(object target)
    {
        if (ReferenceEquals(Target, target))
        {
            return true;
        }

        if (_entries is null)
        {
            return false;
        }

        // One level is enough, because Place refuses nested sequences.
        foreach (var entry in _entries)
        {
            if (entry.Child is { } child && ReferenceEquals(child.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Hands the tweens of a dead sequence back: pools those the engine no longer lists.</summary>
    public void ReleaseChildren(TweenEngine engine)
    {
        if (_entries is null)
        {
            return;
        }

        foreach (var entry in _entries)
        {
            if (entry.Child is not { } child)
            {
                continue;
            }

            child.Owner = null;
            child.Die(runOnKill: false);
            if (!child.InList)
            {
                engine.Release(child);
            }
        }
    }

    /// <summary>
    /// The checks come before any change, so a refused tween leaves both it and the sequence as
    /// they were.
    /// </summary>
    private void Place(double time, TweenCore child)
    {
        EnsureLayoutEditable();
        if (child == this)
        {
            throw new ArgumentException("A sequence cannot contain itself.", nameof(child));
        }

        if (child.Engine != Engine)
        {
            throw new ArgumentException("The tween belongs to another tween engine.", nameof(child));
        }

        if (child.Kind == TweenKind.Sequence)
        {
            throw new ArgumentException("Sequences cannot be nested; place the tweens in one sequence.", nameof(child));
        }

        if (child.Owner is not null)
        {
            throw new ArgumentException("The tween already plays in a sequence.", nameof(child));
        }

        if (child._advanced)
        {
            throw new ArgumentException(
                "The tween already plays on its own; add tweens to a sequence in the frame they are created.", nameof(child));
        }

        // Its _duration is 0 until Start, so End would fall on Start.
        if (child._speedBased)
        {
            throw new ArgumentException("A speed-based tween has no length until it starts, so it cannot be placed in a sequence.", nameof(child));
        }

        if (child._loops < 0)
        {
            throw new ArgumentException("An endless tween cannot be placed in a sequence.", nameof(child));
        }

        // The tween's own delay becomes its offset on the timeline.
        var start = time + child._delay;
        // At time 2, a delay of 0.5 and a total length of 3 give an entry from 2.5 to 5.5.
        var end = start + child.TotalLength;
        child.Owner = this;
        child._delayDone = true;
        Engine.OnAdopted();
        Entries.Add(new SequenceEntry { Start = start, End = end, Child = child });
        // Stores the time before the delay, so a joined tween lines up with the slot and not with
        // this tween's delayed start.
        _lastStart = time;
        _duration = Math.Max(_duration, end);
    }

    private void EnsureLayoutEditable()
    {
        if (Kind != TweenKind.Sequence)
        {
            throw new InvalidOperationException($"Only a sequence has a timeline; this is a {Kind}.");
        }

        // The marks are built once, in Start; an entry added later would have none. _advanced also
        // locks a sequence still waiting out its delay.
        if (_started || _advanced)
        {
            throw new InvalidOperationException("A sequence cannot be changed once it has started playing.");
        }
    }

    private static void RequireTime(double seconds, string name)
    {
        // NaN would pass a plain test for negative numbers, hence the finite check.
        if (!double.IsFinite(seconds) || seconds < 0)
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Expected a finite, non-negative number of seconds.");
        }
    }

    private void ResetSequence()
    {
        // Clear keeps the lists' storage for the next use.
        _entries?.Clear();
        _marks?.Clear();
        _timeline = -1;
        _lastStart = 0;
    }

    private void KillChildren()
    {
        if (_entries is null)
        {
            return;
        }

        foreach (var entry in _entries)
        {
            // The children die without OnKill and their entries stay listed, so ReleaseChildren
            // can still reach them.
            entry.Child?.Die(runOnKill: false);
        }
    }

    private void BuildMarks()
    {
        var marks = _marks ??= [];
        marks.Clear();
        marks.Add(0);
        // The end needs its own mark because a trailing interval has no entry to supply one.
        marks.Add(_duration);
        foreach (var entry in Entries)
        {
            marks.Add(entry.Start);
            marks.Add(entry.End);
        }

        marks.Sort();
        // Compacts the sorted list in place: 0, 0, 2, 2, 3 becomes 0, 2, 3. Each mark is one step
        // of the walk, so a duplicate would run the callbacks at that time twice.
        var kept = 1;
        for (var i = 1; i < marks.Count; i++)
        {
            if (marks[i] != marks[kept - 1])
            {
                marks[kept++] = marks[i];
            }
        }

        marks.RemoveRange(kept, marks.Count - kept);
        _timeline = -1;
    }
}
