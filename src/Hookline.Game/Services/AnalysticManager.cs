/*
 * Turns game moments into named analytics events and passes them to the analytics back end. Level
 * events go through LogLevelEvent, which may send two events for one call; the rest go straight to
 * Send. Nothing is queued here, so an event logged while no back end is alive, or before it
 * reports itself loaded, is lost.
 */
using System.Globalization;
using Hookline.Engine;
using Hookline.Engine.Analytics;
using Hookline.Game.Core;

namespace Hookline.Game.Services;

/// <summary>
/// The analytics facade the game calls: one method per event, owning the event names,
/// parameter names and the per-level name caps. Survives scene loads.
/// </summary>
public sealed class AnalysticManager : Component
{
    /// <summary>The registered facade.</summary>
    public static AnalysticManager m_Instance = null!;

    /// <summary>
    /// Inclusive caps: playing level 34 still gets its own event name, while winning or losing it
    /// does not.
    /// </summary>
    private const int PlayLevelNameCap = 34;
    private const int EndLevelNameCap = 33;


    /// <summary>The facade; made on first use in a scene object "Analystic Manager".</summary>
    public static AnalysticManager Instance
    {
        get
        {
            if (!IsAlive(m_Instance))
            {
                var go = new GameObject("Analystic Manager");
                m_Instance = go.AddComponent<AnalysticManager>();
            }

            return m_Instance;
        }
    }

    public void LogPlayLevel(int level) => LogLevelEvent("log_play_level", level, PlayLevelNameCap);

    public void LogWinLevel(int level) => LogLevelEvent("log_win_level", level, EndLevelNameCap);

    public void LogLoseLevel(int level) => LogLevelEvent("log_lose_level", level, EndLevelNameCap);

    public void LogShouldShowInter(int level) => Send("log_should_showInter", Param("level", level));

    public void LogShowInter(int level) => Send("watch_inters", Param("level", level));

    public void LogWatchVideo() => Send("watch_video");

    public void LogRatingPopupShow() => Send("log_show_rating");

    public void LogGoRating() => Send("log_sure_5star");

    public void LogBuyHook(int id) => Send("log_buy_hook", Param("id", id));

    [ResetOnWorldStart]
    private static void ResetStatics() => m_Instance = null!;

    protected override void OnCreate()
    {
        // A later copy destroys its whole game object and returns before registering, so the first
        // live facade stays in place.
        if (IsAlive(m_Instance) && m_Instance != this)
        {
            DestroyImmediate(GameObject);
            return;
        }

        m_Instance = this;
        World.Scenes.DontDestroyOnLoad(GameObject);
    }

    /// <summary>
    /// The value travels as text, and the invariant culture keeps that text the same under any
    /// device locale.
    /// </summary>
    private static AnalyticsParameter Param(string name, int value) =>
        new(name, value.ToString(CultureInfo.InvariantCulture));

    private static void Send(string eventName, params AnalyticsParameter[] parameters) =>
        AnalyticsBackend.Instance?.LogAnalyticsEvent(eventName, parameters);

    private static void LogLevelEvent(string prefix, int level, int nameCap)
    {
        // Level 5 played sends "log_play_level_5" and then "log_play_level" with level=5; level 35
        // sends only the latter. There is no lower bound, so zero also gets a suffixed name.
        if (level <= nameCap)
        {
            Send(prefix + "_" + level.ToString(CultureInfo.InvariantCulture));
        }

        Send(prefix, Param("level", level));
    }
}
