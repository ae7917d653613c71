namespace Salvo.Tables;

/// <summary>One thing wrong (or worth a look) in the content, where it is.</summary>
public sealed record Problem(string File, int Line, string Message, bool IsError = true)
{
    /// <summary>The form compilers use ("file(line): error: message"), which build logs and editors pick up.</summary>
    public override string ToString()
    {
        var where = Line > 0 ? $"{File}({Line})" : File;
        return $"{where}: {(IsError ? "error" : "warning")}: {Message}";
    }
}
