using System.Numerics;
using Raylib_cs;

namespace Hookline.Desktop;

/// <summary>
/// One shader's light, eye and fog uniforms, each sent only when it changed since the last frame:
/// raylib binds the program for every uniform it sets, and the software GL validates its state
/// each time, while most of these stay the same for a whole level.
/// </summary>
internal sealed class SceneUniforms(Shader shader)
{
    private readonly int[] locs =
    [
        Raylib.GetShaderLocation(shader, "lightDir"),
        Raylib.GetShaderLocation(shader, "lightColor"),
        Raylib.GetShaderLocation(shader, "ambientSky"),
        Raylib.GetShaderLocation(shader, "ambientGround"),
        Raylib.GetShaderLocation(shader, "viewPos"),
        Raylib.GetShaderLocation(shader, "fogColor"),
        Raylib.GetShaderLocation(shader, "fogRange"),
    ];

    private readonly Vector3[] sent = new Vector3[7];
    private bool any;

    public void Set(in SceneLook look, Vector3 eye)
    {
        Send(0, Vector3.Normalize(look.LightDirection));
        Send(1, look.LightColor);
        Send(2, look.AmbientSky);
        Send(3, look.AmbientGround);
        Send(4, eye);
        Send(5, new Vector3(look.SkyHorizon.R / 255f, look.SkyHorizon.G / 255f, look.SkyHorizon.B / 255f));
        Send(6, new Vector3(look.FogStart, look.FogEnd, 0f));
        any = true;
    }

    private unsafe void Send(int i, Vector3 value)
    {
        if (any && sent[i] == value)
        {
            return;
        }

        sent[i] = value;
        if (i == 6)
        {
            var range = new Vector2(value.X, value.Y);
            Raylib.SetShaderValue(shader, locs[i], &range, ShaderUniformDataType.Vec2);
        }
        else
        {
            Raylib.SetShaderValue(shader, locs[i], &value, ShaderUniformDataType.Vec3);
        }
    }
}
