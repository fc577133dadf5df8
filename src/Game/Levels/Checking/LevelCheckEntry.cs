/// <summary>The checker's findings for one entry of a level list.</summary>
/// <param name="Index">The entry's place in the list, from 0.</param>
/// <param name="File">The level file's name.</param>
/// <param name="Level">The level as read; null when its file could not be read.</param>
/// <param name="Result">What the search found (a level that could not be read is <see cref="SolveStatus.Faulty"/>).</param>
public sealed record LevelCheckEntry(int Index, string File, LevelDefinition? Level, SolveResult Result);
