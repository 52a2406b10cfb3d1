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

    private const int PlayLevelNameCap = 34;
    private const int EndLevelNameCap = 33;
    private const int MaxKept = 1024;

    private readonly Dictionary<(string Name, int Value), AnalyticsParameter[]> parameterLists = [];
    private readonly Dictionary<(string Prefix, int Level), string> levelNames = [];


    /// <summary>
    /// The facade; made on first use in a scene object "Analystic Manager", in the world of the
    /// back end it sends through (else of the game manager).
    /// </summary>
    public static AnalysticManager Instance
    {
        get
        {
            if (!IsAlive(m_Instance))
            {
                var world = AnalyticsBackend.Instance?.World
                    ?? (IsAlive(GameManager.instance) ? GameManager.instance.World : null)
                    ?? throw new InvalidOperationException("The analytics facade has no world: no analytics back end or game manager is alive.");
                m_Instance = world.CreateObject("Analystic Manager").AddComponent<AnalysticManager>();
            }

            return m_Instance;
        }
    }

    public void LogPlayLevel(int level) => LogLevelEvent("log_play_level", level, PlayLevelNameCap);

    public void LogWinLevel(int level) => LogLevelEvent("log_win_level", level, EndLevelNameCap);

    public void LogLoseLevel(int level) => LogLevelEvent("log_lose_level", level, EndLevelNameCap);

    public void LogShouldShowInter(int level) => Send("log_should_showInter", Params("level", level));

    public void LogShowInter(int level) => Send("watch_inters", Params("level", level));

    public void LogWatchVideo() => Send("watch_video", []);

    public void LogRatingPopupShow() => Send("log_show_rating", []);

    public void LogGoRating() => Send("log_sure_5star", []);

    public void LogBuyHook(int id) => Send("log_buy_hook", Params("id", id));

    /// <summary>
    /// Makes the events that can end this level ready to send (their names, parameters and the
    /// SDK's records), while the level starts, so ending it builds none of them.
    /// </summary>
    /// <param name="shownLevel">the shown level number, as the end of play reads it.</param>
    /// <param name="endlessLevel">the stored level ordinal for analytics, before a win advances it.</param>
    public void PrepareLevelEnd(int shownLevel, int endlessLevel)
    {
        Prepare("log_should_showInter", Params("level", shownLevel));
        Prepare("watch_inters", Params("level", shownLevel));
        PrepareLevelEvent("log_win_level", LevelProgression.NextShownLevel(endlessLevel), EndLevelNameCap);
        PrepareLevelEvent("log_lose_level", endlessLevel, EndLevelNameCap);
    }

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

    private static void Send(string eventName, AnalyticsParameter[] parameters) =>
        AnalyticsBackend.Instance?.LogAnalyticsEvent(eventName, parameters);

    private static void Prepare(string eventName, AnalyticsParameter[] parameters) =>
        AnalyticsBackend.Instance?.PrepareAnalyticsEvent(eventName, parameters);

    // The one-parameter lists sent so far, by parameter and value: the values are level numbers and hook ids.
    private AnalyticsParameter[] Params(string name, int value)
    {
        var key = (name, value);
        if (!parameterLists.TryGetValue(key, out var list))
        {
            list = [new AnalyticsParameter(name, value.ToString(CultureInfo.InvariantCulture))];
            Keep(parameterLists, key, list);
        }

        return list;
    }

    private string LevelName(string prefix, int level)
    {
        var key = (prefix, level);
        if (!levelNames.TryGetValue(key, out var name))
        {
            name = prefix + "_" + level.ToString(CultureInfo.InvariantCulture);
            Keep(levelNames, key, name);
        }

        return name;
    }

    private void LogLevelEvent(string prefix, int level, int nameCap)
    {
        if (level <= nameCap)
        {
            Send(LevelName(prefix, level), []);
        }

        Send(prefix, Params("level", level));
    }

    private void PrepareLevelEvent(string prefix, int level, int nameCap)
    {
        if (level <= nameCap)
        {
            Prepare(LevelName(prefix, level), []);
        }

        Prepare(prefix, Params("level", level));
    }

    // The ordinal grows with every win; past this many values the oldest are not worth keeping.
    private static void Keep<T>(Dictionary<(string, int), T> kept, (string, int) key, T value)
    {
        if (kept.Count >= MaxKept)
        {
            kept.Clear();
        }

        kept[key] = value;
    }
}
