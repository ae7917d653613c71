using System.Collections;
using Salvo.Engine.Core;
using Salvo.Game.Core;
using Salvo.Game.Tables;

namespace Salvo.Game.Gameplay;

// The launcher's timed sequences, written as routines whose objects are used again: a volley and a
// put-away per returning ball start every turn, and a turn makes no garbage.
public partial class Player
{
    /// <summary>Fires the roster along the touch aim, one ball every <see cref="TableSettings.SpawnFrequency"/> seconds.</summary>
    public IEnumerator SpawnBallsSequence() => VolleyRoutine.Of(this, fixedAngle: null);

    /// <summary>Fires the roster at a fixed angle (the HUD's aiming bar).</summary>
    public IEnumerator UISpawnBallsSequence(float fAngle) => VolleyRoutine.Of(this, fAngle);

    /// <summary>Puts a returned ball away once it has slid home, and ends the turn with the last one.</summary>
    public IEnumerator OffBall(Ball ball) => OffBallRoutine.Of(this, ball);

    // For i = 0, 1, ... while i is below the roster's size (read again at every step, so balls added
    // during the volley fly too): fire ball i, wait; then wait twice as long, hide the launcher ball
    // and tell that the volley is out.
    private sealed class VolleyRoutine : ReusableRoutine<VolleyRoutine>
    {
        private Player? owner;
        private float? fixedAngle;
        private int next;
        private int phase; // 0 firing, 1 the last wait, 2 over

        public static VolleyRoutine Of(Player owner, float? fixedAngle)
        {
            var r = Rent();
            r.owner = owner;
            r.fixedAngle = fixedAngle;
            r.next = 0;
            r.phase = 0;
            return r;
        }

        public override bool MoveNext()
        {
            var p = owner!;
            float frequency = TableSettings.Get.SpawnFrequency;
            switch (phase)
            {
                case 0 when next < p.balls.Count:
                    p.Fire(next, fixedAngle ?? Ball.AngleOf(p.currentPickPos.X, p.currentPickPos.Y));
                    next++;
                    Current = WaitForSeconds.Of(frequency);
                    return true;
                case 0:
                    phase = 1;
                    Current = WaitForSeconds.Of(2 * frequency);
                    return true;
                case 1:
                    phase = 2;
                    Current = null;
                    p.DisplayPlayer(false);
                    EventManager.Get.SendGameEvent(GameEventType.StunFinish);
                    return false;
                default:
                    return false;
            }
        }

        protected override void Clear() => owner = null;
    }

    // Wait the slide's time; if the turn is still the one the ball came home in, set the stop label,
    // put the ball away, and end the turn with the last one (or apply the speed-up rule).
    private sealed class OffBallRoutine : ReusableRoutine<OffBallRoutine>
    {
        private Player? owner;
        private Ball? ball;
        private int turn;
        private bool waited;

        public static OffBallRoutine Of(Player owner, Ball ball)
        {
            var r = Rent();
            r.owner = owner;
            r.ball = ball;
            r.waited = false;
            return r;
        }

        public override bool MoveNext()
        {
            var p = owner!;
            var b = ball!;
            if (!waited)
            {
                waited = true;
                turn = p.turnSerial;
                Current = WaitForSeconds.Of(ReturnSeconds);
                return true;
            }
            Current = null;
            if (turn != p.turnSerial)
            {
                // The turn ended meanwhile (a ball reported home twice, or the last put-away came first):
                // only put the ball away, so nothing of the next turn is touched.
                if (!b.IsDestroyed && !b.isMoveBall) b.gameObject.SetActive(false);
                return false;
            }
            p.SetStopRemainingBalls(p.wallHitBalls.Count);
            if (!b.IsDestroyed) b.gameObject.SetActive(false);
            if (p.TurnIsOver) p.EndTurn();
            else p.ApplySpeedUp();
            return false;
        }

        protected override void Clear()
        {
            owner = null;
            ball = null;
        }
    }
}
