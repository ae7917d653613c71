using System.Globalization;
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;

namespace Salvo.Game.Kit;

/// <summary>Small helpers used across the game.</summary>
public static class Utility
{
    /// <summary>The component of kind T on the child at path below parent, or none (with a warning).</summary>
    public static T? GetComponent<T>(Transform? parent, string childName) where T : class
    {
        if (parent == null) return null;
        var child = parent.Find(childName);
        if (child == null)
        {
            Debug.LogWarning(parent.gameObject.name + " can't find " + childName);
            return null;
        }
        if (typeof(T) == typeof(Transform) || typeof(T) == typeof(RectTransform)) return child as T;
        if (typeof(T) == typeof(GameObject)) return child.gameObject as T;
        var c = child.gameObject.GetComponent<T>();
        if (c == null) Debug.LogWarning(string.Format("{0} can't find component '{1}'", childName, typeof(T).Name));
        return c;
    }

    /// <summary>The member of T named exactly value; T's default when empty, unknown or T is no enumeration.</summary>
    public static T ParseAsEnum<T>(string? value) where T : struct
    {
        if (string.IsNullOrEmpty(value) || !typeof(T).IsEnum) return default;
        foreach (var name in Enum.GetNames(typeof(T)))
            if (name == value) return (T)Enum.Parse(typeof(T), name);
        return default;
    }

    public static string ToComma(int value) => ToComma((long)value);

    public static string ToComma(long value)
    {
        // Counts, prices and scores are shown again and again: each text is made once, up to a bound.
        var culture = CultureInfo.CurrentCulture;
        if (commaTexts == null || !ReferenceEquals(commaCulture, culture))
        {
            commaTexts = new Dictionary<long, string>();
            commaCulture = culture;
        }
        if (commaTexts.TryGetValue(value, out var text)) return text;
        text = string.Format(culture, "{0:n0}", value);
        if (commaTexts.Count < CommaTextLimit) commaTexts[value] = text;
        return text;
    }

    private const int CommaTextLimit = 8192;
    [ThreadStatic] private static Dictionary<long, string>? commaTexts;
    [ThreadStatic] private static CultureInfo? commaCulture;

    /// <summary>Shows a number with digit groups (as <see cref="ToComma(long)"/>) without making a string for it.</summary>
    public static void SetComma(Text? text, long value)
    {
        if (text == null) return;
        Span<char> digits = stackalloc char[32];
        if (value.TryFormat(digits, out int n, "n0", CultureInfo.CurrentCulture)) text.SetText(digits[..n]);
        else text.text = ToComma(value);
    }

    /// <summary>The decimal text of a count (made once each, up to a bound).</summary>
    public static string ToDecimal(int value)
    {
        if ((uint)value < (uint)DecimalTexts.Length)
            return DecimalTexts[value] ??= value.ToString(CultureInfo.InvariantCulture);
        return value.ToString(CultureInfo.InvariantCulture);
    }

    private static readonly string?[] DecimalTexts = new string?[1024];

    /// <summary>Shows or hides the object of a widget.</summary>
    public static void SetVisible(Component? widget, bool visible)
    {
        if (widget == null || widget.IsDestroyed) return;
        widget.gameObject.SetActive(visible);
    }

    public static void SetVisible(GameObject? go, bool visible)
    {
        if (go == null || go.IsDestroyed) return;
        go.SetActive(visible);
    }

    /// <summary>Sets the button's interactable state and tints its graphics white (on) or grey (off).</summary>
    public static void SetEnalbe(Button? button, bool enalbe)
    {
        if (button == null || button.IsDestroyed) return;
        button.interactable = enalbe;
        Tint(button.gameObject, enalbe ? Color.white : Color.grey);
    }

    /// <summary>Tints every graphic of an object and below, each keeping its own alpha.</summary>
    public static void Tint(GameObject go, Color tint)
    {
        var graphics = tintScratch ??= new List<Graphic>();
        go.GetComponentsInChildren(true, graphics);
        foreach (var g in graphics) g.color = new Color(tint.r, tint.g, tint.b, g.color.a);
        graphics.Clear();
    }

    [ThreadStatic] private static List<Graphic>? tintScratch;

    /// <summary>Releases what is no longer used and collects garbage (the fade does it while the screen is dark).</summary>
    public static void GetMemory()
    {
        Salvo.Engine.Assets.Resources.UnloadUnusedAssets();
        CollectGarbage();
        GC.WaitForPendingFinalizers();
    }

    /// <summary>
    /// A full collection, asked for where a screen changes. The collector marks on its own thread while
    /// the game goes on: a blocking one held the frame for 4 to 15 ms, which a result popup showing or a
    /// fade's dark frame could not hide.
    /// </summary>
    public static void CollectGarbage() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);

    /// <summary>
    /// The same, in the next frame: a popup's first frame (its layout, its text, its pictures) is long
    /// enough without the collection's start. It runs on the shelf, which outlives any popup.
    /// </summary>
    public static void CollectGarbageNextFrame() => PlayShelf.Get.RunCoroutine(CollectNextFrame());

    private static System.Collections.IEnumerator CollectNextFrame()
    {
        yield return null;
        CollectGarbage();
    }

    /// <summary>Moves a transform in a straight line after a delay, on the first behaviour of its object.</summary>
    public static void DOMove(Transform transform, Vector3 startPosition, Vector3 endposition, float time, float delay)
    {
        var host = transform.gameObject.GetComponent<Behaviour>();
        if (host == null) return;
        host.RunCoroutine(MoveRoutine.Of(transform, startPosition, endposition, time, delay));
    }

    /// <summary>A readable path of a file shipped with the game (its resource folder).</summary>
    public static string LocalFilePath_Android(string fileName)
    {
        var root = World.Current.Resources.RootFolder ?? AppContext.BaseDirectory;
        var path = Path.Combine(root, fileName);
        return path;
    }
}
