/*
 * Turns the live scene into one flat draw list per call to Collect, which reuses its fields as
 * scratch space, so calls must not overlap. A cached list of drawable components is walked once,
 * and each live one appends items, line points or particles, or is noted for later: outlines,
 * animators, shadow spots and the floor height. Passes after the walk then pose, adjust and
 * outline the mesh items by their index in the list, and append the shadows. Mesh ids come from
 * the mesh library and are remembered per primitive, capsule shape, model name and renderer.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Hookline.Engine;
using Hookline.Engine.Particles;
using Hookline.Engine.Platform;
using Hookline.Engine.Rendering;
using Hookline.Engine.Rope;
using Hookline.Game.Catalogue;
using Hookline.Game.Quests;
using RlColor = Raylib_cs.Color;

namespace Hookline.Desktop;

/// <summary>
/// Reads a world's scene graph into a <see cref="RenderList"/>: the main camera, the first
/// directional light, every visible mesh renderer (outlined when an enabled outline sits on it or
/// above it), line renderers, particle ropes and particle effects. Mesh names are looked up once
/// per distinct name; a steady scene allocates nothing here.
/// </summary>
internal sealed class WorldCollector(MeshLibrary meshes)
{
    // The blob shadow of each model that casts one (the whole figures and the stand are the window's own).
    private static readonly Dictionary<string, float> ShadowRadii = new(StringComparer.Ordinal)
    {
        [GameModels.Torso.Name] = 0.42f,
        ["Enemy"] = 0.42f,
        ["Runner"] = 0.42f,
        ["Shooter"] = 0.42f,
        ["Patrol"] = 0.42f,
        ["Refugee"] = 0.42f,
        ["Humanoid"] = 0.42f,
        [GameModels.Barrel.Name] = 0.5f,
        ["Hazard"] = 0.5f,
        [GameModels.Prop.Name] = 0.75f,
        ["WoodenStand"] = 1.3f,
        [GameModels.Helicopter.Name] = 1.8f,
        [GameModels.Creature(Collection.Bird).Name] = 0.25f * Models.CreatureModels.PlayScale,
        [GameModels.Creature(Collection.Bat).Name] = 0.25f * Models.CreatureModels.PlayScale,
        [GameModels.Creature(Collection.Chick).Name] = 0.25f * Models.CreatureModels.PlayScale,
        [GameModels.Creature(Collection.Egglet).Name] = 0.25f * Models.CreatureModels.PlayScale,
        [GameModels.Creature(Collection.VampireBat).Name] = 0.25f * Models.CreatureModels.PlayScale,
    };

    private readonly Posing.Poser poser = new(meshes);
    /// <summary>
    /// One slot for each mesh kind numbered below Model, so Model has to stay after the primitive
    /// kinds in the enum. EnsurePrimitives fills it.
    /// </summary>
    private readonly int[] primitiveIds = new int[(int)MeshKind.Model];
    /// <summary>
    /// Keyed by height over width in tenths, so 17 stands for a capsule 1.7 times as tall as it is
    /// wide.
    /// </summary>
    private readonly Dictionary<int, int> capsuleIds = [];
    private readonly Dictionary<string, int> modelIds = new(StringComparer.Ordinal);
    /// <summary>
    /// Weak keys let a destroyed renderer be collected along with its cached ids, with no clean-up
    /// step here.
    /// </summary>
    private readonly ConditionalWeakTable<MeshRenderer, ModelRef> modelRefs = [];
    private readonly List<(Vector3 At, float Radius)> shadows = new(64);
    /// <summary>
    /// Item is an index into the render list's Items. The passes after the walk use it to find
    /// their mesh, so those items must not be removed or reordered before Collect ends.
    /// </summary>
    private readonly List<(int Item, Transform At)> meshOwners = new(256);
    private readonly List<(GameObject Owner, Component Part)> drawn = new(256);
    /// <summary>
    /// Together with drawnVersion, tells which world, and which state of its object list, the drawn
    /// list was built from.
    /// </summary>
    private World? drawnOf;
    private int drawnVersion;
    private readonly Dictionary<GameObject, Outline> outlines = new(8, ReferenceEqualityComparer.Instance);
    private float clock;
    private Vector3 eye;
    /// <summary>
    /// Top of the highest floor met in this walk; it means something only while floorSeen is true.
    /// </summary>
    private float floorY;
    private bool floorSeen;
    private int shadowId = -1;

    /// <summary>Models further than this from the camera are drawn with their far-away version.</summary>
    public const float FarDistance = 11f;

    /// <summary>The window's own additions to play (thrown hook, impacts, warnings, edge marker).</summary>
    public Feel.PlayFeel Feel { get; } = new();
    private bool primitivesKnown;

    /// <summary>
    /// Fills the list from scratch. The order matters: the camera comes first because the far-model
    /// choice needs the eye position, the walk must be complete before floor height and outlines
    /// are used, and shadows come last.
    /// </summary>
    public void Collect(World world, RenderList list)
    {
        list.Clear();
        EnsurePrimitives();
        clock = world.Time.Clock;
        eye = list.Camera.Position;
        var camera = Camera.GetMain(world);
        if (camera is not null)
        {
            list.Camera.Position = camera.Transform.Position;
            list.Camera.Rotation = camera.Transform.Rotation;
            list.Camera.FieldOfView = camera.ViewFieldOfView;
            // Near is held at 0.01 or more and far at least 1 beyond it, so the projection never
            // gets a zero or inverted depth range whatever the scene's camera says.
            list.Camera.Near = Math.Max(0.01f, camera.NearClip);
            list.Camera.Far = Math.Max(list.Camera.Near + 1f, camera.FarClip);
            eye = list.Camera.Position;
            var bg = camera.BackgroundColor;
            // The sky is derived from the camera's background colour: 45% of the way to white at
            // the horizon, darkened to 85% at the top, both with alpha put back to 1.
            list.Look.SkyHorizon = ToRl(Engine.Rendering.Color.Lerp(bg, Engine.Rendering.Color.White, 0.45f).WithAlpha(1f));
            list.Look.SkyTop = ToRl((bg * 0.85f).WithAlpha(1f));
            // Fog ends at the far plane but no further than 160, and starts at 30% of that: a far
            // plane of 500 gives 48 to 160, one of 100 gives 30 to 100.
            list.Look.FogEnd = Math.Min(list.Camera.Far, 160f);
            list.Look.FogStart = list.Look.FogEnd * 0.3f;
        }
        else
        {
            list.Camera = RenderCamera.Default;
            list.Look = SceneLook.Default;
        }

        var lightFound = false;
        shadows.Clear();
        floorSeen = false;
        floorY = float.MinValue;
        meshOwners.Clear();
        outlines.Clear();
        poser.Clear();
        FindDrawn(world);
        // Runs before the walk because the walk already asks Feel which lines to hide and which
        // models sink.
        Feel.Prepare(world);
        GameObject? owner = null;
        var active = false;
        for (var k = 0; k < drawn.Count; k++)
        {
            var (obj, c) = drawn[k];
            // FindDrawn adds an object's components next to each other, so the climb through its
            // parents for the active state is made once per object, not once per component.
            if (!ReferenceEquals(obj, owner))
            {
                owner = obj;
                active = !obj.IsDestroyed && obj.ActiveInHierarchy;
            }

            if (!active)
            {
                continue;
            }

            switch (c)
            {
                case MeshRenderer mr when On(mr):
                    // The count is read before AddMesh runs, so it is the index the new item is
                    // about to get. This holds only as long as AddMesh appends exactly one item.
                    meshOwners.Add((list.Items.Count, mr.Transform));
                    AddMesh(list, mr);
                    NoteShadowAndFloor(mr);
                    break;
                case Engine.Animation.Animator animator when On(animator):
                    poser.Note(animator);
                    break;
                case Outline outline when On(outline) && outline.OutlineWidth > 0f:
                    // If an object carries several enabled outlines, the first in component order
                    // wins.
                    outlines.TryAdd(obj, outline);
                    break;
                case LineRenderer line when On(line) && !Feel.HidesLine(line):
                    AddLine(list, line);
                    break;
                // A strip needs two points, and AddRope doesn't check for that itself.
                case ParticleRope rope when On(rope) && rope.ParticleCount > 1 && !IsThrownRope(rope):
                    AddRope(list, rope);
                    break;
                case ParticleEffect fx when On(fx) && fx.ParticleCount > 0:
                    AddParticles(list, fx);
                    break;
                case Light light when !lightFound && On(light) && light.Kind == LightKind.Directional:
                    lightFound = true;
                    list.Look.SetSun(light.Transform.Forward, new Vector3(light.Color.R, light.Color.G, light.Color.B), light.Intensity);
                    break;
            }
        }

        // With no floor in the scene, Feel is given height 0 instead of the float.MinValue the
        // walk starts from.
        Feel.FloorY = floorSeen ? floorY : 0f;
        poser.Override = Feel.Poses;
        // Poses go in first, so Feel.Apply works on posed meshes. Outlines and shadows follow;
        // shadow items are not in meshOwners, so they never take an outline.
        poser.Apply(list, meshOwners, clock);
        Feel.Apply(world, list, meshOwners, poser);
        ApplyOutlines(list);
        AddShadows(list);
    }

    // The rig's rope is drawn from the fist to the flying hook by the throw drawing instead.
    private static bool IsThrownRope(ParticleRope rope) =>
        rope.EndAttachment is { } end && !end.GameObject.IsDestroyed && end.GameObject.GetComponent<Game.Rope.MoveRope>() is not null;

    /// <summary>Enabled and not destroyed, on an object already known to be active (its visibility, without walking the parents again).</summary>
    private static bool On(Component c) => c.Enabled && !c.IsDestroyed;

    /// <summary>
    /// The components this collector reads, in scene order, found again only when objects or
    /// components come or go: most of a level's objects (colliders, joints, the menus' panels,
    /// pooled effects put away) draw nothing, and walking them all cost as much as the rest.
    /// </summary>
    private void FindDrawn(World world)
    {
        // Only the membership of the list is cached. Enabled, active and destroyed states are read
        // afresh in Collect, so switching something on or off needs no rebuild.
        if (ReferenceEquals(drawnOf, world) && drawnVersion == world.ObjectsVersion)
        {
            return;
        }

        drawnOf = world;
        drawnVersion = world.ObjectsVersion;
        drawn.Clear();
        var objects = world.Objects;
        for (var o = 0; o < objects.Count; o++)
        {
            var obj = objects[o];

            // Index loops: a foreach over the read-only list interfaces would box an enumerator per object.
            var components = obj.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is MeshRenderer or Engine.Animation.Animator or Outline or LineRenderer or ParticleRope or ParticleEffect or Light)
                {
                    drawn.Add((obj, components[k]));
                }
            }
        }
    }

    /// <summary>
    /// Outlines are found in the same walk as the meshes; only when one is on does each mesh look
    /// up its parents, and then against the few owners instead of every component on the way.
    /// </summary>
    private void ApplyOutlines(RenderList list)
    {
        if (outlines.Count == 0)
        {
            return;
        }

        var items = list.Items;
        for (var i = 0; i < meshOwners.Count; i++)
        {
            var (index, t) = meshOwners[i];
            // Climbs from the mesh's own object towards the root and stops at the first outline,
            // so the nearest one wins over those further up.
            for (var at = t; at is not null; at = at.Parent)
            {
                if (outlines.TryGetValue(at.GameObject, out var o))
                {
                    var item = items[index];
                    item.Outline = o.OutlineWidth;
                    item.OutlineColor = ToRl(o.OutlineColor);
                    items[index] = item;
                    break;
                }
            }
        }
    }

    private void AddMesh(RenderList list, MeshRenderer mr)
    {
        var size = mr.Size;
        int id;
        Vector3 scale;
        switch (mr.Mesh)
        {
            case MeshKind.Model:
                // Squared distances are compared to spare a square root per model; exactly at
                // FarDistance the near version is still used.
                var far = Vector3.DistanceSquared(mr.Transform.Position, eye) > FarDistance * FarDistance;
                id = ModelId(mr, far);
                scale = Vector3.One;
                break;
            case MeshKind.Sphere:
                id = primitiveIds[(int)MeshKind.Sphere];
                scale = new Vector3(size.X);
                break;
            case MeshKind.Capsule:
                // The ratio is held between 1 and 20, and a width near zero counts as 1 to avoid
                // dividing by it.
                var ratio = size.X > 1e-5f ? Math.Clamp(size.Y / size.X, 1f, 20f) : 1f;
                var key = (int)MathF.Round(ratio * 10f);
                id = CapsuleId(key);
                // Rounding the ratio limits how many capsule meshes exist, and the Y scale makes
                // up the difference. Size 0.6 by 1.0 has ratio 1.67, so key 17; Y is scaled by 1.0
                // / 1.7 = 0.588, and 1.7 times that is the wanted height of 1.0.
                scale = new Vector3(size.X, size.Y / (key / 10f), size.Z);
                break;
            case MeshKind.Plane:
                id = primitiveIds[(int)MeshKind.Plane];
                scale = new Vector3(size.X, 1f, size.Z);
                break;
            default:
                id = primitiveIds[(int)mr.Mesh];
                scale = size;
                break;
        }

        // Row-vector order, read left to right: size first, then the offset, then the object's
        // transform. The offset is therefore not multiplied by the mesh's size, but does follow
        // the object's rotation and scale.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(mr.Offset) * mr.Transform.LocalToWorld;
        if (mr.Mesh == MeshKind.Model && SpinOf(mr.ModelName) is var speed and > 0f)
        {
            // Blades spin with game time, so a paused or slowed game slows them too.
            world = Matrix4x4.CreateRotationY(clock * speed) * world;
        }

        var material = mr.SharedMaterial;
        list.Items.Add(new DrawItem
        {
            Mesh = id,
            World = world,
            Tint = ToRl(material.Color),
            Emissive = material.Emissive ? 1f : 0f,
        });
    }

    /// <summary>Soft round shadows on the floor under people and props, fading as they rise.</summary>
    private void AddShadows(RenderList list)
    {
        // Without a floor there is no height to lay a shadow on, so none are drawn.
        if (!floorSeen || shadows.Count == 0)
        {
            return;
        }

        for (var i = 0; i < shadows.Count; i++)
        {
            var (at, radius) = shadows[i];
            var height = at.Y - floorY;
            // Allows for models whose origin sits slightly below the floor, and drops shadows of
            // anything more than 6 above it.
            if (height < -0.2f || height > 6f)
            {
                continue;
            }

            // Full strength up to 0.6 above the floor, then fading to a quarter. At height 3.1, k
            // is 1 - 2.5 / 5 = 0.5: a radius of 0.42 gives a width of 0.84 * 0.8 = 0.67, and the
            // alpha is 55.
            var k = Math.Clamp(1f - (MathF.Max(0f, height - 0.6f) / 5f), 0.25f, 1f);
            var size = radius * 2f * (0.6f + (0.4f * k));
            list.Items.Add(new DrawItem
            {
                Mesh = shadowId,
                World = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(at.X, floorY + 0.015f, at.Z),
                Tint = new RlColor(0, 0, 0, (int)(110 * k)),
                Emissive = 1f,
            });
        }
    }

    // Radians a second that the helicopter's blades turn.
    private static float SpinOf(string? model) =>
        model == GameModels.Rotor.Name ? 14f : model == GameModels.TailRotor.Name ? 30f : 0f;

    private void NoteShadowAndFloor(MeshRenderer mr)
    {
        // Tagged boxes and planes set the floor height and cast no shadow themselves. There is one
        // height for the whole scene, the highest top found, so shadows over a lower floor are
        // still placed at that height.
        if (mr.CompareTag("Floor") && mr.Mesh is MeshKind.Box or MeshKind.Plane)
        {
            var top = mr.Transform.Position.Y + (mr.Mesh == MeshKind.Box ? mr.Size.Y * mr.Transform.LossyScale.Y * 0.5f : 0f);
            floorY = floorSeen ? MathF.Max(floorY, top) : top;
            floorSeen = true;
            return;
        }

        if (!mr.CastShadows || mr.Mesh != MeshKind.Model || Feel.Sinks(mr.Transform))
        {
            return;
        }

        // Models missing from ShadowRadii, or without a name, get radius 0 and so no shadow.
        var radius = mr.ModelName is { } model ? ShadowRadii.GetValueOrDefault(model) : 0f;
        if (radius > 0f)
        {
            shadows.Add((mr.Transform.Position, radius));
        }
    }

    private static void AddLine(RenderList list, LineRenderer line)
    {
        var n = line.PositionCount;
        if (n < 2)
        {
            return;
        }

        // All strips share LinePoints; each one records where its points start and how many it
        // has, so they must be added in one unbroken run.
        var start = list.LinePoints.Count;
        var length = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = line.GetWorldPosition(i);
            if (i > 0)
            {
                length += Vector3.Distance(list.LinePoints[^1], p);
            }

            list.LinePoints.Add(p);
        }

        var material = line.SharedMaterial;
        var color = ToRl(line.Color * material.Color);
        // A line whose points all coincide is treated as untextured, because the stripe scale
        // below divides by the length.
        var textured = material.TextureName is not null && length > 1e-4f;
        list.Lines.Add(new LineStrip
        {
            Start = start,
            Count = n,
            WidthStart = line.Width,
            WidthEnd = line.Width,
            ColorStart = color,
            ColorEnd = color,
            StripeScale = textured ? material.MainTextureScale.X / length : 0f,
            StripeOffset = textured ? material.MainTextureOffset.X : 0f,
        });
    }

    private static void AddRope(RenderList list, ParticleRope rope)
    {
        var start = list.LinePoints.Count;
        foreach (var p in rope.Positions)
        {
            list.LinePoints.Add(p);
        }

        var color = ToRl(rope.Color);
        list.Lines.Add(new LineStrip
        {
            Start = start,
            Count = rope.ParticleCount,
            WidthStart = rope.Thickness,
            WidthEnd = rope.Thickness,
            ColorStart = color,
            ColorEnd = color,
            StripeScale = 6f,
        });
    }

    private static void AddParticles(RenderList list, ParticleEffect fx)
    {
        // Confetti and debris read better as spinning flakes than as soft blobs.
        var square = fx.Name.Contains("Confetti", StringComparison.OrdinalIgnoreCase) || fx.Name.Contains("Debris", StringComparison.OrdinalIgnoreCase);
        var i = 0;
        foreach (ref readonly var p in fx.Particles)
        {
            var age = p.NormalizedAge;
            // Opaque for the first 70% of its life, then a straight fade to nothing: at age 0.85
            // the factor is 0.15 / 0.3 = 0.5.
            var fade = age > 0.7f ? (1f - age) / 0.3f : 1f;
            var c = p.Color;
            list.Particles.Add(new ParticleItem
            {
                Position = p.Position,
                Size = p.Size,
                Color = ToRl(c.WithAlpha(c.A * fade)),
                Spin = square ? (p.Age * 540f) + (i * 47f) : 0f,
                Square = square,
            });
            i++;
        }
    }

    /// <summary>
    /// The mesh of a model renderer; body parts are dressed by their material's name
    /// ("Humanoid.Torso" with material "Refugee" draws "Humanoid.Torso@Refugee").
    /// </summary>
    private int ModelId(MeshRenderer mr, bool far)
    {
        var name = mr.ModelName ?? "";
        var material = mr.SharedMaterial.Name;
        var cached = modelRefs.GetOrCreateValue(mr);
        // Comparing references is enough and costs less than comparing text every frame. An equal
        // name in another string instance only causes a fresh lookup, which ends at the same ids.
        if (cached.Id >= 0 && ReferenceEquals(cached.Model, name) && ReferenceEquals(cached.Material, material))
        {
            return far ? cached.FarId : cached.Id;
        }

        var key = name.StartsWith(GameModels.BodyPartPrefix, StringComparison.Ordinal) && Models.HumanModels.Dresses(material)
            ? name + "@" + material
            : name;
        cached.Model = name;
        cached.Material = material;
        cached.Id = ModelId(key);
        // Near and far ids are resolved together, so a model crossing FarDistance only switches
        // between two stored numbers. The suffix goes after the dressing, as in name, "@",
        // material, suffix.
        cached.FarId = ModelId(key + Models.ModelLibrary.FarSuffix);
        return far ? cached.FarId : cached.Id;
    }

    /// <summary>
    /// The library is asked once per distinct name; renderers sharing a model share the entry.
    /// </summary>
    private int ModelId(string name)
    {
        if (!modelIds.TryGetValue(name, out var id))
        {
            id = meshes.Id(name);
            modelIds[name] = id;
        }

        return id;
    }

    private int CapsuleId(int ratioTenths)
    {
        if (!capsuleIds.TryGetValue(ratioTenths, out var id))
        {
            // At ratio 1 a capsule has no straight middle, so the sphere serves. This reads
            // primitiveIds, which EnsurePrimitives must have filled before the walk.
            id = ratioTenths <= 10
                ? primitiveIds[(int)MeshKind.Sphere]
                : meshes.Id(string.Create(CultureInfo.InvariantCulture, $"Primitive:Capsule:{ratioTenths / 10f:0.0}"));
            capsuleIds[ratioTenths] = id;
        }

        return id;
    }

    /// <summary>
    /// Looks the fixed meshes up on the first Collect and not again, so their ids must stay valid
    /// as long as this collector is used.
    /// </summary>
    private void EnsurePrimitives()
    {
        if (primitivesKnown)
        {
            return;
        }

        primitivesKnown = true;
        shadowId = meshes.Id("Primitive:Shadow");
        for (var k = 0; k < primitiveIds.Length; k++)
        {
            primitiveIds[k] = meshes.Id("Primitive:" + (MeshKind)k);
        }
    }

    /// <summary>
    /// The names a renderer had at its last lookup and the ids they gave. An Id of -1 marks an
    /// entry not yet filled, which forces the first lookup.
    /// </summary>
    private sealed class ModelRef
    {
        public string? Model { get; set; }

        public string? Material { get; set; }

        public int Id { get; set; } = -1;

        public int FarId { get; set; } = -1;
    }

    internal static RlColor ToRl(Engine.Rendering.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }
}
