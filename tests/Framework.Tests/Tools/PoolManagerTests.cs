/*
 * Exercises named object pools through one PoolManager living in a headless host. xUnit builds a
 * new instance of the class for each test, so the constructor hands every test a fresh manager and
 * a "Ball" template carrying a PoolObject and a Recorder. The tests take and free instances by
 * pool name, then look at the pool's busyInstances and freeInstances through FindPool. Recorder
 * copies report their spawn and release callbacks into _calls by way of a static property, which
 * Dispose must clear again.
 */
using Engine.Core;
using Quorvin.Pooling;
using Testing;
using Xunit;

namespace Framework.Tests.Tools;

public sealed class PoolManagerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host is already there when the
    /// constructor creates scene objects.
    /// </summary>
    private readonly HeadlessHost _fx = new();
    private readonly PoolManager _manager;
    private readonly PoolObject _template;
    private readonly List<string> _calls = [];

    public PoolManagerTests()
    {
        _manager = new SceneObject("Pools").AddComponent<PoolManager>();
        var template = SceneObject.CreateTemplate("Ball");
        _template = template.AddComponent<PoolObject>();
        template.AddComponent<Recorder>();
        // The pool makes the Recorder copies itself, so a static property is the way to get this
        // test's list to them.
        Recorder.Log = _calls;
    }

    public void Dispose()
    {
        // Cleared before the host goes down, so a release callback during teardown finds null and
        // writes nothing.
        Recorder.Log = null;
        _fx.Dispose();
    }

    [Fact]
    public void A_limited_pool_at_its_cap_frees_the_oldest_and_hands_it_out_again()
    {
        _manager.CreatePool("p", _template, 2, 2, isLimited: true);
        var first = _manager.GetInstance("p")!;
        var second = _manager.GetInstance("p")!;
        // Drops the two spawn entries from above, leaving only what the third request causes.
        _calls.Clear();

        var third = _manager.GetInstance("p");

        Assert.Same(first, third);
        // The recycled instance goes through a full release before it spawns again, so its
        // poolable parts can reset in between.
        Assert.Equal(["release " + first.Name, "spawn " + first.Name], _calls);
        // The busy list runs from oldest to newest: the reused instance moves from the front to
        // the end.
        Assert.Equal([second, first], _manager.FindPool("p")!.busyInstances);
        Assert.True(first.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_limited_pool_made_with_more_instances_than_its_limit_never_has_more_busy_than_the_limit()
    {
        _manager.CreatePool("p", _template, 6, 4, isLimited: true);
        // The first four requests use up the limit and leave two of the six free. Each of the
        // other five recycles the oldest busy instance, so the last four results are exactly the
        // busy ones, in order.
        var handedOut = Enumerable.Range(0, 9).Select(_ => _manager.GetInstance("p")!).ToList();

        var pool = _manager.FindPool("p")!;
        Assert.Equal(4, pool.busyInstances.Count);
        Assert.Equal(2, pool.freeInstances.Count);
        Assert.Equal(4, pool.busyInstances.Distinct().Count());
        Assert.Equal(handedOut.TakeLast(4), pool.busyInstances);
    }

    [Fact]
    public void An_unlimited_pool_makes_a_new_instance_named_after_the_busy_count_at_the_top_level()
    {
        // The one instance made up front takes the number 0 because nothing is busy yet. Later
        // ones are made on demand with one and two busy, hence Ball1 and Ball2.
        _manager.CreatePool("p", _template, 1);
        var made = _manager.GetInstance("p")!;
        Assert.Equal("Ball0", made.Name);
        Assert.Same(_manager.FindPool("p")!.parentPool.Transform, made.Transform.Parent);

        var fresh = _manager.GetInstance("p")!;
        var again = _manager.GetInstance("p")!;

        Assert.Equal("Ball1", fresh.Name);
        Assert.Equal("Ball2", again.Name);
        // Only the instance made up front sits under the pool's holder; one made on demand starts
        // without a parent.
        Assert.Null(fresh.Transform.Parent);
        Assert.Equal(3, _manager.FindPool("p")!.busyInstances.Count);
    }

    [Fact]
    public void The_instance_freed_last_is_handed_out_first_and_freeing_twice_counts_once()
    {
        _manager.CreatePool("p", _template, 0);
        var a = _manager.GetInstance("p")!;
        var b = _manager.GetInstance("p")!;
        _calls.Clear();

        _manager.FreeInstance("p", a);
        _manager.FreeInstance("p", b);
        // b is already free here. A second entry would let the pool hand the same instance to two
        // callers, so the count stays at 2 and no second release is logged.
        _manager.FreeInstance("p", b);

        var pool = _manager.FindPool("p")!;
        Assert.Equal(2, pool.freeInstances.Count);
        Assert.Equal(["release " + a.Name, "release " + b.Name], _calls);
        Assert.False(b.SceneObject.ActiveSelf);
        // Freeing moves the instance under the holder, although it was made at the top level.
        Assert.Same(pool.parentPool.Transform, b.Transform.Parent);
        // The free instances work as a stack: b went in last and comes out first, then a.
        Assert.Same(b, _manager.GetInstance("p"));
        Assert.Same(a, _manager.GetInstance("p"));
    }

    [Fact]
    public void Freeing_busy_instances_frees_oldest_first_so_the_first_handed_out_ends_lowest()
    {
        _manager.CreatePool("p", _template, 0);
        var a = _manager.GetInstance("p")!;
        var b = _manager.GetInstance("p")!;

        _manager.FreeAllPoolsBusyInstances();

        var pool = _manager.FindPool("p")!;
        Assert.Empty(pool.busyInstances);
        // a is freed first and b second. freeInstances lists the last one freed first, which gives
        // b, a.
        Assert.Equal([b, a], pool.freeInstances);
    }

    [Fact]
    public void Freeing_through_a_poolable_part_finds_the_pool_object_up_the_tree()
    {
        var template = SceneObject.CreateTemplate("Tree");
        var root = template.AddComponent<PoolObject>();
        // The Recorder sits on a child, so FreeInstance receives a part that has no PoolObject on
        // its own object and must search the parents.
        new SceneObject("leaf", template).AddComponent<Recorder>();
        _manager.CreatePool("t", root, 1);
        var instance = _manager.GetInstance("t")!;
        var leaf = instance.SceneObject.GetComponentInChildren<Recorder>()!;

        _manager.FreeInstance("t", leaf);

        Assert.Single(_manager.FindPool("t")!.freeInstances);
        var loose = new SceneObject("loose").AddComponent<Recorder>();
        // Nothing above this object holds a PoolObject, so the call logs an error and returns
        // instead of throwing.
        _manager.FreeInstance("t", loose);
        Assert.Contains("There is no PoolObject component in parent hierarchy of loose!", _fx.Captured.Errors);
    }

    [Fact]
    public void Names_without_a_pool_log_the_errors_and_a_second_create_keeps_the_old_pool()
    {
        _manager.CreatePool("p", _template, 2);
        var old = _manager.FindPool("p");
        _manager.CreatePool("p", _template, 5);

        Assert.Same(old, _manager.FindPool("p"));
        // Still 2 and not 5: the second call changes neither the pool nor its number of instances.
        Assert.Equal(2, old!.freeInstances.Count);
        Assert.Null(_manager.GetInstance("nope"));
        var stray = _manager.GetInstance("p")!;
        _manager.FreeInstance("nope", stray);
        // Freeing under an unknown name leaves the instance active and in use.
        Assert.True(stray.SceneObject.ActiveSelf);
        Assert.Equal(
            [
                "A pool already exists with name: p",
                "There is no pool with name:  nope ! can't return any object",
                "There is no pool defined with name: nope ! can't free this object: " + stray.Name,
            ],
            _fx.Captured.Errors);
    }

    [Fact]
    public void A_pool_without_a_template_exists_empty_and_fails_when_asked_for_an_instance()
    {
        _manager.CreatePool("empty", null, 3);

        Assert.True(_manager.PoolExists("empty"));
        Assert.Contains("There is no template for the pool: empty", _fx.Captured.Warnings);
        // The pool is registered, so this is not the null result of an unknown name: with no free
        // instance and no template to copy, the request throws.
        Assert.Throws<InvalidOperationException>(() => _manager.GetInstance("empty"));
    }

    [Fact]
    public void Deleting_all_pools_removes_every_pool_and_its_holder()
    {
        foreach (var name in new[] { "a", "b", "c" })
        {
            _manager.CreatePool(name, _template, 2);
        }

        // ToList collects the holders now, because FindPool can no longer reach them once the
        // pools are deleted.
        var holders = new[] { "a", "b", "c" }.Select(n => _manager.FindPool(n)!.parentPool).ToList();
        _manager.DeleteAllPools();
        _fx.Frame();

        Assert.All(new[] { "a", "b", "c" }, n => Assert.False(_manager.PoolExists(n)));
        Assert.All(holders, h => Assert.False(h.Exists()));
        // Deleting with no pools left, or by an unknown name, is silent, unlike getting or freeing
        // by an unknown name.
        _manager.DeleteAllPools();
        _manager.DeletePool("a");
        Assert.Empty(_fx.Captured.Errors);
    }

    [Fact]
    public void Declared_entries_become_pools_named_after_their_template()
    {
        var host = new SceneObject("Declared");
        // Kept inactive so that PoolingObjects is filled in before the component wakes up with the
        // host.
        host.SetActive(false);
        var declared = host.AddComponent<PoolManager>();
        declared.PoolingObjects = [new PoolingObject("label", 3, _template)];
        // The fixture's manager is removed, and a frame run, before the second one is activated.
        Objects.Destroy(_manager.SceneObject);
        _fx.Frame();

        host.SetActive(true);

        Assert.True(declared.PoolExists("Ball"));
        Assert.Equal(3, declared.FindPool("Ball")!.freeInstances.Count);
    }

    [Fact]
    public void The_example_hands_out_every_0_2_s_rises_and_gives_back_after_a_second()
    {
        var template = SceneObject.CreateTemplate("Puff");
        var pooled = template.AddComponent<PoolObject>();
        var rising = template.AddComponent<PoolExampleObject>();
        _ = rising;
        // The generator gets a template but no manager; its pool still turns up in _manager under
        // PoolName.
        var generator = new SceneObject("Generator").AddComponent<PoolExampleGenerator>();
        generator.Template = pooled;
        generator.Transform.Position = new System.Numerics.Vector3(1f, 0f, 0f);

        _fx.Advance(0.6, 0.05);
        var pool = _manager.FindPool(PoolExampleGenerator.PoolName)!;
        Assert.Equal(3, pool.busyInstances.Count);
        var oldest = pool.busyInstances[0];
        Assert.Equal(1f, oldest.Transform.Position.X);
        // The oldest instance has been out for only part of the 0.6 s, so its height lies between
        // half and all of the full rise.
        Assert.InRange(oldest.Transform.Position.Y, 0.5f * PoolExampleObject.RiseSpeed * 0.6f, PoolExampleObject.RiseSpeed * 0.6f);

        _fx.Advance(2, 0.05);
        // Out for just over a second at one every 0.2 s: five or six busy, never more.
        Assert.InRange(pool.busyInstances.Count, 5, 6);
        // The counts match only if no instance is listed twice or stands in both lists.
        Assert.Equal(pool.busyInstances.Count + pool.freeInstances.Count, pool.busyInstances.Concat(pool.freeInstances).Distinct().Count());
        Assert.Empty(_fx.Errors);
    }

    /// <summary>
    /// Logs each callback with the object's name, for example "spawn Ball0", and does nothing while
    /// Log is null.
    /// </summary>
    private sealed class Recorder : Component, IPoolable
    {
        public static List<string>? Log { get; set; }

        public void OnSpawnFromPool() => Log?.Add("spawn " + Name);

        public void OnReleaseToPool() => Log?.Add("release " + Name);
    }
}
