using Testing;

namespace Game.Tests.Flow;

/// <summary>Small level folders for flow tests: each level decided by one right swipe.</summary>
internal static class FlowLevels
{
    /// <summary>A right swipe wins: the hero beats the enemy in one blow.</summary>
    public const string Win = "P10/5 . E5/1";

    /// <summary>A right swipe loses: the enemy kills the hero in one blow.</summary>
    public const string Lose = "P1/1 . E9/9";

    /// <summary>A right swipe kills both: the hero and the last enemy fall in the same encounter.</summary>
    public const string BothFall = "P3/5 . E2/3";

    /// <summary>A folder whose levels are the given boards, in order, named "Level 0", "Level 1", ….</summary>
    public static LevelFolder Folder(int randomFrom, params string[] boards)
    {
        var folder = new LevelFolder();
        var files = boards.Select((board, i) => folder.WriteLevel($"{i:000}-level.level", $"Level {i}", board)).ToArray();
        folder.WriteList(randomFrom, files);
        return folder;
    }
}
