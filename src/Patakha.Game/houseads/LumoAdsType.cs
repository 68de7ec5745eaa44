/*
 * Tells a house-ad frame whether it fills the screen or sits inside a parent object.
 */
namespace VEXOAds.Core;

public enum LumoAdsType
{
    FullScreen = 0,
    SmallScreen = 1,
}
