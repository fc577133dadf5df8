using Engine.Core;

namespace Quorvin.Serialization;

/// <summary>
/// Loads or saves every persisting component of the loaded scenes at once: developer commands, for
/// the running game's components load themselves through their relay and save when their own logic
/// decides. The first centre survives scene loads; a scene that brings another destroys that one.
/// </summary>
public class SerializationCenter : Singleton<SerializationCenter>
{
    private bool _isStartCalled;

    public event Action? LoadAllEvent;

    public event Action? SaveAllEvent;

    /// <summary><see cref="LoadAll"/> has completed.</summary>
    public bool IsLoadedAll { get; private set; }

    /// <summary><see cref="SaveAll"/> has completed.</summary>
    public bool IsSavedAll { get; private set; }

    /// <summary>Calls <c>Load</c> on every persisting component, in scene order.</summary>
    /// <remarks>Stops at a component whose load throws; the flag and the event are then left alone.</remarks>
    public virtual void LoadAll()
    {
        foreach (var component in GetAllSerializableComponents())
        {
            component.Load();
        }

        IsLoadedAll = true;
        if (_isStartCalled)
        {
            LoadAllEvent?.Invoke();
        }
    }

    /// <summary>
    /// Stores every persisting component's record, in scene order, then writes the stored settings to
    /// permanent storage once when <paramref name="updateStorage"/> is true.
    /// </summary>
    /// <remarks>Stops at a component whose save throws; the flag and the event are then left alone.</remarks>
    public virtual void SaveAll(bool updateStorage = true)
    {
        foreach (var component in GetAllSerializableComponents())
        {
            component.Save(false);
        }

        if (updateStorage)
        {
            Serializer.RequireStorage().Save();
        }

        IsSavedAll = true;
        if (_isStartCalled)
        {
            SaveAllEvent?.Invoke();
        }
    }

    /// <summary>Every persisting component of the loaded scenes, those on inactive objects included, in scene order.</summary>
    public virtual ISerializableComponent[] GetAllSerializableComponents() =>
        [.. Objects.FindObjectsOfType<ISerializableComponent>(includeInactive: true)];

    protected override void Awake()
    {
        base.Awake();

        // Counted before any removal takes effect, so two centres of one scene both leave.
        if (Objects.FindObjectsOfType<SerializationCenter>().Count < 2)
        {
            Objects.DontDestroyOnLoad(SceneObject);
        }
        else
        {
            Objects.Destroy(SceneObject);
        }
    }

    protected override void Start()
    {
        if (IsLoadedAll)
        {
            LoadAllEvent?.Invoke();
        }

        if (IsSavedAll)
        {
            SaveAllEvent?.Invoke();
        }

        _isStartCalled = true;
    }
}
