/*
 * Exercises the engine's publisher SDK through a headless host: initialisation, readiness
 * listeners, level notifications and completion callbacks. A test gets the current runtime's SDK
 * from PublisherSdk.Instance, calls it between frames or from inside a frame, then advances the
 * host and checks what happened in which frame. Level events are looked up in memory through
 * sdk.Events and, when Configure has set a path, in a JSON-lines file in a temporary folder.
 * Problems are expected to surface as captured warnings or errors and not as exceptions. Configure
 * comes before Initialize wherever a test uses both.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Platform;
using Testing;
using Xunit;

namespace Engine.Tests.Platform;

public sealed class PublisherSdkTests : IDisposable
{
    /// <summary>
    /// Must exist before a test touches PublisherSdk.Instance, because the instance belongs to the
    /// running host. xUnit constructs the class anew for each test, so frame counting and SDK state
    /// start afresh.
    /// </summary>
    private readonly HeadlessHost _fx = new();
    private readonly TempFolder _temp = new("publisher-sdk-tests-");

    private string Folder => _temp.Path;

    public void Dispose()
    {
        _fx.Dispose();
        _temp.Dispose();
    }

    /// <summary>Runs an action in its per-frame step, once.</summary>
    private sealed class Once : Component
    {
        public Action? Action { get; set; }

        protected internal override void Update()
        {
            var action = Action;
            // Cleared before the call, so the action cannot repeat in the next frame even if it
            // throws, and an action that assigns a new one does not have it wiped.
            Action = null;
            action?.Invoke();
        }
    }

    [Fact]
    public void The_readiness_listener_is_called_once_in_the_frame_after_initialisation()
    {
        var calls = new List<int>();
        var sdk = PublisherSdk.Instance;
        // Initialising from a component's Update places the call inside frame 1, as a loading
        // scene would do, so the test can tell "later in the same frame" from "in the next frame".
        new SceneObject("loading").AddComponent(new Once { Action = () => sdk.Initialize(() => calls.Add(Time.FrameCount)) });

        _fx.Frame();
        Assert.True(sdk.IsInitialized);
        Assert.False(sdk.IsReady);
        Assert.Empty(calls);

        _fx.Frames(5);
        // Six frames have run by now. The single entry 2 proves both facts at once: the listener
        // ran in the frame after frame 1, and it did not run again in frames 3 to 6.
        Assert.Equal([2], calls);
        Assert.True(sdk.IsReady);
    }

    [Fact]
    public void A_listener_registered_before_initialising_waits_for_it_and_one_added_later_is_called_the_frame_after()
    {
        var calls = new List<string>();
        var sdk = PublisherSdk.Instance;
        sdk.AddReadinessListener(() => calls.Add($"early@{Time.FrameCount}"));
        _fx.Frames(3);
        Assert.Empty(calls);

        sdk.Initialize();
        _fx.Frame();
        sdk.AddReadinessListener(() => calls.Add($"late@{Time.FrameCount}"));
        _fx.Frames(3);

        // Frames 1 to 3 pass without initialisation, so the early listener stays silent until
        // frame 4, the first one after Initialize. The late listener is added between frames 4 and
        // 5 to an SDK that is already ready, and still waits for frame 5 instead of being called
        // on the spot.
        Assert.Equal(["early@4", "late@5"], calls);
    }

    [Fact]
    public void A_second_initialisation_is_reported_and_does_not_call_the_first_listener_again()
    {
        var calls = 0;
        var sdk = PublisherSdk.Instance;
        sdk.Initialize(() => calls++);
        _fx.Frames(2);

        // The second call passes no listener, so a count above 1 could only come from the first
        // listener being kept and called again.
        sdk.Initialize();
        _fx.Frames(2);

        Assert.Equal(1, calls);
        Assert.Single(_fx.Captured.Warnings);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_hear()
    {
        var heard = false;
        var sdk = PublisherSdk.Instance;
        // Registered ahead of the working listener, so an exception that escaped the notification
        // loop would leave heard false.
        sdk.AddReadinessListener(() => throw new InvalidOperationException("boom"));
        sdk.AddReadinessListener(() => heard = true);
        sdk.Initialize();

        _fx.Frames(2);

        Assert.True(heard);
        Assert.Single(_fx.Captured.Errors);
    }

    [Fact]
    public void Level_notifications_are_appended_to_the_file_as_one_json_line_each()
    {
        // The test does not create the "data" subfolder, so reading the file back also shows that
        // the SDK makes missing parent folders.
        var path = Path.Combine(Folder, "data", "publisher-events.jsonl");
        var sdk = PublisherSdk.Instance;
        sdk.Configure(path);
        sdk.Initialize();
        _fx.Frames(10);

        sdk.LevelStarted(1);
        // Two frames of half a second move the clock by exactly one second and the frame count
        // from 10 to 12, which the frame and utc checks below rely on.
        _fx.Frames(2, 0.5);
        sdk.LevelCompleted(1);
        sdk.LevelFailed(5);

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        var parsed = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(
            [("LevelStarted", 1L, 10), ("LevelCompleted", 1L, 12), ("LevelFailed", 5L, 12)],
            parsed.Select(e => (e.GetProperty("event").GetString(), e.GetProperty("level").GetInt64(), e.GetProperty("frame").GetInt32())));
        var start = parsed[0].GetProperty("utc").GetDateTime();
        var end = parsed[1].GetProperty("utc").GetDateTime();
        Assert.Equal(_fx.Clock.UtcNow, end.ToUniversalTime());
        Assert.Equal(TimeSpan.FromSeconds(1), end - start);
        Assert.Equal(sdk.Events.Select(e => e.Name), parsed.Select(e => e.GetProperty("event").GetString()));
        // The marker is left out of the line altogether for an ordinary event; it is not written
        // as false.
        Assert.False(parsed[0].TryGetProperty("beforeInitialisation", out _));
    }

    [Fact]
    public void Without_a_file_the_events_are_kept_in_memory()
    {
        var sdk = PublisherSdk.Instance;
        sdk.Initialize();
        _fx.Frame();

        sdk.LevelStarted(3, customText: "boss");

        var only = Assert.Single(sdk.Events);
        // Compares the whole event in one go: name, level 3, frame 1, the host clock's time, the
        // custom text and the before-initialisation marker. The time matches exactly because the
        // clock only moves when a frame is run.
        Assert.Equal(new PublisherEvent("LevelStarted", 3, 1, _fx.Clock.UtcNow, "boss", false), only);
        Assert.Null(sdk.EventsFilePath);
    }

    [Fact]
    public void Notifications_before_initialisation_are_kept_marked_and_warned_about()
    {
        var path = Path.Combine(Folder, "early.jsonl");
        var sdk = PublisherSdk.Instance;
        sdk.Configure(path);

        sdk.LevelStarted(1);

        Assert.True(Assert.Single(sdk.Events).BeforeInitialisation);
        // Parsing the entire file as one document also proves that a single event was written,
        // since a second JSON line would make the parser throw.
        Assert.True(JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("beforeInitialisation").GetBoolean());
        Assert.Contains(_fx.Captured.Warnings, w => w.Contains("before it was initialised", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_and_the_event_is_still_kept()
    {
        var blocker = Path.Combine(Folder, "not-a-folder");
        // A regular file stands where the events file needs a parent folder, so neither the folder
        // nor the file can be created, whatever rights the test runs with.
        File.WriteAllText(blocker, "");
        var sdk = PublisherSdk.Instance;
        sdk.Configure(Path.Combine(blocker, "events.jsonl"));
        sdk.Initialize();

        sdk.LevelFailed(2);

        Assert.Single(sdk.Events);
        Assert.Contains(_fx.Captured.Errors, e => e.Contains("could not write", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("a named pipe", "named pipe")]
    [InlineData("a link to a file outside", "symbolic link")]
    public async Task An_events_file_that_is_not_a_regular_file_is_reported_and_left_alone(string what, string named)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The pipe is made with mkfifo.");
        var path = Path.Combine(Folder, "publisher-events.jsonl");
        var outside = Path.Combine(Folder, "outside.txt");
        File.WriteAllText(outside, "not the game's");
        if (what == "a named pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(path, outside);
        }

        var sdk = PublisherSdk.Instance;
        sdk.Configure(path);
        sdk.Initialize();

        // Opening a pipe for writing waits for a reader, forever: the bound keeps a regression from hanging the run.
        var cancel = TestContext.Current.CancellationToken;
        // The notification runs on another thread because a blocked open could not be interrupted
        // from this one. WhenAny then returns whichever finishes first, the notification or the
        // 60-second delay.
        var notify = Task.Run(() => sdk.LevelStarted(1), cancel);
        Assert.True(await Task.WhenAny(notify, Task.Delay(TimeSpan.FromSeconds(60), cancel)) == notify, "The notification blocked on the events file.");

        Assert.Single(sdk.Events);
        Assert.Contains(_fx.Captured.Errors, e => e.Contains(named, StringComparison.Ordinal));
        // Matters for the link case: a write that followed the link would have changed this text,
        // although the path itself lies where the game expects it.
        Assert.Equal("not the game's", File.ReadAllText(outside));
    }

    [Fact]
    public void A_completion_callback_runs_on_the_next_frame()
    {
        var ranIn = -1;
        var sdk = PublisherSdk.Instance;
        sdk.Initialize();
        _fx.Frames(2);

        sdk.LevelCompleted(4, () => ranIn = Time.FrameCount);
        Assert.Equal(-1, ranIn);
        _fx.Frames(2);

        // The notification was sent after frame 2, so the callback belongs to frame 3. Frame 4 has
        // run as well, and a second call would have overwritten the value with 4.
        Assert.Equal(3, ranIn);
    }

    [Fact]
    public void Each_runtime_has_an_sdk_of_its_own()
    {
        var first = PublisherSdk.Instance;
        first.Initialize();
        // Ends the first runtime early so that another can take its place. The class's own Dispose
        // calls this again after the test, so disposing a host twice has to stay harmless.
        _fx.Dispose();

        using var fresh = new HeadlessHost();
        Assert.NotSame(first, PublisherSdk.Instance);
        Assert.False(PublisherSdk.Instance.IsInitialized);
    }
}
