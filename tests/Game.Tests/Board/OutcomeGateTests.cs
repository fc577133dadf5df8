/*
 * Drives LevelCompleteDetector, LevelManager and GameManager directly, with no board loaded. An
 * outcome reported to the detector passes only while play is running, and the first one stops
 * play, which closes the gate to later ones. What passes is relayed by the two managers as their
 * own events, and a win also stores the next level index. Handlers append to lists, so the asserts
 * check count and order together.
 */
using Testing;
using Xunit;

namespace Game.Tests.Board;

/// <summary>The play flag, the outcome gate, and the level manager's relays.</summary>
public sealed class OutcomeGateTests
{
    [Fact]
    public void Play_runs_from_start_up_and_an_outcome_then_passes_the_gate_once()
    {
        using var board = new BoardFixture();
        var passed = new List<string>();
        board.LevelCompleteDetector.LevelCompletedEvent += () => passed.Add("completed");
        board.LevelCompleteDetector.LevelFailedEvent += () => passed.Add("failed");
        // Play is already running once the fixture exists; no start call is needed before an
        // outcome can pass.
        Assert.True(board.GameManager.IsGameStarted);
        Assert.Equal(60, board.Host.Runtime.Time.TargetFrameRate);

        // Three outcomes in a row, of which the first clears the play flag. The failure and the
        // second completion therefore raise nothing.
        board.LevelCompleteDetector.OnLevelComplete();
        board.LevelCompleteDetector.OnLevelFailed();
        board.LevelCompleteDetector.OnLevelComplete();

        Assert.Equal(["completed"], passed);
        Assert.False(board.GameManager.IsGameStarted);
    }

    [Fact]
    public void A_failure_first_shuts_out_a_later_completion()
    {
        using var board = new BoardFixture();
        var failed = new List<int>();
        var completed = new List<int>();
        board.GameManager.LevelFailEvent += failed.Add;
        board.GameManager.LevelCompletedEvent += completed.Add;

        board.LevelCompleteDetector.OnLevelFailed();
        board.LevelCompleteDetector.OnLevelComplete();

        // The event carries the level index, which is 0 here because nothing was stored
        // beforehand.
        Assert.Equal([0], failed);
        Assert.Empty(completed);
    }

    [Fact]
    public void The_progress_test_entry_raises_one_half_whatever_the_play_state()
    {
        using var board = new BoardFixture();
        var progress = new List<float>();
        board.LevelManager.LevelProgressUpdateEvent += progress.Add;

        // Called once while play runs and once after a failure has stopped it; both calls must
        // give 0.5.
        board.LevelCompleteDetector.TestProgressEvent();
        board.LevelCompleteDetector.OnLevelFailed();
        board.LevelCompleteDetector.TestProgressEvent();

        Assert.Equal([0.5f, 0.5f], progress);
    }

    [Fact]
    public void The_test_entries_skip_the_running_check()
    {
        using var board = new BoardFixture();
        var raised = new List<string>();
        board.LevelCompleteDetector.LevelCompletedEvent += () => raised.Add("completed");
        board.LevelCompleteDetector.LevelFailedEvent += () => raised.Add("failed");
        // Closes the gate through the normal entry first. The two test entries below still raise
        // their events, giving three in all.
        board.LevelCompleteDetector.OnLevelFailed();

        board.LevelCompleteDetector.TestCompleteEvent();
        board.LevelCompleteDetector.TestFailEvent();

        Assert.Equal(["failed", "completed", "failed"], raised);
    }

    [Fact]
    public void A_win_stores_the_next_index_drops_the_turn_end_subscribers_and_announces_the_won_level()
    {
        using var board = new BoardFixture();
        board.LevelManager.CurrentLevelIndex = 4;
        var order = new List<string>();
        var turnEnds = 0;
        board.LevelManager.LevelCicleEndEvent += () => turnEnds++;
        // Reads the store at the moment an event is raised, so the recorded text shows whether
        // saving came before the announcement. A missing key would appear as -1.
        string Stored() => $"stored {board.Host.Store.GetInt(LevelManager.CurrentLevelKey, -1)}";
        board.LevelManager.LevelUpEvent += next => order.Add($"level up {next}, {Stored()}");
        board.GameManager.LevelCompletedEvent += index => order.Add($"completed {index}, {Stored()}, playing {board.GameManager.IsGameStarted}");

        board.LevelCompleteDetector.OnLevelComplete();
        // Ends a turn after the win. The subscriber added above has been dropped by then, so
        // turnEnds stays 0.
        board.LevelManager.OnLevelCicleEnded();

        // The game manager subscribed first, at start-up.
        Assert.Equal(["completed 4, stored 5, playing False", "level up 5, stored 5"], order);
        Assert.Equal(0, turnEnds);
        // The level just won remains the current index, 4, while GetCurrentLevel already answers
        // the stored 5. Code that needs the level on the board and code that needs the next one
        // must not mix the two.
        Assert.Equal(4, board.LevelManager.CurrentLevelIndex);
        Assert.Equal(5, board.LevelManager.GetCurrentLevel());
    }

    [Fact]
    public void A_loss_stores_nothing_and_drops_the_turn_end_subscribers()
    {
        using var board = new BoardFixture();
        // Starts from a known stored index, so that an unwanted write by the loss would show as
        // something other than 2.
        board.Host.Store.SetInt(LevelManager.CurrentLevelKey, 2);
        var failed = 0;
        var turnEnds = 0;
        board.LevelManager.LevelFailedEvent += () => failed++;
        board.LevelManager.LevelCicleEndEvent += () => turnEnds++;

        board.LevelCompleteDetector.OnLevelFailed();
        board.LevelManager.OnLevelCicleEnded();

        Assert.Equal(1, failed);
        Assert.Equal(0, turnEnds);
        Assert.Equal(2, board.Host.Store.GetInt(LevelManager.CurrentLevelKey, -1));
    }

    /// <summary>
    /// No stored value and a negative one both resume at 0; a valid index is taken as it is.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(7, 7)]
    [InlineData(-3, 0)]
    public void The_level_manager_resumes_at_the_stored_index(int? stored, int expected)
    {
        var host = new HeadlessHost();
        // The pattern matches only a non-null value, so the null row leaves the key absent instead
        // of writing a default.
        if (stored is { } value)
        {
            host.Store.SetInt(LevelManager.CurrentLevelKey, value);
        }

        // The store has to be filled before this line, since the managers take up the index while
        // the fixture starts.
        using var board = new BoardFixture(host: host);

        Assert.Equal(expected, board.LevelManager.CurrentLevelIndex);
        Assert.Equal(expected, board.GameManager.CurrentLevelIndex);
    }

    [Fact]
    public void Starting_a_level_again_raises_the_start_event_with_the_current_index()
    {
        using var board = new BoardFixture();
        board.LevelManager.CurrentLevelIndex = 3;
        var started = new List<int>();
        var restarted = new List<int>();
        board.GameManager.LevelStartEvent += started.Add;
        board.GameManager.LevelRestartEvent += restarted.Add;
        // Stops play, so that the flag being true at the end is the work of the calls below.
        board.LevelCompleteDetector.OnLevelFailed();

        board.GameManager.OnLevelRestart();
        board.GameManager.OnGameStart();

        // The restart and start calls raise one event of each kind between them, both with index
        // 3.
        Assert.Equal([3], restarted);
        Assert.Equal([3], started);
        Assert.True(board.GameManager.IsGameStarted);
    }
}
