/// <summary>A level as its file describes it.</summary>
public sealed record LevelDefinition(string FileName, string Name, int? Tutorial, BoardLayout Board);
