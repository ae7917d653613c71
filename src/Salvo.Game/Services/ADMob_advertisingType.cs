/*
 * Names the ad slots that AdMobManager's RequestAd and ShowAd switch on.
 */
namespace Salvo.Game.Services;

public enum ADMob_advertisingType
{
    banner_top = 0,
    banner_quit = 1,
    interstitial = 2,
    video = 3,
}
