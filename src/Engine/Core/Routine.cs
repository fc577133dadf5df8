/*
 * Runs a routine body as a stack of enumerators, so a body can yield another enumerator and resume
 * when that one ends. Step advances the top one until it yields something else, null included,
 * which it leaves in Wait. Once IsDone is set, Step does nothing more.
 */
using System.Collections;

namespace Engine.Core;

/// <summary>A running routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component? Owner { get; }

    public bool IsDone { get; private set; }

    internal object? Wait { get; set; }

    internal double Waited { get; set; }

    internal int StartFrame { get; set; }

    public void Stop() => IsDone = true;

    /// <summary>Advances the routine until it yields a wait or ends.</summary>
    internal void Step()
    {
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                // A throw ends the whole stack, outer enumerators included; the error is logged
                // and does not reach the caller.
                IsDone = true;
                var who = Owner is null ? "a routine" : $"a routine of {Owner.GetType().Name} on '{Owner.Name}'";
                Log.Error($"{ex.GetType().Name} in {who}: {ex.Message}\n{ex.StackTrace}");
                return;
            }

            if (!moved)
            {
                // The enumerator below resumes within this same step, with no wait in between.
                _stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            Wait = top.Current;
            Waited = 0;
            return;
        }

        IsDone = true;
    }
}
