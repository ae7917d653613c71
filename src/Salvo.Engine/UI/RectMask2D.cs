namespace Salvo.Engine.UI;

/// <summary>Clips everything below this object to its rectangle (drawing and pointer hits alike).</summary>
public sealed class RectMask2D : UIBehaviour
{
}
