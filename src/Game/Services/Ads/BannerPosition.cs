/*
 * Names the screen edge for the banner, with Bottom as the default.
 */
namespace Valet.Services.Ads;

public enum BannerPosition
{
    Bottom = 0,
    Top = 1,
}
