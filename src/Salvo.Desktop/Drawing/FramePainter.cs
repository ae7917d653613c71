using Raylib_cs;
using Salvo.Desktop.Fonts;
using Salvo.Desktop.Loop;
using Salvo.Engine.Core;
using Camera = Salvo.Engine.Rendering.Camera;
using Color = Raylib_cs.Color;

namespace Salvo.Desktop.Drawing;

/// <summary>One frame's picture: bars round the surface, the camera's background, the world, then the interface over it.</summary>
internal sealed class FramePainter(TextureCache textures, TextPainter text, OutlineShader? outlines, FrameStats stats)
{
    private static readonly Color BarColor = new(0, 0, 0, 255);
    private readonly WorldPainter world = new(textures, text, outlines);
    private readonly UIPainter ui = new(textures, text);

    public void Draw(World scene, SurfaceLayout surface)
    {
        Raylib.ClearBackground(BarColor);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginScissorMode(surface.X, surface.Y, surface.Width, surface.Height);
        var background = Camera.main?.backgroundColor ?? Salvo.Engine.Rendering.Color.black;
        Raylib.DrawRectangle(surface.X, surface.Y, surface.Width, surface.Height, Quads.ToRaylib(background with { a = 1 }));
        world.Draw(scene, surface);
        stats.Lap(FrameStats.Phase.DrawWorld);
        ui.Draw(scene, surface);
        stats.Lap(FrameStats.Phase.DrawInterface);
        Raylib.EndScissorMode();
    }
}
