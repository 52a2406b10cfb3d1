/*
 * Watches the world's Explode and ItemQuest components and turns changes in their state into
 * effects queued on FeelEffects. Prepare rescans the object list when the world or its version
 * changes, then compares each tracked flag with the one stored on the previous call, so an effect
 * fires only on the change. Apply then works on the draw list, scaling the items under caught
 * creatures by the clock that Prepare stored, so Prepare has to run first in a frame. Only draw
 * matrices change, not game objects.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Particles;
using Hookline.Engine.Rendering;
using Hookline.Game.Actors;
using Hookline.Game.Quests;
using RlColor = Raylib_cs.Color;

namespace Hookline.Desktop.Feel;

/// <summary>
/// Blasts and catches with weight: a blast gets a white-hot flash, a ring along the ground and one
/// in the air, debris thrown up and falling, smoke, a flash of the view and a kick; a caught
/// creature bursts into a puff of its own colour and sparkles and is gone from view in a few
/// frames (the game keeps its body where it falls).
/// </summary>
internal sealed class BlastFeel
{
    /// <summary>
    /// Limit for each kind separately; objects past the 24th in world order get no effects, and
    /// caught creatures among them are not shrunk.
    /// </summary>
    private const int Max = 24;
    private const float PopTime = 0.12f;

    private readonly Blast[] blasts = new Blast[Max];
    private readonly Catch[] catches = new Catch[Max];
    /// <summary>
    /// Scan builds the new lists here while it still looks up old state in the live arrays; writing
    /// in place could overwrite an entry that a later object needs.
    /// </summary>
    private readonly Blast[] pendingBlasts = new Blast[Max];
    private readonly Catch[] pendingCatches = new Catch[Max];
    private int blastCount;
    private int catchCount;
    private World? scanned;
    private int scannedVersion = -1;
    private float clock;
    private Vector3 eye;

    public void Prepare(World world, float now, FeelEffects effects, Vector3 eyeAt)
    {
        clock = now;
        eye = eyeAt;
        if (!ReferenceEquals(scanned, world) || scannedVersion != world.ObjectsVersion)
        {
            Scan(world);
        }

        for (var i = 0; i < blastCount; i++)
        {
            ref var b = ref blasts[i];
            var playing = b.Effect is { } fx && !fx.IsDestroyed && fx.GameObject.ActiveInHierarchy && fx.IsPlaying;
            // Only the step from not playing to playing sets off a blast, so a long effect booms
            // once. The flag drops when the effect stops or goes inactive, so a replay booms
            // again.
            if (playing && !b.WasPlaying && b.Explode is { } e && !e.IsDestroyed)
            {
                Boom(effects, e.Transform.Position);
            }

            b.WasPlaying = playing;
        }

        for (var i = 0; i < catchCount; i++)
        {
            ref var c = ref catches[i];
            if (c.Quest is not { } q || q.IsDestroyed)
            {
                continue;
            }

            if (q.isDestroyed && !c.WasCaught)
            {
                c.CaughtAt = now;
                Burst(effects, q.Transform.Position, c.Tint);
            }

            // Stored after the test, so the burst comes once; Apply also reads this flag to decide
            // what to shrink.
            c.WasCaught = q.isDestroyed;
        }
    }

    /// <summary>A caught creature swells and is gone: its drawn parts shrink to nothing.</summary>
    public void Apply(RenderList list, List<(int Item, Transform At)> owners)
    {
        for (var i = 0; i < catchCount; i++)
        {
            ref readonly var c = ref catches[i];
            if (!c.WasCaught || c.Quest is not { } q || q.IsDestroyed)
            {
                continue;
            }

            var u = (clock - c.CaughtAt) / PopTime;
            // Swells for the first 0.4 of PopTime, then collapses: scale is 1 at u = 0, 1.36 at u
            // = 0.4 (1 + 0.4 * 0.9), 0.68 at u = 0.7 and 0 from u = 1. The lower bound of 0 keeps
            // the body hidden from then on.
            var scale = u < 0.4f ? 1f + (u * 0.9f) : MathF.Max(0f, 1.36f * (1f - ((u - 0.4f) / 0.6f)));
            var root = q.Transform;
            var centre = root.Position;
            // Scales about the creature's root, not the world origin, so its parts shrink together
            // towards one point.
            var m = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(centre);
            var items = list.Items;
            for (var k = 0; k < owners.Count; k++)
            {
                var (index, t) = owners[k];
                if (IsUnder(t, root))
                {
                    var item = items[index];
                    item.World *= m;
                    items[index] = item;
                }
            }
        }
    }

    /// <summary>
    /// Takes 62 slots of the shared spark pool (2 glows, 4 fireballs, 56 burst pieces), so a
    /// seventh blast in quick succession starts to overwrite the oldest sparks.
    /// </summary>
    private static void Boom(FeelEffects effects, Vector3 at)
    {
        var core = at + new Vector3(0f, 0.8f, 0f);
        effects.Glow(core, 6f, new RlColor(255, 252, 235, 255), 0.12f);
        effects.Glow(core, 4f, new RlColor(255, 170, 60, 235), 0.32f);
        for (var i = 0; i < 4; i++)
        {
            // A fireball that rolls up and darkens into smoke.
            effects.Spark(core + new Vector3((i - 1.5f) * 0.5f, 0.2f * i, 0f), new Vector3((i - 1.5f) * 0.6f, 3.5f + i, 0f), 2.2f, new RlColor(255, 130 + (i * 20), 40, 220), 0.5f, drag: 2f, grow: 2.5f);
        }

        effects.Shockwave(at + new Vector3(0f, 0.08f, 0f), 8f, new RlColor(255, 225, 170, 240), 0.45f, true, 0.45f);
        effects.Shockwave(core, 4.5f, new RlColor(255, 255, 240, 220), 0.25f, false, 0.2f);
        effects.Burst(core, 30, 12f, 0.34f, new RlColor(60, 44, 34, 255), 1.1f, 16f, square: true, push: new Vector3(0f, 6f, 0f));
        effects.Burst(core, 16, 9f, 0.2f, new RlColor(255, 190, 90, 255), 0.55f, 9f, push: new Vector3(0f, 3f, 0f));
        // Negative gravity makes these grey puffs drift upwards as smoke.
        effects.Burst(core, 10, 2.2f, 1.4f, new RlColor(90, 84, 80, 150), 1.4f, -1.2f);
        effects.ScreenFlash(0.3f, new RlColor(255, 236, 200, 255));
        effects.Kick(2.2f, 0.5f);
    }

    private void Burst(FeelEffects effects, Vector3 at, RlColor tint)
    {
        // Sized by distance: a creature is caught high and far, where world-sized puffs vanish.
        var k = Math.Clamp(Vector3.Distance(at, eye) / 8f, 1f, 3.5f);
        // The factor is 1 up to 8 units away, 2.5 at 20 and stays at 3.5 from 28 on; at 20 units
        // this glow starts at size 3.5.
        effects.Glow(at, 1.4f * k, new RlColor(255, 255, 240, 240), 0.12f);
        effects.Shockwave(at, 1.3f * k, new RlColor(255, 250, 200, 230), 0.22f, false, 0.07f * k);
        effects.Burst(at, 12, 4.5f * k, 0.2f * k, tint, 0.9f, 3f * k, square: true);

        // A darker share of the feathers, so the burst reads on a pale sky as on a dark one.
        effects.Burst(at, 8, 4f * k, 0.18f * k, new RlColor(tint.R * 11 / 20, tint.G * 11 / 20, tint.B * 11 / 20, 255), 0.9f, 3f * k, square: true);
        effects.Burst(at, 12, 6f * k, 0.1f * k, new RlColor(255, 236, 120, 255), 0.45f, 2f * k);
        effects.ScreenFlash(0.12f, new RlColor(255, 250, 220, 255));
        effects.Kick(0.8f);
    }

    private void Scan(World world)
    {
        scanned = world;
        scannedVersion = world.ObjectsVersion;
        var oldBlasts = blastCount;
        var oldCatches = catchCount;
        var nb = 0;
        var nc = 0;
        var objects = world.Objects;
        for (var o = 0; o < objects.Count; o++)
        {
            var obj = objects[o];
            if (obj.GetComponent<Explode>() is { } e && nb < Max)
            {
                var fx = e.blastEffect?.GetComponent<ParticleEffect>();
                // An effect first seen already playing counts as new and booms in the same
                // Prepare.
                var was = false;
                for (var i = 0; i < oldBlasts; i++)
                {
                    if (ReferenceEquals(blasts[i].Explode, e))
                    {
                        was = blasts[i].WasPlaying;
                    }
                }

                pendingBlasts[nb++] = new Blast { Explode = e, Effect = fx, WasPlaying = was };
            }

            if (obj.GetComponent<ItemQuest>() is { } q && nc < Max)
            {
                // A creature first seen already caught gets no burst. Its catch time of 0 puts it
                // past the pop once the clock exceeds PopTime.
                var caught = q.isDestroyed;
                var at = 0f;
                for (var i = 0; i < oldCatches; i++)
                {
                    if (ReferenceEquals(catches[i].Quest, q))
                    {
                        // The stored flag wins over the current one, so a catch that coincides
                        // with a rescan is still noticed by Prepare.
                        caught = catches[i].WasCaught;
                        at = catches[i].CaughtAt;
                    }
                }

                // The creature's own colour: its material is plain white, and white feathers vanish on a pale sky.
                var tint = obj.GetComponent<MeshRenderer>() is { ModelName: { } kind } ? Models.CreatureModels.Plumage(kind) : new RlColor(240, 240, 240, 255);
                pendingCatches[nc++] = new Catch { Quest = q, WasCaught = caught, CaughtAt = at, Tint = tint };
            }
        }

        Array.Copy(pendingBlasts, blasts, nb);
        Array.Copy(pendingCatches, catches, nc);
        blastCount = nb;
        catchCount = nc;
    }

    /// <summary>
    /// The root counts as under itself; the walk up the parents ends in false when none matches.
    /// </summary>
    private static bool IsUnder(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at, root))
            {
                return true;
            }
        }

        return false;
    }

    private struct Blast
    {
        public Explode? Explode;
        public ParticleEffect? Effect;
        public bool WasPlaying;
    }

    private struct Catch
    {
        public ItemQuest? Quest;
        public bool WasCaught;
        public float CaughtAt;
        public RlColor Tint;
    }
}
