namespace Salvo.Engine.UI;

/// <summary>A row of a <see cref="LoopScrollRect"/>: told which index it shows each time it comes into view.</summary>
public interface ILoopScrollCell
{
    void ScrollCellIndex(int index);
}
