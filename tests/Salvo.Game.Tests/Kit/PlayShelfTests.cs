using System.Numerics;
using Salvo.Game.Kit;

namespace Salvo.Game.Tests.Kit;

public class PlayShelfTests
{
    private readonly GameWorld game;
    private readonly PlayShelf shelf;
    private int made;

    public PlayShelfTests()
    {
        game = new GameWorld(new GameWorld.Options
        {
            Resources = r =>
            {
                r.Register("Prefabs/spark", new Template("spark", go =>
                {
                    made++;
                    go.AddComponent<AutoDelete>().fTime = 0.5f;
                }));
                r.Register("Prefabs/beam", new Template("beam", _ => made++));
                r.Register("Prefabs/burst", new Template("burst", go =>
                {
                    made++;
                    go.AddComponent<Woken>();
                }));
            },
        });
        shelf = PlayShelf.Get;
        Woken.Count = 0;
    }

    private void Run(float seconds) => game.Host.Run((int)MathF.Ceiling(seconds / 0.02f), 0.02f);

    // An effect plays for its own time and then leaves the screen; shown again it is the same copy,
    // at the new place, playing its whole time again. Two at once are two copies.
    [Fact]
    public void A_played_out_effect_is_shown_again_rather_than_made_again()
    {
        var first = shelf.Show("spark", new Vector3(1, 2, 0), 9f)!;
        Run(0.3f);
        var second = shelf.Show("spark", Vector3.Zero, 9f)!;
        Assert.NotSame(first, second);
        Run(0.3f);
        Assert.False(first.activeInHierarchy);
        Assert.True(second.activeInHierarchy);

        var board = new GameObject("board").transform;
        board.position = new Vector3(5, 0, 0);
        var again = shelf.Show("spark", new Vector3(-1, 3, 0), 9f, board)!;
        Assert.Same(first, again);
        Assert.True(again.activeInHierarchy);
        Assert.Same(board, again.transform.parent);
        Assert.Equal(new Vector3(-1, 3, 0), again.transform.position);
        Run(0.4f);
        Assert.True(again.activeInHierarchy);
        Run(0.2f);
        Assert.False(again.activeInHierarchy);
        Assert.Equal(2, made);
    }

    [Fact]
    public void A_copy_that_went_with_its_parent_is_never_shown_again()
    {
        var board = new GameObject("board");
        var lost = shelf.Show("spark", Vector3.Zero, 9f, board.transform)!;
        Salvo.Engine.Core.Object.Destroy(board);
        Run(1f);
        var next = shelf.Show("spark", Vector3.Zero, 9f)!;
        Assert.NotSame(lost, next);
        Assert.True(next.activeInHierarchy);
        Assert.Equal(2, made);
    }

    // A kept effect stays until put back, and the next game takes the same one.
    [Fact]
    public void A_kept_effect_stays_until_put_back_and_is_taken_again()
    {
        var kept = shelf.Take("beam", null)!;
        Run(1f);
        Assert.True(kept.activeInHierarchy);
        shelf.Put("beam", kept);
        // It plays this frame out where it is, as a removed copy would, and is on the shelf after it.
        Assert.True(kept.activeInHierarchy);
        game.Host.Tick();
        Assert.False(kept.activeInHierarchy);
        Assert.Same(kept, shelf.Take("beam", null));
        Assert.Equal(1, made);
    }

    // Stocked copies wait asleep (a copy that woke would play, and draw the game's random numbers,
    // before it is shown); shown, each wakes as a new copy would, and only one beyond the stock is made.
    [Fact]
    public void Stocked_copies_wait_asleep_and_are_shown_without_making_more()
    {
        shelf.Stock("burst", 3, 0.5f);
        shelf.Stock("burst", 2, 0.5f);
        Assert.Equal(3, made);
        Assert.Equal(0, Woken.Count);
        var shown = Enumerable.Range(0, 3).Select(i => shelf.Show("burst", new Vector3(i, 0, 0), 0.5f)!).ToList();
        Assert.Equal(3, made);
        Assert.Equal(3, Woken.Count);
        Assert.All(shown, go => Assert.True(go.activeInHierarchy));
        Assert.True(shown.Select(go => go.Id).SequenceEqual(shown.Select(go => go.Id).Order()), "each copy shown is numbered after the one before");
        shelf.Show("burst", Vector3.Zero, 0.5f);
        Assert.Equal(4, made);
        Run(0.6f);
        Assert.All(shown, go => Assert.False(go.activeInHierarchy));
    }

    // A stock asked for soon is made a few copies a frame, kept objects and one-off effects alike, to the
    // count asked and no further; what play takes before then is made for it.
    [Theory]
    [InlineData("beam", null)]
    [InlineData("burst", 0.5f)]
    public void A_stock_asked_for_soon_is_made_a_few_copies_a_frame_up_to_its_count(string name, float? lifetime)
    {
        int copies = PlayShelf.MadePerFrame * 2 + 5;
        shelf.StockSoon(name, copies, lifetime);
        Assert.Equal(0, made);
        var early = lifetime == null ? shelf.Take(name, null) : shelf.Show(name, Vector3.Zero, 9f);
        Assert.NotNull(early);
        Assert.Equal(1, made);
        int woken = Woken.Count;

        var counts = new List<int>();
        for (int frame = 0; frame < 4; frame++)
        {
            game.Host.Run(1, 0.02f);
            counts.Add(made - 1);
        }
        // Kept copies count those waiting (the one taken is out); effects count every copy made.
        int wanted = lifetime == null ? copies : copies - 1;
        Assert.Equal(new[] { PlayShelf.MadePerFrame, 2 * PlayShelf.MadePerFrame, wanted, wanted }, counts);
        Assert.False(shelf.Owing);
        Assert.Equal(woken, Woken.Count);
    }

    private sealed class Woken : Behaviour
    {
        [ThreadStatic] public static int Count;
        protected override void Awake() => Count++;
    }
}
