namespace Hookline.Engine.Animation;

/// <summary>A parameter as the renderer reads it. A trigger's <see cref="BoolValue"/> is whether it is set.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, bool BoolValue, float FloatValue, int IntValue);
