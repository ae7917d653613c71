namespace Salvo.Game.Core;

/// <summary>A popup with the reward-video button that taking the video reward turns off (the lobby).</summary>
public interface IVideoRewardButton
{
    /// <summary>True makes the button available, false turns it off.</summary>
    void RewardVideoBtnState(bool disableState);
}
