using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Kit;

/// <summary>Gives a renderer its sorting order when it starts.</summary>
public sealed class MeshRendererSort : Behaviour
{
    public Renderer? meshRenderer;
    public int sortingOrder;

    protected override void Start()
    {
        if (meshRenderer != null) meshRenderer.sortingOrder = sortingOrder;
    }
}
