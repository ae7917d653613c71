namespace Salvo.Engine.UI;

public enum UIDrawKind
{
    /// <summary>A textured (or, without a texture, solid) rotated rectangle.</summary>
    Quad,
    /// <summary>A line of text (or several, when wrapping) inside a rectangle.</summary>
    Text,
    /// <summary>A quad shown only over a pie slice of <see cref="UIDrawCommand.FillAmount"/> turns.</summary>
    RadialFill,
    /// <summary>From here on, clip to <see cref="UIDrawCommand.Clip"/> (intersected with any outer clip).</summary>
    PushClip,
    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}
