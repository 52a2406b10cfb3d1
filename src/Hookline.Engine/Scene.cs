namespace Hookline.Engine;

/// <summary>A loaded scene: its name and build index (-1 for the survivors' and scratch scenes).</summary>
public sealed class Scene(string name, int buildIndex)
{
    public string Name { get; } = name;

    public int BuildIndex { get; } = buildIndex;

    public override string ToString() => $"{Name} ({BuildIndex})";
}
