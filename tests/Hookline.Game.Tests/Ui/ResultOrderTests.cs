using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Ui;

/// <summary>
/// One rule for a level's result: within a frame every cause stores its type and the last one
/// holds; once the win is declared or the lose sequence has begun, a later cause is logged and
/// changes nothing.
/// </summary>
[Collection("Game")]
public sealed class ResultOrderTests
{
    // A runner close by, not counted among the level's enemies, so the level can be won while it comes.
    private static LevelFixture RunnerComing(out GameObject enemy)
    {
        GameObject? placed = null;
        var f = LevelFixture.Placed((w, parent) =>
        {
            placed = Templates.Enemy.Instantiate(w, new Vector3(3f, 0f, 12f), Quaternion.Identity, parent);
            RunnerBuilder.PlaceRunner(w, new Vector3(0f, 0f, 6f), w.CreateObject("Loose").Transform, speed: 4f);
        }, shownLevel: 11);
        enemy = placed!;
        f.Play();
        return f;
    }

    private static GameObject[] Banners(PanelTextMessage p) => [p.m_Win, p.m_LOSE1, p.m_LOSE2, p.m_LOSE3, p.m_LOSE4, p.m_LOSE5];

    [Fact]
    public void TwoLoseCausesInOneFrameShowTheOneWrittenLast()
    {
        var f = RunnerComing(out _);

        f.Hud.SetResultType(ResultType.LOSE_1);
        f.Hud.ShowPanelLose();
        f.Hud.SetResultType(ResultType.LOSE_2);
        f.Hud.ShowPanelLose();
        f.Step(3);

        Assert.Equal(ResultType.LOSE_2, f.Result);
        Assert.Equal([false, false, true, false, false, false], Banners(f.Hud.m_PanelText).Select(b => b.ActiveSelf));
    }

    [Fact]
    public void ARunnerArrivingAfterTheWinIsLoggedAndTheWinStands()
    {
        var f = RunnerComing(out var enemy);
        enemy.GetComponent<GrabbableObject>()!.isDead = true;
        f.Step();
        Assert.True(RayToRope.LevelComplete);

        f.StepUntil(() => f.LogCount("LOSE 2") == 1, maxFrames: 300);
        f.StepUntil(() => f.Hud.WinPanel.ActiveSelf);

        Assert.Equal(ResultType.WIN, f.Result);
        Assert.False(RayToRope.LevelFail);
        Assert.False(f.Hud.showLose);
        Assert.DoesNotContain(f.Vibrations, v => v is [100]);
        Assert.Equal([true, false, false, false, false, false], Banners(f.Hud.m_PanelText).Select(b => b.ActiveSelf));
    }

    [Fact]
    public void ARopeEndAlreadyFlyingAtAHostageWhenTheLevelIsWonIsLoggedAndTheWinStands()
    {
        var f = LevelFixture.Yard();
        f.Play();
        var refugee = f.Refugee;
        f.Isolate(refugee.GameObject);
        f.Stay(refugee.GameObject);
        f.Release();
        Assert.Same(refugee.GameObject, f.RopeEnd.MoveToObject);

        foreach (var enemy in f.Enemies)
        {
            enemy.isDead = true;
        }

        f.Step();
        Assert.True(RayToRope.LevelComplete);
        f.StepUntil(() => f.LogCount("LOSE 5") == 1, maxFrames: 120);
        f.StepUntil(() => f.Hud.WinPanel.ActiveSelf);

        Assert.Equal(ResultType.WIN, f.Result);
        Assert.False(RayToRope.LevelFail);
        Assert.False(f.Hud.showLose || f.Hud.LosePanel.ActiveSelf);
        Assert.DoesNotContain(f.Vibrations, v => v is [100]);
    }

    // The cause one frame after the lose began (before its banner drops) and long after the banner.
    [Theory]
    [InlineData(1)]
    [InlineData(90)]
    public void ALoseCauseInALaterFrameThanTheFirstChangesNeitherResultNorBanner(int frames)
    {
        var f = RunnerComing(out _);
        LoseCause.Raise(f.World, ResultType.LOSE_1);
        f.Step(frames);

        LoseCause.Raise(f.World, ResultType.LOSE_5);
        f.StepUntil(() => f.Hud.LosePanel.ActiveSelf);

        Assert.Equal(ResultType.LOSE_1, f.Result);
        Assert.Equal([false, true, false, false, false, false], Banners(f.Hud.m_PanelText).Select(b => b.ActiveSelf));
        Assert.Equal(1, f.LogCount("LOSE 5"));
        Assert.True(RayToRope.LevelFail);
    }
}
