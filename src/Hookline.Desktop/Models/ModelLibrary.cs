namespace Hookline.Desktop.Models;

/// <summary>Every procedural model by name, plus the engine's primitive shapes.</summary>
internal static class ModelLibrary
{
    /// <summary>All model names this host can draw (primitives excluded).</summary>
    public static IEnumerable<string> Names =>
        HumanModels.Names.Concat(PropModels.Names).Concat(CreatureModels.Names).Concat(HandModels.Names).Concat(HookModels.Names).Concat(SignAndGunModels.Names);

    /// <summary>
    /// What a level can show at once: primitives, every model (near and far versions of what stands
    /// in the distance) and the dressed body parts. The shop hooks only ever appear near the eye.
    /// </summary>
    public static IEnumerable<string> PreloadNames
    {
        get
        {
            foreach (var p in new[] { "Box", "Sphere", "Capsule", "Cylinder", "Plane", "Shadow" })
            {
                yield return PrimitiveModels.Prefix + p;
            }

            foreach (var n in Names)
            {
                yield return n;
                if (!n.StartsWith("Hook:", StringComparison.Ordinal) && !n.StartsWith("Hand", StringComparison.Ordinal))
                {
                    yield return n + FarSuffix;
                }
            }

            foreach (var outfit in HumanModels.Outfits)
            {
                foreach (var part in HumanModels.Names)
                {
                    if (part.StartsWith("Humanoid.", StringComparison.Ordinal))
                    {
                        yield return part + "@" + outfit;
                        yield return part + "@" + outfit + FarSuffix;
                    }
                }
            }
        }
    }

    /// <summary>Suffix of the far-away version of a model: half the segments, no bevels.</summary>
    public const string FarSuffix = "#far";

    /// <summary>The model's geometry, or null for a name nobody makes.</summary>
    public static MeshData? Build(string name) =>
        name.EndsWith(FarSuffix, StringComparison.Ordinal)
            ? MeshBuilder.WithDetail(0.5f, () => BuildFull(name[..^FarSuffix.Length]))
            : BuildFull(name);

    private static MeshData? BuildFull(string name) =>
        PrimitiveModels.Build(name)
        ?? HumanModels.Build(name)
        ?? PropModels.Build(name)
        ?? CreatureModels.Build(name)
        ?? HandModels.Build(name)
        ?? HookModels.Build(name)
        ?? SignAndGunModels.Build(name);
}
