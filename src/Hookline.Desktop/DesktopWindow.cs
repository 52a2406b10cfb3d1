using System.Runtime.InteropServices;
using Hookline.Engine;
using Raylib_cs;

namespace Hookline.Desktop;

/// <summary>
/// The native window with its GL context and everything that lives in it: meshes, shaders,
/// fonts. Raylib keeps one window per process, so only one of these is open at a time.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    private const int ReconnectAttempts = 6;
    private static readonly TimeSpan ReconnectPause = TimeSpan.FromMilliseconds(80);

    private static bool open;
    private bool disposed;
    private bool iconSet;

    private DesktopWindow(Action<string>? reportMissingModel, Action<string>? reportUnknownSprite)
    {
        Meshes = new MeshLibrary(reportMissingModel);
        Meshes.Prebuild(Models.ModelLibrary.PreloadNames);
        Scene = new SceneRenderer(Meshes);
        Fonts = FontSet.Load();
        Icons = new Ui.IconCache(Meshes, Scene);
        Ui = new Ui.UiRenderer(Fonts, Icons, reportUnknownSprite);
    }

    public MeshLibrary Meshes { get; }

    public SceneRenderer Scene { get; }

    public FontSet Fonts { get; }

    public Ui.IconCache Icons { get; }

    public Ui.UiRenderer Ui { get; }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>Opens the window or throws <see cref="DesktopUnavailableException"/> with a reason a player can read.</summary>
    public static DesktopWindow Open(int width, int height, bool fullscreen, Action<string>? reportMissingModel = null, Action<string>? reportUnknownSprite = null)
    {
        if (open)
        {
            throw new InvalidOperationException("A window is already open.");
        }

        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable, out var problem))
        {
            throw new DesktopUnavailableException(problem);
        }

        // The first check may be a while ago (the game's start-up ran since); a refused
        // connection inside the window library is fatal, so ask once more, patiently.
        if (!DisplayCheck.CanConnectNow(Environment.GetEnvironmentVariable, ReconnectAttempts, ReconnectPause, out problem))
        {
            throw new DesktopUnavailableException(problem);
        }

        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            WindowStartGuard.InitWindow(width, height, Title(BuildIdentity.Current));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            throw new DesktopUnavailableException($"the window library could not be loaded ({e.Message}); the X11 and OpenGL libraries are needed");
        }

        if (!Raylib.IsWindowReady())
        {
            throw new DesktopUnavailableException("the game window could not be opened (no usable display or OpenGL 3.3 driver); use --headless to run without one");
        }

        open = true;
        try
        {
            Raylib.SetWindowMinSize(180, 320);
            // Escape pauses; the window's close button ends the session.
            Raylib.SetExitKey(KeyboardKey.Null);
            MouseButtonEvents.Install();
            var window = new DesktopWindow(reportMissingModel, reportUnknownSprite);
            if (fullscreen)
            {
                window.ToggleFullscreen();
            }

            return window;
        }
        catch
        {
            Raylib.CloseWindow();
            open = false;
            throw;
        }
    }

    public static bool IsOpen => open;

    /// <summary>
    /// Gives the window its icon (the title bar, the task switcher), once. Rendering it takes a few
    /// tens of milliseconds, so the game does it after its first frame is on screen.
    /// </summary>
    public void SetIcon()
    {
        if (!iconSet)
        {
            iconSet = true;
            Desktop.Ui.AppIcon.SetOnWindow(Icons);
        }
    }

    /// <summary>Players see the name alone; a development build says which one it is, for bug reports and screenshots.</summary>
    public static string Title(BuildIdentity build) =>
        build.IsRelease ? "Hookline" : $"Hookline {build.Version} ({build.ShortCommit})";

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The back buffer as RGBA bytes, top row first; call before the frame is presented.</summary>
    public byte[] CapturePixels(out int width, out int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            width = image.Width;
            height = image.Height;
            var bytes = new byte[width * height * 4];
            unsafe
            {
                Marshal.Copy((nint)image.Data, bytes, 0, bytes.Length);
            }

            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Saves the back buffer as an image file; call before the frame is presented.</summary>
    public void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (dir is not null && !Directory.Exists(dir))
        {
            throw new IOException($"the folder '{dir}' does not exist");
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                throw new IOException($"could not write '{full}' (use a .png name in a writable folder)");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Icons.Dispose();
        Fonts.Dispose();
        Scene.Dispose();
        Meshes.Dispose();
        MouseButtonEvents.Uninstall();
        Raylib.CloseWindow();
        open = false;
    }
}
