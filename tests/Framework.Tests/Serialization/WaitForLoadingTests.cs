/*
 * Checks when WaitForLoading lets a routine go on, both over listed components and, with none
 * listed, over the serialization centre. The timing tests start a routine through ResumeAfter,
 * step frames by hand on the headless host and compare the frame in which the wait ended. xUnit
 * builds a new instance for each test, so frame counts start afresh and Dispose ends that test's
 * host.
 */
using System.Collections;
using Engine.Core;
using Quorvin;
using Quorvin.Serialization;
using Testing;
using Xunit;

namespace Framework.Tests.Serialization;

public sealed class WaitForLoadingTests : IDisposable
{
    private readonly HeadlessHost _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Waiting_for_the_centre_when_there_is_none_raises_the_missing_centre_error()
    {
        // The scene holds an unrelated component, so the error comes from the absent centre and
        // not from an empty scene.
        new SceneObject("Other").AddComponent<Hook>();

        var error = Assert.Throws<MissingComponentException>(() => new WaitForLoading());
        Assert.Equal("Serialization Center Was Not Found", error.Message);
        // A bare null is treated like no arguments at all, unlike a null among listed components,
        // which raises an ArgumentException.
        Assert.Throws<MissingComponentException>(() => new WaitForLoading(null));
    }

    [Fact]
    public void Waiting_for_listed_components_needs_no_centre()
    {
        var tracked = Place.Tracked(new SceneObject("A"), "component", "A", loadOnCreate: false);
        var wait = new WaitForLoading(tracked);
        Assert.True(wait.KeepWaiting);
        tracked.Load();
        Assert.False(wait.KeepWaiting);
    }

    [Fact]
    public void Over_no_components_it_waits_until_the_centres_LoadAll_has_run()
    {
        var center = new SceneObject("Center").AddComponent<SerializationCenter>();
        var driver = new SceneObject("Driver").AddComponent<Hook>();
        var resumedAt = -1;
        _fx.Runtime.Scheduler.StartRoutine(ResumeAfter(new WaitForLoading(), () => resumedAt = _fx.FrameCount));

        _fx.Frames(5);
        Assert.Equal(-1, resumedAt);

        // The load happens inside a frame, in the driver's update, which then clears itself so
        // that LoadAll runs once.
        driver.OnUpdate = () =>
        {
            center.LoadAll();
            driver.OnUpdate = null;
        };
        _fx.Frame();
        // Five idle frames plus this one make 6, so the routine goes on in the very frame of the
        // load.
        Assert.Equal(6, resumedAt);
    }

    [Fact]
    public void Over_listed_components_it_ends_in_the_frame_in_which_the_last_one_has_loaded()
    {
        var a = Place.Tracked(new SceneObject("A"), "component", "A", loadOnCreate: false);
        var b = Place.Tracked(new SceneObject("B"), "component", "B", loadOnCreate: false);
        new SceneObject("Driver").AddComponent(new Hook
        {
            OnUpdate = () =>
            {
                // The components load in the reverse of their listed order, B in frame 2 and A in
                // frame 4, so a wait that looked at one of them alone could end too early.
                if (_fx.FrameCount == 2)
                {
                    b.Load();
                }

                if (_fx.FrameCount == 4)
                {
                    a.Load();
                }
            },
        });
        var resumedAt = -1;
        _fx.Runtime.Scheduler.StartRoutine(ResumeAfter(new WaitForLoading(a, b), () => resumedAt = _fx.FrameCount));

        _fx.Frames(3);
        Assert.Equal(-1, resumedAt);
        _fx.Frames(3);
        Assert.Equal(4, resumedAt);
    }

    [Fact]
    public void Components_loaded_already_let_the_routine_go_on_in_the_same_step()
    {
        var a = Place.TrackedWithRelay("component", "A");
        var resumed = false;
        // No frame is stepped before the assertion, so StartRoutine itself must run the routine
        // past a wait that is already over.
        _fx.Runtime.Scheduler.StartRoutine(ResumeAfter(new WaitForLoading(a), () => resumed = true));
        Assert.True(resumed);
    }

    [Fact]
    public void A_listed_component_that_is_removed_no_longer_holds_the_wait()
    {
        var a = Place.Tracked(new SceneObject("A"), "component", "A", loadOnCreate: false);
        var resumedAt = -1;
        _fx.Runtime.Scheduler.StartRoutine(ResumeAfter(new WaitForLoading(a), () => resumedAt = _fx.FrameCount));
        _fx.Frames(2);
        Assert.Equal(-1, resumedAt);

        // Destroyed after frame 2, the component still holds the routine in frame 3 and releases
        // it in frame 4.
        Objects.Destroy((Component)a);
        _fx.Frames(2);
        Assert.Equal(4, resumedAt);
    }

    [Fact]
    public void A_null_entry_is_refused()
    {
        var a = Place.Tracked(new SceneObject("A"), "component", "A");
        var error = Assert.Throws<ArgumentException>(() => new WaitForLoading(a, null!));
        // The position in the message counts from zero: the null is the second argument.
        Assert.Contains("Entry 1", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void When_the_centre_waited_for_is_removed_and_none_is_left_the_routine_stops_with_the_missing_centre_error()
    {
        var center = new SceneObject("Center").AddComponent<SerializationCenter>();
        var resumed = false;
        _fx.Runtime.Scheduler.StartRoutine(ResumeAfter(new WaitForLoading(), () => resumed = true));
        _fx.Frame();

        Objects.Destroy(center.SceneObject);
        _fx.Frames(2);

        Assert.False(resumed);
        // Single demands exactly one logged error over the two frames, so the failed wait must not
        // be polled and reported again.
        Assert.Contains("Serialization Center Was Not Found", Assert.Single(_fx.Log.Errors), StringComparison.Ordinal);
        Assert.Equal(0, _fx.Runtime.Scheduler.RunningRoutines);
    }

    /// <summary>
    /// The callback runs when the scheduler moves past the yielded wait, so a frame count read
    /// inside it is the frame of resumption.
    /// </summary>
    private static IEnumerator ResumeAfter(object wait, Action resumed)
    {
        yield return wait;
        resumed();
    }
}
