using System.Text;
using System.Text.Json;
using Salvo.Game.Platform;

namespace Salvo.Game.Services;

/// <summary>
/// The remote configuration as the desktop keeps it: a JSON object holding the two keys
/// "GamePlaySetting" and "GameStageLevelSetting", each either the JSON text the service would hand over or
/// that JSON written in place. Reading never throws: a file that holds no configuration is refused with
/// the reason, and a bad value leaves the defaults (and multipliers of 1) in force.
/// </summary>
public static class RemoteConfigFile
{
    public const string GamePlayKey = "GamePlaySetting";
    public const string StageLevelKey = "GameStageLevelSetting";
    public const string GamePlayDefault = "{\"AppVersion\":\"1.0.0\",\"AppVersionCode\":1,\"UpdatePopup\":false}";

    /// <summary>The largest multiplier taken from the configuration; a larger one is a mistake, not a setting.</summary>
    public const float LargestMultiplier = 100f;

    /// <summary>The two texts of a configuration file (empty when a key is absent); false with the reason when the file holds no configuration.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out string gamePlay, out string stageLevels, out string why)
    {
        gamePlay = stageLevels = "";
        if (!FileRemoteConfig.TryReadValues(bytes, out var values, out why)) return false;
        gamePlay = values.GetValueOrDefault(GamePlayKey, "");
        stageLevels = values.GetValueOrDefault(StageLevelKey, "");
        return true;
    }

    /// <summary>
    /// Starts reading a configuration of defaults on a worker: the first read builds the JSON reader's
    /// tables for these records (some 10 ms), which the start-up's own read then finds built.
    /// </summary>
    public static Task ReadAhead() => Task.Run(static () =>
    {
        ReadGamePlay(GamePlayDefault, out _);
        ReadStageLevels("[{\"Stage\":1}]", out _);
    });

    /// <summary>The play settings of a text; the defaults (and the reason) when it holds none.</summary>
    public static GamePlaySetting ReadGamePlay(string text, out string? why)
    {
        why = null;
        try
        {
            return JsonHelper.Parse<GamePlaySetting>(text.Length == 0 ? GamePlayDefault : text);
        }
        catch (JsonException e)
        {
            why = e.Message;
            return JsonHelper.Parse<GamePlaySetting>(GamePlayDefault);
        }
    }

    /// <summary>
    /// The stage multipliers of a text, by stage number, filled in array order. The filling stops at a
    /// repeated stage number; an entry whose multipliers are not finite or not between 0 and
    /// <see cref="LargestMultiplier"/> is left out. Empty (with the reason) when the text is not such an array.
    /// </summary>
    public static Dictionary<int, GameLevelSetting> ReadStageLevels(string text, out string? why)
    {
        why = null;
        var levels = new Dictionary<int, GameLevelSetting>();
        if (text.Length == 0) return levels;
        GameLevelSetting[] items;
        try
        {
            items = JsonHelper.FromJson<GameLevelSetting>(text);
        }
        catch (JsonException e)
        {
            why = e.Message;
            return levels;
        }
        var skipped = new StringBuilder();
        foreach (var item in items)
        {
            if (item == null) continue;
            if (!Usable(item.StageLevel) || !Usable(item.StageGold))
            {
                skipped.Append(skipped.Length == 0 ? "" : ", ").Append(item.Stage);
                continue;
            }
            if (!levels.TryAdd(item.Stage, item))
            {
                why = $"stage {item.Stage} appears twice; the entries after it are not read";
                break;
            }
        }
        if (skipped.Length > 0) why = (why == null ? "" : why + "; ") + $"the multipliers of stage {skipped} are out of range";
        return levels;
    }

    private static bool Usable(float m) => float.IsFinite(m) && m > 0 && m <= LargestMultiplier;
}
