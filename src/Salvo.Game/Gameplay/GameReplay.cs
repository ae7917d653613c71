using System.Globalization;
using System.Text;
using Salvo.Game.Core;

namespace Salvo.Game.Gameplay;

/// <summary>
/// One game as it can be played again: the random generator's state when the board was set up, the
/// length of every frame after it, and what the player did and when (aims, items, pauses, choices).
/// Play is exact given these, so the same file shows the same game on any machine.
/// </summary>
public sealed class GameReplay
{
    public const string Header = "salvo-replay 1";
    public const string FileExtension = ".replay";

    /// <summary>"stage", "oneshot" or "infinite".</summary>
    public string Mode { get; set; } = "stage";

    /// <summary>The stage the game was played on (for One-shot and Infinite, the field that was drawn).</summary>
    public int Stage { get; set; }

    public (uint, uint, uint, uint) RandomState { get; set; }

    /// <summary>Whether the stage's bonus-ship gold had been taken already when the game began.</summary>
    public bool ShipRewardTaken { get; set; }

    /// <summary>Reset items the player held when the game began (the Infinite game's last-turn offer needs one).</summary>
    public int ResetItems { get; set; }

    /// <summary>Frame lengths in seconds after the set-up, run-length encoded: (frames, seconds).</summary>
    public List<(int Count, float Seconds)> Frames { get; } = new(16);

    // Room for the aims and speed-ups of a score of turns from the start.
    public List<ReplayInput> Inputs { get; } = new(64);

    /// <summary>How it ended, for lists and the result: "clear", "failed", "score", or "" while unfinished.</summary>
    public string Result { get; set; } = "";

    /// <summary>Points (Stage and One-shot) or turns (Infinite) at the end.</summary>
    public int Score { get; set; }

    /// <summary>Who played: "player" or the bot's strategy.</summary>
    public string Player { get; set; } = "player";

    public int FrameCount
    {
        get
        {
            int n = 0;
            foreach (var (count, _) in Frames) n += count;
            return n;
        }
    }

    public void AddFrame(float seconds)
    {
        if (Frames.Count > 0 && Frames[^1].Seconds.Equals(seconds))
            Frames[^1] = (Frames[^1].Count + 1, seconds);
        else Frames.Add((1, seconds));
    }

    /// <summary>The game mode of a board type, as written in a replay.</summary>
    public static string ModeOf(StageBoard board) => board switch
    {
        InfiniteBoard => "infinite",
        OneShotBoard => "oneshot",
        _ => "stage",
    };

    public string Write()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(Header);
        sb.Append("mode ").AppendLine(Mode);
        sb.Append("stage ").AppendLine(Stage.ToString(c));
        var (a, b, d, e) = RandomState;
        sb.AppendLine(string.Format(c, "random {0:x8} {1:x8} {2:x8} {3:x8}", a, b, d, e));
        sb.Append("player ").AppendLine(Player);
        sb.Append("record ").Append(ShipRewardTaken ? "1" : "0").Append(' ').AppendLine(ResetItems.ToString(c));
        sb.Append("result ").Append(Result.Length == 0 ? "-" : Result).Append(' ').AppendLine(Score.ToString(c));
        foreach (var (count, seconds) in Frames)
            sb.Append("frames ").Append(count.ToString(c)).Append(' ').AppendLine(seconds.ToString("R", c));
        foreach (var input in Inputs) sb.AppendLine(input.ToLine());
        return sb.ToString();
    }

    /// <summary>Reads a replay; null and the reason when the text is not one.</summary>
    public static GameReplay? Read(string text, out string? error)
    {
        error = null;
        var replay = new GameReplay();
        var lines = text.Replace("\r", "").Split('\n');
        if (lines.Length == 0 || lines[0].Trim() != Header)
        {
            error = "it is not a Salvo replay (the first line must be '" + Header + "')";
            return null;
        }
        bool hasMode = false, hasStage = false, hasRandom = false;
        for (int i = 1; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            bool ok = parts[0] switch
            {
                "mode" => hasMode = parts.Length == 2 && parts[1] is "stage" or "oneshot" or "infinite" && Set(() => replay.Mode = parts[1]),
                "stage" => hasStage = parts.Length == 2 && TryInt(parts[1], out int stage) && stage > 0 && Set(() => replay.Stage = stage),
                "random" => hasRandom = parts.Length == 5 && TryState(parts, out var state) && Set(() => replay.RandomState = state),
                "player" => parts.Length == 2 && Set(() => replay.Player = parts[1]),
                "record" => parts.Length == 3 && parts[1] is "0" or "1" && TryInt(parts[2], out int items) && items >= 0
                    && Set(() => { replay.ShipRewardTaken = parts[1] == "1"; replay.ResetItems = items; }),
                "result" => parts.Length == 3 && TryInt(parts[2], out int score) && Set(() => { replay.Result = parts[1] == "-" ? "" : parts[1]; replay.Score = score; }),
                "frames" => parts.Length == 3 && TryInt(parts[1], out int count) && count > 0
                    && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)
                    && float.IsFinite(seconds) && seconds >= 0 && Set(() => replay.Frames.Add((count, seconds))),
                _ => ReplayInput.TryParse(parts, out var input) && Set(() => replay.Inputs.Add(input)),
            };
            if (!ok)
            {
                error = $"line {i + 1} cannot be read: '{line}'";
                return null;
            }
        }
        if (!hasMode || !hasStage || !hasRandom)
        {
            error = "the mode, the stage or the random state is missing";
            return null;
        }
        replay.Inputs.Sort(static (x, y) => x.Frame.CompareTo(y.Frame));
        return replay;
    }

    private static bool Set(Action set)
    {
        set();
        return true;
    }

    internal static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static bool TryState(string[] parts, out (uint, uint, uint, uint) state)
    {
        state = default;
        var v = new uint[4];
        for (int i = 0; i < 4; i++)
            if (!uint.TryParse(parts[i + 1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out v[i])) return false;
        state = (v[0], v[1], v[2], v[3]);
        return true;
    }
}
