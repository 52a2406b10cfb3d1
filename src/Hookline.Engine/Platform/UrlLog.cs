namespace Hookline.Engine.Platform;

/// <summary>The links a world asked to open, in order, and where they go.</summary>
public sealed class UrlLog
{
    private readonly List<string> opened = [];
    private UrlOpener opener = RecordingUrlOpener.Instance;

    /// <summary>Every link that was accepted and passed to the opener.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>Links refused as unsafe or malformed.</summary>
    public List<string> Refused { get; } = [];

    /// <summary>The host's opener; null restores the recording-only one.</summary>
    public UrlOpener Opener
    {
        get => opener;
        set => opener = value ?? RecordingUrlOpener.Instance;
    }

    public static UrlLog Of(World world) => world.Services.Get<UrlLog>();

    internal void AddOpened(string url) => opened.Add(url);
}
