using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Engine.Tweening;
using Hookline.Game.Actors;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Profile;
using Hookline.Game.Services;
using Hookline.Game.Ui;

namespace Hookline.Game.Rope;

/// <summary>
/// The player's rig: sweeps the hook, picks a target from the grab zone when the finger is
/// lifted, sends a rope end to it (or to the miss point), pays rewards and drives the hands.
/// Holds the three level-wide flags.
/// </summary>
public sealed class RayToRope : Component
{
    /// <summary>The live rig, registered unconditionally when created.</summary>
    public static RayToRope instance = null!;

    /// <summary>The main camera, taken when the level starts.</summary>
    public Camera? camera;

    /// <summary>The rope ends of the rig (one or two), each carrying a <see cref="MoveRope"/>.</summary>
    public GameObject[] RopeEnds = [];

    /// <summary>Filled from <see cref="RopeEnds"/> when the level starts.</summary>
    public MoveRope[] moveRope = new MoveRope[2];

    /// <summary>The rope has been sent at a real target at least once in this level.</summary>
    public static bool FirstRopeRelease;

    /// <summary>The miss point, tagged "DummyPoint".</summary>
    public Transform dummyPos = null!;

    /// <summary>The level is won or passed: no more firing.</summary>
    public static bool LevelComplete;

    /// <summary>The level is lost: the sweep stops.</summary>
    public static bool LevelFail;

    /// <summary>The swinging part of the rig.</summary>
    public Transform m_HandRotator = null!;

    /// <summary>The grab zone in front of the hand.</summary>
    public Raycaster raycaster = null!;

    /// <summary>The grab zone's own list as of the last target query.</summary>
    public List<GameObject> m_List = [];

    /// <summary>Seconds per leg of the sweep.</summary>
    public float HookRotateSpeed = 1.5f;

    public Prefab? m_ItemEffectHuman;

    public Prefab? m_ItemEffectBonusQuest;

    /// <summary>The sweep has been started in this level.</summary>
    public bool isStarted;

    /// <summary>One hook model per shop hook index; only the equipped one is active.</summary>
    public GameObject[] m_GameObjectHook = [];

    public HandController m_HandRight = null!;

    public HandController m_HandLeft = null!;

    /// <summary>Root of the rope rig; moved under <see cref="m_ParentPlay"/> when play starts.</summary>
    public Transform m_RopeRig = null!;

    public Transform m_ParentPlay = null!;

    /// <summary>Two-point textured beam.</summary>
    public LineRenderer? line;

    public float textureScrollSpeed = 8f;

    public float textureLengthScale = 3f;

    private const int MaxPrewarmedEffects = 32;

    private Tween? sweep;

    private static readonly long[] PunchPattern = [0, 10, 50, 100];
    private static readonly long[] RewardPattern = [0, 40, 50, 40, 50, 40];

    /// <summary>Starts the sweep from yaw -20 towards +50 and back, without end.</summary>
    public void StartRotate()
    {
        ChangeHandParentToPlay();
        m_HandRotator.Rotation = MathUtil.Euler(0f, -20f, 0f);
        // One sweep tween per rig, made with the level and restarted at every start of the sweep,
        // so play builds no tweens.
        if (sweep is not null && sweep.Target == m_HandRotator && sweep.Duration == HookRotateSpeed)
        {
            sweep.Restart();
            return;
        }

        sweep = MakeSweep();
    }

    private Tween MakeSweep() =>
        m_HandRotator.TweenRotate(new Vector3(0f, 50f, 0f), HookRotateSpeed, RotateMode.ShortestPath)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo);

    /// <summary>Kills the sweep where it is.</summary>
    public void StopRotate() => KillSweep();

    public void ChangeHandParentToPlay() => m_RopeRig.SetParent(m_ParentPlay, true);

    /// <summary>Picks the object to fire at: bullets, then live bodies, creatures, helicopters, else the first listed.</summary>
    public GameObject? GetCurrentTarget()
    {
        m_List = raycaster.m_StayedObjs;
        return FirstTagged(m_List, "Bullet", false)
            ?? FirstTagged(m_List, "Grab", true)
            ?? FirstTagged(m_List, "ItemQuest", true)
            ?? FirstTagged(m_List, "Chopper", true)
            ?? FirstNotSpent(m_List);
    }

    /// <summary>What a release now would take, as the last frame showed it (outlined); null when nothing.</summary>
    public GameObject? ShownPick => shownPick;

    private GameObject? shownPick;

    private static readonly Color PickOutline = new(0f, 1f, 1f, 1f);
    private static readonly Color HostageOutline = new(1f, 0.15f, 0.1f, 1f);

    /// <summary>Outlines exactly the current pick, once the frame's sweep and triggers are done.</summary>
    protected override void OnLateUpdate()
    {
        var rope = moveRope.Length > 0 ? moveRope[0] : null;
        var canFire = rope is not null && (SecondEndTakesRelease()
            ? RopeEnds.Length >= 2 && !moveRope[1].isThrow && !moveRope[1].isReset
            : !rope.isThrow && !rope.isReset);
        ShowPick(isStarted && canFire && !LevelComplete && !LevelFail ? GetCurrentTarget() : null);
    }

    private void ShowPick(GameObject? pick)
    {
        if (shownPick != null && shownPick != pick && IsAlive(shownPick) && shownPick.GetComponent<GrabbableObject>() is { } before)
        {
            before.ActiveOutline(false);
        }

        shownPick = pick;
        if (pick?.GetComponent<GrabbableObject>() is { isDead: false } g)
        {
            if (g.outline is not null)
            {
                // Red on a hostage: a release now loses the level.
                g.outline.OutlineColor = g.Refugee ? HostageOutline : PickOutline;
            }

            g.ActiveOutline(true);
        }
    }

    /// <summary>Fires one rope end at the current target or the miss point.</summary>
    public void CheckObjectWithRay(MoveRope moveRope, bool isStart = false)
    {
        AudioManager.instance.Play(GameSounds.RopeRelease);
        World.Tweens.GlobalTimeScale = 1f;
        if (GameManager.instance.IsNeedShowTutorial())
        {
            PanelManager.instance.ShowTapToGrab(false, false);
        }

        if (isStart)
        {
            KillSweep();
            m_HandRight.TriggerAnimation(GameAnimations.TriggerRelease);
        }

        if (moveRope.isThrow || moveRope.isReset)
        {
            return;
        }

        // The release came between frames: what the last drawn frame outlined is what the player
        // let go at, even if this frame's physics step has just swept the zone past it.
        var target = GetCurrentTarget();
        if (target == null && shownPick != null && IsAlive(shownPick))
        {
            target = shownPick;
        }

        raycaster.Clear();
        ShowPick(null);
        if (target != null && Accept(target!))
        {
            FirstRopeRelease = true;
            moveRope.MoveToObject = target;
            moveRope.isThrow = true;
            moveRope.isReset = false;
            BendWhoosh(moveRope);
            return;
        }

        moveRope.MoveToObject = dummyPos.GameObject;
        moveRope.isThrow = true;
        BendWhoosh(moveRope);
    }

    /// <summary>The whoosh's pitch for a throw of <paramref name="distance"/>: a short throw snaps high, a long one sweeps lower.</summary>
    internal static float ThrowPitch(float distance) => Math.Clamp(1.25f - (0.035f * distance), 0.8f, 1.15f);

    private void BendWhoosh(MoveRope moveRope)
    {
        if (moveRope.MoveToObject is { } to)
        {
            AudioManager.instance.Bend(GameSounds.RopeRelease, ThrowPitch(Vector3.Distance(moveRope.Transform.Position, to.Transform.Position)));
        }
    }

    /// <summary>Pays a human or bonus-creature reward and spawns its effect at <paramref name="pos"/>.</summary>
    public void AddEffect(bool isHuman, Vector3 pos)
    {
        AudioManager.instance.Play(GameSounds.Grabedd);
        int gemBase, goldBase;
        if (isHuman)
        {
            Haptics.Vibrate(World, RewardPattern, -1);
            gemBase = InGameManager.START_GEM_PER_HUMAN;
            goldBase = InGameManager.START_GOLD_PER_HUMAN;
        }
        else
        {
            Haptics.Vibrate(World, 500);
            gemBase = InGameManager.START_GEM_PER_BONUS_QUEST;
            goldBase = InGameManager.START_GOLD_PER_BONUS_QUEST;
        }

        var gem = Draw(gemBase);
        var gold = Draw(goldBase);
        InGameManager.instance.AddGem(gem);
        InGameManager.instance.AddGold(gold);
        var template = isHuman ? m_ItemEffectHuman : m_ItemEffectBonusQuest;
        if (template is not null)
        {
            var fx = template.Spawn(World, pos, Quaternion.Identity);
            fx.Transform.LocalScale = Vector3.One;
        }
    }

    public void HandRightController(string anim) => m_HandRight.TriggerAnimation(anim);

    /// <summary>Left-hand punch: animation, "Punch" sound and a short vibration.</summary>
    public void HandLeftController(string anim)
    {
        m_HandLeft.TriggerAnimation(anim);
        AudioManager.instance.Play(GameSounds.Punch);
        Haptics.Vibrate(World, PunchPattern, -1);
    }

    /// <summary>Shows exactly the equipped hook model.</summary>
    public void OnSelectHook()
    {
        var equipped = ProfileManager.instance.GetEquippedHook();
        for (var i = 0; i < m_GameObjectHook.Length; i++)
        {
            m_GameObjectHook[i].SetActive(i == equipped);
        }
    }

    /// <summary>Draws the beam between two points, scrolling its texture.</summary>
    public void ShootBeamInDir(Vector3 start, Vector3 end)
    {
        line!.PositionCount = 2;
        line.SetPosition(0, start);
        line.SetPosition(1, end);
        var material = line.SharedMaterial;
        material.MainTextureScale = new Vector2(Vector3.Distance(start, end) / textureLengthScale, 1f);
        material.MainTextureOffset -= new Vector2(Time.DeltaTime * textureScrollSpeed, 0f);
    }

    [ResetOnWorldStart]
    private static void ResetStatics()
    {
        instance = null!;
        FirstRopeRelease = false;
        LevelComplete = false;
        LevelFail = false;
    }

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        camera = Camera.GetMain(World);
        FirstRopeRelease = false;
        LevelComplete = false;
        LevelFail = false;
        for (var i = 0; i < RopeEnds.Length; i++)
        {
            moveRope[i] = RopeEnds[i].GetComponent<MoveRope>()!;
        }

        m_List = [];
        AnalysticManager.Instance.LogPlayLevel(LevelProgression.ReadEndlessLevel(World.Settings));
        AdMediationController.instance?.ShowBannerAds();
        World.Tweens.GlobalTimeScale = 1f;
        OnSelectHook();
        PrewarmEffects();
        if (m_HandRotator is not null)
        {
            // Held until play starts the sweep (StartRotate restarts it from the start).
            sweep = MakeSweep();
            sweep.Kill();
        }

        if (line is not null && line.PositionCount == 0)
        {
            // Room for the beam's two points; the line stays empty until the beam is first drawn.
            line.PositionCount = 2;
            line.PositionCount = 0;
        }
    }

    /// <summary>Every enemy pays once, several at a time in a blast: enough copies made now that no kill builds one.</summary>
    private void PrewarmEffects()
    {
        var enemies = IsAlive(LevelManager.instance) ? (int)LevelManager.instance.Enemies : 8;
        m_ItemEffectHuman?.Prewarm(World, Math.Clamp(enemies, 1, MaxPrewarmedEffects));
        m_ItemEffectBonusQuest?.Prewarm(World, 3);
    }

    protected override void OnUpdate()
    {
        if (!isStarted)
        {
            if (LevelState.IsPlaying)
            {
                isStarted = true;
                StartRotate();
            }

            return;
        }

        if (LevelComplete || LevelFail)
        {
            if (LevelFail)
            {
                KillSweep();
            }

            return;
        }

        var released = Input.PointerReleasedThisFrame;
        if (SecondEndTakesRelease())
        {
            if (RopeEnds.Length >= 2 && released)
            {
                CheckObjectWithRay(moveRope[1], false);
            }
        }
        else if (released)
        {
            CheckObjectWithRay(moveRope[0], true);
        }
    }

    // The hand-off lets go of the rope end in the very update that hooked the body, so `grabbed` is
    // never seen here; the rope end still holds the body while it pulls it home, and that is when a
    // second rope end has something to do.
    private bool SecondEndTakesRelease() =>
        moveRope[0].grabbed || (RopeEnds.Length >= 2 && moveRope[0].isReset && moveRope[0].isGrab);

    private static GameObject? FirstTagged(List<GameObject> list, string tag, bool mustLive)
    {
        foreach (var o in list)
        {
            if (o == null || !o.CompareTag(tag))
            {
                continue;
            }

            if (!mustLive || o.GetComponent<GrabbableObject>() is { isDead: false, isGrabbed: false })
            {
                return o;
            }
        }

        return null;
    }

    // A prop or helicopter already hooked, or a creature already caught, can never be taken
    // again; picking it would send every later release to the miss point while it lies in the sweep.
    private static GameObject? FirstNotSpent(List<GameObject> list)
    {
        foreach (var o in list)
        {
            if (o is null || !IsAlive(o) || o.GetComponent<GrabbableObject>() is not { } g || !(g.isGrabbed || (g.ItemQuest && g.isDead)))
            {
                return o;
            }
        }

        return null;
    }

    private static bool Accept(GameObject target)
    {
        switch (target.Tag)
        {
            case "Grab":
                {
                    var g = target.GetComponent<GrabbableObject>()!;
                    if (!g.isGrabbable || g.isDead || g.isGrabbed)
                    {
                        return false;
                    }

                    PauseShooter(true);
                    Register(target);
                    return true;
                }

            case "Damager":
                {
                    var g = target.GetComponent<GrabbableObject>()!;
                    if (!g.isGrabbable || g.isGrabbed)
                    {
                        return false;
                    }

                    PauseShooter(true);
                    Register(target);
                    return true;
                }

            case "Chopper":
            case "ItemQuest":
                {
                    var g = target.GetComponent<GrabbableObject>()!;
                    if (!g.isGrabbable || g.isGrabbed || (g.ItemQuest && g.isDead))
                    {
                        return false;
                    }

                    Register(target);
                    return true;
                }

            case "Bullet":
                PauseShooter(true);
                return true;
            case "Explosive":
                return true;
            default:
                return false;
        }
    }

    /// <summary>Sets the registered shooter's <c>ObjectGrabbed</c>; nothing when the level has no shooter.</summary>
    internal static void PauseShooter(bool grabbed)
    {
        if (IsAlive(EnemyShoot.instance))
        {
            EnemyShoot.instance.ObjectGrabbed = grabbed;
        }
    }

    private static void Register(GameObject target)
    {
        var registry = GrabbedObjects.instance.Objects;
        if (registry.Count <= 1)
        {
            registry.Add(target);
        }
    }

    private int Draw(int b)
    {
        var delta = b * 20 / 100;
        return World.Random.Range(b - delta, b + delta);
    }

    private void KillSweep() => m_HandRotator.KillTweens(false);
}
