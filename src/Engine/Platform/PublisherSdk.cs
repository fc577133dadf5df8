using System.Collections;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace Engine.Platform;

/// <summary>
/// Stand-in for the publisher's SDK. It becomes ready one frame after <see cref="Initialize"/> and
/// then calls each readiness listener once, on the main thread. Level notifications are kept in
/// <see cref="Events"/> and, when an events file is configured, appended to it as one JSON line each
/// so a developer can read what the publisher would have received. One SDK per runtime.
/// </summary>
public sealed class PublisherSdk
{
    /// <summary>The name of the events file in the game's data folder.</summary>
    public const string DefaultEventsFileName = "publisher-events.jsonl";

    private static readonly ConditionalWeakTable<EngineRuntime, PublisherSdk> _instances = [];
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly EngineRuntime _runtime;
    private readonly List<Action> _listeners = [];
    private readonly List<PublisherEvent> _events = [];
    private bool _drainScheduled;

    private PublisherSdk(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>The SDK of the current runtime (ask for it at each call; it is not a scene object).</summary>
    public static PublisherSdk Instance => For(EngineRuntime.Current);

    public static PublisherSdk For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return _instances.GetValue(runtime, r => new PublisherSdk(r));
    }

    /// <summary>The file the notifications are appended to, or null to keep them in memory only.</summary>
    public string? EventsFilePath { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>True from the frame after initialisation on.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Every notification received, oldest first.</summary>
    public IReadOnlyList<PublisherEvent> Events => _events;

    /// <summary>Sets (or, with null, clears) the file that receives one JSON line per notification.</summary>
    public void Configure(string? eventsFilePath)
    {
        if (eventsFilePath is null)
        {
            EventsFilePath = null;
            return;
        }

        ArgumentException.ThrowIfNullOrWhiteSpace(eventsFilePath);
        EventsFilePath = Path.GetFullPath(eventsFilePath);
    }

    /// <summary>Adds a listener that is called once, on the main thread, when the SDK is ready (the frame after it becomes ready if it already is).</summary>
    public void AddReadinessListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        if (IsReady)
        {
            ScheduleDrain();
        }
    }

    /// <summary>Initialises the SDK with its default settings; it is ready one frame later.</summary>
    public void Initialize(Action? onReady = null)
    {
        if (onReady is not null)
        {
            _listeners.Add(onReady);
        }

        if (IsInitialized)
        {
            Log.Warning("The publisher SDK is already initialised; the second initialisation only adds its listener.");
            if (IsReady && onReady is not null)
            {
                ScheduleDrain();
            }

            return;
        }

        IsInitialized = true;
        _runtime.Scheduler.StartRoutine(BecomeReady());
    }

    public void LevelStarted(long level, Action? onComplete = null, string customText = "") =>
        Notify(PublisherEvent.LevelStartedName, level, onComplete, customText);

    public void LevelCompleted(long level, Action? onComplete = null, string customText = "") =>
        Notify(PublisherEvent.LevelCompletedName, level, onComplete, customText);

    public void LevelFailed(long level, Action? onComplete = null, string customText = "") =>
        Notify(PublisherEvent.LevelFailedName, level, onComplete, customText);

    private void Notify(string name, long level, Action? onComplete, string? customText)
    {
        var early = !IsInitialized;
        if (early)
        {
            Log.Warning($"The publisher SDK received {name}({level}) before it was initialised; it is kept.");
        }

        var entry = new PublisherEvent(
            name,
            level,
            _runtime.Time.FrameCount,
            _runtime.Clock.UtcNow,
            string.IsNullOrEmpty(customText) ? null : customText,
            early);
        _events.Add(entry);
        Append(entry);
        if (onComplete is not null)
        {
            _runtime.Scheduler.StartRoutine(CallNextFrame(onComplete, name));
        }
    }

    private void Append(PublisherEvent entry)
    {
        if (EventsFilePath is not { } path)
        {
            return;
        }

        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            RegularFile.AppendAllText(path, JsonSerializer.Serialize(entry) + "\n", _utf8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The publisher SDK could not write '{path}' ({ex.Message}); the event is kept in memory only.");
        }
    }

    private IEnumerator BecomeReady()
    {
        yield return null;
        IsReady = true;
        CallListeners();
    }

    private void ScheduleDrain()
    {
        if (_drainScheduled)
        {
            return;
        }

        _drainScheduled = true;
        _runtime.Scheduler.StartRoutine(DrainNextFrame());
    }

    private IEnumerator DrainNextFrame()
    {
        yield return null;
        _drainScheduled = false;
        CallListeners();
    }

    // The listeners are taken off the list before any runs, so none is called twice; one added
    // meanwhile waits for the next frame like any other late listener.
    private void CallListeners()
    {
        var due = _listeners.ToArray();
        _listeners.Clear();
        foreach (var listener in due)
        {
            Guard(listener, "readiness listener");
        }
    }

    private static IEnumerator CallNextFrame(Action action, string what)
    {
        yield return null;
        Guard(action, $"{what} completion callback");
    }

    private static void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Error($"{ex.GetType().Name} in a publisher SDK {what}: {ex.Message}\n{ex.StackTrace}");
        }
    }
}
