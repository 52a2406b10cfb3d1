/*
 * Picks the banner's screen edge for IAdSdk.LoadBanner; SimulatedAdNetwork only records it in
 * Calls.
 */
namespace Hookline.Engine.Ads;

public enum BannerPosition
{
    Top,
    Bottom,
}
