using System.Numerics;
using Hookline.Desktop;
using Hookline.Engine;
using Hookline.Engine.Ads;
using Hookline.Engine.Ui;
using Hookline.Game;
using Hookline.Game.Scenes;
using Hookline.Window;

namespace Hookline.Host.Tests;

/// <summary>Runs the real game in the test window with a fixed frame time, as the screenshot mode does.</summary>
internal sealed class GameScreens
{
    public const float Dt = 1f / 60f;

    private GameScreens(DesktopWindow window, World world, LinkNotice? links)
    {
        Window = window;
        World = world;
        View = new GameView(window, world) { Links = links };
    }

    public DesktopWindow Window { get; }

    public World World { get; }

    public GameView View { get; }

    /// <summary>A fresh game on build index <paramref name="level"/>, with its settings in memory only.</summary>
    public static GameScreens Start(DesktopWindow window, int level = 1, Action<World>? beforeFirstLoad = null, AdFill? ads = null, LinkNotice? links = null)
    {
        var world = GameBootstrap.Create(new GameBootstrapOptions
        {
            Seed = 3,
            Level = level,
            RegisterScenes = SceneCatalog.Register,
            Ads = ads ?? AdFill.Always,
            BeforeFirstLoad = beforeFirstLoad,
        });
        return new GameScreens(window, world, links);
    }

    /// <summary>Steps <paramref name="frames"/> frames, drawing each; the last one is captured (and saved when named).</summary>
    public Shot Run(int frames, string? save = null)
    {
        for (var i = 1; i < frames; i++)
        {
            View.StepAndDraw(Dt);
            View.Present();
        }

        View.StepAndDraw(Dt);
        var rgba = Window.CapturePixels(out var w, out var h);
        if (save is not null)
        {
            Directory.CreateDirectory(TestScenes.ScreensDir);
            Window.SaveScreenshot(Path.Combine(TestScenes.ScreensDir, save));
        }

        View.Present();
        return new Shot(rgba, w, h);
    }

    /// <summary>Clicks the named button where it is drawn, as a player's mouse would.</summary>
    public void ClickOnScreen(string objectName)
    {
        var obj = World.Objects.FirstOrDefault(o => o.Name == objectName && o.ActiveInHierarchy && o.GetComponent<UiButton>() is not null)
            ?? throw new InvalidOperationException($"no active button '{objectName}'");
        var rect = obj.GetComponent<UiRect>()!;
        var canvas = rect.Canvas!;
        var pixel = canvas.CanvasToScreen(rect.GetCanvasRect().Center);
        Assert.True(View.ClickAt(pixel), $"a click at {pixel} should reach '{objectName}'");
    }

    public static Vector2 Centre(DesktopWindow w) => new(w.Width / 2f, w.Height / 2f);
}
