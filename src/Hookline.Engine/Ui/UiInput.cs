using System.Numerics;

namespace Hookline.Engine.Ui;

/// <summary>
/// Pointer input for the UI model: clicking a button by the name of its scene object (tests and
/// headless runs), and hit-testing a pointer position (the desktop host's mouse). The topmost element
/// is the last one drawn.
/// </summary>
public static class UiInput
{
    /// <summary>Clicks the active, interactable button on the object named <paramref name="objectName"/>; logs why not otherwise.</summary>
    public static bool Click(World world, string objectName)
    {
        if (TryClick(world, objectName, out var reason))
        {
            return true;
        }

        world.Log.Warning($"Click '{objectName}' refused: {reason}");
        return false;
    }

    /// <summary>
    /// Clicks a button by its object's name. Several objects may share a name: the first (in creation
    /// order) whose button can be clicked wins; otherwise <paramref name="reason"/> tells what was found.
    /// </summary>
    public static bool TryClick(World world, string objectName, out string reason)
    {
        ArgumentNullException.ThrowIfNull(world);
        string? firstRefusal = null;
        var named = false;
        foreach (var obj in world.Objects)
        {
            if (obj.IsDestroyed || obj.Name != objectName)
            {
                continue;
            }

            named = true;
            var button = obj.GetComponent<UiButton>();
            if (button is null)
            {
                firstRefusal ??= $"object '{objectName}' has no button";
                continue;
            }

            if (button.IsClickable)
            {
                return button.TryClick(out reason);
            }

            button.TryClick(out var why);
            firstRefusal ??= why;
        }

        reason = named ? firstRefusal! : $"no object named '{objectName}'";
        return false;
    }

    /// <summary>Every visible graphic in drawing order (canvases by sort order, then depth-first).</summary>
    [ThreadStatic]
    private static List<Canvas>? drawCanvases;

    public static List<UiGraphic> DrawList(World world)
    {
        var list = new List<UiGraphic>();
        DrawList(world, list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> with the drawing order, reusing the list.</summary>
    public static void DrawList(World world, List<UiGraphic> into)
    {
        into.Clear();
        // Drawn every frame: reuse one list rather than allocate (the UI runs on the main thread only).
        var canvases = drawCanvases ??= [];
        canvases.Clear();
        UiRegistry.Of(world).Sorted(canvases);
        for (var i = 0; i < canvases.Count; i++)
        {
            Collect(canvases[i].GameObject, into, null);
        }

        canvases.Clear();
    }

    /// <summary>Hit-test at a canvas point (canvas units, bottom-left origin), on every canvas alike.</summary>
    public static UiHit HitTest(World world, Vector2 canvasPoint) => HitTestCore(world, _ => canvasPoint);

    /// <summary>Hit-test at a pixel from the screen's top-left (mouse coordinates); each canvas maps it by its own scale.</summary>
    public static UiHit HitTestScreen(World world, Vector2 pixelFromTopLeft) => HitTestCore(world, c => c.ScreenToCanvas(pixelFromTopLeft));

    /// <summary>Clicks whatever button is under a canvas point; false if nothing clickable is hit.</summary>
    public static bool ClickAt(World world, Vector2 canvasPoint) => Press(HitTest(world, canvasPoint));

    /// <summary>Clicks whatever button is under a mouse position (pixels from the top-left).</summary>
    public static bool ClickAtScreen(World world, Vector2 pixelFromTopLeft) => Press(HitTestScreen(world, pixelFromTopLeft));

    /// <summary>The scroll view under a mouse position whose content can scroll, or null.</summary>
    public static UiScrollView? ScrollViewAtScreen(World world, Vector2 pixelFromTopLeft)
    {
        ArgumentNullException.ThrowIfNull(world);
        var hit = HitTestScreen(world, pixelFromTopLeft);
        if (hit.Target is null)
        {
            return null;
        }

        for (var t = hit.Target.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiScrollView>() is { CanScroll: true } view)
            {
                return view;
            }
        }

        return null;
    }

    private static bool Press(UiHit hit) => hit.Button is not null && hit.Button.Click();

    private static UiHit HitTestCore(World world, Func<Canvas, Vector2> pointOn)
    {
        var canvases = new List<Canvas>();
        UiRegistry.Of(world).Sorted(canvases);
        var targets = new List<(GameObject Obj, UiGraphic? Graphic)>();
        for (var ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = canvases[ci];
            var p = pointOn(canvas);
            if (canvas.MaxAspect > 0f && (p.X < 0f || p.X > canvas.Size.X))
            {
                // Drawn clipped to its column: what slid out of it (the start screen's corner
                // buttons in a wide window) is hidden there and must not take a release.
                continue;
            }

            targets.Clear();
            Collect(canvas.GameObject, null, targets);
            for (var i = targets.Count - 1; i >= 0; i--)
            {
                var (obj, graphic) = targets[i];
                if (!UiLayout.RectOf(obj).Contains(p))
                {
                    continue;
                }

                // Scrolled out of its viewport, an element is not there to hit.
                if (UiScrollView.Around(obj) is { } view && !view.Contains(p))
                {
                    continue;
                }

                var button = obj.GetComponentInParent<UiButton>();
                while (button is not null && !button.IsActiveAndEnabled)
                {
                    button = button.Transform.Parent?.GameObject.GetComponentInParent<UiButton>();
                }

                return new UiHit(graphic, button is not null && button.Interactable ? button : null, obj);
            }
        }

        return default;
    }

    /// <summary>Depth-first walk of the active subtree: visible graphics, and raycast targets in order.</summary>
    private static void Collect(GameObject obj, List<UiGraphic>? graphics, List<(GameObject, UiGraphic?)>? targets)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        var hasGraphic = false;
        var components = obj.Components;
        for (var ci = 0; ci < components.Count; ci++)
        {
            if (components[ci] is UiGraphic g && !g.IsDestroyed && g.Enabled)
            {
                hasGraphic = true;
                graphics?.Add(g);
                if (g.RaycastTarget)
                {
                    targets?.Add((obj, g));
                }
            }
        }

        if (!hasGraphic && targets is not null)
        {
            var button = obj.GetComponent<UiButton>();
            if (button is not null && button.Enabled)
            {
                targets.Add((obj, null));
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, graphics, targets);
        }
    }
}
