using Hookline.Engine.Animation;

namespace Hookline.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Dt = 1f / 60f;

    private static (World, Animator) Make()
    {
        var world = new World { RethrowExceptions = true };
        var anim = world.CreateObject("HandRight").AddComponent<Animator>();
        world.Step(Dt);
        return (world, anim);
    }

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
}
