/// <summary>A level file or level list that cannot be read, with where and why.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string fileName, int line, int column, string problem)
        : base($"{fileName}:{line}:{column}: {problem}")
    {
        FileName = fileName;
        Line = line;
        Column = column;
        Problem = problem;
    }

    public string FileName { get; }

    /// <summary>1-based line; 0 when the fault belongs to the whole file.</summary>
    public int Line { get; }

    /// <summary>1-based column; 0 when the fault belongs to the whole line or file.</summary>
    public int Column { get; }

    public string Problem { get; }
}
