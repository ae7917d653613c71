/*
 * Plays stage 6 turn by turn with the same events the aiming bar sends, until the success popup is
 * shown. Each pass waits for the launcher, aims at the lowest active piece, sends UIBallInput and
 * then UIBallShot, and waits for that turn's EndTurn. The ad and leaderboard doubles are put in
 * before the stage starts and are read after it ends. The popup's arguments, the reported scores
 * and the player record read back from storage must then agree with each other.
 */
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Platform;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Gameplay;

/// <summary>A whole stage played by a script through the HUD's aiming bar, from the first aim to the saved result.</summary>
public class ScriptedStageTests
{
    private readonly BoardFixture f = new();

    /// <summary>
    /// Answers each request before the call returns: reports succeed and loads give empty lists, so
    /// no test has to wait for a reply.
    /// </summary>
    private sealed class RecordingLeaderboards : ILeaderboardService
    {
        public readonly List<(string Id, long Value)> Scores = new();
        public void ReportScore(string leaderboardId, long value, Action<bool>? done) { Scores.Add((leaderboardId, value)); done?.Invoke(true); }
        public void ReportProgress(string achievementId, double percent, Action<bool>? done) => done?.Invoke(true);
        public void LoadScores(string leaderboardId, Action<IReadOnlyList<LeaderboardEntry>> done) => done([]);
        public void LoadBoards(IReadOnlyList<string> leaderboardIds, Action<IReadOnlyList<LeaderboardSummary>> done) => done([]);
        public void LoadAchievements(IReadOnlyList<string> achievementIds, Action<IReadOnlyList<AchievementState>> done) => done([]);
    }

    /// <summary>
    /// Claims that an ad is ready at any time but counts only interstitials. Its events drop their
    /// subscribers, so the game never hears that an ad loaded, closed or gave a reward.
    /// </summary>
    private sealed class CountingAds : IAdProvider
    {
        public int Interstitials;
        public void Initialize() { }
        public void Load(AdKind kind) { }
        public bool IsLoaded(AdKind kind) => true;
        public void Show(AdKind kind) { if (kind == AdKind.Interstitial) Interstitials++; }
        public void Hide(AdKind kind) { }
        public event Action<AdKind>? Loaded { add { } remove { } }
        public event Action<AdKind>? FailedToLoad { add { } remove { } }
        public event Action<AdKind>? Closed { add { } remove { } }
        public event Action? Rewarded { add { } remove { } }
    }

    /// <summary>The bar value that aims the launcher at a point (0.5 is straight up).</summary>
    private static float BarValueAt(Player player, System.Numerics.Vector3 target)
    {
        var from = player.transform.position;
        float angle = Ball.AngleOf(target.X - from.X, target.Y - from.Y);
        // Held one short of Player.AimLimit, so that the bar value stays just inside the range 0
        // to 1. An angle of 0 gives 0.5 and a positive angle gives less than 0.5.
        float limit = Player.AimLimit - 1f;
        angle = Math.Clamp(angle, -limit, limit);
        return 0.5f - angle / (2f * Player.AimLimit);
    }

    [Fact]
    public void A_scripted_player_clears_a_stage_and_the_result_is_saved()
    {
        var ads = new CountingAds();
        AdMobManager.Get.Provider = ads;
        var boards = new RecordingLeaderboards();
        GPGSManager.Get.Service = boards;
        f.Stage(6, startLine: 2, new[] { "..9...7..", "5.7.A.7.5", "7..W9...7", ".5.7J7.5." }, balls: 8, star2: 600, star3: 2000);
        var board = f.Play(6);
        int goldBefore = f.Gm.Gold;

        int turns = 0;
        bool shipPaid = false;
        while (f.TimesShown(StageBoard.SuccessPopupName) == 0)
        {
            // The popup ends the wait too, because after the clearing turn the launcher need not
            // become ready again.
            Assert.True(f.Host.RunUntil(() => board.player!.isTurnStart || f.TimesShown(StageBoard.SuccessPopupName) > 0, 60 * 30),
                $"turn {turns}: the launcher never got ready");
            if (f.TimesShown(StageBoard.SuccessPopupName) > 0) break;
            Assert.True(++turns <= 40, "the stage took too many turns");
            Assert.Equal(0, f.TimesShown(StageBoard.ResetLastTurnPopupName) + f.TimesShown(StageBoard.FailedPopupName));

            // Aim at the lowest piece still standing, sweeping a little from turn to turn.
            var target = board.cells.Where(t => t.gameObject.activeInHierarchy).OrderBy(t => t.position.Y).First().position;
            // The offset goes 0, +0.3, -0.3 over turns 1, 2 and 3 and then repeats, so the same
            // shot is not tried again and again at a piece it misses.
            target.X += (turns % 3 - 1) * 0.3f;
            float bar = BarValueAt(board.player!, target);
            EventManager.Get.SendGameEvent(GameEventType.UIBallInput, bar);
            Assert.Contains(board.player!.trajectoryDots, d => d.activeSelf);
            EventManager.Get.SendGameEvent(GameEventType.UIBallShot, bar);
            Assert.False(board.player.isTurnStart);

            if (!shipPaid)
            {
                // A bonus ship hit in the first turn pays its gold at the end.
                EventManager.Get.SendGameEvent(GameEventType.SpaceShip_Gold, 25);
                shipPaid = true;
            }
            // The log is not cleared between turns, so the count of EndTurn events must equal the
            // turn number.
            Assert.True(f.Host.RunUntil(() => f.Log.Count(GameEventType.EndTurn) == turns, 60 * 60), $"turn {turns} never ended");
        }

        var popup = f.Popup(StageBoard.SuccessPopupName);
        int score = (int)popup.LastArgs[0]!, stars = (int)popup.LastArgs[1]!;
        Assert.True(score > 0);
        Assert.Equal(StageBoard.StarsFor(score, board.dbStage!), stars);
        // The arguments are score, stars, stage number and the gold won, here the ship's 25.
        Assert.Equal(new object?[] { score, stars, 6, 25 }, popup.LastArgs);
        Assert.Equal(1, ads.Interstitials);
        Assert.Contains((GPGSManager.Get.Ids.StageScoreLeaderboard, (long)score), boards.Scores);
        Assert.Contains((GPGSManager.Get.Ids.HighestStageLeaderboard, 6L), boards.Scores);
        // Alive is asked first so that gameObject is not read on a destroyed component. Only the
        // Brick group has to be gone.
        Assert.DoesNotContain(board.cells, t => Salvo.Engine.Core.Component.Alive(t) && t.gameObject.activeInHierarchy
            && t.gameObject.GetComponent<Salvo.Game.Pieces.IHitableByBall>() is { } p && p.isCellGroup(CellGroup.Brick));

        // The record is saved: a fresh read finds the stars, the ship's gold and the lobby's video flag.
        f.Gm.LoadPlayerInfo();
        Assert.Equal(stars, f.Gm.ClearStageStarCount(6));
        Assert.Equal(goldBefore + 25, f.Gm.Gold);
        Assert.True(f.Gm.playerInfo!.StageClear);
        Assert.Equal(StageState.Clear, f.Gm.StageClearState(6));
    }
}
