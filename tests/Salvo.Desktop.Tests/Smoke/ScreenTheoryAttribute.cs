namespace Salvo.Desktop.Tests.Smoke;

/// <summary>A theory that needs an X display; skipped with the reason otherwise.</summary>
public sealed class ScreenTheoryAttribute : TheoryAttribute
{
    public ScreenTheoryAttribute()
    {
        var why = Tools.NoScreenReason();
        if (why != null) Skip = why;
    }
}
