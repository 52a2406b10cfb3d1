namespace Hookline.Engine.Tests.Core;

/// <summary>The order in which callbacks ran, as "name:event" lines.</summary>
public sealed class EventLog
{
    public List<string> Lines { get; } = [];

    public void Add(string line) => Lines.Add(line);

    /// <summary>Lines of one object, without the name prefix.</summary>
    public List<string> Of(string name) =>
        Lines.Where(l => l.StartsWith(name + ":", StringComparison.Ordinal)).Select(l => l[(name.Length + 1)..]).ToList();

    public void Clear() => Lines.Clear();
}
