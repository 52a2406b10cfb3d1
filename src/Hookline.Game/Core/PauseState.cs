using Hookline.Engine;
using Hookline.Engine.Platform;

namespace Hookline.Game.Core;

/// <summary>A world's pause: whether the menu holds it, whether the window is in the background, and whether the player asked to quit.</summary>
public sealed class PauseState
{
    public bool Menu { get; set; }

    public bool Background { get; set; }

    public bool AdsPaused { get; set; }

    public bool QuitAsked { get; set; }

    public static PauseState Of(World world) => world.Services.Get<PauseState>();
}
