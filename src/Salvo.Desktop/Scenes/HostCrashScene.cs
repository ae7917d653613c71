using Salvo.Engine.Core;
using Salvo.Game.App;

namespace Salvo.Desktop.Scenes;

/// <summary>
/// The game as usual, with an error that nothing catches after a few seconds, on a thread of its own:
/// how the crash report is tested.
/// </summary>
internal static class HostCrashScene
{
    public const float Seconds = 3f;

    public static void Build(World world, GameLaunch launch)
    {
        GameBoot.Boot(world, launch with { Scene = GameLaunch.GameScene });
        new GameObject(world, "CrashTrigger").AddComponent<Trigger>();
    }

    private sealed class Trigger : Behaviour
    {
        private float elapsed;
        private bool fired;

        protected override void Update()
        {
            elapsed += Time.unscaledDeltaTime;
            if (fired || elapsed < Seconds) return;
            fired = true;
            new Thread(() => throw new InvalidOperationException("host-crash: an error on purpose")) { Name = "crash-test" }.Start();
        }
    }
}
