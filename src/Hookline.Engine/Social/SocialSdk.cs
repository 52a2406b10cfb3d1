using Hookline.Engine.Platform;

namespace Hookline.Engine.Social;

/// <summary>The social SDK in use by a world; hosts install one, otherwise a local stand-in with nobody logged in.</summary>
public static class SocialSdk
{
    public static ISocialSdk For(World world) => world.Services.Get<ISocialSdk>(static w => new LocalSocialSdk(w));

    public static void Install(World world, ISocialSdk sdk) => world.Services.Set(sdk);
}
