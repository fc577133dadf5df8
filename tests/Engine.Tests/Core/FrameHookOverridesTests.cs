using Engine.Core;
using Testing;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>
/// A frame's walk calls a per-frame hook only on components whose type overrides it: an override in
/// the type itself or in a base class between it and Component is called every frame as before; a
/// type that leaves the hook alone (or only hides it with "new") is skipped, which the base's empty
/// hook made no different.
/// </summary>
public sealed class FrameHookOverridesTests : IDisposable
{
    private static readonly List<string> _calls = [];
    private readonly HeadlessHost _fx = new();

    public FrameHookOverridesTests() => _calls.Clear();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData(typeof(Plain), 0)]
    [InlineData(typeof(UpdatesOnly), 2)]
    [InlineData(typeof(EveryHook), 1 | 2 | 4 | 8)]
    [InlineData(typeof(InheritsUpdate), 2)]
    [InlineData(typeof(InheritsAndAddsLate), 2 | 4)]
    [InlineData(typeof(HidesUpdate), 0)]
    public void The_mask_names_the_per_frame_hooks_the_type_overrides(Type type, int expected)
    {
        Assert.Equal(expected, FrameHookOverrides.Of(type));
    }

    [Fact]
    public void Every_overridden_hook_still_runs_in_the_frame_order_and_hidden_ones_stay_uncalled()
    {
        var obj = new SceneObject("obj");
        obj.AddComponent<EveryHook>();
        obj.AddComponent<InheritsAndAddsLate>();
        obj.AddComponent<HidesUpdate>();
        obj.AddComponent<Plain>();

        // 0.02 s: exactly one physics step.
        _fx.Frame(0.02);

        Assert.Equal(
            ["EveryHook.FixedUpdate", "EveryHook.Update", "InheritsUpdate.Update", "EveryHook.LateUpdate", "InheritsAndAddsLate.LateUpdate", "EveryHook.OnEndOfFrame"],
            _calls);
    }

    private sealed class Plain : Component
    {
    }

    private sealed class UpdatesOnly : Component
    {
        protected internal override void Update() => _calls.Add("UpdatesOnly.Update");
    }

    private sealed class EveryHook : Component
    {
        protected internal override void FixedUpdate() => _calls.Add("EveryHook.FixedUpdate");

        protected internal override void Update() => _calls.Add("EveryHook.Update");

        protected internal override void LateUpdate() => _calls.Add("EveryHook.LateUpdate");

        protected internal override void OnEndOfFrame() => _calls.Add("EveryHook.OnEndOfFrame");
    }

    private class InheritsUpdate : Component
    {
        protected internal override void Update() => _calls.Add("InheritsUpdate.Update");
    }

    private sealed class InheritsAndAddsLate : InheritsUpdate
    {
        protected internal override void LateUpdate() => _calls.Add("InheritsAndAddsLate.LateUpdate");
    }

    private sealed class HidesUpdate : Component
    {
        // Not an override: the runtime's virtual call still reaches the base's empty hook.
        internal new void Update() => _calls.Add("HidesUpdate.Update");
    }
}
