namespace Hookline.Engine.Ads;

public enum BannerSize
{
    /// <summary>The SDK's standard banner, 320 x 50.</summary>
    Banner,
    Large,
    Rectangle,
    Smart,
}
