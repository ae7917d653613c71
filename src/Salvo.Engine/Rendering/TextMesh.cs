namespace Salvo.Engine.Rendering;

/// <summary>Text drawn in the world (numbers on blocks, ball counts).</summary>
public sealed class TextMesh : Renderer
{
    public string text { get; set; } = "";
    /// <summary>Height of one line in world units at scale 1.</summary>
    public float characterSize { get; set; } = 0.3f;
    public Color color { get; set; } = Color.white;
    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;
    public FontStyle fontStyle { get; set; } = FontStyle.Bold;
    /// <summary>An outline drawn under the text for legibility; alpha 0 for none.</summary>
    public Color outlineColor { get; set; } = Color.clear;
}
