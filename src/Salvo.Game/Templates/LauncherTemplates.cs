using Salvo.Engine.Assets;

namespace Salvo.Game.Templates;

/// <summary>Registers the launcher's templates: the ball, the launcher and the preview dot.</summary>
public static class LauncherTemplates
{
    public const string PrefabPrefix = "Prefabs/";

    public static void Register(ResourceStore store)
    {
        store.Register(PrefabPrefix + BallTemplate.Name, BallTemplate.Create());
        store.Register(PrefabPrefix + PlayerTemplate.Name, PlayerTemplate.Create());
        store.Register(PrefabPrefix + TrajectoryDotTemplate.Name, TrajectoryDotTemplate.Create());
    }
}
