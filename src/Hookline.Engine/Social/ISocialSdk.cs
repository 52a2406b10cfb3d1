namespace Hookline.Engine.Social;

/// <summary>
/// What the game needs from a social-network SDK. Callbacks arrive on the main thread,
/// never inside the call that caused them.
/// </summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>A user is logged in on the device.</summary>
    bool IsLoggedIn { get; }

    /// <summary>User id of the current access token; null when nobody is logged in.</summary>
    string? CurrentUserId { get; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> follows, successful or not.</summary>
    /// <param name="onHideGame">called with false when the SDK hides the game, with true when it shows it again.</param>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    /// <summary>Reports that the app was activated.</summary>
    void ActivateApp();
}
