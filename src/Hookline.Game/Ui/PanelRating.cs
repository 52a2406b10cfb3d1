using Hookline.Engine;
using Hookline.Engine.Platform;
using Hookline.Engine.Ui;
using Hookline.Game.Core;
using Hookline.Game.Profile;
using Hookline.Game.Services;

namespace Hookline.Game.Ui;

/// <summary>
/// The rating popup: a low rating, a high rating that opens the app's store page, and "later".
/// Every answer is stored in the profile and closes the popup; the HUD decides when it comes.
/// </summary>
public sealed class PanelRating : Component
{
    /// <summary>The app's page in the Android store.</summary>
    public const string StoreLink = "market://details?id=com.tolvern.ropegrab";

    public UiButton m_BtnLow = null!;
    public UiButton m_BtnHigh = null!;
    public UiButton m_BtnLater = null!;

    public void HighStar()
    {
        Haptics.Vibrate(World, 50);
        StoreRating(2);
        Log.Info("Rating: opening the store page " + StoreLink);
        Application.OpenUrl(World, StoreLink);
        AnalysticManager.Instance.LogGoRating();
        OnClose();
    }

    public void LowStar()
    {
        Haptics.Vibrate(World, 50);
        StoreRating(1);
        OnClose();
    }

    public void Later()
    {
        Haptics.Vibrate(World, 50);
        StoreRating(0);
        OnClose();
    }

    public void OnClose() => GameObject.SetActive(false);

    protected override void OnStart()
    {
        m_BtnHigh.OnClick.AddListener(HighStar);
        m_BtnLow.OnClick.AddListener(LowStar);
        m_BtnLater.OnClick.AddListener(Later);
        AnalysticManager.Instance.LogRatingPopupShow();
    }

    private void StoreRating(int value)
    {
        if (IsAlive(ProfileManager.instance))
        {
            ProfileManager.instance.SetRatingStatus(value);
        }
        else
        {
            World.Settings.SetInt(SavedKeys.Rating, value);
        }
    }
}
