using System.Text.Json.Nodes;
using Hookline.Engine;
using Hookline.Engine.Ads;
using Hookline.Game.Ui;

namespace Hookline.Headless;

/// <summary>The panels' part of the headless summary: which HUD panels and ad cards are showing.</summary>
public static class PanelsSummary
{
    /// <summary>Names of the panel objects reported, in this order, when active.</summary>
    public static readonly string[] PanelNames =
    [
        "WinPanel", "LosePanel", "m_PanelShop", "m_PanelSetting", "m_PanelRating", "m_PanelLoading",
        AdCardNames.Interstitial, AdCardNames.Video,
    ];

    public static void AddTo(JsonObject root, World world) =>
        root["activePanels"] = new JsonArray([.. ActivePanels(world).Select(n => (JsonNode?)JsonValue.Create(n))]);

    /// <summary>The active panels of the live HUD and the ad cards on screen.</summary>
    public static List<string> ActivePanels(World world)
    {
        var hud = EngineObject.IsAlive(PanelManager.instance) ? PanelManager.instance : null;
        var panels = hud is null
            ? []
            : new[] { hud.WinPanel, hud.LosePanel, hud.m_PanelShop, hud.m_PanelSetting, hud.m_PanelRating, hud.m_PanelLoading };
        var active = new List<string>();
        foreach (var name in PanelNames)
        {
            if (Array.Exists(panels, p => EngineObject.IsAlive(p) && p.Name == name && p.ActiveInHierarchy)
                || (name is AdCardNames.Interstitial or AdCardNames.Video && world.Find(name) is not null))
            {
                active.Add(name);
            }
        }

        return active;
    }
}
