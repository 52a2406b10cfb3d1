using Hookline.Game.Profile;

namespace Hookline.Game.Ui;

/// <summary>
/// Every panel of the HUD. A new panel is its class, its builder beside it and one entry here: in
/// <see cref="All"/> at its place in the drawing order, and in <see cref="Reported"/> when the
/// headless summary should list it while it shows.
/// </summary>
public static class HudPanels
{
    public static readonly HudPanel Shop = new("m_PanelShop", ShopPanelBuilder.Build);
    public static readonly HudPanel Banner = new("m_PanelText", PanelTextMessageBuilder.Build);
    public static readonly HudPanel Win = new("WinPanel", PanelWinBuilder.Build);
    public static readonly HudPanel Lose = new("LosePanel", PanelLoseBuilder.Build);
    public static readonly HudPanel NoVideoToast = new("m_ToastNoVideo", NoVideoToastBuilder.Build);
    public static readonly HudPanel Pause = new("m_PanelPause", PanelPauseBuilder.Build);
    public static readonly HudPanel Setting = new("m_PanelSetting", PanelSettingBuilder.Build);
    public static readonly HudPanel Rating = new("m_PanelRating", PanelRatingBuilder.Build);
    public static readonly HudPanel Loading = new("m_PanelLoading", PanelLoadingBuilder.Build);

    /// <summary>In drawing order, above the in-play HUD: a later panel covers an earlier one and takes its clicks.</summary>
    public static readonly IReadOnlyList<HudPanel> All = [Shop, Banner, Win, Lose, NoVideoToast, Pause, Setting, Rating, Loading];

    /// <summary>The panels a headless summary lists while they show ("activePanels"), in its order.</summary>
    public static readonly IReadOnlyList<HudPanel> Reported = [Win, Lose, Shop, Setting, Rating, Loading, Pause];
}
