namespace Hookline.Desktop.Models;

/// <summary>Every procedural model by name, plus the engine's primitive shapes.</summary>
internal static class ModelLibrary
{
    /// <summary>All model names this host can draw (primitives excluded).</summary>
    public static IEnumerable<string> Names =>
        HumanModels.Names.Concat(PropModels.Names).Concat(CreatureModels.Names).Concat(HandModels.Names).Concat(HookModels.Names);

    /// <summary>The model's geometry, or null for a name nobody makes.</summary>
    public static MeshData? Build(string name) =>
        PrimitiveModels.Build(name)
        ?? HumanModels.Build(name)
        ?? PropModels.Build(name)
        ?? CreatureModels.Build(name)
        ?? HandModels.Build(name)
        ?? HookModels.Build(name);
}
