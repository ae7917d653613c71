using Salvo.Engine.Core;
using Salvo.Game.Platform;
using Salvo.Game.Services;

namespace Salvo.Game.Screens;

/// <summary>
/// What the outside services draw through the game's screens: the sponsor breaks and house banners of
/// the advertising, the sandbox store's confirmation, and the leaderboard and achievements views.
/// </summary>
public sealed class ServiceViews : ISponsorBreakPresenter, IPurchaseConfirmation, IServiceViews
{
    private HouseBanners? banners;

    /// <summary>Registers the views with the world, as each kind the services look for.</summary>
    public static void Register(World world)
    {
        var views = new ServiceViews();
        world.Services.Set<ISponsorBreakPresenter>(views);
        world.Services.Set<IPurchaseConfirmation>(views);
        world.Services.Set<IServiceViews>(views);
    }

    public void ShowBreak(SponsorBreak shown) =>
        UIPopupManager.Get.Show(UISponsorBreak.PopupName, new SponsorBreakArgs(shown).ToArgs());

    public void SetBannerVisible(AdKind banner, bool visible)
    {
        if (banners == null || banners.IsDestroyed)
        {
            if (!visible) return;
            banners = HouseBanners.Create();
        }
        banners.SetWanted(banner, visible);
    }

    public void Confirm(StoreProduct product, Action<bool> answer)
    {
        if (UIPopupManager.Get.Show(UISandboxPurchase.PopupName, new SandboxPurchaseArgs(product, answer).ToArgs()) == null) answer(false);
    }

    public void ShowLeaderboards() => UIPopupManager.Get.Show(UILeaderboard.PopupName);

    public void ShowAchievements() => UIPopupManager.Get.Show(UIAchievements.PopupName);
}
