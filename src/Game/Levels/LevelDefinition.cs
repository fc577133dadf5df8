/// <summary>A level as its file describes it; <paramref name="Par"/> is the fewest swipes that win it, when the file states it.</summary>
public sealed record LevelDefinition(string FileName, string Name, int? Tutorial, BoardLayout Board, int? Par = null);
