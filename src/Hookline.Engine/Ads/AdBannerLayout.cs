namespace Hookline.Engine.Ads;

/// <summary>
/// The space the banner strip takes along the bottom edge, for layouts that keep their own
/// content clear of it (the HUD's lowest line, the first-person framing).
/// </summary>
public static class AdBannerLayout
{
    /// <summary>Height of the strip in canvas units of the 1080 x 1920 reference canvas.</summary>
    public const float Height = 110f;

    /// <summary>Height of the reference canvas the strip is measured on.</summary>
    public const float ReferenceHeight = 1920f;

    /// <summary>The strip's share of the screen height, 0 to 1.</summary>
    public const float ScreenFraction = Height / ReferenceHeight;
}
