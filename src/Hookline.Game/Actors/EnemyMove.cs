using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Engine.Physics;
using Hookline.Engine.Rendering;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Services;
using Hookline.Game.Ui;

namespace Hookline.Game.Actors;

/// <summary>
/// A runner: once play starts it charges the camera, and touching the "Player" trigger loses
/// the level. Only the rope's hook stops it (<see cref="StopRun"/>); being knocked dead does not.
/// </summary>
public sealed class EnemyMove : Component
{
    /// <summary>Tag of the trigger around the player.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The animator's bool that plays the run.</summary>
    public const string RunParameter = GameAnimations.IsRun;

    /// <summary>The runner's own animation controller, found at start; may be absent.</summary>
    public Animator? AC;

    /// <summary>The main camera's transform, taken at start: the run target.</summary>
    public Transform PlayerPos = null!;

    /// <summary>Run speed in units per second.</summary>
    public float Speed;

    /// <summary>Stops the running for good; set by the rope end when it hooks the runner.</summary>
    public bool StopRun;

    /// <summary>The point the runner faces: the camera's x and z at start, at height 1.5.</summary>
    public Vector3 pos;

    /// <summary>Play has started for this runner.</summary>
    public bool isStarted;

    protected override void OnStart()
    {
        StopRun = false;
        var cam = Camera.GetMain(World);
        if (cam is not null)
        {
            PlayerPos = cam.Transform;
            var p = cam.Transform.Position;
            pos = new Vector3(p.X, 1.5f, p.Z);
        }
        else
        {
            Log.Warning($"Runner '{Name}': no main camera to run at.");
        }

        AC = GetComponent<Animator>();

        // Set in play for the first time, a parameter would make its entry then.
        if (AC is { } ac && !ac.HasParameter(RunParameter))
        {
            ac.SetBool(RunParameter, false);
        }
    }

    protected override void OnUpdate()
    {
        if (!isStarted)
        {
            if (LevelState.IsPlaying)
            {
                isStarted = true;
                AC?.SetBool(RunParameter, true);
            }

            return;
        }

        // The game state is not asked again: a runner keeps coming after the level has ended.
        if (StopRun || PlayerPos is null || !IsAlive(PlayerPos.GameObject))
        {
            return;
        }

        Transform.Position = MathUtil.MoveTowards(Transform.Position, PlayerPos.Position, Speed * Time.DeltaTime);
        Transform.LookAt(pos);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag))
        {
            return;
        }

        LoseCause.Raise(World, ResultType.LOSE_2);
        GameObject.SetActive(false);
    }
}
