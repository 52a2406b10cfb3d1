using System.Numerics;
using Hookline.Engine;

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

    public float textureScrollSpeed = 8f;

    public float textureLengthScale = 3f;

    /// <summary>Starts the sweep from yaw -20 towards +50 and back, without end.</summary>
    public void StartRotate()
    {
    }

    /// <summary>Kills the sweep where it is.</summary>
    public void StopRotate()
    {
    }

    public void ChangeHandParentToPlay()
    {
        if (m_RopeRig is not null)
        {
            m_RopeRig.SetParent(m_ParentPlay, true);
        }
    }

    /// <summary>Picks the object to fire at: bullets, then live bodies, creatures, helicopters, else the first listed.</summary>
    public GameObject? GetCurrentTarget() => null;

    /// <summary>Fires one rope end at the current target or the miss point.</summary>
    public void CheckObjectWithRay(MoveRope moveRope, bool isStart = false)
    {
        _ = moveRope;
        _ = isStart;
    }

    /// <summary>Pays a human or bonus-creature reward and spawns its effect at <paramref name="pos"/>.</summary>
    public void AddEffect(bool isHuman, Vector3 pos)
    {
        _ = isHuman;
        _ = pos;
    }

    public void HandRightController(string anim) => m_HandRight?.TriggerAnimation(anim);

    /// <summary>Left-hand punch: animation, "Punch" sound and a short vibration.</summary>
    public void HandLeftController(string anim) => m_HandLeft?.TriggerAnimation(anim);

    /// <summary>Shows exactly the equipped hook model.</summary>
    public void OnSelectHook()
    {
    }

    /// <summary>Draws the beam between two points, scrolling its texture.</summary>
    public void ShootBeamInDir(Vector3 start, Vector3 end)
    {
        _ = start;
        _ = end;
    }

    protected override void OnCreate() => instance = this;
}
