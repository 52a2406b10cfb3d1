using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Engine.Physics;
using Hookline.Engine.Rendering;
using Hookline.Engine.Rope;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Rope;

namespace Hookline.Game.Scenes;

/// <summary>
/// The player: the main camera with its shake and controller, the player's trigger volume,
/// and the hook rig with both hands, the grab zone, the rope end and the miss point.
/// </summary>
public static class LevelRig
{
    /// <summary>Where the player's eyes are.</summary>
    public static readonly Vector3 EyePosition = new(0f, 1.7f, 0f);

    /// <summary>
    /// Yaw of the view: the middle of the sweep (-20 to +50) less a little, so with
    /// <see cref="FieldOfView"/> a portrait view spans about -10 to +34 degrees and the aim is
    /// off screen only near the sweep's ends, where it turns slowest. The quest creatures' escape
    /// past the right edge is measured against this view.
    /// </summary>
    public const float ViewYaw = 12f;

    /// <summary>Vertical field of view, degrees: wide enough that the portrait view shows most of the sweep.</summary>
    public const float FieldOfView = 72f;

    /// <summary>
    /// Horizontal field of a portrait (9:16) view, degrees: a narrower window keeps it and sees more
    /// above and below instead, so nothing a level places at the sides leaves a narrow view.
    /// </summary>
    public static float NarrowestHorizontalFieldOfView =>
        2f * MathF.Atan(MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad) * 9f / 16f) * MathUtil.Rad2Deg;

    /// <summary>Level with the horizon, turned to <see cref="ViewYaw"/>.</summary>
    public static readonly Quaternion ViewRotation = MathUtil.Euler(0f, ViewYaw, 0f);

    /// <summary>
    /// The sweep's pivot, from the eyes: close to the middle of the view and far enough out that
    /// the fist and the hook stay on screen over the whole swing (yaw -20 to +50).
    /// </summary>
    public static readonly Vector3 HandPivot = new(0.07f, -0.2f, 0.62f);

    /// <summary>
    /// The right hand on the swinging transform: fingers a little in and up, so the forearm comes
    /// in from the lower right instead of lying across the view.
    /// </summary>
    public static readonly Quaternion HandTurn = MathUtil.Euler(-12f, -22f, 0f);

    /// <summary>Where the fist closes round the hook's eye, in the right hand's space.</summary>
    public static readonly Vector3 HookGrip = new(0f, 0.012f, 0.08f);

    /// <summary>The hook's eye, where the rope is tied, just ahead of the fist (right hand's space).</summary>
    public static readonly Vector3 HookPoint = new(0f, 0.012f, 0.115f);

    /// <summary>The hook held point first, tipped down so its bend shows above the hand.</summary>
    public static readonly Quaternion HookTilt = MathUtil.Euler(-62f, 0f, 0f);

    /// <summary>Size of the held hook: this close to the eyes the shop's models would hide the aim.</summary>
    public const float HookScale = 0.75f;

    /// <summary>World height of the grab zone's top: above the quest creatures' flight line (y 10, radius 0.7).</summary>
    public const float GrabZoneTop = 11.5f;

    /// <summary>Number of hook models, one per shop hook index.</summary>
    public const int HookCount = 30;

    /// <summary>Rope end speed, world units per second.</summary>
    public const float GrabSpeed = 24f;

    /// <summary>Rest length of the travelling rope: short, so it is drawn taut behind the flying rope end.</summary>
    public const float RopeLength = 1f;

    /// <summary>Distance of the miss point along the aim.</summary>
    public const float MissDistance = 10f;

    /// <summary>Where a hooked body's feet are pulled, from the left hand.</summary>
    public static readonly Vector3 PunchTargetFromHand = new(-0.22f, -1.27f, 2.9f);

    /// <summary>Builds the camera and the rig with one or two rope ends; returns the rig.</summary>
    public static RayToRope Build(World world, int ropeEnds = 1)
    {
        var cameraObj = world.CreateObject("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.Transform.Position = EyePosition;
        cameraObj.Transform.Rotation = ViewRotation;
        cameraObj.AddComponent<Camera>(c =>
        {
            c.FieldOfView = FieldOfView;
            c.MinHorizontalFieldOfView = NarrowestHorizontalFieldOfView;
        });
        var shake = cameraObj.AddComponent<CameraShake>(s => s.Enabled = false);

        var player = new GameObject(world, "Player", cameraObj.Transform) { Tag = "Player" };
        player.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        player.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(1.2f, 2f, 1.2f);
        });

        var confetti = world.CreateObject("Confetti");
        confetti.Transform.Position = EyePosition + Vector3.Transform(new Vector3(0f, 1.5f, 4f), ViewRotation);
        confetti.SetActive(false);
        world.CreateObject("CameraController").AddComponent<CameraController>(c =>
        {
            c.cameraShake = shake;
            c.m_EffectWin = confetti;
            c.m_EffectPunch = Templates.PunchEffect;
        });

        var ropeRig = world.CreateObject("RopeRig");
        ropeRig.Transform.Position = EyePosition;
        ropeRig.Transform.Rotation = ViewRotation;

        var rotator = new GameObject(world, "HandRotator", ropeRig.Transform);
        rotator.Transform.LocalPosition = HandPivot;
        rotator.Transform.Rotation = MathUtil.Euler(0f, -20f, 0f);

        var handRight = new GameObject(world, "HandRight", rotator.Transform);
        handRight.Transform.LocalRotation = HandTurn;
        handRight.AddComponent<MeshRenderer>(r => r.UseModel(GameModels.HandRight));
        var rightAnim = handRight.AddComponent<Animator>(a => a.Controller = GameAnimations.Hand.Name);
        var rightController = handRight.AddComponent<HandController>(h => h.anim = rightAnim);

        var hooks = new GameObject[HookCount];
        for (var i = 0; i < HookCount; i++)
        {
            var hook = new GameObject(world, "Hook" + i, handRight.Transform);
            hook.Transform.LocalPosition = HookGrip;
            hook.Transform.LocalRotation = HookTilt;
            hook.Transform.LocalScale = new Vector3(HookScale);
            hook.AddComponent<MeshRenderer>(r => r.UseModel(GameModels.Hook(i)));
            hooks[i] = hook;
        }

        // The rope leaves from the hook's eye, just ahead of the fist, and the rope end rests there.
        var rest = new GameObject(world, "RopeRest", handRight.Transform);
        rest.Transform.LocalPosition = HookPoint;

        var miss = new GameObject(world, "MissPoint", rotator.Transform) { Tag = "DummyPoint" };
        miss.Transform.LocalPosition = new Vector3(0f, 0f, MissDistance);

        // Not under the camera: its shake would carry the zone sideways onto the next body.
        var zone = world.CreateObject("GrabZone");
        zone.Transform.Position = rotator.Transform.Position;
        zone.Transform.Rotation = rotator.Transform.Rotation;
        var steadyPivot = rotator.Transform.Position;
        zone.AddComponent<SteadyAim>(s =>
        {
            s.hand = rotator.Transform;
            s.pivot = steadyPivot;
        });
        zone.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        // A tall slab turning with the hand: from the floor to above the creatures' flight line,
        // 2 to 24 units out, so one sweep passes over standing bodies and flying creatures alike.
        var zoneBottom = -rotator.Transform.Position.Y - 0.05f;
        var zoneTop = GrabZoneTop - rotator.Transform.Position.Y;
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, (zoneBottom + zoneTop) / 2f, 13f);
            c.Size = new Vector3(1.4f, zoneTop - zoneBottom, 22f);
        });
        var raycaster = zone.AddComponent<Raycaster>();

        var dummyRope = new GameObject(world, "DummyRope", handRight.Transform);
        dummyRope.AddComponent<LineRenderer>(l =>
        {
            l.UseWorldSpace = false;
            l.Width = 0.03f;
            l.Color = new Color(0.55f, 0.42f, 0.25f);
            l.SetPositions([HookGrip, HookPoint]);
        });

        var ropeEnd = new GameObject(world, "RopeEnd", rotator.Transform);
        ropeEnd.Transform.Position = rest.Transform.Position;
        ropeEnd.AddComponent<MeshRenderer>(r => r.UseModel(GameModels.RopeEnd));
        var travelRope = new GameObject(world, "Rope", ropeRig.Transform);
        var ropeController = travelRope.AddComponent<RopeController>(c => c.speed = 2f);
        var ropeSim = new GameObject(world, "RopeCursor", travelRope.Transform);
        ropeSim.AddComponent<ParticleRope>(p =>
        {
            p.StartAttachment = rest.Transform;
            p.EndAttachment = ropeEnd.Transform;
            p.RestLength = RopeLength;
            p.SegmentLength = 0.4f;
            p.Thickness = 0.035f;
        });
        ropeSim.AddComponent<RopeCursor>();
        ropeEnd.AddComponent<MoveRope>(m =>
        {
            m.grabSpeed = GrabSpeed;
            m.Rope = ropeController;
            m.DummyRope = dummyRope;
            m.InitPos = rest.Transform;
        });

        var ends = new List<GameObject> { ropeEnd };
        if (ropeEnds >= 2)
        {
            // The second rope end rests on the first one's eye; it shows no rope of its own.
            var second = new GameObject(world, "RopeEnd2", rotator.Transform);
            second.Transform.Position = rest.Transform.Position;
            second.AddComponent<MeshRenderer>(r => r.UseModel(GameModels.RopeEnd));
            second.AddComponent<MoveRope>(m =>
            {
                m.grabSpeed = GrabSpeed;
                m.InitPos = rest.Transform;
            });
            ends.Add(second);
        }

        var handLeft = new GameObject(world, "HandLeft", ropeRig.Transform);
        handLeft.Transform.LocalPosition = new Vector3(-0.13f, -0.26f, 0.5f);
        handLeft.AddComponent<MeshRenderer>(r => r.UseModel(GameModels.HandLeft));
        // A hooked body hangs a little left of the middle, feet just off the ground and far enough
        // out that it reads whole above the fist instead of filling the view.
        var punchTarget = new GameObject(world, "PunchTarget", handLeft.Transform);
        punchTarget.Transform.LocalPosition = PunchTargetFromHand;
        var leftAnim = handLeft.AddComponent<Animator>(a => a.Controller = GameAnimations.Hand.Name);
        var leftController = handLeft.AddComponent<HandController>(h =>
        {
            h.anim = leftAnim;
            h.LeftHandPunchTarget = punchTarget.Transform;
        });

        // A solid, bright aim line that reads against sky, grass and sand alike; the aim beam shows
        // it while the rig sweeps, with a glowing mark on what a release would take.
        var beam = ropeRig.AddComponent<LineRenderer>(l =>
        {
            l.Enabled = false;
            l.Width = 0.03f;
            l.Color = new Color(1f, 0.9f, 0.25f, 1f);
        });
        var aimMark = world.CreateObject("AimMark");
        aimMark.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Sphere;
            r.Size = new Vector3(0.22f);
            r.CastShadows = false;
            r.SharedMaterial = new Material("AimMark") { Color = new Color(1f, 0.95f, 0.35f), Emissive = true };
        });
        aimMark.SetActive(false);

        var rig = ropeRig.AddComponent<RayToRope>(r =>
        {
            r.RopeEnds = [.. ends];
            r.dummyPos = miss.Transform;
            r.m_HandRotator = rotator.Transform;
            r.raycaster = raycaster;
            r.m_ItemEffectHuman = Templates.HumanRewardEffect;
            r.m_ItemEffectBonusQuest = Templates.BonusRewardEffect;
            r.m_GameObjectHook = hooks;
            r.m_HandRight = rightController;
            r.m_HandLeft = leftController;
            r.m_RopeRig = ropeRig.Transform;
            r.m_ParentPlay = cameraObj.Transform;
            r.line = beam;
        });
        ropeRig.AddComponent<AimBeam>(a =>
        {
            a.rig = rig;
            a.from = rest.Transform;
            a.mark = aimMark;
        });
        return rig;
    }
}
