namespace Salvo.Engine.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size times the transform's scale.</summary>
    Simple,
    /// <summary>Nine-slice to <see cref="SpriteRenderer.size"/>.</summary>
    Sliced,
}
