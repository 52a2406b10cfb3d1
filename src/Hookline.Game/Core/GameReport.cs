using Hookline.Engine;
using Hookline.Engine.Ads;
using Hookline.Game.Rope;
using Hookline.Game.Services;
using Hookline.Game.Ui;

namespace Hookline.Game.Core;

/// <summary>
/// What a host may know of a running game, read in one place: the summaries, replays and tests go
/// through here rather than into the game's singletons, so a change of who holds a value stays
/// inside the game.
/// </summary>
public readonly record struct GameReport(
    string? State,
    string? Result,
    bool LevelComplete,
    bool LevelFail,
    int EnemiesLeft,
    int CollectedGold,
    int CollectedGem)
{
    /// <summary>Names of the panel objects reported, in this order, when active: the HUD's (<see cref="HudPanels.Reported"/>), then the ad cards.</summary>
    public static readonly string[] PanelNames =
    [
        .. HudPanels.Reported.Select(p => p.Name), AdCardNames.Interstitial, AdCardNames.Video,
    ];

    public static GameReport Read(World world)
    {
        _ = world;
        var game = EngineObject.IsAlive(InGameManager.instance) ? InGameManager.instance : null;
        var kills = EngineObject.IsAlive(KillCounter.instance) ? KillCounter.instance : null;
        return new GameReport(
            game?.m_GameState.ToString(),
            ResultType(),
            RayToRope.LevelComplete,
            RayToRope.LevelFail,
            kills?.Enemies.Count ?? 0,
            game?.collectedGold ?? 0,
            game?.collectedGem ?? 0);
    }

    /// <summary>The active panels of the live HUD and the ad cards on screen, in <see cref="PanelNames"/> order.</summary>
    public static List<string> ActivePanels(World world)
    {
        var hud = EngineObject.IsAlive(PanelManager.instance) ? PanelManager.instance.Transform : null;
        var active = new List<string>();
        foreach (var panel in HudPanels.Reported)
        {
            if (hud?.Find(panel.Name) is { } shown && shown.GameObject.ActiveInHierarchy)
            {
                active.Add(panel.Name);
            }
        }

        foreach (var card in (ReadOnlySpan<string>)[AdCardNames.Interstitial, AdCardNames.Video])
        {
            if (world.Find(card) is not null)
            {
                active.Add(card);
            }
        }

        return active;
    }

    /// <summary>The music loop the game asks for now (a look's name): none with sound off, under an advertisement or before a level.</summary>
    public static string? Music(World world)
    {
        _ = world;
        return EngineObject.IsAlive(AudioManager.instance) ? AudioManager.instance.MusicNow : null;
    }

    // Null while the level runs; once it is won or lost, the type the result banner holds.
    private static string? ResultType()
    {
        if (!RayToRope.LevelComplete && !RayToRope.LevelFail)
        {
            return null;
        }

        var hud = EngineObject.IsAlive(PanelManager.instance) ? PanelManager.instance : null;
        return hud is not null && EngineObject.IsAlive(hud.m_PanelText) ? hud.m_PanelText.m_Type.ToString() : null;
    }
}
