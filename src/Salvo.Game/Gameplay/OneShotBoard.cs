using System.Collections;
using Salvo.Engine.Core;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.Services;
using Salvo.Game.Sound;
using Salvo.Game.Tables;

namespace Salvo.Game.Gameplay;

/// <summary>
/// A game of one volley against a field drawn from the One-shot list: the points of that volley are the
/// result, kept against the local best. No ship, no clear and no loss check.
/// </summary>
public class OneShotBoard : StageBoard
{
    // One-shot fields pay no bonus gold, so no ship ever sets out.
    protected override int ShipsAtOnce => 0;

    public const string RetryPopupName = "UI_IngamePause";

    /// <summary>The field's first turn has not started yet.</summary>
    public bool IsFirstTurn = true;

    /// <summary>The next set-up draws a new One-shot stage.</summary>
    public bool IsChangeStage = true;

    private int playedStage;

    private static int BestScore => GPGSManager.Get.GetPlayerPrefsScore(GPGSManager.Get.Ids.OneShotLeaderboard);

    public override void SetBlockBreakBoard(int stageIdx, bool isShowAd)
    {
        // Marks a ship as out, so the Stage rule never sends one.
        isSpaceShipCreate = true;
        IsFirstTurn = true;
        int stage = ReplayPlayback.ForcedStage(this) ?? FieldChoice.Take()
            ?? (IsChangeStage || playedStage == 0 ? TableStage.Get.GetOneShotStageNumber() : playedStage);
        playedStage = stage;
        base.SetBlockBreakBoard(stage, isShowAd);
        if (!IsStageReady) return;
        BoardServices.OneShotPlayCount = PlayerPrefs.GetInt(BoardServices.OneShotPlayCountKey, 0) + 1;
        SendScore(0);
        EventManager.Get.SendGameEvent(GameEventType.UIBestScore, BestScore);
    }

    /// <summary>A retry from the pause popup replays the same field; any other restart draws a new one.</summary>
    public override void ResetBlockBreakBoard(int stageId, string call_UIName)
    {
        IsChangeStage = call_UIName != RetryPopupName;
        DestoryBlockBreakerBoard();
        SetBlockBreakBoard(stageId, IsChangeStage);
    }

    /// <summary>The single volley is over when its last ball is lost too: the game ends with its points.</summary>
    protected override void AllBallsLost()
    {
        if (!IsFirstTurn) StartNextTurn();
    }

    public override IEnumerator NextTurnSequence()
    {
        if (IsFirstTurn)
        {
            // Step A: the first row comes in and the single volley may be aimed.
            IsFirstTurn = false;
            player?.AddBall(ballToAddCount);
            EventManager.Get.SendGameEvent(GameEventType.InGame_Start_Turn);
            RemovePickable();
            CreateLine();
            MoveGrid();
            StockEffects();
            yield return new WaitForSeconds(0.5f);

            // Step B
            CreateSpaceShip();
            EndTurnScore();
            isGamePlay = true;
            yield return null;
            yield break;
        }

        // The volley is home: the game ends with its points.
        yield return new WaitForSeconds(0.5f);
        PlayPresenter.Current.CloseModalPopups();
        totalPoint += nowTurnPoint;
        if (IsWatching)
        {
            isGamePlay = false;
            player?.GameOver();
            EventManager.Get.SendGameEvent(GameEventType.ResultSuccess);
            PlayPresenter.Current.Show(ScorePopupName, new ScoreArgs(totalPoint, BestScore));
            yield break;
        }
        var services = GPGSManager.Get;
        services.ReportOneShotScore(services.Ids.OneShotLeaderboard, totalPoint);
        DestroyDanger();
        isGamePlay = false;
        player?.GameOver();
        SoundManager.Sfx(SoundNames.StageClear);
        EventManager.Get.SendGameEvent(GameEventType.ResultSuccess);
        BoardServices.OneShotPlayCount += 1;
        PlayerPrefs.SetInt(BoardServices.OneShotPlayCountKey, BoardServices.OneShotPlayCount);
        BoardServices.OneShotPlayed(BoardServices.OneShotPlayCount, dbStage?.number ?? 0, totalPoint, Gm.PlayTime);
        PlayPresenter.Current.Show(ScorePopupName, new ScoreArgs(totalPoint, BestScore));
    }
}
