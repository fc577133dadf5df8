using Testing;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>Undo takes back swipes, back to the level's start, putting the board back exactly as it was, without a level event.</summary>
public sealed class UndoTests
{
    // Right: the hero takes the pickup and beats the lower enemy; up: it meets the upper one.
    private const string Board = "E5/1 .  .\nP10/2 D1 E4/1";

    private static string Picture(GameFixture game) => BoardReader.Read(game.LevelRoot!.GetComponent<LevelGridManager>()!).ToString();

    [Fact]
    public void Each_undo_puts_back_the_board_before_the_last_swipe_down_to_the_start_and_raises_no_event()
    {
        using var folder = FlowLevels.Folder(0, Board);
        using var game = new GameFixture(levelFolder: folder.Path);
        game.FirstTouch();
        var undo = UndoManager.Instance!;
        var start = Picture(game);
        Assert.False(undo.Undo());

        game.Turn("right");
        game.Host.Advance(2.5);
        var afterRight = Picture(game);
        Assert.Equal(1, EnemyCountManager.Instance!.EnemyCount);
        game.Turn("left");
        game.Host.Advance(2.5);
        Assert.Equal(2, undo.Count);
        var events = game.Events.Count;

        Assert.True(undo.Undo());
        game.Host.Frames(2);
        Assert.Equal(afterRight, Picture(game));
        Assert.Equal(1, EnemyCountManager.Instance!.EnemyCount);
        game.Host.Advance(0.6);
        Assert.Equal(0.5f, game.Ui.LevelProgress!.GetProgress(), 3);

        Assert.True(undo.Undo());
        game.Host.Frames(2);
        Assert.Equal(start, Picture(game));
        Assert.Equal(2, EnemyCountManager.Instance!.EnemyCount);
        Assert.False(undo.Undo());
        Assert.Equal(events, game.Events.Count);

        // The board put back plays on as the level did: the same swipe beats the same enemy.
        game.Turn("right");
        game.Host.Advance(2.5);
        Assert.Equal(afterRight, Picture(game));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Boards_kept_for_undo_are_right_after_a_level_change_and_a_restart_however_their_memory_is_reused()
    {
        // Level 0 (3×1) is won with one swipe; level 1 (4×2): the hero slides along the top row above the enemy.
        using var folder = FlowLevels.Folder(0, FlowLevels.Win, "P10/5 . . .\n. . . E5/1");
        using var game = new GameFixture(levelFolder: folder.Path);
        game.FirstTouch();
        var undo = UndoManager.Instance!;
        game.Turn("right");
        Assert.True(game.RunUntil(() => game.IsLevelUpShown, 3));
        game.PressNext();
        Assert.Equal(0, undo.Count);

        // The first swipe of a board of another size.
        var start = Picture(game);
        game.Turn("right");
        game.Host.Advance(1);
        var right = Picture(game);
        Assert.NotEqual(start, right);
        Assert.True(undo.Undo());
        game.Host.Frames(2);
        Assert.Equal(start, Picture(game));

        // Forgotten by a restart: the next swipes keep the boards they saw, not those of before.
        game.Turn("right");
        game.Host.Advance(1);
        game.Turn("left");
        game.Host.Advance(1);
        Assert.Equal(2, undo.Count);
        game.PressRestart();
        game.Host.Advance(1);
        Assert.Equal(0, undo.Count);
        Assert.Equal(start, Picture(game));
        game.Turn("down");
        game.Host.Advance(1);
        var down = Picture(game);
        game.Turn("up");
        game.Host.Advance(1);
        Assert.Equal(2, undo.Count);

        Assert.True(undo.Undo());
        game.Host.Frames(2);
        Assert.Equal(down, Picture(game));
        Assert.True(undo.Undo());
        game.Host.Frames(2);
        Assert.Equal(start, Picture(game));
        Assert.False(undo.Undo());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Keeping_the_board_before_a_swipe_allocates_nothing_and_keeps_it_whole()
    {
        using var folder = FlowLevels.Folder(0, Board);
        using var game = new GameFixture(levelFolder: folder.Path);
        game.FirstTouch();
        var undo = UndoManager.Instance!;
        var start = Picture(game);
        undo.OnSwipeAccepted(game.Level);

        var before = GC.GetAllocatedBytesForCurrentThread();
        undo.OnSwipeAccepted(game.Level);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2, undo.Count);
        Assert.True(undo.Undo());
        game.Host.Frames(2);
        Assert.Equal(start, Picture(game));
    }

    [Fact]
    public void No_undo_while_a_turn_resolves_or_a_popup_is_due_and_a_replay_forgets_the_swipes()
    {
        using var folder = FlowLevels.Folder(0, FlowLevels.Win, FlowLevels.Win);
        using var game = new GameFixture(levelFolder: folder.Path);
        game.FirstTouch();
        var undo = UndoManager.Instance!;

        game.Swipe("right");
        Assert.True(game.Level.IsInMove());
        Assert.False(undo.Undo());
        game.RunUntilTurnEnds();

        // Won: the popup is due, then shows.
        Assert.False(undo.Undo());
        Assert.True(game.RunUntil(() => game.IsLevelUpShown, 3));
        Assert.False(undo.Undo());
        game.PressNext();
        Assert.Equal(0, undo.Count);
        Assert.False(undo.Undo());
    }

    [Fact]
    public void On_a_tutorial_level_undo_brings_the_tutorial_back_to_its_step()
    {
        // Level 2 teaches "Swipe down", then "Swipe right".
        using var game = new GameFixture(fixedLevelIndex: 1);
        game.FirstTouch();
        var start = Picture(game);

        game.Turn("down");
        game.Host.Advance(2.5);
        Assert.Equal(1, game.Tutorial!.MovesDone);

        Assert.True(UndoManager.Instance!.Undo());
        game.Host.Frames(2);
        Assert.Equal(start, Picture(game));
        Assert.Equal(0, game.Tutorial!.MovesDone);
        Assert.Contains(TutorialPanel.Instance!.SceneObject.GetComponentsInChildren<Engine.UI.TextLabel>(), l => l.Text == "Swipe down");

        // The filter takes the first step's swipe again.
        game.Turn("down");
        Assert.Equal(1, game.Tutorial!.MovesDone);
    }
}
