using System.Runtime.InteropServices;
using System.Text;

namespace Salvo.Desktop.Fonts;

/// <summary>
/// fontconfig's own library, asked inside this process: the sorted list fc-match -s prints and the fonts
/// fc-list finds, without starting a program for them (a child process brings the process, pipe and
/// socket machinery into memory for a few lines of text). Null answers mean the library is not there.
/// </summary>
internal static unsafe class FontConfigLibrary
{
    private const int ResultMatch = 0;
    private const int MatchPattern = 0;
    private const uint CharsetDone = uint.MaxValue;
    private const int CharsetMapWords = 8;

    [StructLayout(LayoutKind.Sequential)]
    private struct FontSet
    {
        public int Count;
        public int Room;
        public nint* Fonts;
    }

    private static readonly Lock gate = new();
    private static bool tried, ready;
    private static nint library;
    private static delegate* unmanaged<void> fini;
    // When the library was last asked (milliseconds since the machine started).
    private static long lastAsked;
    private static delegate* unmanaged<byte*, nint> nameParse;
    private static delegate* unmanaged<nint, nint, int, int> configSubstitute;
    private static delegate* unmanaged<nint, void> defaultSubstitute;
    private static delegate* unmanaged<nint, nint, int, nint*, int*, FontSet*> fontSort;
    private static delegate* unmanaged<nint, nint, nint, FontSet*> fontList;
    private static delegate* unmanaged<FontSet*, void> fontSetDestroy;
    private static delegate* unmanaged<nint, void> patternDestroy;
    private static delegate* unmanaged<nint> objectSetCreate;
    private static delegate* unmanaged<nint, byte*, int> objectSetAdd;
    private static delegate* unmanaged<nint, void> objectSetDestroy;
    private static delegate* unmanaged<nint, byte*, int, byte**, int> patternGetString;
    private static delegate* unmanaged<nint, byte*, int, int*, int> patternGetInteger;
    private static delegate* unmanaged<nint, byte*, int, nint*, int> patternGetCharSet;
    private static delegate* unmanaged<nint, uint*, uint*, uint> charSetFirstPage;
    private static delegate* unmanaged<nint, uint*, uint*, uint> charSetNextPage;

    /// <summary>
    /// The faces fontconfig ranks best for a pattern (":lang=ja:weight=bold"), best first, kept as
    /// <see cref="FontConfig.Keep"/> decides, at most max; null without the library.
    /// </summary>
    public static List<FaceInfo>? Sort(string pattern, int max)
    {
        lock (gate)
        {
            if (!Ready()) return null;
            lastAsked = Environment.TickCount64;
            var faces = new List<FaceInfo>();
            nint pat = Parse(pattern);
            if (pat == 0) return faces;
            try
            {
                // What fc-match does before it sorts: the configuration's rules, then the defaults.
                configSubstitute(0, pat, MatchPattern);
                defaultSubstitute(pat);
                int result;
                var set = fontSort(0, pat, 1, null, &result);
                if (set == null) return faces;
                try
                {
                    for (int i = 0; i < set->Count && faces.Count < max; i++) Take(set->Fonts[i], faces);
                }
                finally
                {
                    fontSetDestroy(set);
                }
            }
            finally
            {
                patternDestroy(pat);
            }
            return faces;
        }
    }

    /// <summary>True when some installed font matches the pattern (":lang=ko"), as fc-list lists them; null without the library.</summary>
    public static bool? Any(string pattern)
    {
        lock (gate)
        {
            if (!Ready()) return null;
            lastAsked = Environment.TickCount64;
            nint pat = Parse(pattern);
            if (pat == 0) return false;
            nint objects = objectSetCreate();
            try
            {
                fixed (byte* file = "file"u8) objectSetAdd(objects, file);
                var set = fontList(0, pat, objects);
                if (set == null) return false;
                bool any = set->Count > 0;
                fontSetDestroy(set);
                return any;
            }
            finally
            {
                objectSetDestroy(objects);
                patternDestroy(pat);
            }
        }
    }

    /// <summary>True while the library is loaded (it may be let go).</summary>
    public static bool Loaded => Volatile.Read(ref ready);

    /// <summary>
    /// Lets the library go, with its configuration and the font caches it maps, when nothing asked it for
    /// this long: faces are chosen in bursts (a language's chains, the language list) and kept, so the
    /// rest of a run rarely asks again (some 1.5 MiB). A later question loads it all again.
    /// </summary>
    public static void ReleaseIfIdle(TimeSpan idle)
    {
        lock (gate)
        {
            if (!ready || Environment.TickCount64 - lastAsked < idle.TotalMilliseconds) return;
            fini();
            NativeLibrary.Free(library);
            library = 0;
            tried = ready = false;
        }
    }

    private static void Take(nint font, List<FaceInfo> faces)
    {
        byte* file;
        int index, slant;
        nint charset;
        fixed (byte* fileKey = "file"u8)
        fixed (byte* indexKey = "index"u8)
        fixed (byte* slantKey = "slant"u8)
        fixed (byte* charsetKey = "charset"u8)
        {
            if (patternGetString(font, fileKey, 0, &file) != ResultMatch || file == null) return;
            if (patternGetInteger(font, indexKey, 0, &index) != ResultMatch) return;
            bool upright = patternGetInteger(font, slantKey, 0, &slant) != ResultMatch || slant == 0;
            if (patternGetCharSet(font, charsetKey, 0, &charset) != ResultMatch) charset = 0;
            var path = Marshal.PtrToStringUTF8((nint)file);
            if (path == null) return;
            nint covered = charset;
            FontConfig.Keep(faces, path, index, upright, () => Ranges(covered));
        }
    }

    /// <summary>A charset's codepoints as ranges, read a page (256 codepoints) at a time.</summary>
    private static CharsetRanges Ranges(nint charset)
    {
        if (charset == 0) return CharsetRanges.Empty;
        var pairs = new List<(int Start, int End)>();
        uint* map = stackalloc uint[CharsetMapWords];
        uint next;
        int start = -1, end = -2;
        for (uint page = charSetFirstPage(charset, map, &next); page != CharsetDone; page = charSetNextPage(charset, map, &next))
        {
            for (int word = 0; word < CharsetMapWords; word++)
            {
                uint bits = map[word];
                for (int bit = 0; bits != 0 && bit < 32; bit++, bits >>= 1)
                {
                    if ((bits & 1) == 0) continue;
                    int cp = (int)page + word * 32 + bit;
                    if (cp == end + 1) { end = cp; continue; }
                    if (start >= 0) pairs.Add((start, end));
                    start = end = cp;
                }
            }
        }
        if (start >= 0) pairs.Add((start, end));
        return CharsetRanges.FromRanges(pairs);
    }

    private static nint Parse(string pattern)
    {
        var bytes = Encoding.UTF8.GetBytes(pattern + "\0");
        fixed (byte* p = bytes) return nameParse(p);
    }

    private static bool Ready()
    {
        if (tried) return ready;
        tried = true;
        ready = Load();
        return ready;
    }

    private static bool Load()
    {
        nint lib = 0;
        foreach (var name in (ReadOnlySpan<string>)["libfontconfig.so.1", "libfontconfig.so", "libfontconfig.1.dylib", "libfontconfig.dylib"])
            if (NativeLibrary.TryLoad(name, out lib)) break;
        if (lib == 0) return false;
        if (!Export(lib, "FcInit", out var init)
            || !Export(lib, "FcFini", out var finish)
            || !Export(lib, "FcNameParse", out var parse)
            || !Export(lib, "FcConfigSubstitute", out var substitute)
            || !Export(lib, "FcDefaultSubstitute", out var defaults)
            || !Export(lib, "FcFontSort", out var sort)
            || !Export(lib, "FcFontList", out var list)
            || !Export(lib, "FcFontSetDestroy", out var setDestroy)
            || !Export(lib, "FcPatternDestroy", out var patDestroy)
            || !Export(lib, "FcObjectSetCreate", out var osCreate)
            || !Export(lib, "FcObjectSetAdd", out var osAdd)
            || !Export(lib, "FcObjectSetDestroy", out var osDestroy)
            || !Export(lib, "FcPatternGetString", out var getString)
            || !Export(lib, "FcPatternGetInteger", out var getInteger)
            || !Export(lib, "FcPatternGetCharSet", out var getCharSet)
            || !Export(lib, "FcCharSetFirstPage", out var firstPage)
            || !Export(lib, "FcCharSetNextPage", out var nextPage))
            return false;
        library = lib;
        fini = (delegate* unmanaged<void>)finish;
        nameParse = (delegate* unmanaged<byte*, nint>)parse;
        configSubstitute = (delegate* unmanaged<nint, nint, int, int>)substitute;
        defaultSubstitute = (delegate* unmanaged<nint, void>)defaults;
        fontSort = (delegate* unmanaged<nint, nint, int, nint*, int*, FontSet*>)sort;
        fontList = (delegate* unmanaged<nint, nint, nint, FontSet*>)list;
        fontSetDestroy = (delegate* unmanaged<FontSet*, void>)setDestroy;
        patternDestroy = (delegate* unmanaged<nint, void>)patDestroy;
        objectSetCreate = (delegate* unmanaged<nint>)osCreate;
        objectSetAdd = (delegate* unmanaged<nint, byte*, int>)osAdd;
        objectSetDestroy = (delegate* unmanaged<nint, void>)osDestroy;
        patternGetString = (delegate* unmanaged<nint, byte*, int, byte**, int>)getString;
        patternGetInteger = (delegate* unmanaged<nint, byte*, int, int*, int>)getInteger;
        patternGetCharSet = (delegate* unmanaged<nint, byte*, int, nint*, int>)getCharSet;
        charSetFirstPage = (delegate* unmanaged<nint, uint*, uint*, uint>)firstPage;
        charSetNextPage = (delegate* unmanaged<nint, uint*, uint*, uint>)nextPage;
        // Reads the configuration and the font caches once, for every question after.
        return ((delegate* unmanaged<int>)init)() != 0;
    }

    private static bool Export(nint lib, string name, out nint address) => NativeLibrary.TryGetExport(lib, name, out address);
}
