namespace Hookline.Engine.Ads;

public enum AdFillMode
{
    /// <summary>Every load fills.</summary>
    Always,

    /// <summary>No load ever fills.</summary>
    Never,

    /// <summary>Each load fills with a fixed probability, drawn from a seeded source.</summary>
    Rate,
}
