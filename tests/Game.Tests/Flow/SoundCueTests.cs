using Testing;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>The game says when each effect is to be heard, in the order play makes them.</summary>
public sealed class SoundCueTests
{
    [Fact]
    public void A_turn_that_slides_collects_strikes_and_wins_is_heard_so()
    {
        // Hero slides, takes the pickup (damage 5), strikes, the enemy strikes back, falls: won.
        Assert.Equal([SoundCue.Slide, SoundCue.Pickup, SoundCue.Blow, SoundCue.Blow, SoundCue.EnemyDown, SoundCue.Win], HeardAfterARightSwipe("P10/3 . D1 E5/1"));
    }

    [Fact]
    public void Pickups_that_combine_and_a_lost_level_are_heard()
    {
        var heard = HeardAfterARightSwipe("D1 D1 .\nP1/1 . E9/9");

        Assert.Contains(SoundCue.Merge, heard);
        Assert.Equal(SoundCue.Loss, heard[^1]);
    }

    private static List<SoundCue> HeardAfterARightSwipe(string board)
    {
        using var folder = FlowLevels.Folder(0, board);
        using var game = new GameFixture(levelFolder: folder.Path);
        var heard = new List<SoundCue>();
        void Listen(SoundCue cue) => heard.Add(cue);
        SoundCues.Played += Listen;
        try
        {
            game.FirstTouch();
            game.Turn("right");
            game.Host.Advance(2);
        }
        finally
        {
            SoundCues.Played -= Listen;
        }

        return heard;
    }
}
