using Salvo.Game.Sound;

namespace Salvo.Game.Core;

public sealed partial class GameManager : ISoundSwitches
{
    /// <summary>The player's effects switch (on until the player record says otherwise).</summary>
    public bool SFXVolumeOn => SoundSwitch(true);

    /// <summary>The player's music switch.</summary>
    public bool BGMVolumeOn => SoundSwitch(false);

    partial void ReadSoundSwitch(bool effects, ref bool on);

    private bool SoundSwitch(bool effects)
    {
        bool on = true;
        ReadSoundSwitch(effects, ref on);
        return on;
    }
}
