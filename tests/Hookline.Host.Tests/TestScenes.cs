/*
 * Builds small render lists and turns them into captured frames that tests can inspect pixel by
 * pixel. `Showcase` and `RedBox` fill a list through `Add`, which looks each mesh up in the window
 * by model name. `Render` then draws a list as one whole frame, optionally saving a screenshot,
 * and returns the pixels as a `Shot`. It makes raylib drawing calls, so it has to run on the
 * thread that owns the window.
 */
using System.Numerics;
using Hookline.Desktop;
using Hookline.Engine;
using Raylib_cs;

namespace Hookline.Host.Tests;

/// <summary>Small scenes built in code for the window tests.</summary>
internal static class TestScenes
{
    public static readonly Color Ground = new(120, 170, 90, 255);

    /// <summary>Floor, a red crate in front and a row of models: a lit world to look at.</summary>
    public static RenderList Showcase(DesktopWindow w, float cameraYaw = 0f, bool outline = false)
    {
        var list = new RenderList();
        list.Camera.Position = new Vector3(0, 1.6f, 0);
        list.Camera.Rotation = MathUtil.Euler(8f, cameraYaw, 0);
        list.Camera.FieldOfView = 60f;
        // Matrices apply from left to right: the plane is enlarged first and moved 20 ahead
        // afterwards. In the reverse order the offset would be scaled by 60 too.
        Add(list, w, "Primitive:Plane", Matrix4x4.CreateScale(60f) * Matrix4x4.CreateTranslation(0, 0, 20), Ground);
        Add(list, w, "Enemy", Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(-1.5f, 0, 7), Color.White, outline ? 7.5f : 0f);
        Add(list, w, "Refugee", Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(1.5f, 0, 8), Color.White);
        Add(list, w, "Barrel", Matrix4x4.CreateTranslation(0, 0.6f, 10), Color.White);
        Add(list, w, "Prop", Matrix4x4.CreateTranslation(-3, 0.5f, 12), Color.White);
        Add(list, w, "Helicopter", Matrix4x4.CreateRotationY(2.5f) * Matrix4x4.CreateTranslation(4, 5, 22), Color.White);
        // The first two factors turn the rotor and lift it to its mount in the helicopter's own
        // space; the last two repeat the helicopter's world transform from the item above. Change
        // both items together, or the rotor parts from the body.
        Add(list, w, "Rotor", Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(0, 2.3f, 0.2f) * Matrix4x4.CreateRotationY(2.5f) * Matrix4x4.CreateTranslation(4, 5, 22), Color.White);
        Add(list, w, "WoodenStand", Matrix4x4.CreateTranslation(3.5f, 0, 14), Color.White);
        Add(list, w, "Shooter", Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(3.5f, 1f, 14), Color.White);
        // The hands and the hook have fixed world positions, so a non-zero `cameraYaw` turns the
        // view away from them instead of carrying them along.
        Add(list, w, "HandRight", Matrix4x4.CreateFromQuaternion(MathUtil.Euler(10, -10, 0)) * Matrix4x4.CreateTranslation(0.32f, 1.25f, 0.55f), Color.White);
        Add(list, w, "HandLeft", Matrix4x4.CreateFromQuaternion(MathUtil.Euler(10, 10, 0)) * Matrix4x4.CreateTranslation(-0.34f, 1.22f, 0.5f), Color.White);
        Add(list, w, "Hook:0", Matrix4x4.CreateTranslation(0.33f, 1.2f, 0.72f), Color.White);
        return list;
    }

    /// <summary>Only a red box: where it lands on screen shows how the camera is turned.</summary>
    public static RenderList RedBox(DesktopWindow w, Vector3 boxAt, float cameraYaw)
    {
        var list = new RenderList();
        list.Camera.Position = Vector3.Zero;
        list.Camera.Rotation = MathUtil.Euler(0, cameraYaw, 0);
        Add(list, w, "Primitive:Box", Matrix4x4.CreateTranslation(boxAt), new Color(230, 20, 20, 255));
        return list;
    }

    /// <summary>
    /// Outlines are cyan whenever a width is given; the default width of 0 leaves the item plain.
    /// </summary>
    public static void Add(RenderList list, DesktopWindow w, string model, Matrix4x4 world, Color tint, float outline = 0f) =>
        list.Items.Add(new DrawItem
        {
            Mesh = w.Meshes.Id(model),
            World = world,
            Tint = tint,
            Outline = outline,
            OutlineColor = new Color(0, 255, 255, 255),
        });

    /// <summary>Draws <paramref name="list"/> and captures the frame.</summary>
    public static Shot Render(DesktopWindow w, RenderList list, string? save = null)
    {
        // The capture and the screenshot both come before `EndDrawing`, because that call swaps
        // the buffers and the finished frame would no longer be the one being read.
        Raylib.BeginDrawing();
        w.Scene.Draw(list, w.Width, w.Height);
        var rgba = w.CapturePixels(out var width, out var height);
        if (save is not null)
        {
            Directory.CreateDirectory(ScreensDir);
            w.SaveScreenshot(Path.Combine(ScreensDir, save));
        }

        Raylib.EndDrawing();
        return new Shot(rgba, width, height);
    }

    /// <summary>
    /// The folder lies beside the test binaries and may not exist yet, so code that saves into it
    /// creates it first.
    /// </summary>
    public static string ScreensDir => Path.Combine(AppContext.BaseDirectory, "screens");
}
