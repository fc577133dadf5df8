using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

// Allocation checks, not timing: the pooled storage, struct handles and target-taking callbacks
// must let the game run and start tweens without producing garbage once the pool is warm.
public class TweenAllocationTests : TweenFixture
{
    private static readonly Action<Box> _onDone = static b => b.Y++;

    [Fact]
    public void Running_tweens_allocate_nothing_per_update()
    {
        var boxes = Enumerable.Range(0, 100).Select(_ => new Box()).ToArray();
        foreach (var box in boxes)
        {
            Box.MoveX(box, 1f, 10f).SetEase(Ease.InOutSine).SetLink(box).OnUpdate(box, _onDone);
        }

        Step(1f / 60f, 10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(1f / 60f, 100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(100, Engine.ActiveCount);
    }

    [Fact]
    public void Starting_and_finishing_pooled_tweens_with_static_accessors_allocates_nothing()
    {
        var box = new Box();
        RunOneOfEach(box); // grows the pool and runs every path once

        var before = GC.GetAllocatedBytesForCurrentThread();
        RunOneOfEach(box);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, Engine.ActiveCount);
    }

    private void RunOneOfEach(Box box)
    {
        Box.MoveX(box, 1f, 0.1f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo).SetLink(box).OnComplete(box, _onDone);
        TweenEngine.DelayedCall(0.05f, box, _onDone);
        TweenEngine.Sequence()
            .Append(Box.MoveY(box, 2f, 0.1f))
            .AppendCallback(box, _onDone)
            .Join(Box.MoveX(box, 0f, 0.1f))
            .AppendInterval(0.05f)
            .SetLink(box);
        Step(0.05f, 6);
    }
}
