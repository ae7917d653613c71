namespace Salvo.Desktop.Fonts;

/// <summary>
/// Fonts where fontconfig is not installed (Windows, macOS): the system's font folders, searched for the
/// faces those systems ship for each script, best first. What a face covers is taken from its script, as
/// these systems' fonts cover theirs.
/// </summary>
internal static class SystemFontFolders
{
    private const string Latin = "20-7e a0-24f 370-3ff 400-4ff 2000-206f 20a0-20cf 2100-214f 2190-21ff 2200-22ff 25a0-25ff 2600-26ff";
    private const string Cjk = "3000-303f 3040-309f 30a0-30ff 3100-312f 31f0-31ff 3400-4dbf 4e00-9fff f900-faff ff00-ffef";
    private const string Hangul = "1100-11ff 3130-318f ac00-d7af";

    /// <summary>File names, best first, and what they cover, for a fontconfig language.</summary>
    private static (string[] Files, string Charset) Candidates(string lang, bool bold, bool windows) => (lang, windows) switch
    {
        ("ko", true) => (bold ? ["malgunbd.ttf", "malgun.ttf"] : ["malgun.ttf"], Latin + " " + Hangul + " " + Cjk),
        ("ja", true) => (bold ? ["YuGothB.ttc", "meiryob.ttc", "msgothic.ttc"] : ["YuGothR.ttc", "YuGothM.ttc", "meiryo.ttc", "msgothic.ttc"], Latin + " " + Cjk),
        ("zh-cn", true) => (bold ? ["msyhbd.ttc", "msyh.ttc", "simsun.ttc"] : ["msyh.ttc", "simsun.ttc"], Latin + " " + Cjk),
        ("zh-tw", true) => (bold ? ["msjhbd.ttc", "msjh.ttc", "mingliu.ttc"] : ["msjh.ttc", "mingliu.ttc"], Latin + " " + Cjk),
        (_, true) => (bold ? ["segoeuib.ttf", "arialbd.ttf"] : ["segoeui.ttf", "arial.ttf"], Latin),
        ("ko", false) => (["AppleSDGothicNeo.ttc", "AppleGothic.ttf"], Latin + " " + Hangul + " " + Cjk),
        ("ja", false) => (["ヒラギノ角ゴシック W6.ttc", "ヒラギノ角ゴシック W3.ttc", "Hiragino Sans GB.ttc"], Latin + " " + Cjk),
        ("zh-cn" or "zh-tw", false) => (["PingFang.ttc", "Hiragino Sans GB.ttc", "STHeiti Medium.ttc"], Latin + " " + Cjk),
        (_, false) => (bold ? ["HelveticaNeue.ttc", "Helvetica.ttc", "Arial Bold.ttf"] : ["HelveticaNeue.ttc", "Helvetica.ttc", "Arial.ttf"], Latin),
    };

    /// <summary>The folders fonts are installed in on this system.</summary>
    public static IReadOnlyList<string> Folders()
    {
        if (OperatingSystem.IsWindows())
        {
            var list = new List<string> { Environment.GetFolderPath(Environment.SpecialFolder.Fonts) };
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (local.Length > 0) list.Add(Path.Combine(local, "Microsoft", "Windows", "Fonts"));
            return list;
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return ["/System/Library/Fonts", "/System/Library/Fonts/Supplemental", "/Library/Fonts", Path.Combine(home, "Library", "Fonts")];
    }

    /// <summary>The faces found for a language, best first, at most max.</summary>
    public static List<FaceInfo> FacesFor(string lang, bool bold, int max, IReadOnlyList<string>? folders = null, bool? windows = null)
    {
        var (files, charset) = Candidates(lang, bold, windows ?? OperatingSystem.IsWindows());
        var covers = CharsetRanges.Parse(charset);
        var faces = new List<FaceInfo>();
        foreach (var file in files)
        {
            foreach (var folder in folders ?? Folders())
            {
                var path = Path.Combine(folder, file);
                if (!File.Exists(path)) continue;
                faces.Add(new FaceInfo(path, 0, covers));
                break;
            }
            if (faces.Count >= max) break;
        }
        return faces;
    }
}
