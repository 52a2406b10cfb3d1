using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Engine.Physics;
using Hookline.Engine.Rendering;
using Hookline.Engine.Tweening;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Ui;

namespace Hookline.Game.Quests;

/// <summary>
/// A bonus creature: flies off to the right once play starts, dies and drops when the rope
/// catches it, and escapes when it crosses the right edge of the view.
/// </summary>
public sealed class ItemQuest : Component
{
    /// <summary>Local x the creatures fly to.</summary>
    public const float FlyToLocalX = 15f;

    /// <summary>Seconds the flight to <see cref="FlyToLocalX"/> takes.</summary>
    public const float FlySeconds = 60f;

    /// <summary>The creature's kind, set on the template.</summary>
    public Collection m_Type;

    /// <summary>Flying away.</summary>
    public bool isRetreating;

    /// <summary>The creature has been caught.</summary>
    public bool isDestroyed;

    /// <summary>The creature got away past the right edge of the view.</summary>
    public bool isSurvival;

    /// <summary>The flight has started.</summary>
    public bool isStart;

    private RerunTween? flight;

    /// <summary>Starts the flight without marking it started (for animation events).</summary>
    public void StartFly()
    {
        isRetreating = true;
        isDestroyed = false;
        isSurvival = false;
        Fly();
    }

    /// <summary>Marks the creature as escaped unless it was caught (for animation events).</summary>
    public void Survival()
    {
        if (!isDestroyed)
        {
            isRetreating = false;
            isDestroyed = false;
            isSurvival = true;
        }
    }

    /// <summary>The rope caught the creature: it stops, dies, drops and counts on the HUD.</summary>
    public void Destroyed()
    {
        if (isSurvival)
        {
            return;
        }

        isRetreating = false;
        isDestroyed = true;
        isSurvival = false;
        Transform.KillTweens();
        if (GetComponent<Rigidbody>() is { } rb)
        {
            rb.UseGravity = true;
        }

        if (GetComponent<Collider>() is { } col)
        {
            col.IsTrigger = false;
        }

        GetComponent<Animator>()?.SetTrigger(GameAnimations.TriggerDie);
        if (GetComponent<GrabbableObject>() is { } body)
        {
            body.isDead = true;
            body.isGrabbed = false;
        }

        LevelState.Hud?.UpdateItemQuest(m_Type);
    }

    protected override void OnUpdate()
    {
        if (isStart)
        {
            var cam = Camera.GetMain(World);
            if (cam is not null && cam.WorldToViewportPoint(Transform.Position).X > 1f)
            {
                if (!isDestroyed)
                {
                    isRetreating = false;
                    isDestroyed = false;
                    isSurvival = true;
                }

                Transform.KillTweens();
                GameObject.SetActive(false);
            }
        }
        else if (LevelState.IsPlaying)
        {
            isRetreating = true;
            isDestroyed = false;
            isSurvival = false;
            isStart = true;
            Fly();
        }
    }

    // The flight is made with the level and held, so the start of play builds no tween.
    protected override void OnStart() => Flight.Prepare();

    private void Fly() => Flight.Play();

    private RerunTween Flight => flight ??= new RerunTween(() => Transform.TweenLocalMoveX(FlyToLocalX, FlySeconds));
}
