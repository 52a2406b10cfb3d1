/*
 * Checks the result banner: which one a result type brings up, how it drops, and what happens when
 * it lands. Build sets up a small world with only audio, a camera with its shake, and a panel with
 * six hidden banners; tests set a type, call ShowMessage and step the clock, reading scales,
 * alphas and the recorded sounds. The landing sound marks the end of a drop, so the number of
 * sounds tells how many drops ran to their end. The last test goes through the HUD of a real level
 * instead, to see two lose calls merge into one sequence.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Audio;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Services;
using Hookline.Game.Tests.Core;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Ui;

[Collection("Game")]
public sealed class PanelTextMessageTests
{
    private sealed class Rig
    {
        public required World World { get; init; }

        public required PanelTextMessage Panel { get; init; }

        public required CameraShake Shake { get; init; }

        /// <summary>
        /// Filled by the Played handler in Build, in playing order, each with the world clock at
        /// that moment, so tests can measure when a banner landed.
        /// </summary>
        public List<(string Name, float At)> Sounds { get; } = [];
    }

    private static Rig Build()
    {
        var world = GameTestWorld.Create();
        var audio = world.CreateObject("Audio").AddComponent<AudioManager>(a => a.sounds = GameSounds.CreateTable());
        var cam = world.CreateObject("Camera");
        // Starts switched off, so finding it enabled later means the landing turned it on.
        var shake = cam.AddComponent<CameraShake>(s => s.Enabled = false);
        world.CreateObject("CameraController").AddComponent<CameraController>(c =>
        {
            c.cameraShake = shake;
            c.m_EffectWin = world.CreateObject("Confetti");
            c.m_EffectPunch = new Prefab("Punch", static _ => { });
        });

        var root = world.CreateObject("PanelText");
        // Banners begin inactive under the panel's root, so an active one has been shown by the
        // code under test.
        GameObject Banner(string name)
        {
            var b = world.CreateObject(name, root.Transform);
            b.SetActive(false);
            return b;
        }

        var panel = root.AddComponent<PanelTextMessage>(p =>
        {
            p.m_Win = Banner("Win");
            p.m_LOSE1 = Banner("Lose1");
            p.m_LOSE2 = Banner("Lose2");
            p.m_LOSE3 = Banner("Lose3");
            p.m_LOSE4 = Banner("Lose4");
            p.m_LOSE5 = Banner("Lose5");
        });
        var rig = new Rig { World = world, Panel = panel, Shake = shake };
        audio.Played += n => rig.Sounds.Add((n, world.Time.Clock));
        world.StepFrames(1);
        return rig;
    }

    /// <summary>
    /// The order must match the numeric values of ResultType, because the test below compares the
    /// array index with the cast type: LOSE_3 has to be 3 and sit at index 3.
    /// </summary>
    private static GameObject[] Banners(PanelTextMessage p) => [p.m_Win, p.m_LOSE1, p.m_LOSE2, p.m_LOSE3, p.m_LOSE4, p.m_LOSE5];

    [Theory]
    [InlineData(ResultType.WIN)]
    [InlineData(ResultType.LOSE_1)]
    [InlineData(ResultType.LOSE_2)]
    [InlineData(ResultType.LOSE_3)]
    [InlineData(ResultType.LOSE_4)]
    [InlineData(ResultType.LOSE_5)]
    public void EachResultShowsItsOwnBannerOnly(ResultType type)
    {
        var rig = Build();
        rig.Panel.SetResultType(type);

        rig.Panel.ShowMessage();

        var banners = Banners(rig.Panel);
        for (var i = 0; i < banners.Length; i++)
        {
            // No frame has run since ShowMessage, so the banner has to be active as soon as the
            // call returns.
            Assert.Equal(i == (int)type, banners[i].ActiveSelf);
        }
    }

    [Fact]
    public void TheBannerDropsFromFiveToOneInASecondThenShakesAndSounds()
    {
        var rig = Build();
        rig.Panel.m_Type = ResultType.LOSE_3;
        var start = rig.World.Time.Clock;
        // A tutorial slow motion still running does not hold the banner back.
        rig.World.Tweens.GlobalTimeScale = 0.05f;

        rig.Panel.ShowMessage();
        var banner = rig.Panel.m_LOSE3.Transform;
        var graphics = banner.GameObject.GetComponentsInChildren<Engine.Ui.UiGraphic>(true);
        Assert.Equal(new Vector3(5f), banner.LocalScale);
        Assert.All(graphics, g => Assert.Equal(0f, g.Alpha));

        rig.World.StepSeconds(0.5f);
        // In-expo at half time has covered 2^-5, about 0.03 of the way from 5 to 1, which leaves a
        // scale near 4.88.
        Assert.True(banner.LocalScale.X > 4.5f, "in-expo stays near the start for the first half");
        Assert.Empty(rig.Sounds);
        Assert.False(rig.Shake.Enabled);

        rig.World.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, banner.LocalScale);
        Assert.All(graphics, g => Assert.Equal(1f, g.Alpha));
        Assert.Equal("BlashText", Assert.Single(rig.Sounds).Name);
        // The landing is noticed on a frame, so it may come up to one frame after the full second;
        // the millisecond below allows for float rounding.
        Assert.InRange(rig.Sounds[0].At - start, 1f - 1e-3f, 1f + (1f / 60f));
        Assert.True(rig.Shake.Enabled);
        Assert.Equal(0.1f, rig.Shake.shakeAmount);

        // The shake ends by itself, within 0.12 s of the landing.
        rig.World.StepSeconds(0.12f);
        Assert.False(rig.Shake.Enabled);
    }

    [Fact]
    public void ShowingTwiceRestartsTheDropAndLandsTwice()
    {
        var rig = Build();
        rig.Panel.m_Type = ResultType.LOSE_2;
        rig.Panel.ShowMessage();
        rig.World.StepSeconds(0.5f);

        rig.Panel.ShowMessage();
        // The second call puts the scale back to 5 at once, without waiting for a frame.
        Assert.Equal(new Vector3(5f), rig.Panel.m_LOSE2.Transform.LocalScale);
        rig.World.StepSeconds(1.05f);

        Assert.Equal(["BlashText", "BlashText"], rig.Sounds.Select(s => s.Name));
        // The first landing is not cancelled by the restart: it sounds at 1.0 s and the second at
        // 1.5 s, half a second apart give or take about a frame.
        Assert.InRange(rig.Sounds[1].At - rig.Sounds[0].At, 0.5f - 0.02f, 0.5f + 0.02f);
        Assert.Equal(Vector3.One, rig.Panel.m_LOSE2.Transform.LocalScale);
    }

    [Fact]
    public void EarlierBannersStayUpAndAnUnknownValueShowsNothing()
    {
        var rig = Build();
        rig.Panel.m_Type = ResultType.LOSE_1;
        rig.Panel.ShowMessage();
        // C# lets an enum hold a number that has no name, so the panel can be handed a type
        // without a banner.
        rig.Panel.m_Type = (ResultType)9;

        rig.Panel.ShowMessage();
        rig.World.StepSeconds(1.1f);

        Assert.Equal([false, true, false, false, false, false], Banners(rig.Panel).Select(b => b.ActiveSelf));
        // The one sound is the landing of the first banner; 1.1 s would have been enough for a
        // second one to land too.
        Assert.Single(rig.Sounds);
    }

    [Fact]
    public void TwoLoseCausesInOneFrameRunOneSequenceShowingTheLastTypeWritten()
    {
        var hud = LevelFixture.Bare();
        var panel = PanelManager.instance;

        panel.SetResultType(ResultType.LOSE_1);
        panel.ShowPanelLose();
        // Written straight to the panel between the two calls and before any frame runs, so the
        // sequence has to read the type late to show LOSE_2.
        panel.m_PanelText.m_Type = ResultType.LOSE_2;
        panel.ShowPanelLose();
        hud.Step(3);

        var banners = Banners(panel.m_PanelText);
        Assert.True(panel.m_PanelText.m_LOSE2.ActiveSelf);
        Assert.Single(banners, b => b.ActiveSelf);
        hud.StepSeconds(1.1f);
        // One landing sound after 1.1 s shows that the second call started no sequence of its own.
        Assert.Single(AudioSystem.Of(hud.World).Log.Plays(), "BlashText");
    }
}
