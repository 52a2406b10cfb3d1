using System.Runtime.CompilerServices;

namespace Hookline.Engine.Social;

/// <summary>The social SDK in use by a world; hosts install one, otherwise a local stand-in with nobody logged in.</summary>
public static class SocialSdk
{
    private static readonly ConditionalWeakTable<World, ISocialSdk> Installed = new();

    public static ISocialSdk For(World world) => Installed.GetValue(world, static w => new LocalSocialSdk(w));

    public static void Install(World world, ISocialSdk sdk) => Installed.AddOrUpdate(world, sdk);
}
