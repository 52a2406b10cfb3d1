using System.Collections;
using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Engine.Ui;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Services;

namespace Hookline.Game.Actors;

/// <summary>
/// A shooter: after play starts it waits 4 s, shows its alert mark and fills it over 3 s, then,
/// if the <see cref="ShootController"/> selected it, raises its gun and fires half a second later.
/// Sequences are never cancelled; each one re-checks the pause flags before its final action.
/// </summary>
public sealed class EnemyShoot : Component
{
    public const float WaitSeconds = 4f;
    public const float FillSeconds = 3f;
    public const float ShotSeconds = 0.5f;

    /// <summary>The animator's bool that holds the gun raised.</summary>
    public const string ShootParameter = GameAnimations.IsShoot;

    private const int TimersReady = 16;

    /// <summary>The first shooter created in the scene; the rope sets and clears its <see cref="ObjectGrabbed"/>.</summary>
    public static EnemyShoot instance = null!;

    /// <summary>The bullet template (carries a <see cref="BulletController"/>).</summary>
    public Prefab Bullet = null!;

    /// <summary>The muzzle: where bullets appear.</summary>
    public Transform BulletInstPos = null!;

    /// <summary>The warning mark above the shooter.</summary>
    public GameObject AlertMark = null!;

    /// <summary>The filling part of the mark; may be absent.</summary>
    public UiImage? FillerMark;

    /// <summary>Found on the same object at start; may be absent.</summary>
    public Animator? AC;

    /// <summary>A warning cycle has been started by the per-frame step.</summary>
    public bool TimerRunning;

    /// <summary>The player is busy hooking something; pauses this shooter.</summary>
    public bool ObjectGrabbed;

    /// <summary>Set by the body's death bookkeeping once it is dead.</summary>
    public bool isDead;

    /// <summary>Chosen by the <see cref="ShootController"/> to fire next.</summary>
    public bool shooterSelected;

    /// <summary>The shooter's body, found at start.</summary>
    public GrabbableObject gObj = null!;

    /// <summary>Play has started for this shooter.</summary>
    public bool isStarted;

    /// <summary>Ends this shooter's warning; running sequences go on and re-check the flags.</summary>
    public void StopTimer()
    {
        TimerRunning = false;
        if (Controller is { } sc)
        {
            sc.BulletFired = false;
        }

        SetMark(false);
    }

    /// <summary>Starts the 4 s wait that ends in <see cref="ActivateMark"/>.</summary>
    public void WaitTimer() => RunCoroutine(Timed(WaitSeconds, null, activateMark));

    /// <summary>Shows the alert mark and starts filling it.</summary>
    public void ActivateMark()
    {
        SetMark(true);
        FillMark();
    }

    /// <summary>Starts the 3 s fill that ends in <see cref="Shoot"/>.</summary>
    public void FillMark() => RunCoroutine(Timed(FillSeconds, setFill, shoot));

    /// <summary>Raises the gun and starts the shot, if this shooter is selected.</summary>
    public void Shoot()
    {
        // An unselected shooter keeps its mark up until the per-frame step stops the timer.
        if (!shooterSelected)
        {
            return;
        }

        AC?.SetBool(ShootParameter, true);
        StopShootAnim();
        StopTimer();
    }

    /// <summary>Starts the half-second shot sequence that ends in the bullet leaving the muzzle.</summary>
    /// <remarks>The name is the design's: the aiming pose stops here and the shot begins.</remarks>
    public void StopShootAnim() => RunCoroutine(Timed(ShotSeconds, null, fire));

    // A method named as a value makes a new delegate each time: these are made once, with the shooter.
    private readonly Action activateMark, shoot, fire;
    private readonly Action<float> setFill;

    // Waits overlap: the one started with play and the per-frame cycle's, and a new cycle's every time
    // a pause (a hook, a bullet out) ends, each going on to a fill and a shot. Made up front, so none is
    // made in play.
    private readonly SequencePool<ShooterTimer> timers = new(TimersReady);

    public EnemyShoot()
    {
        activateMark = ActivateMark;
        shoot = Shoot;
        fire = Fire;
        setFill = SetFill;
    }

    [ResetOnWorldStart]
    private static void ResetStatics() => instance = null!;

    protected override void OnCreate()
    {
        if (!IsAlive(instance))
        {
            instance = this;
        }
    }

    protected override void OnStart()
    {
        AC = GetComponent<Animator>();
        gObj = GetComponent<GrabbableObject>()!;
        // Only one bullet of a shooter flies at a time: one copy made now serves every shot.
        Bullet?.Prewarm(World, 1);
        Controller?.Expect(1, TimersReady);

        // Set in play for the first time, a parameter would make its entry then.
        if (AC is { } ac && !ac.HasParameter(ShootParameter))
        {
            ac.SetBool(ShootParameter, false);
        }

        SetMark(false);
        TimerRunning = false;
        ObjectGrabbed = false;
        isDead = false;
        shooterSelected = false;
    }

    protected override void OnUpdate()
    {
        if (!isStarted)
        {
            if (LevelState.IsPlaying)
            {
                isStarted = true;
                WaitTimer();
            }

            return;
        }

        if (IsAlive(gObj) && gObj.isDead)
        {
            SetMark(false);
            return;
        }

        var bulletFired = Controller?.BulletFired ?? false;
        if (TimerRunning || ObjectGrabbed || bulletFired || isDead)
        {
            if (bulletFired || isDead || ObjectGrabbed)
            {
                StopTimer();
            }

            return;
        }

        TimerRunning = true;
        Controller?.SwitchShooter();
        WaitTimer();
    }

    private static ShootController? Controller => IsAlive(ShootController.instance) ? ShootController.instance : null;

    internal bool Paused => ObjectGrabbed || (Controller?.BulletFired ?? false) || isDead;

    private void Fire()
    {
        AC?.SetBool(ShootParameter, false);
        if (!shooterSelected)
        {
            return;
        }

        if (Bullet is not null && BulletInstPos is not null)
        {
            var bullet = Bullet.Spawn(World, BulletInstPos.Position, MathUtil.Euler(90f, 0f, 0f));
            Controller?.bullets.Add(bullet);
        }
        else
        {
            Log.Warning($"Shooter '{Name}' has no bullet or muzzle to fire from.");
        }

        if (IsAlive(AudioManager.instance))
        {
            AudioManager.instance.Play(GameSounds.GunFire);
        }

        if (Controller is { } sc)
        {
            sc.BulletFired = true;
        }

        shooterSelected = false;
    }

    private void SetFill(float t)
    {
        if (IsAlive(FillerMark))
        {
            FillerMark!.FillAmount = t;
        }
    }

    private void SetMark(bool shown)
    {
        if (IsAlive(AlertMark))
        {
            AlertMark.SetActive(shown);
        }
    }

    // One shape for all three sequences, rerun rather than made anew: a fill can start inside the
    // wait that ends, so a shooter holds two.
    private IEnumerator Timed(float duration, Action<float>? perFrame, Action final) =>
        timers.Take().For(this, duration, perFrame, final).Restart();
}
