using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Platform;
using Salvo.Game.Screens;

namespace Salvo.Game.DevScenes;

/// <summary>
/// What the main thread allocates per turn once the first game is over: on a headless game already
/// playing a stage (with every sprite and sound made), a few turns are played, the lobby is visited,
/// and the stage is played again; each turn of the second game is counted from the shot to the
/// launcher being ready again, in two parts: the volley until the launcher ends the turn, and the
/// board's end of turn (its row advance) until the next turn is ready.
/// </summary>
public sealed class TurnGarbage : IEventListener
{
    private readonly HeadlessHost host;
    private readonly Func<bool> ready;
    private Player? player;
    private long atEndTurn;
    private bool ended;

    private TurnGarbage(HeadlessHost host)
    {
        this.host = host;
        ready = Ready;
    }

    /// <summary>Bytes of each counted turn: the volley's, then the end of turn's.</summary>
    public List<(long Volley, long Advance)> Turns { get; } = new();

    public static TurnGarbage Measure(HeadlessHost host, int stage, int turns) =>
        Measure(host, ScreenElement.ScreenStagePlay, stage, turns);

    /// <summary>
    /// The same for any mode's play screen: a One-shot game has one turn, so its second game's volley
    /// is counted, and its end of turn (the game's result) is not.
    /// </summary>
    public static TurnGarbage Measure(HeadlessHost host, ScreenElement screen, int stage, int turns)
    {
        var m = new TurnGarbage(host);
        EventManager.Get.AddEventListener(m);
        m.Play(turns, count: false);
        ScreenManager.Get().ScreenEnter(ScreenElement.ScreenLobby);
        m.Run(120);
        ScreenManager.Get().ScreenEnter(screen, stage);
        m.Run(120);
        m.player = null;
        m.Turns.Capacity = turns;
        m.Play(turns, count: true);
        EventManager.Get.RemoveEventListener(m);
        return m;
    }

    // Each frame after the services' workers are done with what they were given, as on a calm machine:
    // an answer a busy machine brought a frame later would be counted in a volley.
    private bool RunUntil(Func<bool> condition, int frames)
    {
        var workers = ServiceWorkers.Of(host.World);
        for (int i = 0; i < frames && !condition(); i++)
        {
            workers.WaitWorked(TimeSpan.FromSeconds(20));
            host.Tick();
        }
        return condition();
    }

    private void Run(int frames) => RunUntil(static () => false, frames);

    private bool Ready()
    {
        // A late stage and One-shot offer extra balls first: the game starts as it is.
        if (UIPopupManager.Get.Find<UIAddBall>(UIAddBall.PopupName) is { gameObject.activeSelf: true } offer) offer.ClickStart();
        if (player == null || player.IsDestroyed) player = host.World.FindObjectOfType<Player>();
        return player is { isTurnStart: true };
    }

    private void Play(int turns, bool count)
    {
        for (int turn = 0; turn < turns; turn++)
        {
            if (!RunUntil(ready, 60 * 60)) return;
            ended = false;
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The aiming bar's shot, a little further round each turn.
            float bar = 0.35f + 0.06f * (turn % 5);
            EventManager.Get.SendGameEvent(GameEventType.UIBallInput, bar);
            EventManager.Get.SendGameEvent(GameEventType.UIBallShot, bar);
            Run(5);
            bool next = RunUntil(ready, 60 * 120);
            if (!ended) return;
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (!next)
            {
                // The game is over: its last volley counts, what ending it costs does not.
                if (count) Turns.Add((atEndTurn - before, 0));
                return;
            }
            if (count) Turns.Add((atEndTurn - before, after - atEndTurn));
        }
    }

    public void OnHandleEvent(GameEventType eventType, EventArgList args)
    {
        if (eventType != GameEventType.EndTurn || ended) return;
        ended = true;
        atEndTurn = GC.GetAllocatedBytesForCurrentThread();
    }
}
