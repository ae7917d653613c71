namespace Salvo.Desktop.Fonts;

/// <summary>How wide a codepoint is drawn at a pixel size.</summary>
internal interface ITextMeasurer
{
    float Advance(int codepoint, float size);
}
