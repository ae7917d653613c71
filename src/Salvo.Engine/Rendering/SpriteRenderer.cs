using System.Numerics;

namespace Salvo.Engine.Rendering;

public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public SpriteDrawMode drawMode { get; set; }
    /// <summary>World size for sliced drawing.</summary>
    public Vector2 size { get; set; } = Vector2.One;
    /// <summary>Drawn with additive blending (glows).</summary>
    public bool additive { get; set; }
}
