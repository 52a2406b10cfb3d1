namespace Hookline.Engine.Social;

/// <summary>
/// A local social SDK: initialisation completes at the end of the frame it was asked in
/// (or fails, if so configured), activations are counted, and a logged-in user can be set.
/// <see cref="HideGame"/> and <see cref="ShowGame"/> play the SDK taking the screen and giving it back.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private readonly World world;
    private readonly List<Action> pending = [];
    private Action<bool>? onHideGame;
    private GameObject? host;

    public LocalSocialSdk(World world, bool initSucceeds = true, string? loggedInUserId = null)
    {
        this.world = world;
        InitSucceeds = initSucceeds;
        LoggedInUserId = loggedInUserId;
    }

    /// <summary>Whether the next initialisation succeeds.</summary>
    public bool InitSucceeds { get; set; }

    /// <summary>The user logged in on the device, or null.</summary>
    public string? LoggedInUserId { get; set; }

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => IsInitialized && LoggedInUserId is not null;

    public string? CurrentUserId => IsLoggedIn ? LoggedInUserId : null;

    public int InitCalls { get; private set; }

    public int Activations { get; private set; }

    public bool GameHidden { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        InitCalls++;
        this.onHideGame = onHideGame;
        EnsureDriver();
        pending.Add(() =>
        {
            IsInitialized = InitSucceeds;
            onInitComplete();
        });
    }

    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            world.Log.Warning("Social SDK: app activation before initialisation was ignored");
            return;
        }

        Activations++;
    }

    /// <summary>The SDK covers the game (a login dialog, a share sheet).</summary>
    public void HideGame()
    {
        GameHidden = true;
        onHideGame?.Invoke(false);
    }

    public void ShowGame()
    {
        GameHidden = false;
        onHideGame?.Invoke(true);
    }

    internal void Deliver()
    {
        if (pending.Count == 0)
        {
            return;
        }

        var batch = pending.ToArray();
        pending.Clear();
        foreach (var a in batch)
        {
            a();
        }
    }

    private void EnsureDriver()
    {
        if (EngineObject.IsAlive(host))
        {
            return;
        }

        host = new GameObject(world, "SocialSdk");
        host.AddComponent<SocialSdkDriver>(d => d.Sdk = this);
        world.Scenes.DontDestroyOnLoad(host);
    }
}
