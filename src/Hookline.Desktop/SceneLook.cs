using System.Numerics;
using Raylib_cs;

namespace Hookline.Desktop;

/// <summary>Light, sky and fog of a frame.</summary>
internal struct SceneLook
{
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 AmbientSky;
    public Vector3 AmbientGround;
    public Color SkyTop;
    public Color SkyHorizon;
    public float FogStart;
    public float FogEnd;

    public static SceneLook Default => new()
    {
        LightDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f)),
        LightColor = new Vector3(1f, 0.95f, 0.86f),
        AmbientSky = new Vector3(0.5f, 0.52f, 0.56f),
        AmbientGround = new Vector3(0.28f, 0.25f, 0.22f),
        SkyTop = new Color(86, 150, 226, 255),
        SkyHorizon = new Color(200, 224, 240, 255),
        FogStart = 30f,
        FogEnd = 140f,
    };

    /// <summary>
    /// How much of a sun's own hue the light keeps: the sky and the walls carry the time of day, and
    /// skin under a dusk or night sun stays skin instead of turning pink or lavender.
    /// </summary>
    public const float SunHue = 0.3f;

    /// <summary>Sets the light and the shade from a level's sun.</summary>
    public void SetSun(Vector3 direction, Vector3 color, float intensity)
    {
        var luma = (0.2126f * color.X) + (0.7152f * color.Y) + (0.0722f * color.Z);
        var hue = Vector3.Lerp(new Vector3(luma), color, SunHue);
        LightDirection = direction;
        LightColor = hue * intensity;

        // A level's time of day tints the shade too, so dusk and night are not lit like noon.
        var tint = hue * MathF.Min(1f, intensity / 1.1f);
        AmbientSky = Default.AmbientSky * tint;
        AmbientGround = Default.AmbientGround * tint;
    }

    /// <summary>
    /// The lit colour of a surface of colour <paramref name="rgb"/> (0..1) facing <paramref name="normal"/>,
    /// as the scene shader lights it before its highlight, rim and fog.
    /// </summary>
    public readonly Vector3 Shade(Vector3 rgb, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        var toLight = -Vector3.Normalize(LightDirection);
        var d = Vector3.Dot(n, toLight);
        var diffuse = MathF.Max(d, 0f);
        var wrapped = Math.Clamp((d + 0.35f) / 1.35f, 0f, 1f);
        var ambient = Vector3.Lerp(AmbientGround, AmbientSky, (n.Y * 0.5f) + 0.5f);
        return Vector3.Min(Vector3.One, rgb * (ambient + (LightColor * ((0.25f * wrapped) + (0.75f * diffuse)))));
    }
}
