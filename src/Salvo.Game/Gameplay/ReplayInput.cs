using System.Globalization;
using Salvo.Game.Core;

namespace Salvo.Game.Gameplay;

/// <summary>
/// One thing the player did, at a frame counted from the board's set-up: a volley released by a drag
/// (the world point released at) or by the aiming bar (the angle), an item or a choice sent to play as
/// an event, or a change of the time scale by a pause or an offer.
/// </summary>
public readonly record struct ReplayInput(int Frame, ReplayInputKind Kind, float X, float Y, GameEventType Event = GameEventType.None, int Value = 0, bool Flag = false)
{
    public static ReplayInput Drag(int frame, float x, float y) => new(frame, ReplayInputKind.Drag, x, y);

    public static ReplayInput Bar(int frame, float angle) => new(frame, ReplayInputKind.Bar, angle, 0);

    public static ReplayInput Sent(int frame, GameEventType e, int value = 0, bool flag = false) => new(frame, ReplayInputKind.Event, 0, 0, e, value, flag);

    public static ReplayInput Scale(int frame, float timeScale) => new(frame, ReplayInputKind.TimeScale, timeScale, 0);

    public string ToLine()
    {
        var c = CultureInfo.InvariantCulture;
        string f = Frame.ToString(c);
        return Kind switch
        {
            ReplayInputKind.Drag => $"drag {f} {X.ToString("R", c)} {Y.ToString("R", c)}",
            ReplayInputKind.Bar => $"bar {f} {X.ToString("R", c)}",
            ReplayInputKind.TimeScale => $"timescale {f} {X.ToString("R", c)}",
            _ => $"event {f} {Event} {Value.ToString(c)} {(Flag ? 1 : 0)}",
        };
    }

    public static bool TryParse(string[] parts, out ReplayInput input)
    {
        input = default;
        if (parts.Length < 3 || !GameReplay.TryInt(parts[1], out int frame) || frame < 0) return false;
        switch (parts[0])
        {
            case "drag" when parts.Length == 4 && TryFloat(parts[2], out float x) && TryFloat(parts[3], out float y):
                input = Drag(frame, x, y);
                return true;
            case "bar" when parts.Length == 3 && TryFloat(parts[2], out float angle):
                input = Bar(frame, angle);
                return true;
            case "timescale" when parts.Length == 3 && TryFloat(parts[2], out float scale) && scale >= 0:
                input = Scale(frame, scale);
                return true;
            case "event" when parts.Length == 5 && Enum.TryParse<GameEventType>(parts[2], false, out var e)
                && ReplayRecorder.Replayed.Contains(e) && GameReplay.TryInt(parts[3], out int value) && parts[4] is "0" or "1":
                input = Sent(frame, e, value, parts[4] == "1");
                return true;
            default:
                return false;
        }
    }

    private static bool TryFloat(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
