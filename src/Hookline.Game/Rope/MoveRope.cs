using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Engine.Physics;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Services;
using Hookline.Game.Ui;

namespace Hookline.Game.Rope;

/// <summary>
/// A rope end: flies to its target, acts by the target's tag on arrival, and flies back to
/// its rest point, pulling a hooked body to the left hand on the way.
/// </summary>
public sealed class MoveRope : Component
{
    /// <summary>World units per second, out and back, and for a pulled body.</summary>
    public float grabSpeed = 20f;

    /// <summary>The simulated rope, shown while the rope end travels.</summary>
    public RopeController? Rope;

    /// <summary>The static rope shown at rest.</summary>
    public GameObject? DummyRope;

    /// <summary>The current target or the rig's miss point.</summary>
    public GameObject? MoveToObject;

    /// <summary>World position when the level started.</summary>
    public Vector3 InitRopePos;

    /// <summary>Flying out to <see cref="MoveToObject"/>.</summary>
    public bool isThrow;

    /// <summary>Flying back to <see cref="InitPos"/>.</summary>
    public bool isReset;

    /// <summary>Holding a hooked body until the hand-off lets go.</summary>
    public bool grabbed;

    /// <summary>The rest point.</summary>
    public Transform InitPos = null!;

    /// <summary>Pulling a hooked body home.</summary>
    public bool isGrab;

    protected override void OnStart()
    {
        InitRopePos = Transform.Position;
        Rope?.GameObject.SetActive(false);
        DummyRope?.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (grabbed)
        {
            return;
        }

        if (isThrow)
        {
            FlyOut();
        }
        else if (isReset)
        {
            FlyBack();
        }
    }

    private void FlyOut()
    {
        isGrab = false;
        ShowRope(true);
        if (MoveToObject == null)
        {
            // The target went away in flight (a bullet that hit something): come home empty.
            Return();
            return;
        }

        var target = MoveToObject!;
        var to = target.Transform.Position;
        if (Vector3.Distance(Transform.Position, to) >= 0.1f)
        {
            Transform.Position = MathUtil.MoveTowards(Transform.Position, to, grabSpeed * Time.DeltaTime);
            return;
        }

        switch (target.Tag)
        {
            case "DummyPoint":
                Return();
                break;
            case "Bullet":
                target.GetComponent<BulletController>()!.ForceBack();
                Return();
                break;
            case "Explosive":
                target.GetComponent<Explode>()!.StartExplosion();
                Return();
                break;
            case "Chopper":
                HookChopper(target);
                Return();
                break;
            case "ItemQuest":
                CatchCreature(target);
                Return();
                break;
            default:
                HookBody(target);
                break;
        }
    }

    // Only a creature still in flight pays: one lying caught on the ground must not pay again.
    private void CatchCreature(GameObject target)
    {
        var creature = target.GetComponent<Quests.ItemQuest>()!;
        if (creature.isDestroyed || creature.isSurvival)
        {
            return;
        }

        creature.Destroyed();
        RayToRope.instance.AddEffect(false, Transform.Position);
    }

    private void HookChopper(GameObject target)
    {
        // A helicopter is built with its hand-off switched off; an earlier hook's is kept as it is.
        if (target.GetComponent<DragThrow>() is not { Enabled: true })
        {
            DragThrow.TakeOrAdd(target, GameObject);
        }

        target.GetComponent<Animator>()!.SetBool(GameAnimations.Grabbed, true);
        target.GetComponent<GrabbableObject>()!.isGrabbed = true;
        RayToRope.instance.raycaster.Clear();
        var body = target.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        body.UseGravity = true;
    }

    private void HookBody(GameObject target)
    {
        var drag = DragThrow.TakeOrAdd(target, GameObject);
        if (target.GetComponent<EnemyMove>() is { } runner)
        {
            target.GetComponent<Rigidbody>()!.IsKinematic = true;
            runner.StopRun = true;
        }

        // A patrol's walk would keep putting the hooked body back on its path.
        if (target.GetComponent<GrabRunning>() is { } patrol)
        {
            patrol.Enabled = false;
        }

        var g = target.GetComponent<GrabbableObject>()!;
        if (g.Refugee)
        {
            g.ActiveRagdoll(Vector3.Zero);
            LoseCause.Raise(World, ResultType.LOSE_5);
            Return();
            return;
        }

        isGrab = true;
        g.isGrabbed = true;
        RayToRope.instance.raycaster.Clear();
        if (g.AC is not null)
        {
            g.AC.SetBool(GameAnimations.IsRun, false);
            g.AC.SetBool(GameAnimations.IsGrabbed, true);
        }

        // By shown level, not build index: build indexes 1 and 2 come round again after the tutorial.
        if (GameManager.instance.IsNeedShowTutorial())
        {
            PanelManager.instance.ShowTapToGrab(false, true);
        }

        if (!g.GameProps)
        {
            Transform.Position = g.hangPos!.Position;
        }

        grabbed = true;
        isThrow = false;
        RayToRope.instance.AddEffect(true, Transform.Position);
        drag.Recoil();
    }

    private void FlyBack()
    {
        RayToRope.PauseShooter(false);
        var home = InitPos.Position;
        if (Vector3.Distance(Transform.Position, home) < 0.1f)
        {
            if (isGrab && MoveToObject != null)
            {
                MoveToObject!.GetComponent<DragThrow>()?.Force();
            }

            isReset = false;
            ShowRope(false);
            RayToRope.instance.StartRotate();
            return;
        }

        var step = grabSpeed * Time.DeltaTime;
        Transform.Position = MathUtil.MoveTowards(Transform.Position, home, step);
        if (isGrab && MoveToObject != null)
        {
            var body = MoveToObject!.Transform;
            var punchAt = RayToRope.instance.m_HandLeft.LeftHandPunchTarget!.Position;
            body.Position = MathUtil.MoveTowards(body.Position, punchAt, step);
        }
    }

    private void Return()
    {
        isThrow = false;
        isReset = true;
    }

    private void ShowRope(bool travelling)
    {
        Rope?.GameObject.SetActive(travelling);
        DummyRope?.SetActive(!travelling);
    }
}
