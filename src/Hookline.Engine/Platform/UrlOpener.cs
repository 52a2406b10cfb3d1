namespace Hookline.Engine.Platform;

/// <summary>
/// Opens a link outside the game. The desktop host supplies one that hands the link to the system
/// without a shell; headless, links are only recorded. Only links that passed
/// <see cref="Application.IsAllowedUrl"/> reach it.
/// </summary>
public abstract class UrlOpener
{
    public abstract void Open(string url);
}
