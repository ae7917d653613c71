using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.Storage;
using Salvo.Game.Art;
using Salvo.Game.Core;
using Salvo.Game.DevScenes;
using Salvo.Game.Gameplay;
using Salvo.Game.Kit;
using Salvo.Game.Progress;
using Salvo.Game.Screens;
using Salvo.Game.Screens.Layouts;
using Salvo.Game.Services;
using Salvo.Game.Tables;
using Salvo.Game.Templates;

namespace Salvo.Game.App;

/// <summary>Where a host hands over: registers the game's resources and builds the first scene.</summary>
public static class GameBoot
{
    /// <summary>
    /// The code a game runs, from its set-up behind the lobby's fade on: the engine, and the game's
    /// turn, pieces and their templates, the stage tables it reads and the kit it is built with (without
    /// those two, the first game's set-up frame compiled some 10 ms more). The services the lobby has
    /// run already, or that open later one at a time, are left to their first call.
    /// </summary>
    public static readonly string[] PlayNamespaces =
        ["Salvo.Engine", "Salvo.Game.Core", "Salvo.Game.Pieces", "Salvo.Game.Gameplay", "Salvo.Game.Templates", "Salvo.Game.Screens", "Salvo.Game.Tables", "Salvo.Game.Kit"];

    /// <summary>
    /// Code built on libraries a game's frames never need: the stage readers (XML) run on the stage
    /// reader's worker during the fade into play, the pages' reader (HTML) when a page opens, the picture
    /// writer (compression) for a dump of the art. Compiled ahead, they brought those libraries into the lobby.
    /// </summary>
    private static readonly Type[] LeftToFirstUse = [typeof(XmlParser), typeof(TableStageMap), typeof(TableStageProperty), typeof(HtmlPage), typeof(PngWriter)];

    private static readonly Lazy<Task> compiledAhead = new(() => CompiledAhead.Start(PlayNamespaces, LeftToFirstUse, PlayWarmUp.Run, typeof(GameBoot).Assembly, typeof(World).Assembly));

    /// <summary>
    /// Starts compiling a game's code on a worker (see <see cref="CompiledAhead"/> and <see cref="PlayWarmUp"/>),
    /// once a process: compiled code serves every world after it.
    /// </summary>
    public static Task CompileAhead() => compiledAhead.Value;

    /// <summary>Builds the scene the launch asks for in the world (which the host has made current).</summary>
    public static void Boot(World world, GameLaunch launch)
    {
        world.MakeCurrent();
        var ahead = launch.MadeArtFolder is { } folder ? new MadeAhead(new MadeArtFolder(folder, MadeArtFolder.CurrentBuild)) : null;
        Action<string, Func<object?>>? register = ahead == null ? null : (path, make) => ahead.Register(world.Resources, path, make);
        if (launch.SharedMade is { } shared)
        {
            var inner = register ?? world.Resources.Register;
            register = (path, make) => inner(path, shared.Through(path, make));
        }
        RegisterResources(world, register);
        ahead?.Start(Math.Clamp(Environment.ProcessorCount / 4, 1, 3));
        world.Services.Set(ahead);
        world.Services.Set<IReplaySink>(new ReplayShelf(launch.RecordReplays ? Path.Combine(world.Host.DataFolder, ReplayShelf.FolderName) : null));
        // The main scene starts it once its start-up work is done: beside the first frames it slows them.
        if (launch.CompileAhead && launch.Scene != GameLaunch.GameScene) CompileAhead();
        // The layer table only; each scene reads its masks from it when it starts.
        GameLayers.Install(world);

        var cam = new GameObject(world, "Main Camera", null) { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex("#0B1026");
        UIRoots.Create(world);

        switch (launch.Scene)
        {
            case GameLaunch.SandboxScene:
                SandboxScene.Build(world);
                break;
            case GameLaunch.PlayBenchScene:
                PlayBenchScene.Build(world, launch.Balls ?? PlayBenchScene.DefaultBalls);
                break;
            default:
                // The stored record is decoded on a worker while the start-up runs; the managers' step takes it,
                // and applies the remote configuration with a reader that has read once already.
                if (PlayerPrefs.GetString(PlayerInfoStorage.Key) is { Length: > 0 } stored)
                    world.Services.Set(new StoredRecordAhead(stored, TableKey.Current));
                RemoteConfigFile.ReadAhead();
                new GameObject("MainScene").AddComponent<MainScene>().Launch = launch;
                world.CloseRequested = UIQuit.OnWindowClose;
                // The intro is the first frame's picture: built here, while a host may still be opening its window.
                if (launch.Play == null && launch.Replay == null && world.Resources.IsRegistered(UIPopupManager.PopupPath + UIIntro.PopupName))
                    UIPopupManager.Get.Prepare(UIIntro.PopupName);
                break;
        }
    }

    /// <summary>
    /// Registers everything made by code (layouts, pieces, sprites, effects and sounds) and the screens
    /// as play's presenter. register, when given, takes the sprites' and sounds' makers instead of the
    /// store itself.
    /// </summary>
    public static void RegisterResources(World world, Action<string, Func<object?>>? register = null)
    {
        world.Services.Set<IPlayPresenter>(new ScreenPresenter());
        world.Services.Set<Salvo.Engine.UI.IUIFeedback>(new ButtonFeedback());
        ServiceViews.Register(world);
        GameArt.RegisterAll(world, DecorateEffect, register);
        Salvo.Game.Sound.GameAudio.RegisterAll(world, register);
        PopupLayouts.Register(world.Resources);
        LauncherTemplates.Register(world.Resources);
        BoardTemplates.Register(world.Resources);
        Salvo.Game.Templates.PieceTemplates.Register(world.Resources);
    }

    /// <summary>Pooled effects go back to their pool; one-shot effects remove themselves once played out.</summary>
    private static void DecorateEffect(EffectInfo info, GameObject root)
    {
        switch (info.Kind)
        {
            case EffectKind.Pooled:
                root.AddComponent<PoolUnActive>();
                break;
            case EffectKind.OneShot:
                root.AddComponent<AutoDelete>().fTime = info.Lifetime;
                break;
        }
        if (info.FitsScreen)
        {
            var fit = root.AddComponent<EffectParticelScale>();
            fit.particleSystems = root.GetComponentsInChildren<ParticleSystem>(true);
            fit.transforms = root.GetComponentsInChildren<Transform>(true).Where(t => t != root.transform).ToArray();
        }
    }

    /// <summary>
    /// Writes every sprite registered under "Image/" as a PNG into dir, named after the sprite (other
    /// '/' in the path become '_'); returns how many files were written.
    /// </summary>
    public static int DumpArt(World world, string dir)
    {
        world.MakeCurrent();
        Directory.CreateDirectory(dir);
        var store = world.Resources;
        if (!store.IsRegistered(ArtNames.ImagePrefix + ArtNames.NormalBall)) GameArt.RegisterSprites(world);
        var written = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        int count = 0;
        var sprites = store.RegisteredPaths
            .Where(p => p.StartsWith(ArtNames.ImagePrefix, StringComparison.Ordinal))
            .Select(p => (name: p[ArtNames.ImagePrefix.Length..], sprite: store.LoadObject(p) as Sprite))
            .Where(e => e.sprite != null)
            // A sprite under several names (an alias) is written once, under its own name.
            .OrderBy(e => e.name == e.sprite!.name ? 0 : 1).ThenBy(e => e.name, StringComparer.Ordinal)
            .ToArray();
        foreach (var (resourceName, sprite) in sprites)
        {
            if (!written.Add(sprite!)) continue;
            var name = FileNameFor(resourceName);
            // Two paths that only differ in case or in characters a file name cannot hold still get a file each.
            var unique = name;
            for (int n = 2; !names.Add(unique); n++) unique = $"{name}_{n}";
            PngWriter.Save(SpritePixels(sprite!), Path.Combine(dir, unique + ".png"));
            count++;
        }
        return count;
    }

    private static string FileNameFor(string resourceName)
    {
        var chars = resourceName.Select(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' ? c : '_').ToArray();
        var name = new string(chars).Trim('.');
        return name.Length == 0 ? "_" : name;
    }

    /// <summary>The pixels of a sprite's rectangle as a texture of their own.</summary>
    private static Texture2D SpritePixels(Sprite sprite)
    {
        var tex = sprite.texture;
        int x0 = Math.Clamp((int)sprite.rect.x, 0, tex.width - 1), y0 = Math.Clamp((int)sprite.rect.y, 0, tex.height - 1);
        int w = Math.Clamp((int)sprite.rect.width, 1, tex.width - x0), h = Math.Clamp((int)sprite.rect.height, 1, tex.height - y0);
        if (x0 == 0 && y0 == 0 && w == tex.width && h == tex.height) return tex;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            Array.Copy(tex.Pixels, ((y0 + y) * tex.width + x0) * 4, px, y * w * 4, w * 4);
        return new Texture2D(sprite.name, w, h, px);
    }
}
