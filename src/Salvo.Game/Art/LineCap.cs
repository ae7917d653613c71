namespace Salvo.Game.Art;

/// <summary>How a line ends.</summary>
public enum LineCap
{
    /// <summary>A half circle past each end.</summary>
    Round,
    /// <summary>Cut square at the end points.</summary>
    Butt,
    /// <summary>Cut square half the width past each end.</summary>
    Square,
}
