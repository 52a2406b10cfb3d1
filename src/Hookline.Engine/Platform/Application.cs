namespace Hookline.Engine.Platform;

/// <summary>Platform operations of the running app.</summary>
public static class Application
{
    /// <summary>Schemes a link may use: web pages and the app store.</summary>
    public static readonly IReadOnlyList<string> AllowedSchemes = ["https", "http", "market"];

    /// <summary>Opens a link on the current world's opener; fire-and-forget, refused links are logged.</summary>
    public static void OpenUrl(string url)
    {
        if (World.HasCurrent)
        {
            OpenUrl(World.Current, url);
        }
    }

    /// <summary>
    /// Records and opens <paramref name="url"/>. Anything but an absolute http, https or market link
    /// (no control characters, no spaces) is refused with a warning and never reaches the opener, so a
    /// bad link cannot turn into a command or a local file.
    /// </summary>
    public static void OpenUrl(World world, string url)
    {
        ArgumentNullException.ThrowIfNull(world);
        var log = UrlLog.Of(world);
        if (!IsAllowedUrl(url))
        {
            log.Refused.Add(url ?? string.Empty);
            world.Log.Machine($"Link refused: '{url}' is not a web or store link.");
            return;
        }

        log.AddOpened(url);
        try
        {
            log.Opener.Open(url);
        }
        catch (Exception e)
        {
            // Fire-and-forget: a failing opener must not take the game down.
            world.Log.Machine($"Link '{url}' could not be opened: {e.Message}");
        }
    }

    public static bool IsAllowedUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048)
        {
            return false;
        }

        foreach (var ch in url)
        {
            if (char.IsControl(ch) || char.IsWhiteSpace(ch) || ch == '"' || ch == '\'' || ch == '`')
            {
                return false;
            }
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }

        foreach (var s in AllowedSchemes)
        {
            if (string.Equals(uri.Scheme, s, StringComparison.OrdinalIgnoreCase))
            {
                return s == "market" || !string.IsNullOrEmpty(uri.Host);
            }
        }

        return false;
    }
}
