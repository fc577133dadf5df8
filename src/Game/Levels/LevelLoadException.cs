/// <summary>A level that cannot be loaded, naming the level and the fault.</summary>
public sealed class LevelLoadException : Exception
{
    public LevelLoadException(string levelName, string problem)
        : base($"Level '{levelName}' cannot be loaded: {problem}.")
    {
        LevelName = levelName;
        Problem = problem;
    }

    public string LevelName { get; }

    public string Problem { get; }
}
