namespace Hookline.Engine.Ads;

/// <summary>An ad SDK failure: a numeric code and a description.</summary>
public sealed record AdError(int Code, string Description)
{
    public const int NoFill = 509;
    public const int NotReady = 510;
    public const int NotInitialised = 508;
    public const int AlreadyShowing = 520;

    public override string ToString() => $"{Code} {Description}";
}
