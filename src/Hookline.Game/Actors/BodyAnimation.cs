using Hookline.Engine;
using Hookline.Engine.Animation;

namespace Hookline.Game.Actors;

/// <summary>The animation controller of the body a component sits on.</summary>
internal static class BodyAnimation
{
    /// <summary>The <c>AC</c> of the body's <see cref="GrabbableObject"/>, or null when there is none.</summary>
    public static Animator? Of(Component c) =>
        c.GetComponent<GrabbableObject>() is { } body && EngineObject.IsAlive(body.AC) ? body.AC : null;
}
