/*
 * Checks the poses that AnimatorPoses derives from an animator's triggers, flags and clock. Each
 * test sets parameters on one animator, advances the headless host's time, then reads Now, which
 * solves the pose at that moment. The test framework builds a new instance of the class per test,
 * so host, clock and animator state do not carry over. The last test needs no animator and checks
 * only how a pose becomes a world matrix.
 */
using System.Numerics;
using App.Rendering;
using Engine.Core;
using Engine.Rendering;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>The procedural poses read from an animator's parameters and clock.</summary>
public sealed class AnimatorPosesTests : IDisposable
{
    private static readonly Vector3 _unitFigure = new(0.5f);

    private readonly HeadlessHost _host = new();
    private readonly AnimatorPoses _poses = new();
    private readonly Animator _animator;

    public AnimatorPosesTests()
    {
        // Field initializers run before this body, so the host already exists when the scene
        // object is created.
        _animator = new SceneObject("figure").AddComponent<Animator>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Solves again on each read, so a test that compares moments must keep the earlier pose in a
    /// local.
    /// </summary>
    private Pose Now => _poses.Solve(_animator, _unitFigure);

    [Fact]
    public void An_animator_that_was_never_set_rests()
    {
        _host.Advance(1);
        Assert.True(Now.IsRest);
    }

    /// <summary>
    /// The walk started by a trigger alone has to end somewhere between 0.45 s and 0.7 s.
    /// </summary>
    [Theory]
    [InlineData(0.15, true)]
    [InlineData(0.45, true)]
    [InlineData(0.7, false)]
    public void A_move_trigger_alone_walks_for_a_moment(double after, bool walking)
    {
        _animator.SetTrigger(AnimatorPoses.Move);
        _host.Advance(after);
        Assert.Equal(walking, !Now.IsRest);
    }

    [Fact]
    public void A_lowered_idle_flag_walks_until_it_is_raised_again()
    {
        _animator.SetBool(AnimatorPoses.Idle, false);
        _animator.SetTrigger(AnimatorPoses.Move);
        // Well past the 0.7 s at which a lone move trigger is already at rest, so only the lowered
        // flag can keep the walk going.
        _host.Advance(1.5);
        Assert.False(Now.IsRest, "A hero still sliding after 1.5 s stopped walking.");
        Assert.True(Now.Offset.Y >= 0f);

        _animator.SetBool(AnimatorPoses.Idle, true);
        _host.Frame();
        Assert.True(Now.IsRest);
    }

    [Fact]
    public void An_idle_trigger_after_the_move_ends_the_walk()
    {
        _animator.SetTrigger(AnimatorPoses.Move);
        _host.Advance(0.3);
        Assert.False(Now.IsRest);

        _animator.SetTrigger(AnimatorPoses.Idle);
        _host.Frame();
        Assert.True(Now.IsRest);
    }

    [Fact]
    public void A_fight_leans_back_then_lunges_forward_and_comes_back()
    {
        _animator.SetTrigger(AnimatorPoses.Fight);
        _host.Advance(0.4);
        Assert.True(Now.Offset.Z < 0f, $"Winding up, the figure is at z {Now.Offset.Z}.");

        _host.Advance(0.6);
        Assert.True(Now.Offset.Z > 0.15f, $"At the blow, the figure is at z {Now.Offset.Z}.");

        // Counted from 1 s into the fight, a full fight length more lands beyond its end.
        _host.Advance(AnimatorPoses.FightSeconds);
        Assert.True(Now.IsRest);
    }

    [Fact]
    public void A_hit_flinches_back_and_flashes_briefly()
    {
        _animator.SetTrigger(AnimatorPoses.Hit);
        _host.Advance(0.1);
        var pose = Now;
        Assert.True(pose.Offset.Z < 0f && pose.Flash > 0f, $"Hit pose: {pose}.");

        _host.Advance(AnimatorPoses.HitSeconds);
        Assert.True(Now.IsRest);
    }

    [Fact]
    public void Dying_falls_over_backwards_about_the_base_then_sinks_and_a_later_move_revives()
    {
        _animator.SetTrigger(AnimatorPoses.Die);
        _host.Advance(AnimatorPoses.FallSeconds + 0.3);
        var fallen = Now;
        // The figure reaches 0.5 each way from its centre, so its back bottom edge is at y -0.5, z
        // -0.5. The top centre lies 1 above and 0.5 in front of that edge; a quarter turn
        // backwards puts it 1 behind and 0.5 above, at y 0, z -1.5.
        var top = Vector3.Transform(new Vector3(0f, 0.5f, 0f), fallen.LocalMatrix);
        // Tipped over its back edge, the figure lies behind its place: the top of its head at z -1.5, half its depth up.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1.5f), top) < 0.05f, $"The top of a fallen figure is at {top}.");
        Assert.False(fallen.Hidden);

        _host.Advance(AnimatorPoses.SinkDelaySeconds + AnimatorPoses.SinkSeconds);
        Assert.True(Now.Hidden);
        // More than the figure's half height below its place, so its centre has sunk under the
        // original base level.
        Assert.True(Now.Offset.Y < -0.5f);

        _animator.SetTrigger(AnimatorPoses.Move);
        _host.Frame();
        Assert.False(Now.Hidden);
        Assert.True(Vector3.Transform(new Vector3(0f, 0.5f, 0f), Now.LocalMatrix).Y > 0.4f, "A revived figure still lies down.");
    }

    [Fact]
    public void A_hit_at_the_moment_of_death_does_not_bring_the_figure_back()
    {
        _animator.SetTrigger(AnimatorPoses.Die);
        // Both triggers are set before time advances, so death must win even though the hit was
        // set last.
        _animator.SetTrigger(AnimatorPoses.Hit);
        _host.Advance(AnimatorPoses.FallSeconds + 0.3);
        Assert.True(Vector3.Transform(new Vector3(0f, 0.5f, 0f), Now.LocalMatrix).Z < -1f);
    }

    [Fact]
    public void A_win_jumps_a_few_times_and_lands()
    {
        _animator.SetTrigger(AnimatorPoses.Win);
        // Half a hop is the top of the first jump; the later advance by all the hops ends half a
        // hop after the last landing.
        _host.Advance(AnimatorPoses.HopSeconds / 2);
        Assert.True(Now.Offset.Y > 0.4f, $"Mid-jump the figure is {Now.Offset.Y} up.");

        _host.Advance(AnimatorPoses.HopSeconds * AnimatorPoses.WinHops);
        Assert.True(Now.IsRest);
    }

    [Fact]
    public void Poses_follow_the_animator_clock_so_a_frozen_animator_holds_its_pose()
    {
        _animator.SetTrigger(AnimatorPoses.Win);
        _host.Advance(0.2);
        _animator.Speed = 0f;
        var held = Now;
        _host.Advance(1);
        // The whole pose must match, not just its height, after a second in which only the host's
        // time moves on.
        Assert.Equal(held, Now);
    }

    [Fact]
    public void An_offset_moves_along_the_object_s_own_axes()
    {
        // An object turned to face world +x: its forward offset moves things along world +x.
        var pose = Pose.Rest with { Offset = new Vector3(0f, 0f, 1f) };
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var position = new Vector3(3f, 0f, 0f);
        // The point is passed in world space, already moved to the object's position. A quarter
        // turn about up carries the local +z offset to world +x, so (3, 1, 0) becomes (4, 1, 0).
        var moved = Vector3.Transform(position + new Vector3(0f, 1f, 0f), pose.WorldMatrix(position, rotation));

        Assert.True(Vector3.Distance(new Vector3(4f, 1f, 0f), moved) < 1e-4f, $"Moved to {moved}.");
        Assert.Equal(Matrix4x4.Identity, Pose.Rest.WorldMatrix(position, rotation), new MatrixComparer());
    }

    /// <summary>
    /// Compares element by element within 0.0001, because building the matrix from a position and
    /// rotation can leave rounding errors that exact equality would reject.
    /// </summary>
    private sealed class MatrixComparer : IEqualityComparer<Matrix4x4>
    {
        public bool Equals(Matrix4x4 x, Matrix4x4 y)
        {
            for (var row = 0; row < 4; row++)
            {
                for (var column = 0; column < 4; column++)
                {
                    if (MathF.Abs(x[row, column] - y[row, column]) > 1e-4f)
                    {
                        return false;
                    }
                }
            }

            return true;
        }

        /// <summary>
        /// Matrices equal within a tolerance may differ in their bits, so a constant is what keeps
        /// equal ones on the same hash.
        /// </summary>
        public int GetHashCode(Matrix4x4 obj) => 0;
    }
}
