using Salvo.Engine.Core;

namespace Salvo.Engine.UI;

/// <summary>
/// The UI's share of a frame, run by the world before any Update: canvases follow the screen and the
/// camera, then the event system hands the pointer to the widgets.
/// </summary>
internal sealed class UIFrame
{
    private readonly World world;

    private UIFrame(World world)
    {
        this.world = world;
        world.EarlyUpdate += Run;
    }

    public static void Ensure(World world) => world.Services.Get(() => new UIFrame(world));

    private void Run()
    {
        var canvases = world.Renderers.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i] is Canvas c) c.UpdatePlacement();
        var es = world.Services.Find<EventSystem>();
        if (es != null && es.isActiveAndEnabled) es.Process();
    }
}
