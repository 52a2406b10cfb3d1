/*
 * Selects how a Light shines; Directional, the zero value, is Light's initial kind.
 */
namespace Hookline.Engine.Rendering;

public enum LightKind
{
    Directional,
    Point,
}
