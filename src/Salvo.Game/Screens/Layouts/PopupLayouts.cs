/*
 * Collects the popup layouts' factory methods in one table and, on Register, runs each and stores
 * its template in the resource store. The key is built from the template's own name, so a popup is
 * found by the name its layout gives it and not by its class.
 */
using Salvo.Engine.Assets;
using Salvo.Engine.Core;

namespace Salvo.Game.Screens.Layouts;

/// <summary>Registers every popup layout under "UIPopups/" + its name.</summary>
public static class PopupLayouts
{
    /// <summary>
    /// A layout left out of this table is not registered here. PrivacyPolicySettingLayout appears
    /// twice because it makes two popups with different names.
    /// </summary>
    private static readonly Func<Template>[] All =
    {
        DarkenPanelLayout.Create,
        IntroLayout.Create,
        MessageLayout.Create,
        MessageIconLayout.Create,
        FacebookShareRewardLayout.Create,
        PlayLayout.Create,
        IngamePauseLayout.Create,
        BuyItemLayout.Create,
        AddBallLayout.Create,
        ResetLastTurnLayout.Create,
        StageSuccessResultLayout.Create,
        StageFailedResultLayout.Create,
        OneShotResultLayout.Create,
        LobbyLayout.Create,
        AttendanceRewardLayout.Create,
        RewardListLayout.Create,
        SettingLayout.Create,
        LocalizationLayout.Create,
        QuitLayout.Create,
        ShopLayout.Create,
        LoginLayout.Create,
        PrivacyPolicyLayout.Create,
        PrivacyPolicySettingLayout.CreatePrivacy,
        PrivacyPolicySettingLayout.CreateTerms,
        SponsorBreakLayout.Create,
        SandboxPurchaseLayout.Create,
        LeaderboardLayout.Create,
        AchievementsLayout.Create,
    };

    public static void Register(ResourceStore resources)
    {
        foreach (var make in All)
        {
            var template = make();
            // Names have to differ between layouts, since two equal names would give the same key.
            resources.Register(UIPopupManager.PopupPath + template.Name, template);
        }
    }
}
