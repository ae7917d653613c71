namespace Salvo.Desktop.Tests.Smoke;

/// <summary>A fact that needs an X display, and optionally more tools; skipped with the reason otherwise.</summary>
public sealed class ScreenFactAttribute : FactAttribute
{
    public ScreenFactAttribute(params string[] tools)
    {
        var why = Tools.NoScreenReason();
        foreach (var t in tools)
            if (why == null && Tools.Find(t) == null) why = $"{t} is not installed.";
        if (why != null) Skip = why;
    }
}
