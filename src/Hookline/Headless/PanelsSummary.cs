using System.Text.Json.Nodes;
using Hookline.Engine;
using Hookline.Game.Core;

namespace Hookline.Headless;

/// <summary>The panels' part of the headless summary: which HUD panels and ad cards are showing.</summary>
public static class PanelsSummary
{
    public static void AddTo(JsonObject root, World world) =>
        root["activePanels"] = new JsonArray([.. GameReport.ActivePanels(world).Select(n => (JsonNode?)JsonValue.Create(n))]);
}
