/*
 * Checks the animator's parameters, triggers, states and graphs by stepping a world at 60 frames a
 * second. Make gives a world with one animator that has no graph, so its triggers stay set until a
 * test consumes or resets them or they expire; tests of graphs assign one or register it with the
 * world. Time limits are checked by counting frames, and the last test measures allocations.
 */
using Hookline.Engine.Animation;

namespace Hookline.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The step after adding the component lets the animator's first frame pass before a test
    /// begins. Rethrowing makes an exception inside a step fail the test.
    /// </summary>
    private static (World, Animator) Make()
    {
        var world = new World { RethrowExceptions = true };
        var anim = world.CreateObject("HandRight").AddComponent<Animator>();
        world.Step(Dt);
        return (world, anim);
    }

    /// <summary>
    /// A trigger outlives the step after it was set and is handed over once: the second consume
    /// gets false. Consuming clears the flag but not the count of firings.
    /// </summary>
    [Fact]
    public void TheHostConsumesATriggerOnce()
    {
        var (world, anim) = Make();

        anim.SetTrigger("release");
        world.Step(Dt);

        Assert.True(anim.IsTriggerSet("release"));
        Assert.True(anim.ConsumeTrigger("release"));
        Assert.False(anim.ConsumeTrigger("release"));
        Assert.False(anim.IsTriggerSet("release"));
        Assert.Equal(1, anim.TriggerCount("release"));
    }

    /// <summary>
    /// At 60 frames a second 0.25 s is 15 frames: after 14 the trigger is still set, and the 15th
    /// clears it. Expiry leaves the history alone.
    /// </summary>
    [Fact]
    public void AnUnconsumedTriggerExpiresAfterItsLifetime()
    {
        var (world, anim) = Make();
        anim.TriggerLifetime = 0.25f;

        anim.SetTrigger("punch1");
        for (var i = 0; i < 14; i++)
        {
            world.Step(Dt);
        }

        Assert.True(anim.IsTriggerSet("punch1"));
        world.Step(Dt);
        Assert.False(anim.IsTriggerSet("punch1"));
        Assert.Equal(["punch1"], anim.TriggerHistory);
    }

    /// <summary>
    /// A trigger is a flag, not a queue: two firings need only one reset, while both are counted.
    /// </summary>
    [Fact]
    public void ResetTriggerClearsItButTheFiringIsStillCounted()
    {
        var (_, anim) = Make();

        anim.SetTrigger("recoil");
        anim.SetTrigger("recoil");
        anim.ResetTrigger("recoil");

        Assert.False(anim.IsTriggerSet("recoil"));
        Assert.Equal(2, anim.TriggerCount("recoil"));
    }

    /// <summary>
    /// Setting isRun again changes its value but not its place at the head of the list. Reading a
    /// bool that is missing, or a name that holds a float, gives false and does not throw.
    /// </summary>
    [Fact]
    public void ParametersAreListedInTheOrderFirstSet()
    {
        var (_, anim) = Make();

        anim.SetBool("isRun", true);
        anim.SetFloat("speed", 2.5f);
        anim.SetTrigger("Die");
        anim.SetBool("isRun", false);
        anim.SetInteger("variant", 3);

        Assert.Equal(
            [
                new AnimatorParameter("isRun", AnimatorParameterType.Bool, false, 0f, 0),
                new AnimatorParameter("speed", AnimatorParameterType.Float, false, 2.5f, 0),
                new AnimatorParameter("Die", AnimatorParameterType.Trigger, true, 0f, 0),
                new AnimatorParameter("variant", AnimatorParameterType.Int, false, 0f, 3),
            ],
            anim.Parameters);
        Assert.False(anim.GetBool("missing"));
        Assert.False(anim.GetBool("speed"));
    }

    /// <summary>
    /// 30 frames of 1/60 s at speed 2 make 1 s of state time, compared to three decimals because
    /// the sum is made of rounded floats.
    /// </summary>
    [Fact]
    public void PlaySwitchesStateAndItsClockRunsAtTheSpeed()
    {
        var (world, anim) = Make();
        anim.Speed = 2f;

        anim.Play("Punch");
        for (var i = 0; i < 30; i++)
        {
            world.Step(Dt);
        }

        Assert.True(anim.IsInState("Punch"));
        Assert.Equal(1f, anim.StateTime, 3);
    }

    /// <summary>
    /// Walks a graph from Idle to Run, through a one-shot Hit, and on to Dead.
    /// </summary>
    [Fact]
    public void AGraphPlaysATriggeredOneShotToItsEndThenRestsWhereTheBoolsSay()
    {
        var (world, anim) = Make();
        anim.Graph = new AnimatorGraph("Body") { CrossFade = 0.1f }
            .OnTrigger("hit", "Hit", 0.5f)
            .WhenBool("isDead", "Dead")
            .WhenBool("isRun", "Run");

        // The 0.1 s cross-fade lasts about 6 frames: after one the new state has less than half
        // the weight, and six more bring it to exactly 1.
        anim.SetBool("isRun", true);
        world.Step(Dt);
        Assert.Equal("Run", anim.CurrentState);
        Assert.Equal("Idle", anim.PreviousState);
        Assert.True(anim.BlendWeight < 0.5f);
        for (var i = 0; i < 6; i++)
        {
            world.Step(Dt);
        }

        Assert.Equal(1f, anim.BlendWeight);

        // The graph takes the trigger; a bool set meanwhile waits for the one-shot to end.
        anim.SetTrigger("hit");
        world.Step(Dt);
        Assert.Equal("Hit", anim.CurrentState);
        Assert.Equal(0.5f, anim.StateDuration);
        Assert.False(anim.IsTriggerSet("hit"));
        anim.SetBool("isDead", true);
        // Hit lasts 0.5 s, or 30 frames. It is still playing 29 frames after it began, and the two
        // steps that follow carry it past its end.
        for (var i = 0; i < 29; i++)
        {
            world.Step(Dt);
        }

        Assert.Equal("Hit", anim.CurrentState);
        world.Step(Dt);
        world.Step(Dt);
        // isRun is still true as well; isDead wins because its rule was added to the graph first.
        Assert.Equal("Dead", anim.CurrentState);
        Assert.Equal("Hit", anim.PreviousState);
    }

    /// <summary>
    /// Graphs are looked up by name in the world's own collection. An unknown name leaves the
    /// animator without a graph: it stays in Idle, and its trigger remains set because nothing
    /// takes it.
    /// </summary>
    [Fact]
    public void AControllerFindsItsGraphAmongTheWorldsGraphs()
    {
        var world = new World { RethrowExceptions = true };
        AnimatorGraphs.For(world).Add(new AnimatorGraph("Hand").OnTrigger("punch1", "Punch", 0.4f));
        var anim = world.CreateObject("HandLeft").AddComponent<Animator>(a => a.Controller = "Hand");
        var plain = world.CreateObject("Prop").AddComponent<Animator>(a => a.Controller = "Unknown");

        anim.SetTrigger("punch1");
        plain.SetTrigger("punch1");
        world.Step(Dt);

        Assert.Equal("Punch", anim.CurrentState);
        Assert.Null(plain.Graph);
        Assert.Equal("Idle", plain.CurrentState);
        Assert.True(plain.IsTriggerSet("punch1"));
    }

    /// <summary>
    /// Of 150 firings, t0 to t149, the last 64 are kept: 150 - 64 = 86, so index 0 is t86 and index
    /// 63 is t149. Reading past the count throws.
    /// </summary>
    [Fact]
    public void TheTriggerHistoryKeepsTheLast64OldestFirstAsItWrapsRound()
    {
        var (_, anim) = Make();
        var history = anim.TriggerHistory;

        for (var i = 0; i < 150; i++)
        {
            anim.SetTrigger("t" + i);
        }

        // Read through a view taken before the firings: it follows the ring, not a copy.
        Assert.Equal(64, history.Count);
        Assert.Equal(Enumerable.Range(86, 64).Select(i => "t" + i), history);
        Assert.Equal("t86", history[0]);
        Assert.Equal("t149", history[63]);
        Assert.Throws<ArgumentOutOfRangeException>(() => history[64]);
    }

    /// <summary>
    /// A second animator is measured after another has gone through the same calls, so its own new
    /// names and firings are counted but not the costs of running the code for the first time.
    /// </summary>
    [Fact]
    public void SettingNewParametersAndFiringTriggersInPlayAllocatesNothing()
    {
        var (world, warm) = Make();
        var anim = world.CreateObject("HandLeft").AddComponent<Animator>();
        // As many names as the tables are made for: an enemy's bools and the hand's triggers.
        string[] names = ["isRun", "isGrabbed", "isDead", "isShoot"];
        void Play(Animator a)
        {
            foreach (var name in names)
            {
                a.SetBool(name, true);
            }

            a.SetTrigger("release");
            a.SetTrigger("recoil");
            a.SetTrigger("Die");
            for (var i = 0; i < 200; i++)
            {
                a.SetTrigger(i % 2 == 0 ? "punch1" : "release");
                a.SetFloat("isShoot", i);
            }
        }

        // The first calls of a process are not play's.
        Play(warm);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(anim);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One firing before the loop and 100 on its odd turns make 101; punch1 has the 100 even
        // turns. The world is not stepped, so no trigger expires, and of the 203 firings the
        // history keeps 64.
        Assert.Equal(101, anim.TriggerCount("release"));
        Assert.Equal(100, anim.TriggerCount("punch1"));
        // Set again as a float, the name keeps its first place and is a float now.
        Assert.Equal(new AnimatorParameter("isShoot", AnimatorParameterType.Float, false, 199f, 0), anim.Parameters.ElementAt(3));
        Assert.True(anim.GetBool("isRun"));
        Assert.True(anim.IsTriggerSet("Die"));
        Assert.Equal(64, anim.TriggerHistory.Count);
    }
}
