/*
 * Builds small worlds in code, steps and draws them through GameView in the shared window, and
 * checks the captured pixels. Most tests compare shots of one world before and after a single
 * change, so the difference can be put down to the part that changed. Scene makes the 3D world
 * with its named parts, Label and Panel make canvas pieces, and Frame takes one step and returns
 * its picture. The colour tests at the end find each part by its colour, so the colours given to
 * the parts and those limits have to be changed together. Drawing happens inside window.Run, and
 * the asserts follow on the returned shots.
 */
using System.Numerics;
using Hookline.Desktop;
using Hookline.Desktop.Ui;
using Hookline.Engine;
using Hookline.Engine.Particles;
using Hookline.Engine.Platform;
using Hookline.Engine.Rendering;
using Hookline.Engine.Rope;
using Hookline.Engine.Ui;
using Hookline.Window;

namespace Hookline.Host.Tests;

/// <summary>Engine scenes built in code, drawn through the same path as the game.</summary>
[Collection("Window")]
public sealed class EngineSceneTests(WindowFixture window)
{
    /// <summary>
    /// Parts are switched off one after another and stay off, so each shot lacks one thing more
    /// than the shot before it. The order of the asserts follows that: the rope, for one, is judged
    /// between the shot without the line and the shot without line and rope.
    /// </summary>
    [DisplayFact]
    public void MeshLineRopeAndParticlesOfTheSceneGraphAllReachTheScreen()
    {
        var shots = window.Run(w =>
        {
            var (world, parts) = Scene();
            var view = new GameView(w, world);
            var all = Frame(w, view);
            parts["line"].SetActive(false);
            var noLine = Frame(w, view);
            parts["rope"].SetActive(false);
            var noRope = Frame(w, view);
            parts["fx"].SetActive(false);
            var noFx = Frame(w, view);
            // Here only the component is disabled and the object stays active, to cover the other
            // way of hiding something.
            parts["box"].GetComponent<MeshRenderer>()!.Enabled = false;
            var nothing = Frame(w, view);
            return (all, noLine, noRope, noFx, nothing);
        });

        Assert.True(shots.all.Find(IsGreen).Count > 100, "the green line is drawn");
        Assert.True(shots.noLine.Find(IsGreen).Count < 10, "a deactivated line is not");
        // The rope has no colour test of its own, so it is found by how much the picture changes
        // when it goes.
        Assert.True(shots.noLine.DifferenceFrom(shots.noRope) > 0.002, "the rope is drawn");
        Assert.True(shots.noRope.Find(IsYellow).Count > 50, "the particles are drawn");
        Assert.True(shots.noFx.Find(IsYellow).Count < 10);
        Assert.True(shots.noFx.Find(IsRed).Count > 500, "the red box is drawn");
        Assert.True(shots.nothing.Find(IsRed).Count < 10, "a disabled renderer is not");
    }

    [DisplayFact]
    public void AnOutlineComponentRimsItsRenderersAndTheCameraTransformMovesTheView()
    {
        var shots = window.Run(w =>
        {
            var (world, parts) = Scene();
            // Line and particles are left out so that they cannot cover the box or its rim.
            parts["line"].SetActive(false);
            parts["fx"].SetActive(false);
            var view = new GameView(w, world);
            var plain = Frame(w, view);
            var outline = parts["box"].AddComponent<Outline>(o =>
            {
                o.OutlineWidth = 7.5f;
                o.OutlineColor = Color.Cyan;
            });
            var rimmed = Frame(w, view, "engine-outline.png");
            // The outline goes off before the camera moves, so the plain and the shaken shot
            // differ in the view alone.
            outline.Enabled = false;
            // The box stands at x -0.8. It is 0.8 to the left of the camera before this move and
            // 1.2 after it, so its red must shift left in the picture.
            parts["camera"].Transform.Position += new Vector3(0.4f, 0f, 0f);
            var shaken = Frame(w, view);
            return (plain, rimmed, shaken);
        });

        Assert.True(shots.rimmed.Find(IsCyan).Count > 100);
        Assert.True(shots.plain.Find(IsCyan).Count < 5);
        var before = shots.plain.Find(IsRed);
        var after = shots.shaken.Find(IsRed);
        Assert.True(after.X < before.X - 5, "moving the camera right moves the scene left");
    }

    [DisplayFact]
    public void TheCanvasScalesToTheWindowAndAClickWhereAButtonIsDrawnClicksIt()
    {
        var result = window.Run(w =>
        {
            var world = new World(1) { RethrowExceptions = true };
            var clicks = 0;
            using (world.BeginBuild())
            {
                var root = world.CreateObject("Canvas");
                root.AddComponent<Canvas>();
                var button = new GameObject(world, "Play", root.Transform);
                button.AddComponent<UiRect>(r =>
                {
                    // Anchor and pivot are both at the bottom centre, so the offset of 300 is the
                    // gap under the button. It spans 300 to 500 units above the window's bottom
                    // edge, with its middle at 400.
                    r.SetAnchor(new Vector2(0.5f, 0f));
                    r.Pivot = new Vector2(0.5f, 0f);
                    r.Size = new Vector2(600f, 200f);
                    r.AnchoredPosition = new Vector2(0f, 300f);
                });
                button.AddComponent<UiImage>(i =>
                {
                    i.Sprite = "button";
                    i.Color = Color.Red;
                });
                button.AddComponent<UiButton>(b => b.OnClick.AddListener(() => clicks++));
                var label = new GameObject(world, "Label", button.Transform);
                label.AddComponent<UiText>(t =>
                {
                    t.Text = "PLAY";
                    t.FontSize = 90f;
                    t.Color = Color.White;
                    // The label lies over the button; it is kept out of hit testing so that the
                    // click goes to the button beneath.
                    t.RaycastTarget = false;
                });
            }

            var view = new GameView(w, world);
            var shot = Frame(w, view, "ui-button.png");
            // Window y runs downwards: 0.3 of 640 is 192, well above the button, whose top edge is
            // near 473.
            var missed = view.ClickAt(new Vector2(w.Width / 2f, w.Height * 0.3f));
            // 400 of the 1920 reference units is the button's middle: 640 - 133 gives y of about
            // 507.
            var hit = view.ClickAt(new Vector2(w.Width / 2f, w.Height - (w.Height * 400f / 1920f)));
            return (shot, clicks, missed, hit, w.Fonts.Path);
        });

        // 600 x 200 canvas units at the bottom centre, 300 up: on a 360 x 640 window that is 1/3 of the reference.
        var red = result.shot.Find(IsRed);
        // The button is 200 x 67 pixels around (180, 507). That is about 13,300 pixels, and the
        // count below asks for 10,000 because the white label covers some of the red.
        Assert.InRange(red.X, (WindowFixture.Width / 2) - 4, (WindowFixture.Width / 2) + 4);
        Assert.InRange(red.Y, WindowFixture.Height - 140, WindowFixture.Height - 100);
        Assert.True(red.Count > 200 * 50, $"button area {red.Count} px");
        Assert.True(result.shot.Find((r, g, b) => r > 240 && g > 240 && b > 240).Count > 100, "the label is drawn in white");
        Assert.False(result.missed);
        Assert.True(result.hit);
        Assert.Equal(1, result.clicks);
    }

    [DisplayFact]
    public void APanelOrALabelStraddlingTheWindowEdgeIsDrawnUpToIt()
    {
        var shot = window.Run(w =>
        {
            var world = new World(1) { RethrowExceptions = true };
            using (world.BeginBuild())
            {
                var root = world.CreateObject("Canvas");
                root.AddComponent<Canvas>();

                // Centred on the right edge (half out), and a second one wholly past it.
                Panel(world, root, new Vector2(1f, 0.5f), Vector2.Zero, Color.Red);
                // 900 units are 300 pixels, so this panel is centred at x 660 and starts near 593,
                // far beyond the window's width of 360.
                Panel(world, root, new Vector2(1f, 0.5f), new Vector2(900f, 0f), Color.Green);

                // A label line centred on the left edge: its right half shows.
                var label = new GameObject(world, "Label", root.Transform);
                label.AddComponent<UiRect>(r =>
                {
                    r.SetAnchor(new Vector2(0f, 0.8f));
                    r.Size = new Vector2(700f, 150f);
                });
                label.AddComponent<UiText>(t =>
                {
                    t.Text = "WWWWWWWWWW";
                    t.FontSize = 120f;
                    // Wrapping would break the wide text to fit its 700 units; as one line it runs
                    // across the window's edge.
                    t.WordWrap = false;
                    t.Color = Color.White;
                });
            }

            return Frame(w, new GameView(w, world), "ui-window-edge.png");
        });

        var red = shot.Find(IsRed);
        Assert.True(red.Count > 1000, $"the half inside is drawn ({red.Count} px)");
        // The panel is 133 pixels wide and its inner half covers x from about 293 to 360, so the
        // middle of the visible red is near 327.
        Assert.True(red.X > WindowFixture.Width - 60, $"at the right edge (x {red.X:F0})");
        Assert.True(shot.Find((r, g, b) => r > 240 && g > 240 && b > 240).Count > 300, "the label's right half is drawn");
    }

    /// <summary>
    /// Covers two sides of text layout: a one-line label whose size changes in each frame must cost
    /// no managed memory, and a label too long for its width must still break into lines.
    /// </summary>
    [DisplayFact]
    public void ALabelGrowingInOnOneLineIsLaidOutWithoutAllocatingAndALongOneStillWraps()
    {
        var (uiBytes, shot) = window.Run(w =>
        {
            var world = new World(1) { RethrowExceptions = true };
            UiText banner;
            using (world.BeginBuild())
            {
                var root = world.CreateObject("Canvas");
                root.AddComponent<Canvas>();
                banner = Label(world, root, new Vector2(0.5f, 0.8f), 700f, "AWESOME!", Color.White);
                Label(world, root, new Vector2(0.5f, 0.3f), 300f, "one two three four five six seven eight", Color.Green);
            }

            var view = new GameView(w, world);
            var measuring = false;
            long last = 0;
            long ui = 0;
            // Called as each part of a frame finishes. The bytes allocated since the previous call
            // belong to the part just named, and only those of "ui" are added up.
            view.PartDone = part =>
            {
                var now = GC.GetAllocatedBytesForCurrentThread();
                if (measuring && part == "ui")
                {
                    ui += now - last;
                }

                // Updated for each part, measured or not; otherwise the next "ui" figure would
                // include what other parts had allocated.
                last = now;
            };
            // Three frames unmeasured, so that one-time costs such as filled caches and compiled
            // code do not count.
            for (var i = 0; i < 3; i++)
            {
                banner.FontSize = 37f + i;
                view.StepAndDraw(1f / 60f);
                view.Present();
            }

            // Grown a little in every frame, as the result banner is: laid out again each time.
            measuring = true;
            for (var i = 0; i < 30; i++)
            {
                // Sizes 40 to 69, a new one in each frame, so no earlier layout can simply be used
                // again.
                banner.FontSize = 40f + i;
                view.StepAndDraw(1f / 60f);
                view.Present();
            }

            // Switched off before the last frame, whose capture is not part of the measurement.
            measuring = false;
            return (ui, Frame(w, view, "ui-label-wrap.png"));
        });

        Assert.Equal(0, uiBytes);

        // Bands of rows with green in them, one a line.
        var lines = 0;
        var inLine = false;
        for (var y = 0; y < shot.Height; y++)
        {
            var green = false;
            // One green pixel is enough for a row, so the scan stops there. The white banner does
            // not count, since IsGreen wants little red and blue.
            for (var x = 0; x < shot.Width && !green; x++)
            {
                var (r, g, b) = shot[x, y];
                green = IsGreen(r, g, b);
            }

            // Adds one only where a green row follows a row without green. Rows of no, yes, yes,
            // no, yes give 2.
            lines += green && !inLine ? 1 : 0;
            inLine = green;
        }

        Assert.Equal(3, lines);
    }

    /// <summary>
    /// The box is 200 units high and the text wraps at the given width. The text component is
    /// returned so that a caller can change it between frames.
    /// </summary>
    private static UiText Label(World world, GameObject root, Vector2 anchor, float width, string text, Color color)
    {
        var label = new GameObject(world, "Label", root.Transform);
        label.AddComponent<UiRect>(r =>
        {
            r.SetAnchor(anchor);
            r.Size = new Vector2(width, 200f);
        });
        return label.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = 40f;
            t.WordWrap = true;
            t.Color = color;
        });
    }

    /// <summary>
    /// A square of 400 units, about 133 pixels in the test window, placed by its anchor and an
    /// offset from it.
    /// </summary>
    private static void Panel(World world, GameObject root, Vector2 anchor, Vector2 offset, Color color)
    {
        var panel = new GameObject(world, "Panel", root.Transform);
        panel.AddComponent<UiRect>(r =>
        {
            r.SetAnchor(anchor);
            r.Size = new Vector2(400f, 400f);
            r.AnchoredPosition = offset;
        });
        panel.AddComponent<UiImage>(i =>
        {
            i.Sprite = "panel";
            i.Color = color;
        });
    }

    /// <summary>
    /// One pulse serves both the world, which passes it the requests, and the view, which draws it.
    /// The same request is made twice, the second time with the pulse disabled, and the picture may
    /// then not differ from the calm one.
    /// </summary>
    [DisplayFact]
    public void AVibrationRequestShowsABriefGlowAtTheEdgesUnlessTurnedOff()
    {
        var shots = window.Run(w =>
        {
            var world = new World(1);
            var pulse = new VibrationPulse();
            pulse.Attach(world);
            var view = new GameView(w, world, pulse);
            var calm = Frame(w, view);
            Vibration.Vibrate(world, 200);
            var buzzing = Frame(w, view);
            // Forty frames of 1/60 s are about 0.67 s, the time the glow is given to fade.
            for (var i = 0; i < 40; i++)
            {
                Frame(w, view);
            }

            var after = Frame(w, view);
            pulse.Enabled = false;
            Vibration.Vibrate(world, 200);
            var off = Frame(w, view);
            return (calm, buzzing, after, off);
        });

        Assert.True(Brightness(shots.buzzing, 1) > Brightness(shots.calm, 1) + 8, $"the edge lights up ({Brightness(shots.calm, 1):F0} -> {Brightness(shots.buzzing, 1):F0})");
        // A column in the middle is compared as well, so brightening the whole screen would not
        // pass for a glow at the edges.
        Assert.True(Math.Abs(Brightness(shots.buzzing, WindowFixture.Width / 2) - Brightness(shots.calm, WindowFixture.Width / 2)) < 2, "the middle stays as it was");
        Assert.True(Math.Abs(Brightness(shots.after, 2) - Brightness(shots.calm, 2)) < 3, "and it fades");
        Assert.True(Math.Abs(Brightness(shots.off, 2) - Brightness(shots.calm, 2)) < 3, "switched off, nothing shows");
    }

    /// <summary>
    /// Mean brightness, 0 to 255, of one pixel column over the middle half of its height. At 640
    /// rows that is rows 160 to 479, so the top and bottom edges do not count.
    /// </summary>
    private static double Brightness(Shot s, int x)
    {
        double sum = 0;
        for (var y = s.Height / 4; y < s.Height * 3 / 4; y++)
        {
            var (r, g, b) = s[x, y];
            sum += (r + g + b) / 3.0;
        }

        return sum / (s.Height / 2);
    }

    /// <summary>
    /// Puts a red box, a green line, a blue rope and yellow particles in front of one camera and
    /// returns them by name, so that a test can switch each one off. Positions are picked to leave
    /// enough of each in view for its pixel count.
    /// </summary>
    private static (World World, Dictionary<string, GameObject> Parts) Scene()
    {
        var world = new World(5) { RethrowExceptions = true };
        var parts = new Dictionary<string, GameObject>();
        using (world.BeginBuild())
        {
            var cam = world.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.Transform.Position = new Vector3(0f, 1.5f, -6f);
            cam.AddComponent<Camera>();
            parts["camera"] = cam;

            var sun = world.CreateObject("Sun");
            sun.Transform.Rotation = MathUtil.Euler(50f, 30f, 0f);
            sun.AddComponent<Light>();

            var box = world.CreateObject("Box");
            box.Transform.Position = new Vector3(-0.8f, 1.5f, 0f);
            // The box is lit, so its red on screen varies with the shading; IsRed therefore
            // accepts anything above 90 while green and blue stay low.
            box.AddComponent<MeshRenderer>(r => r.SharedMaterial = Material.Create(new Color(0.9f, 0.08f, 0.08f)));
            parts["box"] = box;

            var line = world.CreateObject("Line");
            line.AddComponent<LineRenderer>(l =>
            {
                l.Width = 0.12f;
                l.Color = new Color(0.1f, 0.9f, 0.1f);
                l.SetPositions([new Vector3(-2f, 0.2f, 0f), new Vector3(2f, 0.4f, 0f)]);
            });
            parts["line"] = line;

            // The rope hangs between two objects that carry no renderer, so switching off the rope
            // object alone removes all there is to see of it.
            var anchor = world.CreateObject("Anchor");
            anchor.Transform.Position = new Vector3(1.2f, 3f, 0f);
            var ropeEnd = world.CreateObject("RopeTip");
            ropeEnd.Transform.Position = new Vector3(2.2f, 1f, 0f);
            var rope = world.CreateObject("Rope");
            rope.AddComponent<ParticleRope>(r =>
            {
                r.StartAttachment = anchor.Transform;
                r.EndAttachment = ropeEnd.Transform;
                r.Thickness = 0.08f;
                r.Color = new Color(0.2f, 0.2f, 0.9f);
            });
            parts["rope"] = rope;

            var fx = world.CreateObject("Sparks");
            fx.Transform.Position = new Vector3(0.5f, 2.2f, -1f);
            fx.AddComponent<ParticleEffect>(p =>
            {
                p.Loop = true;
                p.Burst = 60;
                p.StartSpeed = 0.6f;
                p.StartSize = 0.25f;
                // A life of 5 s outlasts the few frames of 1/60 s a test draws, so the sparks go
                // from the picture only when their object is deactivated.
                p.StartLifetime = 5f;
                p.ConeAngle = 180f;
                p.StartColor = new Color(1f, 0.95f, 0.1f);
            });
            parts["fx"] = fx;
        }

        return (world, parts);
    }

    /// <summary>
    /// Moves the world on by 1/60 s, draws it and returns the pixels, saving a picture as well if a
    /// name is given. Pixels are read before Present, because the drawn buffer need not keep its
    /// contents once it has been shown.
    /// </summary>
    private static Shot Frame(DesktopWindow w, GameView view, string? save = null)
    {
        view.StepAndDraw(1f / 60f);
        var rgba = w.CapturePixels(out var width, out var height);
        if (save is not null)
        {
            Directory.CreateDirectory(TestScenes.ScreensDir);
            w.SaveScreenshot(Path.Combine(TestScenes.ScreensDir, save));
        }

        view.Present();
        return new Shot(rgba, width, height);
    }

    /// <summary>
    /// The four colour tests do not overlap: no pixel passes two of them, and white passes none. A
    /// part can thus be counted while others are in the picture.
    /// </summary>
    private static bool IsRed(byte r, byte g, byte b) => r > 90 && g < 60 && b < 60;

    private static bool IsGreen(byte r, byte g, byte b) => g > 150 && r < 90 && b < 90;

    private static bool IsYellow(byte r, byte g, byte b) => r > 200 && g > 190 && b < 90;

    private static bool IsCyan(byte r, byte g, byte b) => r < 60 && g > 200 && b > 200;
}
