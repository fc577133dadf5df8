/*
 * Checks how SerializationCenter gathers, loads and saves components, using a headless host in
 * place of a running engine. A test composes its scene in a callback that hands the created
 * components out through captured locals, then calls the centre and inspects flags, event counts
 * and the in-memory store. Frames are advanced by hand, because whether the centre has started
 * decides when the load event is raised. xUnit constructs the class anew per test, so a host and
 * its store serve one test and are disposed after it.
 */
using Engine.Core;
using Quorvin.Serialization;
using Testing;
using Xunit;

namespace Framework.Tests.Serialization;

public sealed class SerializationCenterTests : IDisposable
{
    private readonly HeadlessHost _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Every_persisting_component_of_the_scene_is_listed_in_scene_order_inactive_ones_included()
    {
        SerializationCenter center = null!;
        ISerializableComponent[] expected = null!;
        _fx.Compose(() =>
        {
            center = new SceneObject("Center").AddComponent<SerializationCenter>();
            var first = new SceneObject("First");
            var a = Place.Tracked(first, "component", "A");
            // Being a child of First, the inactive object must come after A and before C, which
            // pins parent-before-child order as well as the inclusion of inactive objects.
            var hidden = new SceneObject("Hidden", first);
            hidden.SetActive(false);
            var b = Place.Tracked(hidden, "component", "B");
            // A component that does not persist; it is absent from the expected array, so listing
            // it would fail the test.
            new SceneObject("Plain").AddComponent<Hook>();
            var c = Place.Tracked(new SceneObject("Last"), "component", "C");
            expected = [a, b, c];
        });

        Assert.Equal(expected, center.GetAllSerializableComponents());
    }

    [Fact]
    public void LoadAll_loads_each_component_and_its_event_waits_for_the_centres_start()
    {
        SerializationCenter center = null!;
        ITracked a = null!;
        ITracked b = null!;
        // Only B has a stored record. A must still end up marked as loaded, although nothing is
        // stored under its key.
        _fx.MemoryStore.SetString("B", "_count!2;");
        _fx.Compose(() =>
        {
            center = new SceneObject("Center").AddComponent<SerializationCenter>();
            // Loading on creation is switched off so that the loaded flags below can only come
            // from LoadAll.
            a = Place.Tracked(new SceneObject("A"), "component", "A", loadOnCreate: false);
            b = Place.Tracked(new SceneObject("B"), "component", "B", loadOnCreate: false);
        });
        var raised = 0;
        center.LoadAllEvent += () => raised++;

        center.LoadAll();
        Assert.True(center.IsLoadedAll);
        Assert.True(a.IsLoaded);
        Assert.True(b.IsLoaded);
        Assert.Equal(2, b.Count);
        // The components are loaded by now, but the centre has not started, so the event is held
        // back. The next frame delivers it once; after that a LoadAll raises it at once, without
        // waiting for a frame.
        Assert.Equal(0, raised);

        _fx.Frame();
        Assert.Equal(1, raised);
        center.LoadAll();
        Assert.Equal(2, raised);
    }

    [Fact]
    public void SaveAll_stores_every_record_and_writes_permanent_storage_once()
    {
        SerializationCenter center = null!;
        ITracked a = null!;
        ITracked b = null!;
        _fx.Compose(() =>
        {
            center = new SceneObject("Center").AddComponent<SerializationCenter>();
            a = Place.Tracked(new SceneObject("A"), "component", "A");
            b = Place.Tracked(new SceneObject("B"), "component", "B");
        });
        _fx.Frame();
        var raised = 0;
        center.SaveAllEvent += () => raised++;
        a.Count = 10;
        b.Count = 20;

        center.SaveAll();
        Assert.Equal("_count!10;_label!initial;_values!;", _fx.MemoryStore.GetString("A"));
        Assert.Equal("_count!20;_label!initial;_values!;", _fx.MemoryStore.GetString("B"));
        // Two records were stored but permanent storage was written once, so the write belongs to
        // SaveAll and not to the single components.
        Assert.Equal(1, _fx.MemoryStore.SaveCount);
        Assert.True(center.IsSavedAll);
        Assert.True(a.IsSaved && b.IsSaved);
        Assert.Equal(1, raised);

        // Without the storage update the save count stays at 1, while the event is still raised,
        // taking the total to 2.
        center.SaveAll(updateStorage: false);
        Assert.Equal(1, _fx.MemoryStore.SaveCount);
        Assert.Equal(2, raised);
    }

    [Fact]
    public void A_component_that_throws_stops_LoadAll_and_SaveAll_and_the_centre_sets_nothing()
    {
        SerializationCenter center = null!;
        ITracked after = null!;
        _fx.Compose(() =>
        {
            center = new SceneObject("Center").AddComponent<SerializationCenter>();
            // Faulty stands before After in scene order, so its exception must end the pass before
            // After is reached.
            new SceneObject("Faulty").AddComponent<Faulty>();
            after = Place.Tracked(new SceneObject("After"), "component", "After", loadOnCreate: false);
        });
        // The centre has to be started first; otherwise a count of zero could merely mean that the
        // load event was still waiting.
        _fx.Frame();
        var raised = 0;
        center.LoadAllEvent += () => raised++;
        center.SaveAllEvent += () => raised++;

        Assert.Throws<InvalidOperationException>(center.LoadAll);
        Assert.Throws<InvalidOperationException>(() => center.SaveAll());

        Assert.False(center.IsLoadedAll);
        Assert.False(center.IsSavedAll);
        Assert.False(after.IsLoaded);
        Assert.False(after.IsSaved);
        Assert.Equal(0, _fx.MemoryStore.SaveCount);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void A_lone_centre_survives_scene_loads_and_a_later_scenes_centre_removes_itself()
    {
        SerializationCenter first = null!;
        SerializationCenter second = null!;
        _fx.LoadScene("One", () => first = new SceneObject("Center").AddComponent<SerializationCenter>());
        _fx.LoadScene("Two", () => second = new SceneObject("Center").AddComponent<SerializationCenter>());
        _fx.Frame();

        Assert.True(first.Exists());
        Assert.False(second.Exists());
        Assert.Same(first, SerializationCenter.Instance);
    }

    [Fact]
    public void Two_centres_created_in_one_scene_both_count_two_and_both_remove_their_objects()
    {
        SerializationCenter a = null!;
        SerializationCenter b = null!;
        // Both centres are composed together, so each sees two when it counts and neither stays as
        // the instance. In the previous test the first centre was alone when its scene loaded,
        // which is why it survived.
        _fx.Compose(() =>
        {
            a = new SceneObject("A").AddComponent<SerializationCenter>();
            b = new SceneObject("B").AddComponent<SerializationCenter>();
        });
        _fx.Frame();

        Assert.False(a.SceneObject.Exists());
        Assert.False(b.SceneObject.Exists());
        Assert.Null(SerializationCenter.Instance);
    }
}
