namespace Hookline.Engine.Social;

/// <summary>Delivers the local social SDK's callbacks on the main thread, after the frame's per-frame work.</summary>
public sealed class SocialSdkDriver : Component
{
    internal LocalSocialSdk? Sdk { get; set; }

    protected internal override void OnLateUpdate() => Sdk?.Deliver();
}
