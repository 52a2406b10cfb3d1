namespace Hookline.Game.Scenes;

/// <summary>What a piece is to the player: what the rules and the bots make of it.</summary>
public enum PieceRole
{
    /// <summary>Stands under the kill counter and must die for the win.</summary>
    Enemy,

    /// <summary>An enemy that loses the level for a player who waits (it charges or shoots).</summary>
    Threat,

    /// <summary>Hooking or blasting it loses the level.</summary>
    Hostage,

    /// <summary>The rope can take it; it costs a throw or serves as a tool.</summary>
    Prop,

    /// <summary>Stands in the level but is never under the sweep's aim.</summary>
    Scenery,
}
