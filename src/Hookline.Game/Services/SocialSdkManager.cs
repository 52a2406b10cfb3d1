using Hookline.Engine;
using Hookline.Engine.Social;

namespace Hookline.Game.Services;

/// <summary>Starts the social SDK, reports app activations, and freezes the game while the SDK covers it.</summary>
public sealed class SocialSdkManager : Component
{
    /// <summary>The social user id of the player already logged in on the device; empty otherwise.</summary>
    public string m_SocialUserId = "";

    private ISocialSdk Sdk => SocialSdk.For(World);

    public void InitCallback()
    {
        var sdk = Sdk;
        if (!sdk.IsInitialized)
        {
            Log.Info("Social SDK: failed to initialise");
            return;
        }

        sdk.ActivateApp();
        Log.Info("INIT success");
        if (sdk.IsLoggedIn)
        {
            Log.Info("Social SDK: a user is logged in");
            Authenticate(false);
        }
    }

    public void OnHideGame(bool isGameShown) => World.Time.TimeScale = isGameShown ? 1f : 0f;

    public void Authenticate(bool showLoading)
    {
        _ = showLoading;
        m_SocialUserId = Sdk.CurrentUserId ?? "";
    }

    protected override void OnStart()
    {
        var sdk = Sdk;
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            return;
        }

        sdk.Init(InitCallback, OnHideGame);
    }
}
