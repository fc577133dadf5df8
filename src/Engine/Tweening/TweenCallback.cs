using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// One optional callback: a plain <see cref="Action"/>, or an <see cref="Action{T}"/> with its
/// argument, which lets callers pass a static lambda and avoid a closure.
/// </summary>
internal struct TweenCallback
{
    private Delegate? _callback;
    private object? _state;
    private StateInvoker? _invoker;

    public readonly bool IsSet => _callback is not null;

    public void Set(Action? callback)
    {
        _callback = callback;
        _state = null;
        _invoker = null;
    }

    public void Set<TState>(TState state, Action<TState>? callback)
        where TState : class
    {
        _callback = callback;
        _state = callback is null ? null : state;
        _invoker = callback is null ? null : StateInvoker<TState>.Instance;
    }

    /// <summary>Runs the callback. A callback that throws is logged and the tween engine carries on.</summary>
    public readonly void Invoke()
    {
        if (_callback is null)
        {
            return;
        }

        try
        {
            if (_invoker is null)
            {
                ((Action)_callback)();
            }
            else
            {
                _invoker.Invoke(_callback, _state);
            }
        }
        catch (Exception e)
        {
            Log.Error($"A tween callback threw and was skipped: {e}");
        }
    }

    private abstract class StateInvoker
    {
        public abstract void Invoke(Delegate callback, object? state);
    }

    private sealed class StateInvoker<TState> : StateInvoker
        where TState : class
    {
        public static readonly StateInvoker<TState> Instance = new();

        public override void Invoke(Delegate callback, object? state) =>
            ((Action<TState>)callback)((TState)state!);
    }
}
