/*
 * Checks how a singleton component is registered, looked up, cached and dropped, using small
 * component types nested at the end of the class. Each nested type derives from the singleton base
 * closed over itself, so each has its own instance and quitting flag. A test places components in
 * a headless runtime, steps it with Frame, then compares the static Instance with the object it
 * placed and reads the captured log for warnings. The runtime must exist before anything is
 * placed, and destruction shows only after a frame.
 */
using System.Collections;
using Engine.Core;
using Quorvin;
using Testing;
using Xunit;

namespace Framework.Tests.Tools;

public sealed class SingletonTests : IDisposable
{
    /// <summary>
    /// The log line is this prefix followed by the bare type name, so tests append "Manager" or
    /// "LookupOnly" to get the full text.
    /// </summary>
    private const string Warning = "There is more than one manager of this type in this scene : ";

    /// <summary>
    /// Not readonly, because the disposed-runtime test puts a second host here; Dispose then
    /// releases whichever host is current.
    /// </summary>
    private HeadlessHost _fx = new();

    public void Dispose() => _fx.Dispose();

    private static T Place<T>(string name, SceneObject? parent = null)
        where T : Component, new() => new SceneObject(name, parent).AddComponent<T>();

    [Fact]
    public void Lookup_with_no_instance_returns_null_and_creates_nothing()
    {
        // An unrelated component gives the search something to pass over, and its object makes the
        // root count non-zero.
        Place<Marker>("other");
        var roots = _fx.Runtime.Scenes.Roots.Count;

        Assert.Null(Manager.Instance);
        Assert.Null(Manager.Instance);

        Assert.Equal(roots, _fx.Runtime.Scenes.Roots.Count);
        Assert.Empty(_fx.Captured.Entries);
    }

    [Fact]
    public void The_first_created_is_registered_and_a_second_runs_unregistered_without_a_warning()
    {
        var earlierInScene = new SceneObject("earlier");
        var laterInScene = new SceneObject("later");
        // Components are added in the reverse of the order their objects were made, so the
        // assertion can tell creation order of the component from order in the scene.
        var first = laterInScene.AddComponent<Manager>();
        var second = earlierInScene.AddComponent<Manager>();

        Assert.Same(first, Manager.Instance);
        _fx.Frame();
        Assert.Same(first, Manager.Instance);
        Assert.Equal(1, second.Updates);
        Assert.Empty(_fx.Captured.Warnings);
    }

    [Fact]
    public void After_the_registered_one_is_destroyed_the_next_lookup_searches_and_warns_when_it_finds_two()
    {
        var registered = Place<Manager>("registered");
        var b = Place<Manager>("b");
        var c = Place<Manager>("c");
        _fx.Frame();

        // Destruction is deferred: the lookup just below still returns the registered instance,
        // and only the following frame removes it.
        Objects.Destroy(registered.SceneObject);
        Assert.Same(registered, Manager.Instance);
        _fx.Frame();

        Assert.False(registered.Exists());
        Assert.Same(b, Manager.Instance);
        Assert.Equal([Warning + "Manager"], _fx.Captured.Warnings);
        Assert.Equal(1, registered.Destroyed);

        // The search result is cached: no further search, no further warning.
        Assert.Same(b, Manager.Instance);
        Assert.Single(_fx.Captured.Warnings);

        // With b gone only c is left, so the renewed search finds one instance and the warning
        // count stays at one.
        Objects.Destroy(b);
        _fx.Frame();
        Assert.Same(c, Manager.Instance);
        Assert.Single(_fx.Captured.Warnings);
    }

    [Fact]
    public void A_singleton_that_skips_registration_is_found_by_search_and_warns_on_that_search()
    {
        // Neither object registers itself, so the lookup has to search; it finds both, returns the
        // first placed and logs once.
        var a = Place<LookupOnly>("a");
        Place<LookupOnly>("b");

        Assert.Same(a, LookupOnly.Instance);
        Assert.Equal([Warning + "LookupOnly"], _fx.Captured.Warnings);
    }

    [Fact]
    public void Inactive_objects_are_not_found_by_the_search()
    {
        var hidden = new SceneObject("hidden");
        // Deactivated before the component is added, so the component is never on an active
        // object.
        hidden.SetActive(false);
        hidden.AddComponent<LookupOnly>();

        Assert.Null(LookupOnly.Instance);
        // The earlier null result must not stick: the next lookup searches again, and the hidden
        // object does not count towards a warning.
        var shown = Place<LookupOnly>("shown");
        Assert.Same(shown, LookupOnly.Instance);
        Assert.Empty(_fx.Captured.Warnings);
    }

    [Fact]
    public void A_cached_instance_of_a_disposed_runtime_reads_as_absent()
    {
        var old = Place<Manager>("old");
        Assert.Same(old, Manager.Instance);

        _fx.Dispose();
        Assert.Null(Manager.Instance);

        _fx = new HeadlessHost();
        // Starting a new runtime must not bring the old runtime's cached instance back to life.
        Assert.Null(Manager.Instance);
        var current = Place<Manager>("current");
        Assert.Same(current, Manager.Instance);
    }

    [Fact]
    public void SetActive_hides_the_instance_which_stays_cached_while_it_lives()
    {
        var manager = Place<Manager>("m");

        Manager.SetActive(false);
        Assert.False(manager.SceneObject.ActiveSelf);
        // A search would skip this inactive object, so the cache is what lets the later
        // SetActive(true) reach it.
        Assert.Same(manager, Manager.Instance);

        Manager.SetActive(true);
        Assert.True(manager.SceneObject.ActiveInHierarchy);

        // With no instance there is nothing to switch.
        LookupOnly.SetActive(false);
        Assert.Empty(_fx.Captured.Entries);
    }

    [Fact]
    public void Quit_sets_the_quitting_flag_of_each_type_that_hears_it()
    {
        // Only QuitWatcher has an instance to hear the quit; QuitBystander is never placed, so its
        // own flag stays false.
        var heard = Place<QuitWatcher>("q");
        Assert.False(heard.Quitting);
        Assert.False(QuitBystander.Quitting);

        _fx.Runtime.Quit();

        Assert.True(heard.Quitting);
        Assert.False(QuitBystander.Quitting);
    }

    [Fact]
    public void A_second_routine_host_destroys_itself_and_the_first_survives_a_scene_load()
    {
        var parent = new SceneObject("Systems");
        var host = Place<RoutineHost>("Host", parent);
        // The host was placed under a parent but has become a root, which keeps it from going down
        // with "Systems" when the scene changes.
        Assert.Null(host.Transform.Parent);
        Assert.Contains(host.SceneObject, _fx.Runtime.Scenes.Roots);

        var steps = 0;
        host.StartRoutine(Count(() => steps++));

        RoutineHost? duplicate = null;
        _fx.Runtime.Scenes.Register("Next", () => duplicate = Place<RoutineHost>("Host again", new SceneObject("Level")));
        _fx.Frame();
        _fx.Runtime.Scenes.Load("Next");
        // Read after the load, so the differences below count only the frames run from here: one
        // step per frame shows the routine neither stopped nor doubled.
        var before = steps;
        _fx.Frame();

        Assert.NotNull(duplicate);
        Assert.False(duplicate.SceneObject.Exists());
        Assert.False(parent.Exists());
        Assert.True(host.Exists());
        Assert.Same(host, RoutineHost.Instance);
        Assert.Equal(before + 1, steps);

        _fx.Frame();
        Assert.Equal(before + 2, steps);
        Assert.Single(Objects.FindObjectsOfType<RoutineHost>());
    }

    /// <summary>
    /// Never ends by itself; each null yield waits for the next frame, so the number of calls to
    /// step follows the number of frames.
    /// </summary>
    private static IEnumerator Count(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    private sealed class Marker : Component
    {
    }

    private sealed class Manager : Singleton<Manager>
    {
        public int Updates { get; private set; }

        public int Destroyed { get; private set; }

        protected override void Update() => Updates++;

        protected override void OnDestroySpecific() => Destroyed++;
    }

    // Replaces the creation hook without calling the base, so it is registered only by lookup.
    private sealed class LookupOnly : Singleton<LookupOnly>
    {
        protected override void Awake()
        {
        }
    }

    private sealed class QuitWatcher : Singleton<QuitWatcher>
    {
        public bool Quitting => IsQuitting;
    }

    /// <summary>
    /// The property is static because no instance of this type is ever placed to read it from.
    /// </summary>
    private sealed class QuitBystander : Singleton<QuitBystander>
    {
        public static bool Quitting => IsQuitting;
    }
}
