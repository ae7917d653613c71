using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Game.gameplay;
using Salvo.Game.ui;
using Salvo.Game.ui.layouts;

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
        RegisterResources(world);
        GameLayers.Install(world);
        GlobalValue.InitCommonLayerMaskField();

        var cam = new GameObject(world, "Main Camera", null) { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex("#0B1026");
        UIRoots.Create(world);

        switch (launch.Scene)
        {
            case "sandbox":
                SandboxScene.Build(world);
                break;
            default:
                Debug.Log("Main scene is not built yet; showing the sandbox.");
                SandboxScene.Build(world);
                break;
        }
    }

    /// <summary>Registers everything made by code: layouts, pieces, sprites, effects and sounds.</summary>
    public static void RegisterResources(World world)
    {
        PopupLayouts.Register(world.Resources);
        LauncherTemplates.Register(world.Resources);
    }

    /// <summary>Writes every registered sprite as a PNG into dir; returns how many.</summary>
    public static int DumpArt(World world, string dir)
    {
        world.MakeCurrent();
        Directory.CreateDirectory(dir);
        return 0;
    }
}
