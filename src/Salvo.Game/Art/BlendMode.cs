namespace Salvo.Game.Art;

/// <summary>How paint meets what is already on the raster.</summary>
public enum BlendMode
{
    /// <summary>Paint over (source over).</summary>
    Normal,
    /// <summary>Light adds up (glows, sparks).</summary>
    Add,
    /// <summary>Paint only where the raster already has colour, keeping its alpha (shading inside a shape).</summary>
    Atop,
    /// <summary>Paint goes under what is there (shadows and glows behind).</summary>
    Behind,
    /// <summary>Removes alpha where the paint lands (holes).</summary>
    Erase,
}
