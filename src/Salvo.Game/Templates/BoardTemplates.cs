using Salvo.Engine.Assets;

namespace Salvo.Game.Templates;

/// <summary>Registers what the boards make beyond the launcher and the pieces: the walls.</summary>
public static class BoardTemplates
{
    public const string PrefabPrefix = "Prefabs/";

    public static void Register(ResourceStore store)
    {
        if (!store.IsRegistered(PrefabPrefix + LevelBoundsTemplate.Name))
            store.Register(PrefabPrefix + LevelBoundsTemplate.Name, LevelBoundsTemplate.Create());
    }
}
