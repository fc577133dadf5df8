/*
 * Supplies the scene components that the persistence tests place and watch. TrackedComponent and
 * TrackedSingleton hold the same state on two different bases, and ITracked lets one test run
 * against either. Place builds them by kind, with a relay (SerializationEventsCaller) on the same
 * object when asked. Hook runs a test's own step at start or in each frame, Faulty throws on load
 * and save, and OpenExample exposes the fields of the demonstration component.
 */
using Engine.Core;
using Quorvin.Serialization;

namespace Framework.Tests.Serialization;

/// <summary>What the tests see of a persisting scene component, whichever base it has.</summary>
internal interface ITracked : ISerializableComponent
{
    int Count { get; set; }

    string? Label { get; set; }

    List<int>? Values { get; set; }

    /// <summary>"load" and "save", in the order the events were raised.</summary>
    List<string> Events { get; }
}

/// <summary>
/// The fields are recorded in declaration order, so a saved record reads
/// "_count!1;_label!initial;_values!;". The initial 1 and "initial" differ from the type defaults,
/// so a field that was left alone can be told from one that was reset.
/// </summary>
internal sealed class TrackedComponent : SerializableComponent, ITracked
{
    [PrefsValue]
    private int _count = 1;

    [PrefsValue]
    private string? _label = "initial";

    [PrefsValue]
    private List<int>? _values = [];

    public TrackedComponent()
    {
        // Subscribing in the constructor comes before the component can be attached, so no event
        // is missed. Events already exists here because property initializers run before the
        // constructor body.
        LoadEvent += () => Events.Add("load");
        SaveEvent += () => Events.Add("save");
    }

    public int Count { get => _count; set => _count = value; }

    public string? Label { get => _label; set => _label = value; }

    public List<int>? Values { get => _values; set => _values = value; }

    public List<string> Events { get; } = [];
}

/// <summary>
/// Uses the same field names, order and initial values as TrackedComponent, so one expected record
/// fits both kinds.
/// </summary>
internal sealed class TrackedSingleton : SerializableSingleton<TrackedSingleton>, ITracked
{
    [PrefsValue]
    private int _count = 1;

    [PrefsValue]
    private string? _label = "initial";

    [PrefsValue]
    private List<int>? _values = [];

    public TrackedSingleton()
    {
        LoadEvent += () => Events.Add("load");
        SaveEvent += () => Events.Add("save");
    }

    public int Count { get => _count; set => _count = value; }

    public string? Label { get => _label; set => _label = value; }

    public List<int>? Values { get => _values; set => _values = value; }

    public List<string> Events { get; } = [];
}

/// <summary>The demonstration component with its fields open to the test.</summary>
internal sealed class OpenExample : SerializationExample
{
    public float Float { get => _floatFiled; set => _floatFiled = value; }

    public int Int { get => _intFiled; set => _intFiled = value; }

    public string? String { get => _stringFiled; set => _stringFiled = value; }

    public int NotSerializable { get => _notSerializableField; set => _notSerializableField = value; }
}

/// <summary>Runs a step of the test's choosing in its own start or per-frame hook.</summary>
internal sealed class Hook : Component
{
    public Action? OnStart { get; init; }

    /// <summary>
    /// Unlike OnStart, this can be set after the scene is built, so a test can let some frames pass
    /// before its step begins.
    /// </summary>
    public Action? OnUpdate { get; set; }

    protected override void Start() => OnStart?.Invoke();

    protected override void Update() => OnUpdate?.Invoke();
}

/// <summary>A hand-rolled persisting component whose load or save throws, as a faulty implementation might.</summary>
internal sealed class Faulty : Component, ISerializableComponent
{
    public event Action? LoadEvent;

    public event Action? SaveEvent;

    public SerializationSettings SerializationSettings { get; } = new("Faulty");

    public bool IsLoaded { get; private set; }

    public bool IsSaved { get; private set; }

    /// <summary>
    /// True from the start, so a plain AddComponent&lt;Faulty&gt;() already fails in its creation
    /// step.
    /// </summary>
    public bool Throws { get; set; } = true;

    public void Load()
    {
        if (Throws)
        {
            throw new InvalidOperationException("faulty load");
        }

        // The flag is set before the event, so a handler already sees the component as loaded. A
        // throw above leaves both undone.
        IsLoaded = true;
        LoadEvent?.Invoke();
    }

    public void Save(bool updateStorage = true)
    {
        if (Throws)
        {
            throw new InvalidOperationException("faulty save");
        }

        IsSaved = true;
        SaveEvent?.Invoke();
    }

    public OrderedDictionary<string, string> GetSerializableStates() => [];

    public void SetSerializableStates(OrderedDictionary<string, string> states)
    {
    }

    public void ValidateSerializationSettings()
    {
    }

    /// <summary>
    /// Loads without catching anything, so the exception leaves through this step and the log names
    /// SerializationCreate as its source.
    /// </summary>
    public void SerializationCreate() => Load();

    public void SerializationStart()
    {
    }
}

internal static class Place
{
    /// <summary>
    /// The settings are given in the object initializer, before AddComponent, so the key and the
    /// load choice are in place when creation steps run. An unknown kind throws, so a typing error
    /// in a test table can't pass silently.
    /// </summary>
    public static ITracked Tracked(SceneObject on, string kind, string key = "Tracked", bool loadOnCreate = true)
    {
        var settings = new SerializationSettings(key, loadOnCreate);
        return kind switch
        {
            "component" => on.AddComponent(new TrackedComponent { SerializationSettings = settings }),
            "singleton" => on.AddComponent(new TrackedSingleton { SerializationSettings = settings }),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such kind"),
        };
    }

    /// <summary>A persisting component and its relay on one new object, in that order.</summary>
    public static ITracked TrackedWithRelay(string kind, string key = "Tracked", bool loadOnCreate = true)
    {
        var holder = new SceneObject("Holder");
        var tracked = Tracked(holder, kind, key, loadOnCreate);
        // The relay triggers the load at creation and releases the held events at its own start.
        // It serves only components on this same object.
        holder.AddComponent<SerializationEventsCaller>();
        return tracked;
    }
}
