using System.Collections;
using Salvo.Engine.Core;
using Salvo.Game.Core;
using Salvo.Game.Pieces;
using Salvo.Game.Services;
using Salvo.Game.Sound;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Gameplay;

/// <summary>
/// Endless play: the field starts empty, one row drawn from the pool enters every turn numbered with the
/// turn, and the game ends when the field reaches the bottom. The result is the number of turns.
/// </summary>
public class InfiniteBoard : StageBoard
{
    /// <summary>The current turn: 0 at set-up, 1 for the first turn, one more for every completed turn.</summary>
    public int TurnCount = 1;

    private static int BestTurn => GPGSManager.Get.GetPlayerPrefsScore(GPGSManager.Get.Ids.InfiniteLeaderboard);

    public override void SetBlockBreakBoard(int stageIdx, bool isShowAd)
    {
        TurnCount = 0;
        base.SetBlockBreakBoard(ReplayPlayback.ForcedStage(this) ?? TableStage.Get.GetInfiniteStageNumber(), isShowAd);
        if (!IsStageReady) return;
        BoardServices.InfiniteCount = Engine.Storage.PlayerPrefs.GetInt(BoardServices.InfiniteCountKey, 0);
        EventManager.Get.SendGameEvent(GameEventType.UIBestTurn, BestTurn);
    }

    protected override bool RowsDrawnAgain => true;

    /// <summary>No start rows: the first turn brings the first one.</summary>
    public override void CreateBlocks() => StartNextTurn();

    /// <summary>A row drawn at random from the pool, every piece numbered with the turn.</summary>
    public override void CreateLine()
    {
        var map = stageInfoMap!;
        var props = stageInfoProperty!;
        stageLine = Rng.Range(0, map.Count);
        var row = map[stageLine];
        for (int x = 0; x < Gm.numberOfColumn && x < row.Count; x++)
        {
            // The record itself: every piece of a code shares it, and its grades follow the turn.
            if (!props.TryGetValue(row[x], out var property)) continue;
            property.count = TurnCount;
            SetInfiniteGrade(property);
            PlacePiece(property, x, 0);
        }
    }

    /// <summary>The colour thresholds of a block against the current turn.</summary>
    public void SetInfiniteGrade(StageProperty? stageProperty)
    {
        if (stageProperty == null) return;
        var grade = stageProperty.grade;
        if (TurnCount < 5)
        {
            for (int j = 0; j < grade.Length; j++) grade[j] = j + 2;
            return;
        }
        for (int i = 0; i < grade.Length; i++)
            grade[i] = i == grade.Length - 1 ? TurnCount : TurnCount * (i + 1) / 5 + 1;
    }

    protected override bool NextTurnStep(ref int step, ref object? wait)
    {
        switch (step)
        {
            case 0: // Step A
                if (CheckLoose(LooseRows))
                {
                    MoveGrid();
                    wait = WaitForSeconds.Of(0.6f);
                    step = 2;
                    return true;
                }
                if (!isResetBall) TurnCount += 1;
                EventManager.Get.SendGameEvent(GameEventType.UITurn, TurnCount);
                BringNextRow();
                wait = WaitForSeconds.Of(0.5f);
                step = 1;
                return true;
            case 1: // Step C
                CreateSpaceShip();
                EndTurnScore();
                if (CheckLoose(LooseRows)) ShowDanger();
                else HideDanger();
                isGamePlay = true;
                foreach (var t in cells)
                {
                    if (!Alive(t) || t.gameObject.GetComponent<Cell>() is not { stageCellProperty: { } property } cell) continue;
                    SetInfiniteGrade(property);
                    cell.SetPreopertyImage();
                }
                return false;
            case 2: // the field reached the bottom
                GameOver();
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// Losing every ball ends an endless game as the field reaching the bottom does: with its turns, never
    /// with a stage's failure.
    /// </summary>
    protected override void AllBallsLost() => GameOver();

    /// <summary>The field reached the bottom: the reset offer once (with a Reset item), else the result.</summary>
    private void GameOver()
    {
        PlayPresenter.Current.CloseModalPopups();
        isGamePlay = false;
        if (BoardServices.ItemValue(ItemType.Item_Reset) > 0 && isReset)
        {
            isReset = false;
            // Declining the offer (or letting it run out) ends the game here too.
            PlayPresenter.Current.Show(ResetLastTurnPopupName, new ContinueArgs(ContinueCount, 0, FinishGame));
            return;
        }
        FinishGame();
    }

    /// <summary>The turns survived are the result: counted, reported (raising the best) and shown.</summary>
    private void FinishGame()
    {
        if (IsDestroyed) return;
        isGamePlay = false;
        if (IsWatching)
        {
            PlayPresenter.Current.Show(ScorePopupName, new ScoreArgs(TurnCount, BestTurn));
            return;
        }
        BoardServices.InfiniteCount += 1;
        Engine.Storage.PlayerPrefs.SetInt(BoardServices.InfiniteCountKey, BoardServices.InfiniteCount);
        var services = GPGSManager.Get;
        services.ReportInfiniteScore(services.Ids.InfiniteLeaderboard, TurnCount);
        SoundManager.Sfx(SoundNames.StageFailed);
        EventManager.Get.SendGameEvent(GameEventType.ResultFailed);
        PlayPresenter.Current.Show(ScorePopupName, new ScoreArgs(TurnCount, BestTurn));
        BoardServices.InfinitePlayed(TurnCount, Gm.PlayTime);
    }

    // A ship still crossing when the next cycle turn sends another.
    protected override int ShipsAtOnce => 2;

    /// <summary>On cycle turns a ship may come; any number per game, its reward balls or the breaker.</summary>
    public override void CreateSpaceShip()
    {
        int p = TableSettings.Get.Setting("Infinite_SpaceShip_Create_Percentage", 0);
        int c = TableSettings.Get.Setting("Infinite_SpaceShip_Create_TrunCycle", 0);
        int r = Rng.Range(0, 100);
        if (p < r) return;
        // A cycle below 1 would divide by zero: no cycle, no ship.
        if (c < 1 || TurnCount % c != 0) return;
        if (dbStage != null) LaunchShip(dbStage, infinite: true);
    }
}
