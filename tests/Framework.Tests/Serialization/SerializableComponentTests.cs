/*
 * Follows persisting components through load, save and their events in a running scene. Loading
 * takes place at creation, but its event waits until the relay on the same object starts in the
 * first frame; after that, events are raised at once. Tests build objects inside Compose or
 * LoadScene, advance with Frame, and then read the store, the event list and the log. Many run for
 * both kinds of component, and the rest cover bad records, failed saves, the exact record text and
 * a faulty neighbour.
 */
using Engine.Core;
using Quorvin.Serialization;
using Testing;
using Xunit;

namespace Framework.Tests.Serialization;

public sealed class SerializableComponentTests : IDisposable
{
    /// <summary>
    /// Shows the whole record format: '!' ends a name, ';' ends each state including the last, '#'
    /// separates elements, and floats have seven decimals. The test compares it as exact text, so a
    /// change to the format would show here first.
    /// </summary>
    private const string DemoRecord =
        "_floatFiled!1.5000000;_intFiled!42;_stringFiled!Default Value;"
        + "_vectorsArrayFiled!(1.0000000, 2.0000000, 3.0000000)#(0.0000000, 0.5000000, 0.0000000);"
        + "_colorsListFiled!RGBA(1.0000000, 0.0000000, 0.0000000, 1.0000000);";

    private readonly HeadlessHost _fx = new();

    public static TheoryData<string> Kinds => new() { "component", "singleton" };

    public void Dispose() => _fx.Dispose();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void First_run_loads_at_creation_and_raises_the_load_event_once_at_the_relays_start(string kind)
    {
        ITracked tracked = null!;
        // The variable is assigned inside the delegate, so it can be used only after Compose has
        // returned. By then the component has loaded, but no frame has run.
        _fx.Compose(() => tracked = Place.TrackedWithRelay(kind));

        Assert.True(tracked.IsLoaded);
        Assert.False(tracked.IsSaved);
        Assert.Equal(1, tracked.Count);
        Assert.Equal("initial", tracked.Label);
        // Loaded but silent: the event is held back so that listeners which subscribe in their own
        // start steps can still hear it.
        Assert.Empty(tracked.Events);

        _fx.Frame();
        Assert.Equal(["load"], tracked.Events);

        // More frames raise nothing further, so the held event is released once and not per frame.
        _fx.Frames(3);
        Assert.Equal(["load"], tracked.Events);
        Assert.Empty(_fx.Log.Errors);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Stored_values_are_in_place_for_every_start_step_of_the_scene(string kind)
    {
        _fx.MemoryStore.SetString("Tracked", "_count!9;_label!stored;_values!4#5;");
        var seenAtStart = new List<(int, string?)>();
        ITracked tracked = null!;
        _fx.Compose(() =>
        {
            // Starts before the relay's object does.
            new SceneObject("Reader").AddComponent(new Hook { OnStart = () => seenAtStart.Add((tracked.Count, tracked.Label)) });
            // The hook above captures the variable and not its value, so it reads the component
            // assigned here when its start step runs.
            tracked = Place.TrackedWithRelay(kind);
        });

        _fx.Frame();
        Assert.Equal([(9, "stored")], seenAtStart);
        Assert.Equal([4, 5], tracked.Values);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Loads_before_the_start_step_raise_one_event_and_later_ones_raise_at_once(string kind)
    {
        ITracked tracked = null!;
        _fx.Compose(() => tracked = Place.TrackedWithRelay(kind));
        // Together with the load at creation this makes three loads before the relay starts, and
        // they still give a single "load" event.
        tracked.Load();
        tracked.Load();
        Assert.Empty(tracked.Events);

        _fx.Frame();
        Assert.Equal(["load"], tracked.Events);

        // Once the relay has started, each load or save raises its own event within the call.
        tracked.Load();
        Assert.Equal(["load", "load"], tracked.Events);
        tracked.Save();
        Assert.Equal(["load", "load", "save"], tracked.Events);
        Assert.True(tracked.IsSaved);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_save_before_the_relays_start_stores_at_once_and_its_event_waits_for_that_start(string kind)
    {
        ITracked tracked = null!;
        string? storedWhenSaved = null;
        var eventsWhenSaved = -1;
        _fx.Compose(() =>
        {
            var holder = new SceneObject("Holder");

            // Its start step runs before the relay's, which comes later on the same object.
            holder.AddComponent(new Hook
            {
                OnStart = () =>
                {
                    tracked.Count = 5;
                    // Even with updateStorage false, the record text is in the store when the call
                    // returns. The fallback "none" on the next line would show if it weren't.
                    tracked.Save(updateStorage: false);
                    storedWhenSaved = _fx.MemoryStore.GetString("Tracked", "none");
                    eventsWhenSaved = tracked.Events.Count;
                },
            });
            // Order matters on this object: the hook's start step must come before the relay's, or
            // the save would raise its event at once and eventsWhenSaved would not be 0.
            tracked = Place.Tracked(holder, kind);
            holder.AddComponent<SerializationEventsCaller>();
        });

        _fx.Frame();

        Assert.Equal("_count!5;_label!initial;_values!;", storedWhenSaved);
        Assert.Equal(0, eventsWhenSaved);
        // The held events come out as load, then save, matching the order in which the two took
        // place.
        Assert.Equal(["load", "save"], tracked.Events);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Without_load_on_creation_the_relay_does_not_load_and_a_later_load_raises_at_once(string kind)
    {
        _fx.MemoryStore.SetString("Tracked", "_count!9;");
        ITracked tracked = null!;
        // The relay is there, but loadOnCreate false keeps it from loading, and with no load there
        // is no event to release.
        _fx.Compose(() => tracked = Place.TrackedWithRelay(kind, loadOnCreate: false));
        _fx.Frames(2);

        Assert.False(tracked.IsLoaded);
        Assert.Equal(1, tracked.Count);
        Assert.Empty(tracked.Events);

        // The relay's start has passed by now, so this first load raises its event immediately.
        tracked.Load();
        Assert.True(tracked.IsLoaded);
        Assert.Equal(9, tracked.Count);
        Assert.Equal(["load"], tracked.Events);
    }

    [Fact]
    public void The_relay_drives_only_the_components_of_its_own_object()
    {
        ITracked onChild = null!;
        ITracked onParent = null!;
        _fx.Compose(() =>
        {
            var parent = new SceneObject("Parent");
            // The relay is added before the component it serves and still serves it. The child's
            // component has no relay on its own object, so it stays unloaded although its parent
            // has one.
            parent.AddComponent<SerializationEventsCaller>();
            onParent = Place.Tracked(parent, "component", "P");
            onChild = Place.Tracked(new SceneObject("Child", parent), "component", "C");
        });
        _fx.Frame();

        Assert.True(onParent.IsLoaded);
        Assert.Equal(["load"], onParent.Events);
        Assert.False(onChild.IsLoaded);
        Assert.Empty(onChild.Events);
    }

    [Fact]
    public void A_record_lacking_a_state_keeps_that_field_and_an_extra_state_is_ignored()
    {
        // "_gone" matches no field and is skipped, while "_count" is missing and keeps its initial
        // 1. Neither is an error, so records survive fields being added or removed.
        _fx.MemoryStore.SetString("Tracked", "_gone!x;_label!kept;");
        ITracked tracked = null!;
        _fx.Compose(() => tracked = Place.TrackedWithRelay("component"));

        Assert.Equal(1, tracked.Count);
        Assert.Equal("kept", tracked.Label);
        Assert.Empty(_fx.Log.Errors);
    }

    /// <summary>
    /// Each record begins with a good "_count!7" that must not be applied. In the first, the ';'
    /// inside the label cuts off a piece "y" without '!'; in the second, "two" is no int; in the
    /// third, a name is repeated.
    /// </summary>
    [Theory]
    [InlineData("_count!7;_label!x;y;", "The state record piece 'y' has no '!'")]
    [InlineData("_count!7;_label!new;_values!1#two;", "Field '_values'")]
    [InlineData("_count!7;_count!8;", "occurs twice")]
    public void A_record_that_fails_to_load_changes_no_field_and_the_component_still_counts_as_loaded(string record, string reason)
    {
        _fx.MemoryStore.SetString("Tracked", record);
        ITracked tracked = null!;
        _fx.Compose(() => tracked = Place.TrackedWithRelay("component"));
        var resumedAt = -1;
        // The routine resumes at frame 0, before any frame has run. A failed load still counts as
        // loaded, so code that waits for loading isn't stuck forever.
        _fx.Runtime.Scheduler.StartRoutine(WaitThenNote(new WaitForLoading(tracked), () => resumedAt = _fx.FrameCount));

        Assert.True(tracked.IsLoaded);
        Assert.Equal(1, tracked.Count);
        Assert.Equal("initial", tracked.Label);
        Assert.Empty(tracked.Values!);
        Assert.Equal(0, resumedAt);

        var error = Assert.Single(_fx.Log.Errors);
        Assert.StartsWith("Can't load the state record under key 'Tracked'", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        // The record that couldn't be read stays in the store unchanged.
        Assert.Equal(record, _fx.MemoryStore.GetString("Tracked"));

        _fx.Frame();
        // The load event is raised even after a failed load, so listeners must not take it as
        // proof that stored values arrived.
        Assert.Equal(["load"], tracked.Events);
    }

    [Theory]
    [InlineData("a;b", ';')]
    [InlineData("hi!", '!')]
    public void A_save_that_cannot_be_stored_is_logged_keeps_the_old_record_and_the_frame_goes_on(string label, char separator)
    {
        ITracked tracked = null!;
        Hook saver = null!;
        var after = 0;
        var neighbour = 0;
        _fx.Compose(() =>
        {
            tracked = Place.TrackedWithRelay("component");
            saver = new SceneObject("Saver").AddComponent(new Hook());
            new SceneObject("Neighbour").AddComponent(new Hook { OnUpdate = () => neighbour++ });
        });
        tracked.Count = 3;
        // This good save is the record that the failing ones below must leave in place.
        tracked.Save();
        const string Good = "_count!3;_label!initial;_values!;";
        Assert.Equal(Good, _fx.MemoryStore.GetString("Tracked"));
        var saves = _fx.MemoryStore.SaveCount;
        // Releases the events held since creation and gives the neighbour its first update.
        // Clearing the list afterwards means that any event found later comes from the failing
        // saves.
        _fx.Frame();
        tracked.Events.Clear();

        saver.OnUpdate = () =>
        {
            tracked.Count = 4;
            tracked.Label = label;
            tracked.Save();
            // Reached only if Save returns normally, so the count shows that a failed save is
            // logged and not thrown.
            after++;
        };
        _fx.Frames(2);

        Assert.Equal(2, after);
        // One update in the earlier frame plus two in these frames makes 3, so the other object
        // misses none.
        Assert.Equal(3, neighbour);
        // The count of 4 could be written but isn't: one bad field keeps the whole record back,
        // and neither a save to storage nor an event follows.
        Assert.Equal(Good, _fx.MemoryStore.GetString("Tracked"));
        Assert.Equal(saves, _fx.MemoryStore.SaveCount);
        Assert.Empty(tracked.Events);
        Assert.Equal(2, _fx.Log.Errors.Count);
        Assert.All(_fx.Log.Errors, e =>
        {
            Assert.StartsWith("Can't save the state record of '" + typeof(TrackedComponent).FullName + "' under key 'Tracked': field '_label'", e, StringComparison.Ordinal);
            Assert.Contains("contains '" + separator + "'", e, StringComparison.Ordinal);
            Assert.EndsWith("The stored record is left as it was.", e, StringComparison.Ordinal);
        });
    }

    [Fact]
    public void A_first_save_that_fails_leaves_the_component_unsaved()
    {
        ITracked tracked = null!;
        _fx.Compose(() => tracked = Place.TrackedWithRelay("component"));
        _fx.Frame();
        // A null list has no text in the record, unlike an empty one, so the save fails and names
        // the field.
        tracked.Values = null;
        tracked.Save();

        Assert.False(tracked.IsSaved);
        Assert.False(_fx.MemoryStore.HasKey("Tracked"));
        Assert.Equal(["load"], tracked.Events);
        Assert.Contains("'_values'", Assert.Single(_fx.Log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void The_demonstration_component_stores_its_record_byte_for_byte_and_reads_it_back()
    {
        OpenExample demo = null!;
        _fx.Compose(() =>
        {
            var holder = new SceneObject("Demo");
            demo = holder.AddComponent(new OpenExample { SerializationSettings = new SerializationSettings("Demo") });
            holder.AddComponent<SerializationEventsCaller>();
        });
        // This field isn't persisted, so 99 must not appear in the record compared below.
        demo.NotSerializable = 99;
        demo.Save();
        Assert.Equal(DemoRecord, _fx.MemoryStore.GetString("Demo"));
        Assert.Equal(1, _fx.MemoryStore.SaveCount);

        // "Nil" is the text for a null string, and a state with nothing after '!' is an empty
        // collection.
        _fx.MemoryStore.SetString("Demo", "_floatFiled!-2.5000000;_intFiled!7;_stringFiled!Nil;_vectorsArrayFiled!;_colorsListFiled!;");
        OpenExample reloaded = null!;
        // Builds a new instance from the store, so its values come from the record just written
        // and not from the first object.
        _fx.LoadScene("Again", () =>
        {
            var holder = new SceneObject("Demo");
            reloaded = holder.AddComponent(new OpenExample { SerializationSettings = new SerializationSettings("Demo") });
            holder.AddComponent<SerializationEventsCaller>();
        });

        Assert.Equal(-2.5f, reloaded.Float);
        Assert.Equal(7, reloaded.Int);
        Assert.Null(reloaded.String);
        // The 99 set on the first instance was never stored, so it doesn't reach this one.
        Assert.Equal(7, reloaded.NotSerializable);
        reloaded.Save();
        // Saving again gives the same text, so null and empty collections survive a full round
        // trip.
        Assert.Equal("_floatFiled!-2.5000000;_intFiled!7;_stringFiled!Nil;_vectorsArrayFiled!;_colorsListFiled!;", _fx.MemoryStore.GetString("Demo"));
        Assert.Equal(
            ["_floatFiled", "_intFiled", "_stringFiled", "_vectorsArrayFiled", "_colorsListFiled"],
            PersistedFields.GetStateNames(typeof(SerializationExample)));
    }

    [Fact]
    public void A_faulty_neighbour_does_not_keep_the_relay_from_loading_the_others()
    {
        ITracked tracked = null!;
        _fx.Compose(() =>
        {
            var holder = new SceneObject("Holder");
            // Attached ahead of the tracked component, so a relay that gave up at the first
            // exception would leave the other one unloaded.
            holder.AddComponent<Faulty>();
            tracked = Place.Tracked(holder, "component");
            holder.AddComponent<SerializationEventsCaller>();
        });

        Assert.True(tracked.IsLoaded);
        // The exception is logged once, with the step and the object's name.
        Assert.Equal("InvalidOperationException in Faulty.SerializationCreate on 'Holder': faulty load", Assert.Single(_fx.Log.Errors));
    }

    /// <summary>
    /// The note runs only when the scheduler finds the yielded wait finished, so it marks the
    /// moment of resuming.
    /// </summary>
    private static System.Collections.IEnumerator WaitThenNote(object wait, Action note)
    {
        yield return wait;
        note();
    }
}
