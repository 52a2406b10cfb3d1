using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Ads;
using Hookline.Engine.Ui;

namespace Hookline.Window;

/// <summary>
/// Play without a mouse. In play the hold key holds and lets go like the mouse button; while a menu
/// shows it presses the menu's focused button instead, the focus starting on the menu's main one and
/// moved by the arrows, Tab or the pad. R retries on the lose panel, Escape pauses. Everything goes
/// through <see cref="FrameInput"/>, so a replay presses the same buttons at the same frames.
/// </summary>
internal sealed class KeyboardControl
{
    /// <summary>Each menu's main button, the focus's start: the first of these a player could click now.</summary>
    public static readonly string[] MainButtons =
    [
        AdCardNames.InterstitialClose, AdCardNames.VideoSkip, AdCardNames.VideoClose,
        "m_ButtonResume", "m_ButtonCloseSetting", "m_BtnLater", "Next", "NextClaimX3", "Retry", "Pass",
        "m_ButtonBack", "m_ButtonStartGame",
    ];

    private readonly List<UiButton> buttons = [];
    private bool holding;

    /// <summary>The button Space or Enter would press now, shown with a ring; null in play.</summary>
    public UiButton? Focused { get; private set; }

    /// <summary>Whether the keyboard was used since the mouse last was: the ring shows only then.</summary>
    public bool ShowFocus { get; private set; }

    public void MouseUsed() => ShowFocus = false;

    public void Feed(FrameInput input, KeyFrame keys, Vector2 pointer)
    {
        if (!keys.Any)
        {
            return;
        }

        ShowFocus = true;
        var world = input.World;
        if (keys.Escape)
        {
            input.StrokeKey(Key.Escape);
        }

        if (Focused is not null && !CanPress(world, Focused))
        {
            Focused = null;
        }

        Focused ??= MainButton(world);
        if (keys.MoveX != 0 || keys.MoveY != 0 || keys.Next)
        {
            Move(world, keys);
        }

        if (keys.Retry && Named(world, "Retry") is { } retry)
        {
            input.ClickAtScreen(Centre(retry));
        }

        if (keys.HoldDown)
        {
            if (Focused is { } button && !holding)
            {
                input.ClickAtScreen(Centre(button));
                Focused = null;
            }
            else if (!holding)
            {
                holding = true;
                input.PressPointer(pointer);
            }
        }

        if (keys.HoldUp && holding)
        {
            holding = false;
            input.ReleasePointer(pointer);
        }
    }

    /// <summary>The focused button's box in window pixels (top-left origin), for its ring.</summary>
    public static (Vector2 Min, Vector2 Max)? ScreenBox(UiButton button)
    {
        if (button.GameObject.GetComponent<UiRect>() is not { Canvas: { } canvas } rect)
        {
            return null;
        }

        var r = rect.GetCanvasRect();
        var a = canvas.CanvasToScreen(r.Min);
        var b = canvas.CanvasToScreen(r.Max);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static Vector2 Centre(UiButton button) => ScreenBox(button) is { } box ? (box.Min + box.Max) / 2f : Vector2.Zero;

    /// <summary>Clickable and on top at its own centre: a panel over it (its backdrop) takes that point.</summary>
    private static bool CanPress(World world, UiButton button) =>
        button.IsClickable && ScreenBox(button) is { } box && UiInput.HitTestScreen(world, (box.Min + box.Max) / 2f).Button == button;

    private static UiButton? Named(World world, string name)
    {
        foreach (var o in world.Objects)
        {
            if (!o.IsDestroyed && o.Name == name && o.GetComponent<UiButton>() is { } b && CanPress(world, b))
            {
                return b;
            }
        }

        return null;
    }

    private static UiButton? MainButton(World world)
    {
        foreach (var name in MainButtons)
        {
            if (Named(world, name) is { } b)
            {
                return b;
            }
        }

        return null;
    }

    // To the nearest pressable button that way (Tab: the next in reading order), so any button of the menu can be reached.
    private void Move(World world, KeyFrame keys)
    {
        buttons.Clear();
        foreach (var o in world.Objects)
        {
            if (!o.IsDestroyed && o.GetComponent<UiButton>() is { } b && CanPress(world, b))
            {
                buttons.Add(b);
            }
        }

        if (buttons.Count == 0)
        {
            Focused = null;
            return;
        }

        if (Focused is null)
        {
            Focused = buttons[0];
            return;
        }

        var from = Centre(Focused);
        if (keys.Next)
        {
            buttons.Sort((a, b) => ReadingOrder(Centre(a), Centre(b)));
            var at = buttons.IndexOf(Focused);
            Focused = buttons[(at + 1) % buttons.Count];
            return;
        }

        var way = Vector2.Normalize(new Vector2(keys.MoveX, keys.MoveY));
        UiButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            var d = Centre(b) - from;
            var along = Vector2.Dot(d, way);
            if (b == Focused || along <= 1f)
            {
                continue;
            }

            // Straight ahead first: what lies off to the side counts double.
            var across = MathF.Abs((d.X * way.Y) - (d.Y * way.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        Focused = best ?? Focused;
    }

    private static int ReadingOrder(Vector2 a, Vector2 b) =>
        MathF.Abs(a.Y - b.Y) > 20f ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X);
}
