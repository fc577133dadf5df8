/*
 * Times one level-start event through a real analytics pipeline, once over a memory settings store
 * and once over a file store, then times raw writes to the local log. Each pipeline gets its own
 * runtime, manual clock and publisher SDK, and the private component at the end stands in for the
 * game as the source of the event. The data files go to one temporary folder, which is deleted at
 * the end. The process-wide log sinks are taken out while events are measured and put back
 * afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Quorvin;
using Quorvin.Analytics;

namespace Bench.Analytics;

/// <summary>
/// One level-start event through the main scene's whole analytics pipeline (usage counters, play
/// time, distribution, the level dispatcher and its listeners: the publisher's SDK with its events
/// file and the local log), and the local log's own write throughput.
/// </summary>
public static class AnalyticsBench
{
    private const int WarmUp = 2_000;
    private const int Iterations = 20_000;

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var folder = Directory.CreateTempSubdirectory("tilestrike-bench-analytics-").FullName;
        try
        {
            output.WriteLine(FormattableString.Invariant($"Level start through the analytics pipeline, {Iterations:N0} events after {WarmUp:N0} warm-up:"));
            output.WriteLine(Line("memory store", LevelStarts(folder, new MemorySettingsStore())));
            // The settings file lies in the temporary folder as well, so the delete below takes it
            // away with the logs.
            output.WriteLine(Line("file store", LevelStarts(folder, new FileSettingsStore(Path.Combine(folder, "settings-bench.txt")))));
            output.WriteLine(Throughput(folder));
        }
        finally
        {
            // Runs after a failed benchmark too. By then each helper has disposed its runtime or
            // writer, because those live in using declarations inside the helpers.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Measure.Figures LevelStarts(string folder, ISettingsStore store)
    {
        var clock = new ManualClock();
        using var runtime = new EngineRuntime(clock, store);
        var publisher = PublisherSdk.For(runtime);
        publisher.Configure(Path.Combine(folder, PublisherSdk.DefaultEventsFileName));
        publisher.Initialize();
        LevelSource source;
        // The whole scene is created inside one batch, and the first tick comes only after the
        // batch is closed. The source is declared outside because the measured delegate needs it
        // later.
        using (runtime.BeginCreationBatch())
        {
            new SceneObject("Timers").AddComponent<TimerUpdater>();
            source = new SceneObject("GameManager").AddComponent<LevelSource>();
            // The source is passed twice because it fills two roles, level events and level
            // progress. The log limit is 67,108,864 bytes; the L makes the product a long.
            AnalyticsSceneBuilder.Build(source, source, new GameSceneOptions { DataFolder = folder, AnalyticsLogMaxBytes = 64L * 1024 * 1024 });
        }

        // Three frames of 1/60 s run before the measurement, which keeps the scene's first ticks
        // out of the figures.
        for (var i = 0; i < 3; i++)
        {
            clock.Advance(1.0 / 60);
            runtime.Tick();
        }

        var index = 0;
        // The sinks are static state, so they are copied before being cleared. Without this,
        // console or file logging would be part of the time per event.
        var sinks = Log.Sinks.ToArray();
        Log.SetSinks();
        try
        {
            // The index runs on from warm-up into the measured calls, so no two starts in one run
            // carry the same level number.
            return Measure.Repeat(WarmUp, Iterations, () => source.Start(index++));
        }
        finally
        {
            // Quit comes before the sinks return, so what it logs does not land in the benchmark's
            // output.
            runtime.Quit();
            Log.SetSinks(sinks);
        }
    }

    private static string Throughput(string folder)
    {
        var path = Path.Combine(folder, "throughput.jsonl");
        const int lines = 200_000;
        using var writer = new AnalyticsLogWriter(path);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < lines; i++)
        {
            // The loop variable is shared by all these callbacks: a line gets its own number only
            // if the callback runs before Append returns.
            writer.Append(w =>
            {
                w.WriteString("utc", "2026-01-01T12:00:00.000Z");
                w.WriteString("kind", AnalyticsLogKinds.Level);
                w.WriteString("event", AnalyticsEventNames.LevelStartKey);
                w.WriteNumber("levelIndex", i);
                w.WriteStartArray("params");
                foreach (var key in new[] { "Cohort", "CurrentMoney", "TotalInGameTime", "CurrentLevel" })
                {
                    w.WriteStartObject();
                    w.WriteString("key", key);
                    w.WriteString("type", AnalyticsLogKinds.IntType);
                    w.WriteNumber("value", i);
                    w.WriteEndObject();
                }

                w.WriteEndArray();
            });
        }

        watch.Stop();
        var seconds = watch.Elapsed.TotalSeconds;
        return string.Format(
            CultureInfo.InvariantCulture,
            "Local log writes, Level_Start lines ({0} bytes each), rotation at 4 MiB: {1:N0} lines/s, {2:N1} MB/s ({3:N0} lines in {4:F2} s)",
            writer.BytesWritten / writer.LinesWritten,
            writer.LinesWritten / seconds,
            writer.BytesWritten / seconds / 1e6,
            writer.LinesWritten,
            seconds);
    }

    /// <summary>
    /// Pads to 13 columns: "memory store" has 12 letters and gets one space, "file store" has 10
    /// and gets three, so the figures line up.
    /// </summary>
    private static string Line(string name, Measure.Figures figures) => "  " + name.PadRight(13) + figures.Describe("event");

    /// <summary>The game's level-start event without a game; the other events are never raised here.</summary>
    private sealed class LevelSource : Component, ILevelEventSource, ILevelProgressSource
    {
        public event Action<int>? LevelStartEvent;

        /// <summary>
        /// Empty accessors meet the interface without a backing field: a listener may subscribe,
        /// but nothing is stored.
        /// </summary>
        public event Action<int>? LevelFailEvent
        {
            add { }
            remove { }
        }

        public event Action<int>? LevelRestartEvent
        {
            add { }
            remove { }
        }

        public event Action<int>? LevelCompletedEvent
        {
            add { }
            remove { }
        }

        public event Action<int>? LevelUpEvent
        {
            add { }
            remove { }
        }

        public event Action? LevelFailedEvent
        {
            add { }
            remove { }
        }

        public int CurrentLevelIndex { get; private set; }

        public void Start(int index)
        {
            // Set before the event is raised, so a listener that reads the current level sees the
            // one that is starting.
            CurrentLevelIndex = index;
            LevelStartEvent?.Invoke(index);
        }
    }
}
