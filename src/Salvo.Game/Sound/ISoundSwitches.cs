namespace Salvo.Game.Sound;

/// <summary>The player's two sound switches, as the sound manager reads them.</summary>
public interface ISoundSwitches
{
    bool SFXVolumeOn { get; }

    bool BGMVolumeOn { get; }
}
