using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Platform;
using Salvo.Game.Screens;

namespace Salvo.Game.DevScenes;

/// <summary>
/// A player's session from the lobby on, for a headless game: Stage, Infinite and One-shot games in
/// turn, each entered with the lobby's own button (behind its fade), shots a little further round each
/// turn, and back to the lobby when a game ends or has run <see cref="TurnsPerGame"/> turns. The host's
/// frames are the caller's (a headless host's, or a window's): before each one it calls <see cref="Act"/>.
/// </summary>
public sealed class ScriptedSession
{
    public const int TurnsPerGame = 20;

    /// <summary>Frames with nothing to do (a result shown, an offer open) before the session goes home.</summary>
    public const int IdleFrames = 8 * 60;

    private readonly HeadlessHost? host;
    private readonly World world;
    private readonly ServiceWorkers workers;
    private Player? player;
    private bool inGame;
    private int turnInGame, idle;

    public ScriptedSession(HeadlessHost host) : this(host.World) => this.host = host;

    public ScriptedSession(World world)
    {
        this.world = world;
        workers = ServiceWorkers.Of(world);
    }

    /// <summary>Games started and shots fired so far.</summary>
    public int Games { get; private set; }
    public int Turns { get; private set; }

    /// <summary>Each game left, in order: its mode ('S', 'I' or 'O'), the frame it was left in, its turns and score.</summary>
    public List<(char Mode, int Frame, int Turns, int Score)> Finished { get; } = new(256);

    public static UILobby? Lobby() =>
        UIPopupManager.Get.Find<UILobby>(UILobby.PopupName) is { gameObject.activeInHierarchy: true } lobby ? lobby : null;

    /// <summary>
    /// Waits for what the services' workers were given, as a calm machine would have them done by the
    /// next frame: however busy the machine, the session plays the same games.
    /// </summary>
    public void Settle() => workers.WaitWorked(TimeSpan.FromSeconds(20));

    /// <summary>Runs frames until the lobby shows; false if it never did.</summary>
    public bool ReachLobby(int most)
    {
        for (int i = 0; i < most && Lobby() == null; i++)
        {
            Settle();
            (host ?? throw new InvalidOperationException("Only a headless session runs its own frames.")).Tick();
        }
        return Lobby() != null;
    }

    /// <summary>What the player does before the given frame.</summary>
    public void Act(int frame)
    {
        var lobby = Lobby();
        if (lobby != null && !inGame)
        {
            // A first run's lobby opens the daily reward: the player takes it and goes on.
            if (UIPopupManager.Get.Find(UIAttendanceReward.PopupName) is { gameObject.activeInHierarchy: true } reward) reward.Close();
            switch (Games++ % 3)
            {
                case 0: lobby.ClickPlayButton(); break;
                case 1: lobby.ClickInfiniteButton(); break;
                default: lobby.ClickOneShotButton(); break;
            }
            inGame = true;
            turnInGame = idle = 0;
            player = null;
            return;
        }
        if (!inGame) return;
        if (UIPopupManager.Get.Find<UIAddBall>(UIAddBall.PopupName) is { gameObject.activeSelf: true } offer) offer.ClickStart();
        if (player == null || player.IsDestroyed) player = world.FindObjectOfType<Player>();
        if (player is { isTurnStart: true } && turnInGame < TurnsPerGame)
        {
            float bar = 0.3f + 0.07f * (Turns % 6);
            EventManager.Get.SendGameEvent(GameEventType.UIBallInput, bar);
            EventManager.Get.SendGameEvent(GameEventType.UIBallShot, bar);
            Turns++;
            turnInGame++;
            idle = 0;
        }
        else if (++idle > IdleFrames || (turnInGame >= TurnsPerGame && player is { isTurnStart: true }))
        {
            // The game is over (a result waits) or has run long enough: home.
            if (world.FindObjectOfType<StageBoard>() is { } board)
            {
                char mode = board is InfiniteBoard ? 'I' : board is OneShotBoard ? 'O' : 'S';
                Finished.Add((mode, frame, turnInGame, board.totalPoint + board.nowTurnPoint));
            }
            ScreenManager.Get().ScreenEnter(ScreenElement.ScreenLobby);
            inGame = false;
        }
    }
}
