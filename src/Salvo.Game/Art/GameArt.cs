using System.Diagnostics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Art;

/// <summary>
/// The game's sprites and effects, all made by code. <see cref="RegisterAll"/> registers a factory
/// per name, so nothing is drawn until the game first asks for it.
/// </summary>
public static class GameArt
{
    /// <summary>A fresh table of sprite name → maker.</summary>
    public static IReadOnlyDictionary<string, Func<Sprite>> SpriteMakers()
    {
        var book = new Dictionary<string, Func<Sprite>>(StringComparer.Ordinal);
        BlockArt.AddTo(book);
        PieceArt.AddTo(book);
        InvaderArt.AddTo(book);
        BackdropArt.AddTo(book);
        UiArt.AddTo(book);
        IconArt.AddTo(book);
        FxArt.AddTo(book);
        return book;
    }

    /// <summary>
    /// Registers every sprite as "Image/" + name and every effect as a template "Prefabs/" + name in
    /// the world's resources. decorateEffect, when given, runs on each freshly built effect (the game
    /// adds its pool and lifetime parts there); register, when given, registers each sprite's maker
    /// instead of the store itself (to have them made ahead).
    /// </summary>
    public static void RegisterAll(World world, Action<EffectInfo, GameObject>? decorateEffect = null, Action<string, Func<object?>>? register = null)
    {
        RegisterSprites(world, register);
        var store = world.Resources;
        var kit = new EffectKit(n => store.Load<Sprite>(ArtNames.ImagePrefix + n));
        foreach (var info in ArtEffects.Catalog)
        {
            var template = new Template(info.Name, root =>
            {
                ArtEffects.Build(info.Name, root, kit);
                decorateEffect?.Invoke(info, root);
            });
            store.Register(ArtNames.PrefabPrefix + info.Name, template);
        }
    }

    /// <summary>Registers only the sprites, as "Image/" + name.</summary>
    public static void RegisterSprites(World world, Action<string, Func<object?>>? register = null)
    {
        var store = world.Resources;
        register ??= store.Register;
        foreach (var (name, make) in SpriteMakers())
            register(ArtNames.ImagePrefix + name, () => make());
        // An alias hands out the very same sprite, made once.
        foreach (var (alias, name) in ArtNames.Aliases)
            store.Register(ArtNames.ImagePrefix + alias, () => store.Load<Sprite>(ArtNames.ImagePrefix + name));
    }

    /// <summary>
    /// Starts making the named sprites on worker threads now, so that a screen that needs them later
    /// finds them made (or waits only for the rest of the work). Art is pure pixels: nothing of the
    /// world is touched off the main thread.
    /// </summary>
    public static void MakeAhead(World world, params string[] names)
    {
        var makers = SpriteMakers();
        var store = world.Resources;
        foreach (var name in names)
        {
            if (!makers.TryGetValue(name, out var make)) continue;
            var made = Task.Run(make);
            store.Register(ArtNames.ImagePrefix + name, () =>
            {
                try { return made.GetAwaiter().GetResult(); }
                catch (Exception e)
                {
                    Engine.Core.Debug.LogWarning($"Sprite {name} could not be made ahead ({e.Message}); making it now.");
                    return make();
                }
            });
        }
    }

    /// <summary>Makes every registered sprite now; returns how long it took (start-up budget checks).</summary>
    public static TimeSpan MakeAll(World world)
    {
        var sw = Stopwatch.StartNew();
        foreach (var name in ArtNames.Sprites) world.Resources.LoadObject(ArtNames.ImagePrefix + name);
        return sw.Elapsed;
    }
}
