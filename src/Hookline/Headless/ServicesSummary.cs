/*
 * Adds two arrays to the summary's root object, "analytics" and "scenesLoaded", each in the order
 * its source lists the entries.
 */
using System.Text.Json.Nodes;
using Hookline.Engine;
using Hookline.Engine.Analytics;

namespace Hookline.Headless;

/// <summary>The services' part of the headless summary: the analytics events sent and the scenes loaded.</summary>
public static class ServicesSummary
{
    public static void AddTo(JsonObject root, World world)
    {
        // Events can be read back only from the local SDK; with another one the array is written
        // empty, so the field is still present.
        var events = AnalyticsSdk.For(world) is LocalAnalyticsSdk local ? local.Events : [];
        root["analytics"] = new JsonArray([.. events.Select(Event)]);
        root["scenesLoaded"] = new JsonArray([.. world.Scenes.LoadHistory.Select(i => (JsonNode?)JsonValue.Create(i))]);
    }

    private static JsonNode Event(AnalyticsRecord e)
    {
        var ps = new JsonObject();
        foreach (var (name, value) in e.Params)
        {
            // Assigning by key means a repeated parameter name keeps its last value instead of
            // throwing.
            ps[name] = value;
        }

        return new JsonObject { ["name"] = e.Name, ["params"] = ps };
    }
}
