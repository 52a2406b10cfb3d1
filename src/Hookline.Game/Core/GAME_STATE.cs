namespace Hookline.Game.Core;

/// <summary>State of the level being played.</summary>
public enum GAME_STATE
{
    READY = 0,
    PLAYING = 1,
    OVER = 2,
}
