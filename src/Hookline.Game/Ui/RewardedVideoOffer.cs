using Hookline.Engine;
using Hookline.Game.Services;

namespace Hookline.Game.Ui;

/// <summary>The rewarded-video button step the win and lose panels share.</summary>
internal static class RewardedVideoOffer
{
    /// <summary>
    /// Shows a rewarded video that runs <paramref name="onSuccess"/> once earned; with none ready,
    /// asks for one, writes <paramref name="requestLog"/> and tells the player that no video is
    /// ready (otherwise the press would seem to do nothing).
    /// </summary>
    public static void ShowOrRequest(Logger log, Action onSuccess, string requestLog)
    {
        var ads = AdMediationController.instance;
        if (!EngineObject.IsAlive(ads))
        {
            return;
        }

        if (ads.IsRewardVideoLoaded())
        {
            ads.ShowRewardVideoAd(onSuccess, null);
        }
        else
        {
            ads.RequestRewardVideoAd();
            log.Info(requestLog);
            if (EngineObject.IsAlive(PanelManager.instance))
            {
                PanelManager.instance.ShowNoVideoToast();
            }
        }
    }
}
