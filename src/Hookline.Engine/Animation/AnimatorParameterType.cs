/*
 * Tells which AnimatorParameter value field to read; Trigger, like Bool, uses BoolValue.
 */
namespace Hookline.Engine.Animation;

public enum AnimatorParameterType
{
    Bool,
    Float,
    Int,
    Trigger,
}
