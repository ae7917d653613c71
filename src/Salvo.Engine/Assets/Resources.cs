using Salvo.Engine.Core;

namespace Salvo.Engine.Assets;

/// <summary>The current world's resources.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => World.Current.Resources.Load<T>(path);

    /// <summary>Nothing is held that the garbage collector cannot reclaim; kept for the rules that ask.</summary>
    public static void UnloadUnusedAssets() { }
}
