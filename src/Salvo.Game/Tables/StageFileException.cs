namespace Salvo.Game.Tables;

/// <summary>A stage map or property file that cannot be used; names the file, the line where known, and what is wrong.</summary>
public sealed class StageFileException : Exception
{
    public StageFileException(string file, int line, string problem, Exception? inner = null)
        : base(Format(file, line, problem), inner)
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    /// <summary>The resource path or file the problem is in.</summary>
    public string File { get; }

    /// <summary>The line of the problem, or 0 when it concerns the whole file.</summary>
    public int Line { get; }

    public string Problem { get; }

    private static string Format(string file, int line, string problem) =>
        line > 0 ? $"[{file}] line {line}: {problem}" : $"[{file}] {problem}";
}
