using Xunit.Abstractions;

namespace Salvo.Game.Tests.Gameplay;

/// <summary>
/// A seed is a session too: from the lobby, through its buttons and fades, game after game of every
/// mode, leaving games while their effects still play, the same seed plays the same games. The list was
/// taken from the game before its shelves and pools came in (the first ten games of a session), and
/// taken again when each game's fixed steps began to start afresh at its set-up.
/// </summary>
public sealed class SessionReplayTests(ITestOutputHelper output)
{
    private static readonly (char Mode, int Frame, int Turns, int Score)[] Before =
    {
        ('S', 1144, 6, 1030), ('I', 3128, 13, 820), ('O', 3646, 1, 1820),
        ('S', 4909, 7, 630), ('I', 6758, 12, 1020), ('O', 7276, 1, 60),
        ('S', 9346, 12, 930), ('I', 10999, 13, 1640), ('O', 11517, 1, 280),
        ('S', 12548, 6, 630),
    };

    [Fact]
    public void A_seeded_session_from_the_lobby_plays_the_games_it_played_before()
    {
        var (host, session) = LobbySession.Start();
        for (int f = 0; session.Finished.Count < 10 && f < 20_000; f++)
        {
            session.Act(f);
            session.Settle();
            host.Tick(1f / 60);
        }
        output.WriteLine(string.Join(",\n", session.Finished.Select(g => $"('{g.Mode}', {g.Frame}, {g.Turns}, {g.Score})")));
        Assert.Equal(Before, session.Finished.Take(10).ToArray());
    }
}
