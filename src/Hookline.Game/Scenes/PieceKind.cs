using Hookline.Engine;
using Hookline.Game.Catalogue;

namespace Hookline.Game.Scenes;

/// <summary>
/// What one entry of a level row places, and everything the game knows of a kind: its name in
/// the level files, its role, how it walks, its half-width for the sweep, how it is built and the
/// model (or a person's outfit) the window draws it with. The kinds are the fields below, in the order the level files
/// document them; a new kind is one more field, its builder and its model.
/// </summary>
public sealed class PieceKind
{
    /// <summary>A standing enemy, feet at the position.</summary>
    public static readonly PieceKind Enemy = new()
    {
        Name = nameof(Enemy),
        FileName = "enemy",
        Role = PieceRole.Enemy,
        Outfit = GameOutfits.Enemy,
        Build = static (world, p, enemies) => Templates.Enemy.Instantiate(world, p.Position, Placement.FacingPlayer(p.Position), enemies),
    };

    /// <summary>An enemy walking between the position and the far point.</summary>
    public static readonly PieceKind Patrol = new()
    {
        Name = nameof(Patrol),
        FileName = "patrol",
        Role = PieceRole.Enemy,
        Walks = true,
        DefaultSpeed = RunnerBuilder.PatrolSpeed,
        Outfit = GameOutfits.Patrol,
        Build = static (world, p, enemies) => RunnerBuilder.PlacePatrol(world, p.Position, p.To!.Value, enemies, p.SpeedOr(RunnerBuilder.PatrolSpeed)),
    };

    /// <summary>An enemy charging the player from the position.</summary>
    public static readonly PieceKind Runner = new()
    {
        Name = nameof(Runner),
        FileName = "runner",
        Role = PieceRole.Threat,
        Charges = true,
        DefaultSpeed = RunnerBuilder.DefaultSpeed,
        Outfit = GameOutfits.Runner,
        Build = static (world, p, enemies) => RunnerBuilder.PlaceRunner(world, p.Position, enemies, p.SpeedOr(RunnerBuilder.DefaultSpeed)),
    };

    /// <summary>A standing enemy with a gun, feet at the position.</summary>
    public static readonly PieceKind Shooter = new()
    {
        Name = nameof(Shooter),
        FileName = "shooter",
        Role = PieceRole.Threat,
        DefaultSpeed = ShooterBuilder.BulletSpeed,
        Outfit = GameOutfits.Shooter,
        Build = static (world, p, enemies) => ShooterBuilder.PlaceShooter(world, p.Position, enemies, p.SpeedOr(ShooterBuilder.BulletSpeed)),
    };

    /// <summary>A crate hanging from a frame by two rope handles, centred at the position.</summary>
    public static readonly PieceKind Crate = new()
    {
        Name = nameof(Crate),
        FileName = "crate",
        Role = PieceRole.Prop,
        Radius = 0.5f,
        Lift = Placement.CrateLift.Y,
        BuildOrder = 3,
        Model = GameModels.Prop,
        BuildFixture = static (world, p) => LevelBuilder.CrateFrame(world, p.Position),
        Build = static (world, p, _) => Templates.PropWithHandles.Instantiate(world, p.Position, System.Numerics.Quaternion.Identity),
    };

    /// <summary>An explosive drum, centred at the position.</summary>
    public static readonly PieceKind Barrel = new()
    {
        Name = nameof(Barrel),
        FileName = "barrel",
        Role = PieceRole.Prop,
        Tag = "Explosive",
        Blasts = true,
        Radius = 0.4f,
        Lift = Placement.BarrelLift.Y,
        BuildOrder = 1,
        Model = GameModels.Barrel,
        Build = static (world, p, _) => Templates.Barrel.Instantiate(world, p.Position, System.Numerics.Quaternion.Identity),
    };

    /// <summary>A helicopter hovering at the position.</summary>
    public static readonly PieceKind Helicopter = new()
    {
        Name = nameof(Helicopter),
        FileName = "helicopter",
        Role = PieceRole.Prop,
        Tag = "Chopper",
        Blasts = true,
        Radius = 1.5f,
        DefaultHeight = 2.3f,
        BuildOrder = 4,
        Model = GameModels.Helicopter,
        Build = static (world, p, _) => Templates.Helicopter.Instantiate(world, p.Position, LevelBuilder.HelicopterHeading),
    };

    /// <summary>A standing hostage, feet at the position.</summary>
    public static readonly PieceKind Refugee = new()
    {
        Name = nameof(Refugee),
        FileName = "hostage",
        Role = PieceRole.Hostage,
        BuildOrder = 2,
        Outfit = GameOutfits.Refugee,
        Build = static (world, p, _) => Templates.Refugee.Instantiate(world, p.Position, Placement.FacingPlayer(p.Position)),
    };

    /// <summary>A hostage walking between the position and the far point.</summary>
    public static readonly PieceKind WalkingRefugee = new()
    {
        Name = nameof(WalkingRefugee),
        FileName = "walkingHostage",
        Role = PieceRole.Hostage,
        Walks = true,
        DefaultSpeed = RunnerBuilder.PatrolSpeed,
        BuildOrder = 2,
        Outfit = GameOutfits.Refugee,
        Build = static (world, p, _) => RunnerBuilder.PlaceRefugee(world, p.Position, p.To!.Value, p.SpeedOr(RunnerBuilder.PatrolSpeed)),
    };

    /// <summary>A spiked log on trestles: hooked like a prop, it kills thrown bodies that hit it.</summary>
    public static readonly PieceKind Damager = new()
    {
        Name = nameof(Damager),
        FileName = "damager",
        Role = PieceRole.Prop,
        Tag = "Damager",
        Radius = 0.9f,
        BuildOrder = 5,
        Build = static (world, p, _) => Templates.Damager.Instantiate(world, p.Position, Placement.FacingPlayer(p.Position)),
    };

    /// <summary>A wooden stand, its top at the position's height: enemies can stand on it, thrown bodies die on it.</summary>
    public static readonly PieceKind WoodenStand = new()
    {
        Name = nameof(WoodenStand),
        FileName = "woodenStand",
        Role = PieceRole.Scenery,
        Tag = "WoodenStand",
        Radius = 1f,
        BuildOrder = 6,
        Build = static (world, p, _) =>
            Templates.WoodenStand(p.Position.Y).Instantiate(world, p.Position with { Y = 0f }, Placement.FacingPlayer(p.Position)),
    };

    /// <summary>Every kind, in the order above.</summary>
    public static IReadOnlyList<PieceKind> All { get; } =
        [Enemy, Patrol, Runner, Shooter, Crate, Barrel, Helicopter, Refugee, WalkingRefugee, Damager, WoodenStand];

    private PieceKind()
    {
    }

    /// <summary>The kind's name in code and in the checker's messages.</summary>
    public required string Name { get; init; }

    /// <summary>The kind's name in the level files ("kind").</summary>
    public required string FileName { get; init; }

    public required PieceRole Role { get; init; }

    /// <summary>Walks between two points, so a piece of it needs the far end.</summary>
    public bool Walks { get; init; }

    /// <summary>Runs at the player: the rules judge it along its run, not where it starts.</summary>
    public bool Charges { get; init; }

    /// <summary>Blows up when hooked (a helicopter where it lands): a tool against the bodies round it.</summary>
    public bool Blasts { get; init; }

    /// <summary>The tag of the piece's root, which the rig and the bots find it by.</summary>
    public string Tag { get; init; } = "Grab";

    /// <summary>Half-width across the aim of what a piece places, for the zone tests.</summary>
    public float Radius { get; init; } = 0.3f;

    /// <summary>Height of the piece's centre above what it stands on.</summary>
    public float Lift { get; init; }

    /// <summary>The height a level file's piece gets when it gives none.</summary>
    public float DefaultHeight { get; init; }

    /// <summary>The speed a level file's piece gets when it gives none (a walk's, a run's or its bullets'); 0 for a kind that has none.</summary>
    public float DefaultSpeed { get; init; }

    /// <summary>
    /// When the builder places it: kinds of one number are placed together, in the level's order,
    /// lower numbers first, after the enemies (which all go under the kill counter first).
    /// </summary>
    public int BuildOrder { get; init; }

    /// <summary>The window's model of the piece's main body, or null for a person or one made of plain shapes.</summary>
    public ModelId? Model { get; init; }

    /// <summary>What a person of this kind wears (the window dresses the body parts by it); null for a thing.</summary>
    public OutfitId? Outfit { get; init; }

    /// <summary>Places the piece.</summary>
    public required PieceBuilder Build { get; init; }

    /// <summary>What the piece hangs from or stands on, built with the yard before the level's managers; null for none.</summary>
    public Action<World, LevelPiece>? BuildFixture { get; init; }

    /// <summary>Counts for the kill counter: it stands under it and must die for the win.</summary>
    public bool IsEnemy => Role is PieceRole.Enemy or PieceRole.Threat;

    /// <summary>The rig takes it before a barrel or a helicopter under the same aim.</summary>
    public bool TakenBeforeTools => Tag == "Grab";

    /// <summary>The kind named <paramref name="fileName"/> in a level file, or null.</summary>
    public static PieceKind? FromFileName(string fileName)
    {
        foreach (var kind in All)
        {
            if (kind.FileName == fileName)
            {
                return kind;
            }
        }

        return null;
    }

    public override string ToString() => Name;
}
