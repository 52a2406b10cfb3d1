using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Engine.Physics;
using Hookline.Engine.Rendering;
using Hookline.Engine.Ui;
using Hookline.Game.Actors;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;

namespace Hookline.Game.Scenes;

/// <summary>Shooters with their gun and alert mark, their bullet, and the scene's shooter registry.</summary>
public static class ShooterBuilder
{
    /// <summary>Default bullet speed towards the player, units per second.</summary>
    public const float BulletSpeed = 6f;

    /// <summary>Height of the alert mark's foot above the shooter's feet.</summary>
    public const float MarkHeight = 2.15f;

    /// <summary>Height of the filled part of the mark.</summary>
    public const float FillHeight = 0.5f;

    /// <summary>The enemy bullet: tagged "Bullet", a small trigger the grab zone and blasts can find.</summary>
    public static Prefab Bullet(float speed = BulletSpeed) => new("Bullet", root =>
    {
        root.Tag = "Bullet";
        root.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        root.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.25f;
        });
        root.AddComponent<MeshRenderer>(r =>
        {
            r.UseModel(GameModels.Bullet);
            r.CastShadows = false;
        });
        root.AddComponent<BulletController>(b => b.bSpeed = speed);
    });

    // The rifle model's muzzle, and where it sits on the right arm.
    private static readonly Vector3 MuzzleOnGun = new(0f, 0.06f, 0.62f);
    private static readonly Vector3 MuzzleOnArm = new(0f, -0.2f, 0.74f);

    /// <summary>A soldier with a gun that warns, fills its mark and fires <paramref name="bullet"/>.</summary>
    public static Prefab Shooter(Prefab bullet) => new("Shooter", root =>
    {
        var world = root.World;
        // It stands still, so it can be knocked dead like any standing enemy.
        var body = Humanoid.Build(root, refugee: false, outfit: GameOutfits.Shooter);
        body.AC ??= root.AddComponent<Animator>();
        body.AC.Controller = GameAnimations.Shooter.Name;
        root.AddComponent<OnCollisionDead>();

        // The gun rides on the right arm, so it falls with the ragdoll.
        var arm = root.Transform.Find("ArmR") ?? root.Transform;
        var gun = new GameObject(world, "Gun", arm);
        // Held across the body, so the rifle shows its length to the player instead of only its
        // muzzle. It turns about the muzzle, where the bullets leave, which stays at the hand.
        gun.Transform.LocalRotation = MathUtil.Euler(0f, 35f, 0f);
        gun.Transform.LocalPosition = MuzzleOnArm - Vector3.Transform(MuzzleOnGun, gun.Transform.LocalRotation);
        gun.AddComponent<MeshRenderer>(r =>
        {
            r.UseModel(GameModels.Gun);
            r.SharedMaterial = Material.Create(Color.White, "Gunmetal");
        });
        var muzzle = new GameObject(world, "Muzzle", gun.Transform);
        muzzle.Transform.LocalPosition = MuzzleOnGun;

        var mark = new GameObject(world, "AlertMark", root.Transform);
        mark.Transform.LocalPosition = new Vector3(0f, MarkHeight, 0f);
        var frame = new GameObject(world, "Frame", mark.Transform);
        frame.Transform.LocalPosition = new Vector3(0f, FillHeight / 2f, 0f);
        frame.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Box;
            r.Size = new Vector3(0.16f, FillHeight + 0.04f, 0.04f);
            r.CastShadows = false;
            r.SharedMaterial = new Material("AlertFrame") { Color = new Color(0.15f, 0.1f, 0.1f, 0.7f) };
        });
        var dot = new GameObject(world, "Dot", mark.Transform);
        dot.Transform.LocalPosition = new Vector3(0f, -0.15f, 0f);
        dot.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Box;
            r.Size = new Vector3(0.14f, 0.14f, 0.06f);
            r.CastShadows = false;
            r.SharedMaterial = new Material("Alert") { Color = new Color(1f, 0.2f, 0.15f), Emissive = true };
        });

        // Grows from the foot of the mark as the image fills.
        var filler = new GameObject(world, "FillerMark", mark.Transform);
        var image = filler.AddComponent<UiImage>(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Vertical;
            i.FillAmount = 0f;
        });
        var bar = new GameObject(world, "Bar", filler.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        bar.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Box;
            r.Size = new Vector3(0.12f, 1f, 0.06f);
            r.CastShadows = false;
            r.SharedMaterial = new Material("Alert") { Color = new Color(1f, 0.2f, 0.15f), Emissive = true };
        });
        filler.AddComponent<FillerMarkView>(v =>
        {
            v.image = image;
            v.fullHeight = FillHeight;
        });
        mark.SetActive(false);

        root.AddComponent<EnemyShoot>(s =>
        {
            s.Bullet = bullet;
            s.BulletInstPos = muzzle.Transform;
            s.AlertMark = mark;
            s.FillerMark = image;
        });
    });

    /// <summary>Places a shooter with feet at <paramref name="feet"/>, facing the player, among the enemies.</summary>
    public static GameObject PlaceShooter(World world, Vector3 feet, Transform? enemies, float bulletSpeed = BulletSpeed) =>
        Shooter(Bullet(bulletSpeed)).Instantiate(world, feet, Placement.FacingPlayer(feet), enemies);

    /// <summary>The scene's shooter registry; every level needs one, also without shooters.</summary>
    public static ShootController AddController(World world) =>
        world.CreateObject("ShootController").AddComponent<ShootController>();
}
