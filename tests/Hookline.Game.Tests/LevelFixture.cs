using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Services;

namespace Hookline.Game.Tests.Rope;

/// <summary>The test level loaded headless, with the sounds and vibrations it asked for recorded.</summary>
internal sealed class LevelFixture
{
    public const float Dt = 1f / 60f;

    // Shown level 11 is past the tutorial slow motion and carries no bonus quest.
    public LevelFixture(int seed = 7, int shownLevel = 11)
    {
        World = new World(seed) { RethrowExceptions = true };
        World.Settings.SetInt("levelshowno", shownLevel);
        // Past the first two starts of an install, so play waits for the start button.
        World.Settings.SetInt("startIm", 5);
        GameBootstrap.CreatePersistentServices(World);
        SceneCatalog.Register(World);
        World.Scenes.LoadSceneNow(1);
        AudioManager.instance.Played += Sounds.Add;
        Haptics.Requested += r => Vibrations.Add(r.Pattern is null ? [r.Milliseconds] : r.Pattern);
        Step();
    }

    public World World { get; }

    public List<string> Sounds { get; } = [];

    public List<long[]> Vibrations { get; } = [];

    public RayToRope Rig => RayToRope.instance;

    public MoveRope RopeEnd => Rig.moveRope[0];

    public Raycaster Zone => Rig.raycaster;

    public List<GrabbableObject> Enemies =>
        [.. KillCounter.instance.Transform.Children.Select(c => c.GameObject.GetComponent<GrabbableObject>()!)];

    public GrabbableObject Refugee => Bodies().Single(g => g.Refugee);

    public GrabbableObject Crate => Bodies().Single(g => g.GameProps);

    public float RigYaw => MathUtil.WrapSigned(Rig.m_HandRotator.EulerAngles.Y);

    public void Play()
    {
        InGameManager.instance.m_GameState = GAME_STATE.PLAYING;
        Step();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Dt);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return i;
            }

            World.Step(Dt);
        }

        Assert.Fail($"condition not reached in {maxFrames} frames");
        return maxFrames;
    }

    public void Release()
    {
        World.Input.ReleasePointer();
        Step();
    }

    /// <summary>Takes every hookable thing but <paramref name="keep"/> out of the level.</summary>
    public void Isolate(params GameObject[] keep)
    {
        foreach (var tag in new[] { "Grab", "Explosive", "Chopper" })
        {
            foreach (var obj in World.FindAllWithTag(tag))
            {
                if (!keep.Contains(obj))
                {
                    obj.SetActive(false);
                }
            }
        }

        Zone.m_StayedObjs.RemoveAll(o => !keep.Contains(o));
    }

    /// <summary>Puts objects into the grab zone's list as if they had entered it in this order.</summary>
    public void Stay(params GameObject[] objects) => Zone.m_StayedObjs.AddRange(objects);

    public GameObject Tagged(string tag, Vector3 position)
    {
        var obj = World.CreateObject(tag);
        obj.Tag = tag;
        obj.Transform.Position = position;
        return obj;
    }

    public List<GrabbableObject> Bodies() => World.FindObjectsOfType<GrabbableObject>();
}
