using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Particles;
using Hookline.Engine.Physics;
using Hookline.Engine.Rendering;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Services;
using Hookline.Game.Ui;

namespace Hookline.Game.Actors;

/// <summary>
/// An explosive barrel or a helicopter: the blast throws nearby bodies, deflects bullets and
/// loses the level when it reaches a refugee; a hooked helicopter crashes on its first contact.
/// </summary>
public sealed class Explode : Component
{
    /// <summary>
    /// Decides who is affected at all, while PushRadius only goes into the force: a refugee 8 units
    /// away still loses the level.
    /// </summary>
    private const float ReachRadius = 10f;
    private const float PushRadius = 5f;
    private const float PushForce = 2500f;

    /// <summary>The helicopter's visible parts, blackened when it crashes.</summary>
    public MeshRenderer[] mesh = [];

    /// <summary>The blast's particle effect object; hidden until the blast.</summary>
    public GameObject? blastEffect;

    /// <summary>The helicopter has crashed already.</summary>
    public bool ChopperBlast;

    // Sized for a crowded blast up front, so the blast itself never grows it.
    private readonly List<Collider> reached = new(256);

    /// <summary>Sets the blast off.</summary>
    public void StartExplosion()
    {
        AudioManager.instance.Play(GameSounds.Expo);
        CameraController.instance.ShakeCamera(0.2f, 0.5f);
        Haptics.Vibrate(World, 200);
        var centre = Transform.Position;
        World.Physics.OverlapSphere(centre, ReachRadius, reached);
        if (blastEffect is not null)
        {
            blastEffect.SetActive(true);
            blastEffect.GetComponent<ParticleEffect>()?.Play();
        }

        foreach (var collider in reached)
        {
            var obj = collider.GameObject;
            if (obj.Tag is not ("Grab" or "WoodenStand" or "Damager" or "Bullet"))
            {
                continue;
            }

            if (obj.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = false;
                body.AddExplosionForce(PushForce, centre, PushRadius, 0f, ForceMode.Force);
            }

            if (obj.CompareTag("Bullet"))
            {
                obj.GetComponent<BulletController>()?.ForceBack();
            }
            else if (obj.CompareTag("Grab") && obj.GetComponent<GrabbableObject>() is { Refugee: true })
            {
                LoseCause.Raise(World, ResultType.LOSE_3);
            }
        }

        reached.Clear();
        if (CompareTag("Explosive") && GetComponent<Collider>() is { } own)
        {
            own.Enabled = false;
        }
    }

    protected override void OnStart()
    {
        ChopperBlast = false;
        blastEffect?.SetActive(false);
        // The crash blackens the parts' own copies of their material: made here, not in the crash.
        foreach (var part in mesh)
        {
            _ = part.Material;
        }
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (!CompareTag("Chopper") || ChopperBlast)
        {
            return;
        }

        ChopperBlast = true;
        foreach (var part in mesh)
        {
            part.Material.SetColor(Material.MainColorProperty, Color.Black);
        }

        var rotor = World.FindWithTag("Rotor");
        // The rotor is built with its body switched off, so the crash adds no component.
        if (rotor is not null && rotor.GetComponent<Rigidbody>() is { Enabled: false } loose)
        {
            loose.Enabled = true;
            rotor.Transform.SetParent(null, true);
        }

        if (GetComponent<DragThrow>() is { Enabled: true } drag)
        {
            drag.playRotation = false;
        }

        AudioManager.instance.Play(GameSounds.DrumBlast);
        StartExplosion();
        GetComponent<BoxCollider>()!.Enabled = false;
    }
}
