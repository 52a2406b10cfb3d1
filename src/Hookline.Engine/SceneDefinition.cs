namespace Hookline.Engine;

/// <summary>An entry of the build list: a name and the code that fills a fresh scene.</summary>
public sealed record SceneDefinition(string Name, Action<World> Build);
