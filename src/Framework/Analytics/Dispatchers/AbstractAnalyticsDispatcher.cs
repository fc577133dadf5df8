using Engine.Core;

namespace Quorvin.Analytics;

/// <summary>
/// Base of a dispatcher of one family of analytics events: at creation it collects the listeners of
/// contract <typeparamref name="T"/> on its own object and its active descendants, in hierarchy
/// order, and keeps them for its life.
/// </summary>
/// <typeparam name="T">The listener contract.</typeparam>
public abstract class AbstractAnalyticsDispatcher<T> : Component
    where T : class
{
    private T[] _listeners = [];

    /// <summary>The listeners found at creation, first to last.</summary>
    protected IReadOnlyList<T> Listeners => _listeners;

    protected override void Awake() => _listeners = SceneObject.GetComponentsInChildren<T>(includeInactive: false);

    /// <summary>Calls <paramref name="send"/> on every listener in order; a failing listener is logged and the next still hears the event.</summary>
    protected void ForEachListener(Action<T> send)
    {
        foreach (var listener in _listeners)
        {
            try
            {
                send(listener);
            }
            catch (Exception ex)
            {
                Log.Error(ex.GetType().Name + " in analytics listener " + listener.GetType().Name + " under '" + Name + "': " + ex.Message);
            }
        }
    }
}
