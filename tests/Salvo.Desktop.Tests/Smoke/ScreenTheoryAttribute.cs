namespace Salvo.Desktop.Tests.Smoke;

/// <summary>A theory that needs an X display, and optionally more tools; skipped with the reason otherwise.</summary>
public sealed class ScreenTheoryAttribute : TheoryAttribute
{
    public ScreenTheoryAttribute(params string[] tools)
    {
        var why = Tools.NoScreenReason();
        foreach (var t in tools)
            if (why == null && Tools.Find(t) == null) why = $"{t} is not installed.";
        if (why != null) Skip = why;
    }
}
