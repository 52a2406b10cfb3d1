using Hookline.Engine;

namespace Hookline.Desktop.Feel;

/// <summary>
/// What the window adds to the moment of play, on top of the game's own drawing: the thrown hook
/// and its rope, the punch's impact, the threats' warnings, the blasts and catches, the aim
/// marker at the edge of the view. It reads the game's state after each step and changes nothing
/// in it, so replays and headless runs are the same with or without it.
/// </summary>
internal sealed class PlayFeel : Posing.IPoseOverride
{
    private readonly ThrowDrawing throws = new();
    private readonly AimEdge aimEdge = new();
    private readonly ImpactFeel impact = new();
    private readonly ThreatFeel threats = new();
    private readonly BlastFeel blasts = new();
    private readonly FallenBodies fallen = new();
    private readonly CarriedThings carried = new();
    private readonly HangRoom hangRoom = new();
    private RenderCamera camera = RenderCamera.Default;
    private World? of;
    private float lastClock;

    public FeelEffects Effects { get; } = new();

    public AimEdge Aim => aimEdge;

    /// <summary>Times the poses (the punch) and steps the effects; called before the scene is posed.</summary>
    public Posing.IPoseOverride Poses => this;

    public void Adjust(Engine.Animation.Animator animator, Span<Posing.PartPose> pose)
    {
        impact.Adjust(animator, pose);
        threats.Adjust(animator, pose);
        hangRoom.Adjust(animator, pose);
    }

    /// <summary>Height of the ground this frame, for what falls onto it; set by the collector before <see cref="Apply"/>.</summary>
    public float FloorY { get; set; }

    /// <summary>Whether the collector leaves a line out this frame (the aim while a body hangs before the fist).</summary>
    public bool HidesLine(Engine.Rendering.LineRenderer line) => hangRoom.Hides(line);

    /// <summary>Whether a mesh belongs to a dead body sinking away near the player (its shadow goes with it).</summary>
    public bool Sinks(Transform t) => fallen.Sinks(t);

    public void Prepare(World world)
    {
        var clock = world.Time.Clock;
        if (!ReferenceEquals(of, world) || clock < lastClock)
        {
            of = world;
            lastClock = clock;
            Effects.Clear();
        }

        var dt = clock - lastClock;
        Effects.Step(dt);
        lastClock = clock;
        impact.Prepare(world, Effects);
        threats.Prepare(world, clock, dt);
        blasts.Prepare(world, clock, Effects, camera.Position);
        fallen.Prepare(world, camera.Position, dt);
        carried.Prepare(world, clock, dt);
        hangRoom.Prepare(world, impact.Hanging, dt);
    }

    /// <summary>Called by the collector once the scene is read and posed, before outlines.</summary>
    public void Apply(World world, RenderList list, List<(int Item, Transform At)> owners, Posing.Poser poser)
    {
        var clock = world.Time.Clock;
        threats.Apply(list, owners, poser, Effects);
        carried.Apply(list, owners, poser, FloorY);
        impact.Squash(list, owners);
        hangRoom.Apply(list, owners, poser);
        blasts.Apply(list, owners);
        throws.Apply(list, owners, poser, Effects, clock);
        fallen.Apply(list, owners);
        aimEdge.Update(list, throws.FlyingHook);
        Effects.Draw(list, list.Camera);
        camera = list.Camera;
        if (Game.Profile.DesktopSettings.ScreenShake(world))
        {
            // The player's screen-shake switch covers the drawn camera's kick too.
            Effects.KickCamera(ref list.Camera);
        }
    }

    /// <summary>The flat parts (screen flash, edge marker), over the 3D view of <paramref name="width"/> x <paramref name="height"/> at <paramref name="left"/>.</summary>
    public void DrawOverlay(int left, int width, int height)
    {
        aimEdge.Draw(left, width, height);
        if (width > 0 && height > 0)
        {
            threats.ViewHeight = height;
            threats.DrawOverlay(new ScreenView(camera, left, width, height, lastClock));
        }

        var flash = Effects.FlashAlpha;
        if (flash > 0.004f)
        {
            var c = Effects.FlashColor;
            Raylib_cs.Raylib.DrawRectangle(left, 0, width, height, new Raylib_cs.Color(c.R, c.G, c.B, (byte)(255 * flash)));
        }
    }
}
