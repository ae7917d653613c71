namespace Salvo.Engine.UI;

/// <summary>A canvas as the host sees it: drawn after the world, lower sorting orders first.</summary>
public interface IUIDrawSource
{
    int SortingOrder { get; }
    /// <summary>Appends this canvas's commands in hierarchy order (later siblings on top).</summary>
    void BuildDrawList(UIDrawList list);
}
