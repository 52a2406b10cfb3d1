using Hookline.Desktop;
using Hookline.Engine;
using Hookline.Engine.Ads;
using Hookline.Engine.Storage;
using Hookline.Game.Actors;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Services;
using Hookline.Game.Ui;
using Raylib_cs;

namespace Hookline.Host.Tests;

/// <summary>
/// The screenshots in docs/screenshots, made by playing the real game in the window at 540 x 960.
/// Run with HOOKLINE_DOC_SCREENSHOTS set to the folder to write to; otherwise there is nothing to do.
/// Each shot is also checked for not being blank.
/// </summary>
[Collection("Window")]
public sealed class DocScreenshots(WindowFixture window)
{
    public const string FolderVariable = "HOOKLINE_DOC_SCREENSHOTS";

    private static readonly string? Folder = Environment.GetEnvironmentVariable(FolderVariable);

    [DocScreenshotsFact]
    public void WritesTheDocumentationScreenshots()
    {
        Directory.CreateDirectory(Folder!);
        window.Run(w =>
        {
            Raylib.SetWindowSize(540, 960);
            try
            {
                Shoot(w);
            }
            finally
            {
                Raylib.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }

            return 0;
        });
    }

    private static void Shoot(DesktopWindow w)
    {
        // The start screen of a player on level 6 with some savings: shop, counters, tap to start.
        var start = GameScreens.Start(w, 1, Seasoned);
        Save(start.Run(90), "start-screen.png");
        start.ClickOnScreen("m_ButtonShop");
        Save(start.Run(40), "shop.png");

        // Play: wait for an enemy in the grab zone (outlined), fire, follow the rope and the punch.
        var play = GameScreens.Start(w, 1);
        play.Run(30);
        var outlined = false;
        for (var i = 0; i < 600 && !outlined; i++)
        {
            play.Run(1);
            outlined = RayToRope.instance.raycaster.m_StayedObjs.Exists(o => o != null && o.GetComponent<GrabbableObject>() is { isDead: false, Refugee: false });
        }

        Save(play.Run(1), "play-aim.png");
        play.World.Input.ReleasePointer();
        Save(play.Run(12), "play-hooked.png");
        Save(play.Run(80), "punch.png");

        var settings = GameScreens.Start(w, 1, Seasoned);
        settings.Run(90);
        settings.ClickOnScreen("m_ButtonOpenSetting");
        Save(settings.Run(30), "settings.png");

        // Ends as the game ends them: the rig stops and the instruction line goes.
        var win = GameScreens.Start(w, 1);
        win.Run(30);
        // The takings of five hooked enemies, so the panel shows what a real win pays.
        InGameManager.instance.AddGold(2000);
        InGameManager.instance.AddGem(200);
        EndPlay(ResultType.WIN);
        PanelManager.instance.ShowPanelWin();
        Save(win.Run(190), "ad-interstitial.png");
        win.ClickOnScreen("AdInterstitialClose");
        Save(win.Run(200), "win-panel.png");

        var lose = GameScreens.Start(w, 1);
        lose.Run(30);
        EndPlay(ResultType.LOSE_1);
        PanelManager.instance.ShowPanelLose();
        Save(lose.Run(80), "lose-banner.png");
        lose.Run(60);
        lose.ClickOnScreen("AdInterstitialClose");
        Save(lose.Run(100), "lose-panel.png");
        lose.ClickOnScreen("Pass");
        Save(lose.Run(60), "ad-video.png");

        // Without a video to show, the pass button says so.
        var noVideo = GameScreens.Start(w, 1, null, AdFill.Never);
        noVideo.Run(30);
        EndPlay(ResultType.LOSE_1);
        PanelManager.instance.ShowPanelLose();
        noVideo.Run(240);
        noVideo.ClickOnScreen("Pass");
        Save(noVideo.Run(20), "lose-no-video.png");

        // Winning shown level 5 raises the rating popup on the start screen of level 6.
        var rating = GameScreens.Start(w, 5, Seasoned5);
        rating.Run(30);
        EndPlay(ResultType.WIN);
        PanelManager.instance.ShowPanelWin();
        rating.Run(190);
        rating.ClickOnScreen("AdInterstitialClose");
        rating.Run(120);
        rating.ClickOnScreen("Next");
        Save(rating.Run(240), "rating.png");
    }

    private static void EndPlay(ResultType result)
    {
        if (result == ResultType.WIN)
        {
            RayToRope.LevelComplete = true;
        }
        else
        {
            RayToRope.LevelFail = true;
        }

        var hud = PanelManager.instance;
        hud.InstrPanel.SetActive(false);
        hud.SetResultType(result);
    }

    private static void Seasoned5(World world)
    {
        Seasoned(world);
        world.Settings.SetInt("levelshowno", 5);
    }

    private static void Seasoned(World world)
    {
        SettingsStore s = world.Settings;
        s.SetInt("startIm", 2);
        s.SetInt("levelshowno", 6);
        s.SetInt("key_gold", 12450);
        s.SetInt("key_gem", 37);
        _ = GameSounds.Names;
    }

    private static void Save(Shot shot, string name)
    {
        Assert.True(shot.Variance() > 100, $"{name} looks blank");
        var image = new Image
        {
            Width = shot.Width,
            Height = shot.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        unsafe
        {
            fixed (byte* data = shot.Rgba)
            {
                image.Data = data;
                Assert.True(Raylib.ExportImage(image, Path.Combine(Folder!, name)), $"could not write {name}");
            }
        }
    }
}
