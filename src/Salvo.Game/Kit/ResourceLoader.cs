/*
 * Turns a bare name into a resource path and loads it through the current world's resources. The
 * three getters differ in path, type and dictionary, and share one lookup that loads only on a
 * name's first request.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Kit;

/// <summary>
/// Cached creation of templates ("Prefabs/{0}") and sprites and textures ("Image/{0}") by name. A name
/// once looked up stays cached, also when nothing was found.
/// </summary>
public sealed class ResourceLoader
{
    public const string PrefabPath = "Prefabs/{0}";
    public const string ImagePath = "Image/{0}";

    public readonly Dictionary<string, Template?> DicResourceLoad = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Sprite?> DicImageResourceLoad = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Texture2D?> DicTextureResourceLoad = new(StringComparer.Ordinal);

    public static ResourceLoader Get => World.Current.Services.Get(static () => new ResourceLoader());

    public Template? GetLoadResources(string strName) =>
        Cached(DicResourceLoad, strName, n => World.Current.Resources.Load<Template>(string.Format(PrefabPath, n)));

    /// <summary>
    /// The key is the bare name: "Brick_o_01" is stored as such and loaded from "Image/Brick_o_01".
    /// </summary>
    public Sprite? GetLoadResourcesImage(string strName) =>
        Cached(DicImageResourceLoad, strName, n => World.Current.Resources.Load<Sprite>(string.Format(ImagePath, n)));

    /// <summary>
    /// Falls back to the texture of the sprite at the same path, so the result is null only when
    /// both give none.
    /// </summary>
    public Texture2D? GetLoadResourcesTexture(string strName) =>
        Cached(DicTextureResourceLoad, strName, n =>
            World.Current.Resources.Load<Texture2D>(string.Format(ImagePath, n))
            ?? World.Current.Resources.Load<Sprite>(string.Format(ImagePath, n))?.texture);

    private static T? Cached<T>(Dictionary<string, T?> cache, string name, Func<string, T?> load) where T : class
    {
        // Tests for the key, not the value, so a stored null also ends the search here.
        if (cache.TryGetValue(name, out var v)) return v;
        v = load(name);
        // Reached only if load returned; after an exception the name stays unknown and the next
        // call tries again.
        cache[name] = v;
        return v;
    }
}
