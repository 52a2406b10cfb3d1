namespace Hookline.Game.Scenes;

/// <summary>What one entry of a level row places.</summary>
public enum PieceKind
{
    /// <summary>A standing enemy, feet at the position.</summary>
    Enemy,

    /// <summary>An enemy walking between the position and the far point.</summary>
    Patrol,

    /// <summary>An enemy charging the player from the position.</summary>
    Runner,

    /// <summary>A standing enemy with a gun, feet at the position.</summary>
    Shooter,

    /// <summary>A crate hanging from a frame by two rope handles, centred at the position.</summary>
    Crate,

    /// <summary>An explosive drum, centred at the position.</summary>
    Barrel,

    /// <summary>A helicopter hovering at the position.</summary>
    Helicopter,

    /// <summary>A standing hostage, feet at the position.</summary>
    Refugee,

    /// <summary>A hostage walking between the position and the far point.</summary>
    WalkingRefugee,

    /// <summary>A spiked log on trestles: hooked like a prop, it kills thrown bodies that hit it.</summary>
    Damager,

    /// <summary>A wooden stand, its top at the position's height: enemies can stand on it, thrown bodies die on it.</summary>
    WoodenStand,
}
