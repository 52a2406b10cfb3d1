using Hookline.Engine;
using Hookline.Engine.Animation;

namespace Hookline.Game.Actors;

/// <summary>The animation controller of the body a component sits on.</summary>
internal static class BodyAnimation
{
    /// <summary>The body's animation controller, or null when it has none.</summary>
    public static Animator? Of(Component c) =>
        c.GetComponent<GrabbableObject>() is { } body ? body.GetComponentInChildren<Animator>() : c.GetComponentInChildren<Animator>();
}
