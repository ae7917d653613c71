using Salvo.Engine.Core;
using Salvo.Engine.UI;

namespace Salvo.Game.Screens;

/// <summary>One entry of the video reward list: its icon and count, and a highlight on the next reward.</summary>
public sealed class VideoRewardListElement : Behaviour
{
    public GameObject? Highlight;
    public Text? ItemCout;
    public Image? Icon;
}
