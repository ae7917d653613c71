using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Pieces;
using Salvo.Game.Screens;
using Salvo.Game.Tables;
using Salvo.Game.Tests.Tables;
using Salvo.Tables;

namespace Salvo.Game.Tests.Gameplay;

/// <summary>Every shipped stage, One-shot field and Infinite pool, built by the real board and played for one volley.</summary>
public class ShippedStageTests
{
    public static TheoryData<int> Numbers()
    {
        var data = new TheoryData<int>();
        foreach (var stage in ContentReader.Read(RepositoryContent.Folder).Stages.items) data.Add(stage.number);
        return data;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Sets_up_and_plays_a_volley_without_a_fault(int number)
    {
        var f = new BoardFixture();
        // A One-shot field is entered as a stage here, so that this very field is the one built.
        var board = number > TableStage.OneShotLast
            ? f.Enter<InfiniteBoard>(ScreenElement.ScreenInfinitePlay, 11)
            : f.Play(number);
        Assert.True(f.Host.RunUntil(() => board.player!.isTurnStart, 60 * 10), "the first turn never started");

        var pieces = board.cells.Where(t => Engine.Core.Component.Alive(t) && t.gameObject.activeInHierarchy
            && t.gameObject.GetComponent<IHitableByBall>() is { } p && (p.isCellGroup(CellGroup.Brick) || p.isCellGroup(CellGroup.Invader))
            && t.gameObject.tag != StageBoard.SteelTag).ToList();
        Assert.NotEmpty(pieces);

        // Aim at the lowest piece, as a player would at the start.
        var target = pieces.OrderBy(t => t.position.Y).First().position;
        var from = board.player!.transform.position;
        float limit = Player.AimLimit - 1f;
        float angle = Math.Clamp(Ball.AngleOf(target.X - from.X, target.Y - from.Y), -limit, limit);
        float bar = 0.5f - angle / (2f * Player.AimLimit);
        EventManager.Get.SendGameEvent(GameEventType.UIBallInput, bar);
        EventManager.Get.SendGameEvent(GameEventType.UIBallShot, bar);
        // Long frames: the fixed steps of play are the same, there are only fewer frames around them. Two
        // minutes of play is far more than a first volley should take: balls caught in a loop of the field's
        // making would show here.
        Assert.True(f.Host.RunUntil(() => f.Log.Count(GameEventType.EndTurn) + f.Log.Count(GameEventType.LostBallGameOver) > 0, 10 * 120, dt: 0.1f),
            "the volley never came home");
        f.Settle(1f);
        Assert.Empty(f.Host.Log.Errors);
    }
}
