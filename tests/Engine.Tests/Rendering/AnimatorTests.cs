/*
 * Checks the Animator component's parameters, triggers, change log and clock without any model to
 * animate. The constructor adds one animator to a scene object and runs a single frame, so a test
 * body starts after frame 1 with 1/60 s already on the animator's clock. Tests set parameters
 * directly between frames, or through a Driver component when the change has to happen inside a
 * frame. They then advance the host and read back values, log entries or captured warnings.
 */
using Engine.Core;
using Engine.Rendering;
using Testing;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _fx = new();
    private readonly Animator _animator;

    public AnimatorTests()
    {
        _animator = new SceneObject("model").AddComponent<Animator>();
        // Expected frame numbers and animator times in the tests count this frame; removing it
        // would shift the 31 and 31/60 in the log test.
        _fx.Frame();
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>Runs an action in its per-frame step, as game code setting parameters does.</summary>
    private sealed class Driver : Component
    {
        public Action? OnUpdate { get; set; }

        /// <summary>
        /// The delegate is read once before it is invoked, so a handler may set OnUpdate to null
        /// while it is running.
        /// </summary>
        protected internal override void Update() => OnUpdate?.Invoke();
    }

    [Fact]
    public void A_trigger_is_taken_once_by_whoever_consumes_it()
    {
        _animator.SetTrigger("Fight");

        Assert.True(_animator.IsTriggerSet("Fight"));
        Assert.True(_animator.ConsumeTrigger("Fight"));
        Assert.False(_animator.ConsumeTrigger("Fight"));
        Assert.False(_animator.IsTriggerSet("Fight"));
        Assert.False(_animator.ConsumeTrigger("Never set"));
    }

    [Fact]
    public void An_unconsumed_trigger_stays_set_through_the_next_frame_and_is_gone_after_it()
    {
        var driver = new SceneObject("driver").AddComponent<Driver>();
        driver.OnUpdate = () =>
        {
            _animator.SetTrigger("Move");
            // Removes the handler after its first run. Otherwise the trigger would be set again
            // every frame and never expire.
            driver.OnUpdate = null;
        };

        _fx.Frame();
        // The trigger is set during frame 2. It is still there after frames 2 and 3 and gone after
        // frame 4, so a consumer has one full frame after the setting one to take it, whatever the
        // update order.
        Assert.True(_animator.IsTriggerSet("Move"));
        _fx.Frame();
        Assert.True(_animator.IsTriggerSet("Move"));
        _fx.Frame();
        Assert.False(_animator.IsTriggerSet("Move"));
        Assert.False(_animator.ConsumeTrigger("Move"));
    }

    [Fact]
    public void Reset_trigger_clears_it_before_anyone_takes_it()
    {
        _animator.SetTrigger("Hit");
        _animator.ResetTrigger("Hit");

        Assert.False(_animator.ConsumeTrigger("Hit"));
    }

    [Fact]
    public void Flags_floats_and_integers_keep_their_values_and_unknown_names_read_as_defaults()
    {
        _animator.SetBool("Idle", true);
        _animator.SetFloat("Blend", 0.25f);
        _animator.SetInteger("Combo", 3);
        // Five frames are longer than an unconsumed trigger lives, which shows that the other
        // parameter kinds do not expire.
        _fx.Frames(5);

        Assert.True(_animator.GetBool("Idle"));
        Assert.Equal(0.25f, _animator.GetFloat("Blend"));
        Assert.Equal(3, _animator.GetInteger("Combo"));
        Assert.False(_animator.GetBool("Missing"));
        Assert.Equal(0, _animator.GetInteger("Missing"));
    }

    [Fact]
    public void The_log_holds_each_change_and_every_trigger_with_its_frame_and_animator_time()
    {
        _animator.SetBool("Idle", false);
        // Neither of these calls is logged: an unset flag already reads false, so nothing changes.
        // Triggers differ, as setting one that is already set adds another entry; hence one Bool
        // and two Trigger entries below.
        _animator.SetBool("Idle", false);
        _fx.Frames(30);
        _animator.SetBool("Idle", true);
        _animator.SetTrigger("Fight");
        _animator.SetTrigger("Fight");

        Assert.Collection(
            _animator.Changes,
            c => Assert.Equal((AnimatorParameterKind.Bool, "Idle", 1.0, 31), (c.Kind, c.Name, c.Value, c.Frame)),
            c => Assert.Equal((AnimatorParameterKind.Trigger, "Fight", 1.0, 31), (c.Kind, c.Name, c.Value, c.Frame)),
            c => Assert.Equal((AnimatorParameterKind.Trigger, "Fight", 1.0, 31), (c.Kind, c.Name, c.Value, c.Frame)));
        var last = _animator.LastTrigger("Fight");
        Assert.NotNull(last);
        // The constructor's frame plus 30 more, at the default 1/60 s, give 31/60 s, about 0.517.
        Assert.Equal(31.0 / 60, last.Value.AnimatorTime, 1e-4);
        Assert.Null(_animator.LastTrigger("Die"));
    }

    [Fact]
    public void The_log_keeps_only_the_newest_entries()
    {
        for (var i = 0; i < Animator.LogCapacity + 10; i++)
        {
            // Starts at 1 because an unset integer reads 0, and writing 0 would be no change and
            // leave no entry. Each value differs from the one before, so LogCapacity + 10 entries
            // are produced.
            _animator.SetInteger("Step", i + 1);
        }

        Assert.Equal(Animator.LogCapacity, _animator.Changes.Count);
        Assert.Equal(Animator.LogCapacity + 10, _animator.Changes[^1].Value);
        // The values run from 1 to LogCapacity + 10. Dropping the ten oldest removes 1 to 10, so
        // 11 is now first.
        Assert.Equal(11, _animator.Changes[0].Value);
    }

    [Fact]
    public void The_animator_clock_runs_at_its_speed()
    {
        var start = _animator.AnimatorTime;
        _animator.Speed = 2f;
        _fx.Frames(30);
        // 30 frames of 1/60 s are 0.5 s of game time, doubled by the speed to 1.0. The measure is
        // relative to start because the constructor's frame has already moved the clock.
        Assert.Equal(start + 1.0, _animator.AnimatorTime, 1e-4);

        _animator.Speed = 0f;
        _fx.Frames(30);
        Assert.Equal(start + 1.0, _animator.AnimatorTime, 1e-4);
    }

    [Fact]
    public void Declared_parameters_refuse_unknown_names_and_every_animator_refuses_a_kind_mismatch()
    {
        var strict = new SceneObject("strict").AddComponent<Animator>();
        strict.AddParameter("Idle", AnimatorParameterKind.Bool, 1);
        strict.AddParameter("Move", AnimatorParameterKind.Trigger);

        // The misspelling is the test's input: with declared parameters an unknown name is warned
        // about and not created. The next call uses a declared name with the wrong kind, which
        // gives the second warning and leaves the flag at its initial value of true.
        strict.SetTrigger("Mvoe");
        strict.SetTrigger("Idle");

        Assert.False(strict.HasParameter("Mvoe"));
        Assert.True(strict.GetBool("Idle"));
        Assert.Equal(2, _fx.Captured.Warnings.Count());
        Assert.Contains(_fx.Captured.Warnings, w => w.Contains("'Mvoe' does not exist", StringComparison.Ordinal));
        Assert.Throws<ArgumentException>(() => strict.AddParameter("Idle", AnimatorParameterKind.Float));
    }

    [Fact]
    public void A_copied_animator_has_parameters_and_a_log_of_its_own()
    {
        var template = SceneObject.CreateTemplate("enemy");
        var original = template.AddComponent<Animator>();
        original.SetBool("Idle", true);

        var copy = Objects.Instantiate(template).GetComponent<Animator>()!;
        copy.SetBool("Idle", false);
        copy.SetTrigger("Die");

        Assert.True(original.GetBool("Idle"));
        Assert.False(original.IsTriggerSet("Die"));
        Assert.Single(original.Changes);
        // The copy starts with the original's one entry, then adds its own: Idle going from true
        // to false, and the Die trigger. The original's log stays at one, so the two lists are not
        // shared.
        Assert.Equal(3, copy.Changes.Count);
    }
}
