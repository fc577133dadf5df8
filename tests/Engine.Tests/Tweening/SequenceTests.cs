/*
 * Checks sequences, which place tweens, pauses and callbacks on one timeline and play them as a
 * unit. A test builds the timeline with Append, Join, Insert and Prepend calls, advances time with
 * Step, then compares box values and a log of events stamped by At. Building has to be finished
 * before the first update, since a started sequence refuses new items. Once added, a tween is
 * controlled through its sequence and not through its own handle.
 */
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class SequenceTests : TweenFixture
{
    [Fact]
    public void Appended_tweens_play_one_after_another_each_reading_its_start_when_it_starts()
    {
        var box = new Box();
        var log = new List<string>();
        TweenEngine.Sequence()
            .Append(Box.MoveX(box, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add(At("first"))))
            .Append(Box.MoveX(box, 20f, 1f).SetEase(Ease.Linear).OnStart(() => log.Add(At("second"))))
            .OnComplete(() => log.Add(At("sequence")));

        Step(0.5f);
        Assert.Equal(5f, box.X, 5);
        Step(0.5f);
        Assert.Equal(10f, box.X);
        Step(0.5f);
        // The second tween read its start as 10 when its turn came, so half way it stands at 10 +
        // 0.5 * (20 - 10) = 15. Had it read 0 while the sequence was being built, this would be
        // 10.
        Assert.Equal(15f, box.X, 5);
        Step(0.5f);

        Assert.Equal(20f, box.X);
        Assert.Equal(["first@1", "second@1", "sequence@2"], log);
    }

    [Fact]
    public void A_tween_keeps_its_own_ease_inside_a_linear_sequence()
    {
        var box = new Box();
        var sequence = TweenEngine.Sequence()
            .Append(Box.MoveX(box, 1f, 1f).SetEase(Ease.InQuad))
            .Join(Box.MoveY(box, 1f, 1f)); // the tween default, out-quad

        Step(0.5f);

        // Half way, in-quad gives 0.5² = 0.25 and out-quad gives 1 - 0.5² = 0.75. An ease applied
        // by the sequence on top of these would shift both values.
        Assert.Equal(0.25f, box.X, 5);
        Assert.Equal(0.75f, box.Y, 5);
        Assert.Equal(1f, sequence.Duration);
    }

    [Fact]
    public void Join_runs_alongside_the_item_added_last_and_a_longer_join_extends_the_sequence()
    {
        var box = new Box();
        var sequence = TweenEngine.Sequence()
            .Append(Box.MoveX(box, 1f, 1f).SetEase(Ease.Linear))
            .Append(Box.MoveX(box, 2f, 1f).SetEase(Ease.Linear))
            .Join(Box.MoveY(box, 3f, 1.5f).SetEase(Ease.Linear));

        // The join starts with the second append, at 1, and lasts 1.5, so the end moves from 2 to
        // 2.5.
        Assert.Equal(2.5f, sequence.Duration);
        Step(1.75f);
        // At 1.75 both later tweens have run for 0.75: X is 1 + 0.75 = 1.75 and Y is 3 * 0.75 /
        // 1.5 = 1.5.
        Assert.Equal(1.75f, box.X, 5);
        Assert.Equal(1.5f, box.Y, 5);
        Step(0.75f);
        Assert.Equal(3f, box.Y);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// PrependInterval is called last yet shifts what was placed before it by 0.25. The inserted
    /// callback moves from 0.25 to 0.5, the end of the move from 0.5 to 0.75, and the end of the
    /// pause from 1.25 to 1.5. Items that share a time run in timeline order, with the sequence's
    /// own OnComplete last.
    /// </summary>
    [Fact]
    public void Intervals_and_callbacks_fall_at_their_places_on_the_timeline()
    {
        var box = new Box();
        var log = new List<string>();
        TweenEngine.Sequence()
            .AppendCallback(() => log.Add(At("begin")))
            .Append(Box.MoveX(box, 1f, 0.5f).OnComplete(() => log.Add(At("move"))))
            .AppendCallback(() => log.Add(At("after-move")))
            .AppendInterval(0.75f)
            .AppendCallback(() => log.Add(At("after-pause")))
            .InsertCallback(0.25f, () => log.Add(At("inserted")))
            .PrependInterval(0.25f)
            .OnComplete(() => log.Add(At("done")));

        Step(0.25f, 7);

        Assert.Equal(
            ["begin@0.25", "inserted@0.5", "move@0.75", "after-move@0.75", "after-pause@1.5", "done@1.5"],
            log);
    }

    [Fact]
    public void One_long_frame_runs_the_events_it_crosses_in_time_order()
    {
        var box = new Box();
        var log = new List<string>();
        TweenEngine.Sequence()
            .Append(Box.MoveX(box, 10f, 1f).OnComplete(() => log.Add("first done")))
            .Append(Box.MoveX(box, 20f, 1f).SetEase(Ease.Linear).OnStart(() => log.Add($"second starts from {box.X}")))
            .InsertCallback(0.5f, () => log.Add("half way"));

        // A single update crosses the callback at 0.5 and the hand-over at 1. The first tween must
        // be brought to its end before the second reads its start, otherwise the second would not
        // start from 10.
        Step(1.5f);

        Assert.Equal(["half way", "first done", "second starts from 10"], log);
        // The 0.5 left over after the hand-over goes to the second tween in the same update: 10 +
        // 0.5 * 10 = 15.
        Assert.Equal(15f, box.X, 5);
    }

    [Fact]
    public void A_timed_walk_hands_over_each_element_at_delay_plus_k_intervals_and_completes_with_the_last()
    {
        var handed = new List<string>();
        var sequence = TweenEngine.Sequence().AppendInterval(1f);
        string[] items = ["a", "b", "c"];
        for (var i = 0; i < items.Length; i++)
        {
            // The copy gives each callback its own element. The lambdas run after the loop has
            // ended, when a captured i would already be 3 and index past the array.
            var item = items[i];
            sequence.AppendCallback(() => handed.Add(At(item)));
            // No pause follows the last element, so the sequence completes together with "c" at 1
            // + 2 * 0.5 = 2 and not at 2.5.
            if (i != items.Length - 1)
            {
                sequence.AppendInterval(0.5f);
            }
        }

        sequence.OnComplete(() => handed.Add(At("complete")));

        Step(0.25f, 8);

        Assert.Equal(["a@1", "b@1.5", "c@2", "complete@2"], handed);
    }

    [Fact]
    public void A_sequence_holding_only_a_pause_completes_when_the_pause_is_over()
    {
        // The starting value of -1 cannot be a clock reading here, so a completion that never came
        // would fail the comparison.
        var completedAt = -1.0;
        TweenEngine.Sequence().AppendInterval(0.5f).OnComplete(() => completedAt = Clock);

        Step(0.25f, 3);

        Assert.Equal(0.5, completedAt);
    }

    [Fact]
    public void Four_back_and_forth_legs_swing_the_hand_around_its_start_in_eight_seconds()
    {
        var hand = new Box { X = 100f, Y = 50f };
        const float offset = 300f;
        // The four end values are computed now, while the hand rests at (100, 50), giving X of
        // -200 and 400 and Y of -250 and 350. Each yoyo pair returns to the rest position, so the
        // next leg starts from there.
        var sequence = TweenEngine.Sequence()
            .Append(Box.MoveX(hand, hand.X - offset, 1f).SetLoops(2, LoopType.Yoyo))
            .Append(Box.MoveX(hand, hand.X + offset, 1f).SetLoops(2, LoopType.Yoyo))
            .Append(Box.MoveY(hand, hand.Y - offset, 1f).SetLoops(2, LoopType.Yoyo))
            .Append(Box.MoveY(hand, hand.Y + offset, 1f).SetLoops(2, LoopType.Yoyo));
        // Four legs of two one-second passes each: a tween's loops count towards the length of the
        // sequence.
        Assert.Equal(8f, sequence.Duration);

        var seen = new List<(float X, float Y)>();
        for (var second = 0; second < 8; second++)
        {
            // Two half-second updates per sample put odd seconds on the far point of a leg and
            // even seconds back at rest.
            Step(0.5f, 2);
            seen.Add((hand.X, hand.Y));
        }

        Assert.Equal(
            [(-200f, 50f), (100f, 50f), (400f, 50f), (100f, 50f), (100f, -250f), (100f, 50f), (100f, 350f), (100f, 50f)],
            seen);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Restart_loops_replay_the_timeline_from_the_start_with_its_callbacks()
    {
        var box = new Box();
        var log = new List<string>();
        var sequence = TweenEngine.Sequence()
            .AppendCallback(() => log.Add(At("begin")))
            .Append(Box.MoveX(box, 1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add(At("end")))
            .SetLoops(2)
            .OnStepComplete(() => log.Add(At("pass")));

        Step(0.5f, 3);
        // At 1.5 the second pass is half done. X is 0.5 again, so the tween was rewound to 0 and
        // did not go on from 1.
        Assert.Equal(0.5f, box.X, 5);
        Step(0.5f);

        // At time 1 the first pass is closed by "end" and "pass" before the second pass opens with
        // "begin", all in one update.
        Assert.Equal(["begin@0.5", "end@1", "pass@1", "begin@1", "end@2", "pass@2"], log);
        Assert.Equal(1f, box.X);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_the_start()
    {
        var box = new Box();
        var log = new List<string>();
        TweenEngine.Sequence()
            .Append(Box.MoveX(box, 1f, 1f).SetEase(Ease.Linear))
            .Append(Box.MoveY(box, 1f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0f, () => log.Add(At("at-start")))
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => log.Add(At("done")));

        // One update covers the forward pass of 2 and then 0.5 of the way back, which undoes half
        // of the Y move while X is still at 1. The callback at position 0 is stamped 2.5, the
        // clock of that update.
        Step(2.5f);
        Assert.Equal((1f, 0.5f), (box.X, box.Y));
        Step(1f);
        Assert.Equal((0.5f, 0f), (box.X, box.Y));
        Step(0.5f);

        Assert.Equal((0f, 0f), (box.X, box.Y));
        // The callback at position 0 runs once in each direction; on the way back it is reached at
        // time 4, just before the sequence completes.
        Assert.Equal(["at-start@2.5", "at-start@4", "done@4"], log);
    }

    [Fact]
    public void A_sequence_waits_its_delay_and_can_follow_unscaled_time()
    {
        var box = new Box();
        TweenEngine.Sequence().Append(Box.MoveX(box, 1f, 1f).SetEase(Ease.Linear)).SetDelay(0.5f).SetUpdate(unscaled: true);

        // Scaled time stands still, so only the unscaled 0.5 can use up the delay. The next 0.5
        // then plays half of the tween.
        Engine.Update(0f, 0.5f);
        Assert.Equal(0f, box.X);
        Engine.Update(0f, 0.5f);

        Assert.Equal(0.5f, box.X, 5);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_and_complete_plays_out_the_rest_first()
    {
        var box = new Box();
        var log = new List<string>();
        var move = Box.MoveX(box, 1f, 1f);
        var sequence = TweenEngine.Sequence()
            .Append(move)
            .AppendCallback(() => log.Add("switch off"))
            .Append(Box.MoveY(box, 2f, 1f))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        Step(0.5f);

        // Completing plays the remaining timeline first: X reaches 1, "switch off" runs, and Y
        // goes to 2 though its tween had not begun. Only then do the sequence's OnComplete and
        // OnKill run, in that order.
        sequence.Kill(complete: true);

        Assert.Equal(["switch off", "complete", "kill"], log);
        Assert.Equal((1f, 2f), (box.X, box.Y));
        Assert.False(move.IsActive);
        Step(0.5f);
        Assert.Equal(0, Engine.ActiveCount);
        // Three slots are returned, for the sequence and its two tweens; the appended callback
        // takes none of its own.
        Assert.Equal(3, Engine.PooledCount);
    }

    [Fact]
    public void Restart_puts_every_tween_back_at_its_start()
    {
        var box = new Box();
        var sequence = TweenEngine.Sequence()
            .Append(Box.MoveX(box, 10f, 1f).SetEase(Ease.Linear))
            .Append(Box.MoveX(box, 20f, 1f).SetEase(Ease.Linear))
            .SetAutoKill(false);
        // At 1.5 the second tween has already started from 10, so a restart has to undo both
        // tweens to get back to 0.
        Step(1.5f);

        sequence.Restart();
        Assert.Equal(0f, box.X);

        Step(0.5f);
        Assert.Equal(5f, box.X, 5);
        Step(1.5f);
        // The 0.5 already played plus 1.5 makes the full length of 2. Because auto-kill is off,
        // the finished sequence stays active and can report IsComplete.
        Assert.Equal(20f, box.X);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_sequence_is_dropped_with_its_link_and_killed_through_the_target_of_a_tween_it_holds()
    {
        var linked = new Box();
        var held = new Box();
        var callbacks = 0;
        var dropped = TweenEngine.Sequence().Append(Box.MoveX(linked, 1f, 1f)).SetLink(linked).OnComplete(() => callbacks++);
        var killed = TweenEngine.Sequence().Append(Box.MoveX(held, 1f, 1f)).OnKill(() => callbacks++);
        Step(0.25f);

        linked.Alive = false;
        // The target belongs to the tween inside, yet the kill takes the whole sequence. The dead
        // link of the other sequence is noticed during the update that follows, and its OnComplete
        // stays silent.
        TweenEngine.Kill(held);
        Step(1f);

        Assert.False(dropped.IsActive);
        Assert.False(killed.IsActive);
        Assert.Equal(1, callbacks); // the explicit kill's OnKill only
    }

    [Fact]
    public void A_tween_inside_a_sequence_is_dropped_with_its_link_while_the_sequence_goes_on()
    {
        var gone = new Box();
        var kept = new Box();
        var completed = false;
        TweenEngine.Sequence()
            .Append(Box.MoveX(gone, 1f, 1f).SetEase(Ease.Linear).SetLink(gone))
            .Join(Box.MoveX(kept, 1f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => completed = true);
        Step(0.5f);

        gone.Alive = false;
        Step(0.5f);

        // The dropped tween leaves its last value of 0.5 in place, and its share of the timeline
        // still passes so that the sequence completes on time.
        Assert.Equal(0.5f, gone.X, 5);
        Assert.Equal(1f, kept.X);
        Assert.True(completed);
    }

    [Fact]
    public void Misuse_is_refused_with_a_clear_error()
    {
        var box = new Box();
        var running = Box.MoveX(box, 1f, 1f);
        var started = TweenEngine.Sequence().AppendInterval(1f);
        var inner = Box.MoveY(box, 1f, 1f);
        var owner = TweenEngine.Sequence().Append(inner);
        // This update starts the standalone tween and both sequences. The checks below rely on
        // that: a playing tween cannot be appended and a started sequence cannot be extended.
        Step(0.1f);

        var fresh = TweenEngine.Sequence();
        Assert.Throws<ArgumentException>(() => fresh.Append(running));
        // A tween belongs to at most one sequence, and this one is already held by the owner.
        Assert.Throws<ArgumentException>(() => fresh.Append(inner));
        Assert.Throws<ArgumentException>(() => fresh.Append(TweenEngine.Sequence()));
        Assert.Throws<ArgumentException>(() => fresh.Append(fresh));
        Assert.Throws<ArgumentException>(() => fresh.Append(Box.MoveX(box, 1f, 1f).SetSpeedBased()));
        // An endless tween has no finite length, so nothing could be placed after it.
        Assert.Throws<ArgumentException>(() => fresh.Append(Box.MoveX(box, 1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => fresh.AppendInterval(-1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => fresh.Insert(float.NaN, Box.MoveX(box, 1f, 1f)));
        Assert.Throws<InvalidOperationException>(() => started.AppendInterval(1f));
        // A held tween cannot be killed or reconfigured through its own handle. The owner staying
        // active below shows that the refused calls did it no harm.
        Assert.Throws<InvalidOperationException>(() => inner.Kill());
        Assert.Throws<InvalidOperationException>(() => inner.SetLoops(2));
        Assert.True(owner.IsActive);
    }
}
