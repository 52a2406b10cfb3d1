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
        AmbientSky = new Vector3(0.46f, 0.52f, 0.64f),
        AmbientGround = new Vector3(0.28f, 0.25f, 0.22f),
        SkyTop = new Color(86, 150, 226, 255),
        SkyHorizon = new Color(200, 224, 240, 255),
        FogStart = 30f,
        FogEnd = 140f,
    };
}
