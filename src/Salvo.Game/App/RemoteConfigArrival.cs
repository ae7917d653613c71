using System.Text.Json;
using Salvo.Engine.Core;
using Salvo.Game.Core;
using Salvo.Game.Services;

namespace Salvo.Game.App;

/// <summary>
/// The remote configuration's values between their arrival and the game manager: they are applied to
/// the manager as soon as both exist, whichever comes first (the fetch may finish before the manager is
/// made in the second start-up step).
/// </summary>
public sealed class RemoteConfigArrival
{
    private string? gamePlaySetting, stageLevelSetting;
    private GameManager? appliedTo;

    public static RemoteConfigArrival Of(World world) => world.Services.Get(static () => new RemoteConfigArrival());

    public bool Arrived => gamePlaySetting != null;

    /// <summary>The two texts the fetch read; applied at once if the game manager exists.</summary>
    public void Arrive(string playSetting, string stageSetting)
    {
        gamePlaySetting = playSetting;
        stageLevelSetting = stageSetting;
        appliedTo = null;
        TryApply();
    }

    /// <summary>Applies what arrived to the game manager, once per arrival and manager; false while either is missing.</summary>
    public bool TryApply()
    {
        var gm = GameManager.Get;
        if (gm == null || gamePlaySetting == null || stageLevelSetting == null) return false;
        if (appliedTo == gm) return true;
        appliedTo = gm;
        Apply(gm, gamePlaySetting, stageLevelSetting);
        return true;
    }

    /// <summary>Parses the play settings and the stage multipliers into the game manager's three fields.</summary>
    public static void Apply(GameManager gm, string playSetting, string stageSetting)
    {
        try
        {
            gm.RC_GamePlaySetting = JsonSerializer.Deserialize<GamePlaySetting>(playSetting) ?? new GamePlaySetting();
        }
        catch (JsonException e)
        {
            Debug.LogError($"[RemoteConfig] GamePlaySetting is not such an object ({e.Message}); the defaults apply");
        }
        FillStages(gm, stageSetting);
        Debug.Log("GamePlay_Setting  : " + playSetting);
        Debug.Log("RC_GameStageLevelSetting  : " + stageSetting);
    }

    // Filling stops where the text stops being usable: what was added before stays, every other stage uses 1.
    private static void FillStages(GameManager gm, string stageSetting)
    {
        if (stageSetting.Length == 0) return;
        try
        {
            gm.RC_GameLevelArray.gameLevelSettings = JsonHelper.FromJson<GameLevelSetting>(stageSetting);
        }
        catch (JsonException e)
        {
            Debug.LogError($"[RemoteConfig] GameStageLevelSetting is not an array of stage settings ({e.Message}); multipliers stay 1");
            return;
        }
        gm.RC_GameStageLevelSetting ??= new Dictionary<int, GameLevelSetting>();
        foreach (var setting in gm.RC_GameLevelArray.gameLevelSettings)
        {
            if (setting == null) break;
            if (!gm.RC_GameStageLevelSetting.TryAdd(setting.Stage, setting))
            {
                Debug.LogError($"[RemoteConfig] stage {setting.Stage} appears twice in GameStageLevelSetting; the stages after it keep multipliers 1");
                break;
            }
        }
    }
}
