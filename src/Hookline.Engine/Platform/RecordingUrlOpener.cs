namespace Hookline.Engine.Platform;

/// <summary>Opens nothing; the world's link log already keeps every request.</summary>
public sealed class RecordingUrlOpener : UrlOpener
{
    public static readonly RecordingUrlOpener Instance = new();

    public override void Open(string url)
    {
    }
}
