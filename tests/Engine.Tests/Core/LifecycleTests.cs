/*
 * Pins down when components receive their hooks, from creation through activation, frames and
 * copying to removal. Most tests add Recorder components that write "label.Hook" entries into one
 * shared journal, then change objects or run frames and compare the journal with the expected
 * order. Activation and reparenting call hooks at once, while Start and the per-frame hooks need a
 * frame and removal waits for the end of one. Tests therefore often clear the journal between
 * steps, so that each list covers a single step.
 */
using Engine.Core;
using Testing;
using Xunit;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _fx = new();
    /// <summary>
    /// Shared by the recorders a test adds, so its entries show the order across components and not
    /// just within one.
    /// </summary>
    private readonly Journal _journal = [];

    public void Dispose() => _fx.Dispose();

    private T Add<T>(SceneObject obj, string label)
        where T : Recorder, new()
    {
        // Journal and label are set before the component joins the object, so its first hook can
        // already write to them.
        var r = new T { Journal = _journal, Label = label };
        return obj.AddComponent(r);
    }

    [Fact]
    public void A_component_passes_through_each_stage_in_order()
    {
        var obj = new SceneObject("o");
        // Keeps the component at Created when it is added, so the first stage can be seen before
        // activation moves it on.
        obj.SetActive(false);
        var r = Add<Recorder>(obj, "r");
        var stages = new List<ComponentStage> { r.Stage };

        obj.SetActive(true);
        stages.Add(r.Stage);
        _fx.Frame();
        stages.Add(r.Stage);
        Objects.Destroy(obj);
        // Destroy only marks the object; the stage reads Destroyed once this frame has ended.
        _fx.Frame();
        stages.Add(r.Stage);

        Assert.Equal([ComponentStage.Created, ComponentStage.Awake, ComponentStage.Started, ComponentStage.Destroyed], stages);
    }

    /// <summary>
    /// Three kinds of move are refused: a skip, such as Created to Started; a repeat, Awake to
    /// Awake; and a step back, such as Destroyed to Created.
    /// </summary>
    [Theory]
    [InlineData(ComponentStage.Created, ComponentStage.Started)]
    [InlineData(ComponentStage.Created, ComponentStage.Destroyed)]
    [InlineData(ComponentStage.Awake, ComponentStage.Awake)]
    [InlineData(ComponentStage.Started, ComponentStage.Awake)]
    [InlineData(ComponentStage.Started, ComponentStage.Destroyed)]
    [InlineData(ComponentStage.Destroying, ComponentStage.Started)]
    [InlineData(ComponentStage.Destroyed, ComponentStage.Destroying)]
    [InlineData(ComponentStage.Destroyed, ComponentStage.Created)]
    public void A_stage_never_moves_back_nor_skips_a_step(ComponentStage from, ComponentStage to)
    {
        // On an inactive object the engine leaves the component at created; the test walks it on by hand.
        var obj = new SceneObject("o");
        obj.SetActive(false);
        var component = obj.AddComponent<Recorder>();
        ComponentStage[] path = [ComponentStage.Awake, ComponentStage.Started, ComponentStage.Destroying, ComponentStage.Destroyed];
        // Relies on the stages being declared in life order. For Started it applies Awake and
        // Started; for Created it applies nothing, since Awake already lies beyond it.
        foreach (var stage in path.TakeWhile(s => s <= from))
        {
            component.AdvanceTo(stage);
        }

        Assert.Equal(from, component.Stage);
        var error = Assert.Throws<InvalidOperationException>(() => component.AdvanceTo(to));
        Assert.Contains("only moves forward", error.Message, StringComparison.Ordinal);
        // A refused move must leave the stage as it was.
        Assert.Equal(from, component.Stage);
    }

    [Fact]
    public void Scene_load_creates_everything_before_any_start_in_execution_then_tree_order()
    {
        _fx.Runtime.Scenes.Register("S", () =>
        {
            var a = new SceneObject("a");
            Add<Recorder>(a, "a0");
            var child = new SceneObject("a/child", a);
            Add<Recorder>(child, "child");
            Add<EarlyRecorder>(a, "a-early");
            var b = new SceneObject("b");
            Add<EarlyRecorder>(b, "b-early");
        });

        _fx.Runtime.Scenes.Load("S");
        // Nothing wakes until the whole scene is built, so a-early comes first although it was
        // added after a0 and child. Early components lead across all objects, and tree order
        // decides within each group. Each OnEnable directly follows its own Awake.
        Assert.Equal(
            ["a-early.Awake", "a-early.OnEnable", "b-early.Awake", "b-early.OnEnable", "a0.Awake", "a0.OnEnable", "child.Awake", "child.OnEnable"],
            _journal);

        _journal.Clear();
        _fx.Frame();
        // The leading run of Start entries must hold all four, which shows that no component is
        // updated before the others have started.
        var starts = _journal.TakeWhile(e => e.EndsWith(".Start")).ToList();
        Assert.Equal(4, starts.Count);
        Assert.DoesNotContain(_journal.Skip(4), e => e.EndsWith(".Start"));
        Assert.Contains("a0.Update", _journal);
    }

    [Fact]
    public void A_frame_runs_its_steps_in_the_documented_order()
    {
        var obj = new SceneObject("o");
        var r = Add<Recorder>(obj, "r");
        _fx.Frame(); // start
        r.Invoke(() => _journal.Add("invoke"), 0f);
        r.StartRoutine(RoutineStep());
        Engine.Tweening.TweenEngine.DelayedCall(0f, () => _journal.Add("tween"));
        // Scheduling is done after the starting frame and the journal is emptied, so the list
        // below covers one ordinary frame.
        _journal.Clear();

        // A frame of 0.02 s holds one physics step, hence the single FixedUpdate.
        _fx.Frame(0.02);

        Assert.Equal(["r.FixedUpdate", "r.Update", "tween", "invoke", "routine", "r.LateUpdate", "r.EndOfFrame"], _journal);
    }

    private System.Collections.IEnumerator RoutineStep()
    {
        // The part before this yield runs inside StartRoutine; yielding first moves the entry into
        // the measured frame.
        yield return null;
        _journal.Add("routine");
    }

    [Fact]
    public void Inactive_objects_get_no_hooks_until_activated()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        // The child's own flag stays on; the inactive parent alone holds its hooks back.
        var child = new SceneObject("child", parent);
        var r = Add<Recorder>(child, "r");
        _fx.Frames(2);
        Assert.Empty(_journal);
        Assert.Equal(ComponentStage.Created, r.Stage);

        parent.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable"], _journal);
        _fx.Frame();
        // FixedUpdate is left out because whether a physics step falls into a frame depends on the
        // time gathered so far.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.EndOfFrame"], _journal.Where(e => !e.EndsWith("FixedUpdate")));

        _journal.Clear();
        parent.SetActive(false);
        _fx.Frame();
        Assert.Equal(["r.OnDisable"], _journal);
    }

    [Fact]
    public void Moving_an_object_under_an_active_parent_creates_it_and_under_an_inactive_one_disables_it()
    {
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var shown = new SceneObject("shown");
        var piece = new SceneObject("piece", hidden);
        Add<Recorder>(piece, "r");
        Assert.Empty(_journal);

        // No frame runs in this test, so these entries prove that SetParent calls the hooks
        // itself.
        piece.Transform.SetParent(shown.Transform);
        Assert.Equal(["r.Awake", "r.OnEnable"], _journal);

        piece.Transform.SetParent(hidden.Transform);
        // Hiding disables the component but does not undo its creation.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable"], _journal);
    }

    [Fact]
    public void Activating_a_subtree_creates_it_in_execution_then_tree_order_and_moves_between_active_parents_call_no_hooks()
    {
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var piece = new SceneObject("piece", hidden);
        Add<Recorder>(piece, "piece");
        var part = new SceneObject("part", piece);
        Add<EarlyRecorder>(part, "part-early");
        Add<Recorder>(part, "part");
        var next = new SceneObject("next", piece);
        Add<EarlyRecorder>(next, "next-early");

        hidden.SetActive(true);
        // Early components go first throughout the subtree, even ahead of the parent piece; the
        // remaining ones follow in tree order.
        Assert.Equal(
            ["part-early.Awake", "part-early.OnEnable", "next-early.Awake", "next-early.OnEnable", "piece.Awake", "piece.OnEnable", "part.Awake", "part.OnEnable"],
            _journal);

        _journal.Clear();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        piece.Transform.SetParent(a.Transform);
        piece.Transform.SetParent(b.Transform);
        // A null parent makes the piece a root, which counts as one more move between active
        // places.
        piece.Transform.SetParent(null);
        Assert.Empty(_journal);

        // Under an inactive parent a flag flip changes nothing until the parent shows.
        hidden.SetActive(false);
        // This move disables the piece's components, and those entries are cleared so that only
        // the flag changes below are measured.
        piece.Transform.SetParent(hidden.Transform);
        _journal.Clear();
        part.SetActive(false);
        part.SetActive(true);
        next.SetActive(false);
        Assert.Empty(_journal);
        hidden.SetActive(true);
        // Already awake, the components get OnEnable alone, and here in plain tree order: piece
        // now precedes part-early. The object next keeps its own flag off and stays silent.
        Assert.Equal(["piece.OnEnable", "part-early.OnEnable", "part.OnEnable"], _journal);
    }

    [Fact]
    public void Disabled_component_is_created_but_neither_started_nor_updated()
    {
        var obj = new SceneObject("o");
        // Built without Add because Enabled must be false before the component joins the object.
        // It still wakes, but gets neither OnEnable nor Start.
        var r = new Recorder { Journal = _journal, Label = "r", Enabled = false };
        obj.AddComponent(r);
        _fx.Frames(2);
        Assert.Equal(["r.Awake"], _journal);

        r.Enabled = true;
        _fx.Frame();
        Assert.Contains("r.Start", _journal);
        Assert.Contains("r.Update", _journal);
    }

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame_and_then_reads_absent_everywhere()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root);
        var r = Add<Recorder>(child, "r");
        _fx.Frame();

        // A second recorder, later in scene order, that the search can find only after r is gone.
        var asker = Add<Recorder>(new SceneObject("asker"), "asker");
        _fx.Frame();
        Objects.Destroy(root);

        // Until the frame ends a destroyed object still exists, and both searches still return its
        // component.
        Assert.True(child.Exists());
        Assert.Same(r, Objects.FindObjectOfType<Recorder>());
        Assert.Same(r, root.GetComponentInChildren<Recorder>());

        _journal.Clear();
        _fx.Frame();

        // The removed component gets its last Update in this frame, since removal comes at the end
        // of it.
        Assert.Equal(["r.Update", "asker.Update"], _journal.Where(e => e.EndsWith(".Update")));
        Assert.Contains("r.OnDisable", _journal);
        Assert.True(_journal.IndexOf("r.OnDisable") < _journal.IndexOf("r.OnDestroy"));
        Assert.False(root.Exists());
        Assert.False(child.Exists());
        Assert.False(r.Exists());
        Assert.Same(asker, Objects.FindObjectOfType<Recorder>());
        Assert.DoesNotContain(root, _fx.Runtime.Scenes.Roots);
        // Exists accepts a null reference and answers false, so the expression gives null.
        Assert.Null(((Component?)null).Exists() ? new object() : null);

        _journal.Clear();
        _fx.Frame();
        Assert.DoesNotContain("r.Update", _journal);
    }

    [Fact]
    public void A_component_belongs_to_the_current_runtime_only_while_that_runtime_is_current()
    {
        var r = Add<Recorder>(new SceneObject("o"), "r");
        var detached = new Recorder();
        Assert.True(r.BelongsToCurrentRuntime);
        Assert.False(detached.BelongsToCurrentRuntime);

        // Creating a runtime makes it the current one, which takes r out of the current runtime
        // until MakeCurrent restores the first.
        using (var other = new EngineRuntime(new ManualClock(), new NullStore()))
        {
            Assert.False(r.BelongsToCurrentRuntime);
            _fx.Runtime.MakeCurrent();
            Assert.True(r.BelongsToCurrentRuntime);
        }

        _fx.Runtime.Dispose();
        Assert.False(r.BelongsToCurrentRuntime);
        // Disposing the runtime ends the membership but does not destroy the component.
        Assert.True(r.Exists());
    }

    /// <summary>
    /// Keeps nothing: reads hand back the caller's default and writes are dropped, which is all a
    /// second runtime needs here.
    /// </summary>
    private sealed class NullStore : Engine.Storage.ISettingsStore
    {
        public int GetInt(string key, int defaultValue = 0) => defaultValue;

        public float GetFloat(string key, float defaultValue = 0) => defaultValue;

        public string GetString(string key, string defaultValue = "") => defaultValue;

        public void SetInt(string key, int value)
        {
        }

        public void SetFloat(string key, float value)
        {
        }

        public void SetString(string key, string value)
        {
        }

        public bool HasKey(string key) => false;

        public void DeleteKey(string key)
        {
        }

        public void DeleteAll()
        {
        }

        public void Save()
        {
        }
    }

    [Fact]
    public void Removing_one_component_leaves_the_object()
    {
        var obj = new SceneObject("o");
        var r = Add<Recorder>(obj, "r");
        _fx.Frame();
        // Destroying a component removes it alone, whereas destroying an object takes its
        // components and children with it.
        Objects.Destroy(r);
        _fx.Frame();
        Assert.False(r.Exists());
        Assert.True(obj.Exists());
        Assert.Null(obj.GetComponent<Recorder>());
    }

    [Fact]
    public void Search_by_type_and_interface_in_scene_order_with_and_without_inactive()
    {
        var first = new SceneObject("first");
        var hidden = new SceneObject("hidden", first);
        hidden.SetActive(false);
        var a = Add<Recorder>(hidden, "hidden");
        var second = new SceneObject("second");
        var b = Add<Recorder>(second, "b");
        var c = second.AddComponent<Marked>();

        // The hidden recorder comes first in scene order, so getting b shows that the default
        // search passes over inactive objects.
        Assert.Same(b, Objects.FindObjectOfType<Recorder>());
        Assert.Same(a, Objects.FindObjectOfType<Recorder>(includeInactive: true));
        Assert.Equal([a, b], Objects.FindObjectsOfType<Recorder>(includeInactive: true));
        Assert.Equal([b], Objects.FindObjectsOfType<Recorder>());
        Assert.Same(c, Objects.FindObjectOfType<IMarker>());
    }

    private interface IMarker
    {
    }

    private sealed class Marked : Component, IMarker
    {
    }

    [Fact]
    public void Objects_marked_to_survive_outlive_a_scene_load()
    {
        _fx.Runtime.Scenes.Register("One", () => Add<Recorder>(new SceneObject("one"), "one"));
        _fx.Runtime.Scenes.Register("Two", () => Add<Recorder>(new SceneObject("two"), "two"));
        _fx.Runtime.Scenes.Load("One");
        var keeper = new SceneObject("keeper");
        var kept = Add<Recorder>(keeper, "kept");
        Objects.DontDestroyOnLoad(keeper);
        _fx.Frame();

        kept.Invoke(() =>
        {
            SceneManager.LoadScene("Two");
            // LoadScene only requests the change: inside the call the old scene is still loaded,
            // and the new name shows after the frame.
            Assert.Equal("One", SceneManager.LoadedSceneName);
        }, 0f);
        _fx.Frame();

        Assert.Equal("Two", SceneManager.LoadedSceneName);
        Assert.True(kept.Exists());
        // The labels are sorted because the test is about who survived, not about the order of the
        // search.
        Assert.Equal(["kept", "two"], Objects.FindObjectsOfType<Recorder>().Select(r => r.Label).Order());
        Assert.Contains("one.OnDestroy", _journal);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_with_names_and_the_frame_goes_on()
    {
        // Added first, so its exception comes before the good recorder's Update and would stop it
        // if the frame did not go on.
        var bad = Add<Recorder>(new SceneObject("Broken"), "bad");
        bad.ThrowInUpdate = true;
        Add<Recorder>(new SceneObject("Fine"), "good");
        _fx.Frame();

        Assert.Contains("good.Update", _journal);
        Assert.Contains("good.LateUpdate", _journal);
        // One failing hook in one frame gives exactly one entry, naming the type and hook, the
        // object and the exception's message.
        var error = Assert.Single(_fx.Captured.Errors);
        Assert.Contains("Recorder.Update", error);
        Assert.Contains("'Broken'", error);
        Assert.Contains("boom", error);
    }

    [Fact]
    public void A_copy_of_a_template_is_created_at_once_and_started_before_its_first_update()
    {
        var template = SceneObject.CreateTemplate("piece");
        var inner = new SceneObject("inner", template);
        var r = Add<Recorder>(inner, "t");
        var pointer = template.AddComponent<Pointer>();
        pointer.Target = r;
        pointer.Targets = [r];
        // A template's components get no hooks even when a frame runs, and the search does not
        // find them.
        _fx.Frame();
        Assert.Empty(_journal);
        Assert.Null(Objects.FindObjectOfType<Recorder>());

        var copy = Objects.Instantiate(template);
        Assert.Equal(["t.Awake", "t.OnEnable"], _journal);
        var copied = copy.GetComponentInChildren<Recorder>()!;
        var copiedPointer = copy.GetComponent<Pointer>()!;
        Assert.NotSame(r, copied);
        // References that point inside the template are redirected to the matching part of the
        // copy, both in a property and in a list, while the template's own still point at r.
        Assert.Same(copied, copiedPointer.Target);
        Assert.Same(copied, Assert.Single(copiedPointer.Targets));
        Assert.Same(r, pointer.Target);

        _fx.Frame();
        Assert.Equal(["t.Awake", "t.OnEnable", "t.Start", "t.Update"], _journal.Where(e => !e.EndsWith("FixedUpdate")).Take(4));
    }

    [Fact]
    public void Tweens_and_delayed_calls_bound_to_an_object_are_dropped_when_it_is_removed()
    {
        var piece = new SceneObject("piece");
        var ran = false;
        var move = Engine.Tweening.TweenEngine.To(piece.Transform, static t => t.Position, static (t, v) => t.Position = v, new System.Numerics.Vector3(5, 0, 0), 1f)
            .OnComplete(() => ran = true);
        var call = Engine.Tweening.TweenEngine.DelayedCall(0.5f, piece, _ => ran = true);
        // Ten frames leave the one-second tween running, as IsActive shows, so the removal below
        // interrupts it midway.
        _fx.Frames(10);
        Assert.True(move.IsActive);

        Objects.Destroy(piece);
        _fx.Frames(60);

        // Both callbacks set this flag, so it also shows that a dropped tween does not call
        // OnComplete.
        Assert.False(ran);
        Assert.False(move.IsActive);
        Assert.False(call.IsActive);
        Assert.Equal(0, _fx.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_copy_gets_its_own_helper_objects_and_keeps_authored_values()
    {
        var template = SceneObject.CreateTemplate("t");
        var original = template.AddComponent<WithHelper>();
        original.Health = 7;
        original.Enabled = false;
        original.Seen.Add("authored");

        var copy = Objects.Instantiate(template).GetComponent<WithHelper>()!;

        Assert.Equal(7, copy.Health);
        Assert.False(copy.Enabled);
        // The list's entries are carried over but the list is not shared, so a later change to the
        // copy cannot reach the template.
        Assert.Equal(["authored"], copy.Seen);
        Assert.NotSame(original.Seen, copy.Seen);
        Assert.NotSame(original.Helper, copy.Helper);
    }

    private sealed class WithHelper : Component
    {
        public int Health { get; set; }

        public List<string> Seen { get; } = [];

        /// <summary>
        /// Has no setter, so the test can only tell that each component ends up with an instance of
        /// its own.
        /// </summary>
        public object Helper { get; } = new();
    }

    /// <summary>
    /// Holds a reference both directly and in a list, the two forms that copying must redirect.
    /// </summary>
    private sealed class Pointer : Component
    {
        public Recorder? Target { get; set; }

        public List<Recorder> Targets { get; set; } = [];
    }
}
