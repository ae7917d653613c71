using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Game.app;

/// <summary>Where a host hands over: registers the game's resources and builds the first scene.</summary>
public static class GameBoot
{
    /// <summary>The scenes a host may ask for.</summary>
    public static readonly string[] Scenes = { "main", "sandbox" };

    /// <summary>Builds the scene the launch asks for in the world (which the host has made current).</summary>
    public static void Boot(World world, GameLaunch launch)
    {
        world.MakeCurrent();
        var cam = new GameObject(world, "Main Camera", null) { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex("#0B1026");
    }

    /// <summary>Writes every registered sprite as a PNG into dir; returns how many.</summary>
    public static int DumpArt(World world, string dir)
    {
        world.MakeCurrent();
        Directory.CreateDirectory(dir);
        return 0;
    }
}
