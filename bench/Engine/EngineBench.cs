using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.Tweening;

namespace Bench;

/// <summary>
/// (a) One engine frame of a scene with 200 components (each with a per-frame hook) and 100 tweens
/// that keep running (endless yo-yo loops); (b) starting one float tween once the pool is warm.
/// </summary>
public static class EngineBench
{
    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void Update() => _angle += Time.DeltaTime;
    }

    private sealed class Target
    {
        public float Value;
    }

    public static void Run(TextWriter output)
    {
        var clock = new ManualClock();
        using var runtime = new EngineRuntime(clock, new MemorySettingsStore());
        for (var i = 0; i < 200; i++)
        {
            var obj = new SceneObject($"object {i}");
            obj.AddComponent<Spinner>();
            if (i < 100)
            {
                obj.Transform.TweenLocalPosition(new Vector3(i, 1, 0), 1f).SetLoops(-1, LoopType.Yoyo);
            }
        }

        void Frame()
        {
            clock.Advance(1.0 / 60);
            runtime.Tick();
        }

        var frame = Measure.Repeat(warmup: 600, operations: 20_000, Frame);
        output.WriteLine($"frame, 200 components + 100 tweens: {frame.Describe("frame")}");
        output.WriteLine($"  live components {runtime.LiveComponentCount}, running tweens {runtime.Tweens.ActiveCount}");

        var targets = new Target[64];
        for (var i = 0; i < targets.Length; i++)
        {
            targets[i] = new Target();
        }

        var next = 0;
        void StartOne()
        {
            var target = targets[next++ % targets.Length];
            TweenEngine.To(target, static t => t.Value, static (t, v) => t.Value = v, 1f, 0.1f);
        }

        // Warm the pool, let those finish, then measure starts alone (the pool recycles finished tweens).
        for (var i = 0; i < 2_000; i++)
        {
            StartOne();
        }

        for (var i = 0; i < 30; i++)
        {
            Frame();
        }

        var start = Measure.Repeat(warmup: 0, operations: 2_000, StartOne);
        output.WriteLine($"start one float tween (warm pool): {start.Describe("start")}");
    }
}
