using Hookline.Engine;

namespace Hookline.Game.Scenes;

/// <summary>Loads build index 1 as soon as the scene starts.</summary>
public sealed class LoadFirstLevel : Component
{
    protected override void OnStart() => World.Scenes.LoadScene(1);
}
