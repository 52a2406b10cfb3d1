using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Ui;

namespace Hookline.Desktop;

/// <summary>
/// The mouse wheel and a drag of the held button move the scroll view under the pointer; a press
/// that turned into a drag clicks nothing when it ends.
/// </summary>
internal sealed class ScrollDrag
{
    /// <summary>Pixels the pointer must move before a press counts as a drag, not a click.</summary>
    public const float DragThreshold = 12f;

    /// <summary>Canvas units one notch of the wheel scrolls.</summary>
    public const float WheelStep = 160f;

    private UiScrollView? view;
    private Vector2 from;
    private float startOffset;

    /// <summary>Whether the press now held has moved a scroll view.</summary>
    public bool Dragging { get; private set; }

    /// <summary>One frame's pointer; returns whether a release this frame ends a drag (and so must not click).</summary>
    public bool Feed(World world, Vector2 at, float wheel, bool pressed, bool held, bool released)
    {
        if (wheel != 0f && UiInput.ScrollViewAtScreen(world, at) is { } under)
        {
            under.ScrollBy(-wheel * WheelStep / under.CanvasPerUnit);
        }

        if (pressed)
        {
            view = UiInput.ScrollViewAtScreen(world, at);
            from = at;
            startOffset = view?.Offset ?? 0f;
            Dragging = false;
        }

        if (view is not null && (held || released) && !view.IsDestroyed && view.IsActiveAndEnabled)
        {
            var dy = at.Y - from.Y;
            Dragging |= MathF.Abs(dy) > DragThreshold;
            if (Dragging && view.GetComponentInParent<Canvas>() is { } canvas)
            {
                // Content follows the pointer: moving it up shows what lies further down.
                view.Offset = startOffset - (dy / (canvas.ScaleFactor * view.CanvasPerUnit));
            }
        }

        if (!released)
        {
            return false;
        }

        var ended = Dragging;
        view = null;
        Dragging = false;
        return ended;
    }
}
