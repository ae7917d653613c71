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
        // Clearing costs far less than filling a quad over the whole surface: clear to the camera's
        // background and cover only the bars, if any, in black.
        var background = Camera.main?.backgroundColor ?? Salvo.Engine.Rendering.Color.black;
        Raylib.ClearBackground(Quads.ToRaylib(background with { a = 1 }));
        DrawBars(surface);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginScissorMode(surface.X, surface.Y, surface.Width, surface.Height);
        world.Draw(scene, surface);
        stats.Lap(FrameStats.Phase.DrawWorld);
        ui.Draw(scene, surface);
        stats.Lap(FrameStats.Phase.DrawInterface);
        Raylib.EndScissorMode();
    }

    private static void DrawBars(SurfaceLayout surface)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (surface.X > 0)
        {
            Raylib.DrawRectangle(0, 0, surface.X, h, BarColor);
            Raylib.DrawRectangle(surface.X + surface.Width, 0, w - surface.X - surface.Width, h, BarColor);
        }
        if (surface.Y > 0)
        {
            Raylib.DrawRectangle(0, 0, w, surface.Y, BarColor);
            Raylib.DrawRectangle(0, surface.Y + surface.Height, w, h - surface.Y - surface.Height, BarColor);
        }
    }
}
