using Hookline.Engine.Platform;

namespace Hookline.Engine.Animation;

/// <summary>The animator graphs of a world, by controller name; a game installs its own.</summary>
public sealed class AnimatorGraphs
{
    private readonly Dictionary<string, AnimatorGraph> graphs = new(StringComparer.Ordinal);

    public static AnimatorGraphs For(World world) => world.Services.Get<AnimatorGraphs>(static _ => new AnimatorGraphs());

    public void Add(AnimatorGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        graphs[graph.Name] = graph;
    }

    public AnimatorGraph? Find(string? controller) =>
        controller is not null && graphs.TryGetValue(controller, out var g) ? g : null;
}
