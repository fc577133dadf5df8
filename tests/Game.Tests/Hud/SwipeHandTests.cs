/*
 * Runs the swipe hand's demonstration on a headless host and compares its anchored position with
 * the expected path. The hand goes 300 units left, right, down and up, returning to its start
 * after each leg, with one second for each way. Nothing has to start it: once the constructor has
 * built the hand, running frames is enough.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Testing;
using Xunit;

namespace Game.Tests.Hud;

public sealed class SwipeHandTests : IDisposable
{
    /// <summary>
    /// Away from the origin on purpose of the checks: a hand that moved to absolute positions
    /// instead of offsets would miss them.
    /// </summary>
    private static readonly Vector2 _start = new(100f, 50f);

    private readonly HeadlessHost _host = new();
    private readonly SwipeTutorialHandController _hand;
    private readonly RectTransform _rect;

    public SwipeHandTests()
    {
        using (_host.Runtime.BeginCreationBatch())
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var obj = new SceneObject("Hand", canvas.SceneObject);
            _rect = obj.AddComponent<RectTransform>();
            _rect.AnchoredPosition = _start;
            _hand = obj.AddComponent<SwipeTutorialHandController>();
            // Out-quad is set here because the half-way check depends on it; the whole-second
            // positions are the ends of the moves.
            _hand.EaseType = Ease.OutQuad;
        }
    }

    public void Dispose() => _host.Dispose();

    // Seconds into the demonstration and where the hand is then, relative to its start.
    public static TheoryData<int, float, float> Boundaries => new()
    {
        { 0, 0f, 0f },
        { 1, -300f, 0f }, // leg 1 out: left
        { 2, 0f, 0f },
        { 3, 300f, 0f }, // leg 2 out: right
        { 4, 0f, 0f },
        { 5, 0f, -300f }, // leg 3 out: down
        { 6, 0f, 0f },
        { 7, 0f, 300f }, // leg 4 out: up
        { 8, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Boundaries))]
    public void The_hand_swings_out_and_back_along_each_leg(int seconds, float dx, float dy)
    {
        // At 60 frames a second, case 3 runs 180 frames and finds the hand 300 to the right, at x
        // = 400.
        _host.Frames(seconds * 60);

        Assert.Equal(_start.X + dx, _rect.AnchoredPosition.X, 2);
        Assert.Equal(_start.Y + dy, _rect.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Each_leg_uses_the_hand_s_ease()
    {
        _host.Frames(30);

        // Half way out with out-quad: 75% of the offset.
        Assert.Equal(_start.X - 225f, _rect.AnchoredPosition.X, 2);
        // The first leg is purely horizontal, so y must not have moved.
        Assert.Equal(_start.Y, _rect.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void The_demonstration_plays_once_in_eight_seconds()
    {
        _host.Frames(60);
        // The hand is 300 to the left by now, yet InitialPosition still holds the place it started
        // from.
        Assert.Equal(_start, _hand.InitialPosition);
        Assert.True(_hand.MoveSequence.IsActive);
        Assert.Equal(8f, _hand.MoveSequence.Duration, 3);

        // Nine seconds in all, one past the sequence's end, so it is no longer active and the hand
        // rests at its start.
        _host.Frames(8 * 60);
        Assert.False(_hand.MoveSequence.IsActive);
        Assert.Equal(_start, _rect.AnchoredPosition);

        // A looping demonstration would have moved the hand away again after this second.
        _host.Frames(60);
        Assert.Equal(_start, _rect.AnchoredPosition);
    }
}
