using Salvo.Engine.Core;

namespace Salvo.Desktop.Scenes;

/// <summary>The host check's canvas: an image, a text and a button that logs its clicks.</summary>
internal static class HostCheckUI
{
    public static void Build(World world)
    {
        // Filled in once the UI kit is available.
        _ = world;
    }
}
