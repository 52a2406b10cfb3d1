using Hookline.Engine.Rendering;

namespace Hookline.Game.Levels;

/// <summary>
/// How a group of levels looks: sky, ground, walls, the props standing about and the time of
/// day (the sun's height, colour and strength). Levels name the look they use.
/// </summary>
public sealed record LevelLook(
    string Name,
    Color Sky,
    Color Ground,
    Color Walls,
    float SunPitch,
    float SunYaw,
    Color SunColor,
    float SunIntensity,
    LookProps Props)
{
    /// <summary>The look of a level that names none: the midday yard.</summary>
    public static LevelLook Default { get; } = new(
        "yard",
        new Color(0.45f, 0.62f, 0.8f),
        new Color(0.42f, 0.55f, 0.32f),
        new Color(0.7f, 0.62f, 0.5f),
        50f,
        -30f,
        Color.White,
        1.1f,
        LookProps.None);
}
