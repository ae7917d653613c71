using Salvo.Game.Core;

namespace Salvo.Bot;

/// <summary>The screens as play sees them, with every popup play opens reported to the bot first.</summary>
internal sealed class WatchingPresenter(IPlayPresenter inner, Action<string> shown) : ForwardingPlayPresenter(inner)
{
    public override void Show(string popupName)
    {
        shown(popupName);
        base.Show(popupName);
    }

    public override void Show<TArgs>(string popupName, TArgs args)
    {
        shown(popupName);
        base.Show(popupName, args);
    }
}
