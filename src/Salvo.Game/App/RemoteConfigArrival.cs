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

    /// <summary>Reads the play settings and the stage multipliers into the game manager's three fields.</summary>
    public static void Apply(GameManager gm, string playSetting, string stageSetting)
    {
        gm.RC_GamePlaySetting = RemoteConfigFile.ReadGamePlay(playSetting, out var playProblem);
        if (playProblem != null) Debug.LogError($"[RemoteConfig] GamePlaySetting is not such an object ({playProblem}); the defaults apply");
        FillStages(gm, stageSetting);
        Debug.Log("GamePlay_Setting  : " + playSetting);
        Debug.Log("RC_GameStageLevelSetting  : " + stageSetting);
    }

    // Filling stops where the text stops being usable: what was read before stays, every other stage uses 1.
    private static void FillStages(GameManager gm, string stageSetting)
    {
        if (stageSetting.Length == 0) return;
        var levels = RemoteConfigFile.ReadStageLevels(stageSetting, out var problem);
        if (problem != null) Debug.LogError($"[RemoteConfig] GameStageLevelSetting: {problem}; stages without a usable entry keep multipliers 1");
        if (levels.Count == 0 && problem != null) return;
        gm.RC_GameLevelArray.gameLevelSettings = levels.Values.ToArray();
        gm.RC_GameStageLevelSetting ??= new Dictionary<int, GameLevelSetting>();
        foreach (var (stage, setting) in levels) gm.RC_GameStageLevelSetting.TryAdd(stage, setting);
    }
}
