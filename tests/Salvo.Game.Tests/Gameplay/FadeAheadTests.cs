using Salvo.Engine.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Kit;
using Salvo.Game.Screens;

namespace Salvo.Game.Tests.Gameplay;

/// <summary>
/// The fade from the lobby to a first Stage game makes what the set-up needs (the launcher's balls, the
/// pieces of the rows it starts with, the HUD) and the popups its end shows: the set-up takes those, and
/// makes none of them itself.
/// </summary>
public sealed class FadeAheadTests
{
    [Fact]
    public void The_first_games_set_up_takes_the_balls_and_pieces_made_during_the_fade()
    {
        var (host, session) = LobbySession.Start();
        session.Act(0);

        var shelved = new HashSet<GameObject>();
        StageBoard? board = null;
        var built = new List<string>();
        for (int f = 0; f < 120 && board == null; f++)
        {
            shelved.Clear();
            foreach (var t in PlayShelf.Get.transform.Children) shelved.Add(t.gameObject);
            built.Clear();
            foreach (var name in Popups)
                if (UIPopupManager.Get.Find(name) != null) built.Add(name);
            session.Settle();
            host.Tick(1f / 60);
            board = host.World.FindObjectOfType<StageBoard>();
        }

        Assert.NotNull(board);
        Assert.NotNull(board.player);
        Assert.NotEmpty(board.player.balls);
        Assert.All(board.player.balls, b => Assert.Contains(b.gameObject, shelved));
        Assert.NotEmpty(board.cells);
        Assert.Empty(board.cells.Where(c => !shelved.Contains(c.gameObject)).Select(c => c.gameObject.name));
        Assert.Equal(Popups, built);
    }

    private static readonly string[] Popups = [StageBoard.PlayPopupName, UIStageSuccessResult.PopupName, UIStageFailedResult.PopupName, UIOneShotResult.PopupName];
}
