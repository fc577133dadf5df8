/*
 * Checks how trauma on the board's shake object builds up, moves that object and fades. Each test
 * makes its own BoardFixture, adds trauma through the camera manager or the shake itself, and lets
 * the host run frames, since trauma decays and the position changes only as time passes.
 */
using System.Numerics;
using Testing;
using Xunit;

namespace Game.Tests.Board;

public sealed class ShakeableTransformTests
{
    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(2, 0.6f)]
    [InlineData(4, 1f)]
    public void Small_hits_add_up_to_at_most_full_trauma(int hits, float trauma)
    {
        using var board = new BoardFixture();

        // Each hit adds 0.3, so two give 0.6, while four would give 1.2 and are held at 1.
        for (var i = 0; i < hits; i++)
        {
            board.CameraManager.Damage();
        }

        Assert.Equal(trauma, board.Shake.trauma, 1e-5);
    }

    [Fact]
    public void Without_trauma_the_shaken_object_rests_at_its_origin()
    {
        using var board = new BoardFixture();
        board.Host.Frames(10);

        Assert.Equal(Vector3.Zero, board.Shake.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, board.Shake.Transform.LocalRotation);
    }

    [Fact]
    public void A_big_hit_stays_within_the_maximum_shake_and_decays_in_two_thirds_of_a_second()
    {
        using var board = new BoardFixture();
        board.Shake.AddBigTrauma();
        var largest = 0f;
        var moved = false;

        for (var i = 0; i < 30; i++)
        {
            board.Host.Frame();
            var p = board.Shake.Transform.LocalPosition;
            largest = Math.Max(largest, Math.Max(Math.Abs(p.X), Math.Max(Math.Abs(p.Y), Math.Abs(p.Z))));
            moved |= p != Vector3.Zero;
        }

        Assert.True(moved);
        Assert.InRange(largest, 0f, 0.5f);
        // Trauma falls by 1.5 per second: 30 frames of 1/60 s take 0.75 from a full 1 and leave
        // 0.25.
        Assert.Equal(1f - (30 * 1.5f / 60), board.Shake.trauma, 0.01);
        // Another 0.2 s would take 0.3 from the 0.25 left, so this also checks that trauma stops
        // at 0.
        board.Host.Advance(0.2);
        Assert.Equal(0f, board.Shake.trauma);
        board.Host.Frame();
        Assert.Equal(Vector3.Zero, board.Shake.Transform.LocalPosition);
    }

    [Fact]
    public void Stress_is_clamped_to_the_unit_range()
    {
        using var board = new BoardFixture();

        board.Shake.InduceStress(-2f);
        Assert.Equal(0f, board.Shake.trauma);
        board.Shake.AddMiddleTrauma();
        board.Shake.InduceStress(5f);
        Assert.Equal(1f, board.Shake.trauma);
    }
}
