namespace Quorvin.Serialization;

/// <summary>
/// The load/save bookkeeping every persisting base shares: whether a load or save has happened, and
/// holding the load and save events back until the relay's start step releases them.
/// </summary>
internal sealed class PersistenceState
{
    private bool _isStartCalled;

    public bool IsLoaded { get; private set; }

    public bool IsSaved { get; private set; }

    public void Load(ISerializableComponent component, Action? loadEvent)
    {
        SerializationPattern.Load(component);
        IsLoaded = true;
        if (_isStartCalled)
        {
            loadEvent?.Invoke();
        }
    }

    public void Save(ISerializableComponent component, bool updateStorage, Action? saveEvent)
    {
        if (!SerializationPattern.Save(component, updateStorage))
        {
            return;
        }

        IsSaved = true;
        if (_isStartCalled)
        {
            saveEvent?.Invoke();
        }
    }

    public void Create(ISerializableComponent component, Action? loadEvent)
    {
        if (component.SerializationSettings.LoadOnCreate)
        {
            Load(component, loadEvent);
        }
    }

    public void Start(Action? loadEvent, Action? saveEvent)
    {
        // Released once: a second relay on the object must not raise them again.
        if (_isStartCalled)
        {
            return;
        }

        if (IsLoaded)
        {
            loadEvent?.Invoke();
        }

        if (IsSaved)
        {
            saveEvent?.Invoke();
        }

        _isStartCalled = true;
    }
}
