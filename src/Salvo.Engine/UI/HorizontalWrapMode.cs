namespace Salvo.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Long lines break at word boundaries to fit the rectangle's width.</summary>
    Wrap,
    /// <summary>Lines run past the rectangle's edges.</summary>
    Overflow,
}
