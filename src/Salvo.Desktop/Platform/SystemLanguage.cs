using System.Globalization;

namespace Salvo.Desktop.Platform;

/// <summary>The user's language as a culture name ("ko-KR"), from the process culture or the POSIX locale variables.</summary>
internal static class SystemLanguage
{
    public static string Detect()
    {
        var ui = CultureInfo.CurrentUICulture.Name;
        return !string.IsNullOrEmpty(ui) ? ui : FromEnvironment(Environment.GetEnvironmentVariable);
    }

    /// <summary>The first of LANGUAGE, LC_ALL, LC_MESSAGES, LANG that names a language; "en-US" when none does.</summary>
    public static string FromEnvironment(Func<string, string?> environment)
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var culture = FromPosix(environment(name));
            if (culture != null) return culture;
        }
        return "en-US";
    }

    /// <summary>"ko_KR.UTF-8" → "ko-KR", "de" → "de"; null for "C", "POSIX" or nothing.</summary>
    public static string? FromPosix(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        var first = value.Split(':')[0];
        int cut = first.IndexOfAny(['.', '@']);
        if (cut >= 0) first = first[..cut];
        if (first.Length < 2 || first is "C" or "POSIX") return null;
        foreach (var c in first)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-') return null;
        return first.Replace('_', '-');
    }
}
