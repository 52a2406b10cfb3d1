/*
 * Replays captured frames with one plain raylib DrawMesh per mesh and times the parts of each
 * frame. Run walks the tape, Draw issues one frame's calls, and Run itself flushes and presents so
 * that Meter can time those apart. Draw expects a frame's meshes sorted by pass and calls Enter
 * only when the pass changes, so the GL state at the start of a frame must already suit the opaque
 * pass. Construction, drawing and disposal all need raylib's window to be open.
 */
using System.Numerics;
using Hookline.Desktop;
using Raylib_cs;

namespace Hookline.DesktopBench;

/// <summary>
/// The floor to compare against: plain raylib drawing the captured meshes one DrawMesh each,
/// with our lit and outline shaders (same sources, own programs) and the same GL state per
/// pass. Each mesh's colour goes in the material's diffuse colour, as raylib programs do; the
/// shader's other uniforms are set once per frame.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    /// <summary>
    /// The face numbers that rlgl's SetCullFace takes. Draw culls front faces for the whole scene
    /// and puts back raylib's usual back-face culling at the end.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Shader lit;
    private readonly Shader outline;
    private readonly Material litMaterial;
    private readonly Material outlineMaterial;
    private readonly int tintLoc;
    private readonly int emissiveLoc;
    private readonly int outlineSizeLoc;
    private readonly int outlineColorLoc;
    private readonly int[] sceneLocs;

    public BareLoop()
    {
        lit = Load(Shaders.LitVertex, Shaders.LitFragment);
        outline = Load(Shaders.OutlineVertex, Shaders.OutlineFragment);
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit;
        outlineMaterial = Raylib.LoadMaterialDefault();
        outlineMaterial.Shader = outline;
        tintLoc = Raylib.GetShaderLocation(lit, "tint");
        emissiveLoc = Raylib.GetShaderLocation(lit, "emissive");
        outlineSizeLoc = Raylib.GetShaderLocation(outline, "outlineSize");
        outlineColorLoc = Raylib.GetShaderLocation(outline, "outlineColor");
        // Draw reads these by index, 0 for lightDir up to 6 for fogRange, so the order here and
        // there must stay the same.
        sceneLocs =
        [
            Raylib.GetShaderLocation(lit, "lightDir"),
            Raylib.GetShaderLocation(lit, "lightColor"),
            Raylib.GetShaderLocation(lit, "ambientSky"),
            Raylib.GetShaderLocation(lit, "ambientGround"),
            Raylib.GetShaderLocation(lit, "viewPos"),
            Raylib.GetShaderLocation(lit, "fogColor"),
            Raylib.GetShaderLocation(lit, "fogRange"),
        ];
        // The part names are the ones Run passes to Mark, in the order it passes them.
        Meter = new LoopMeter("bare loop", "draw", "flush", "present");
    }

    public LoopMeter Meter { get; }

    /// <summary>Draws each frame of the tape once, in order.</summary>
    public void Run(FrameTape tape, bool measured)
    {
        // Unmeasured runs draw in exactly the same way but open no block on the meter.
        if (measured)
        {
            Meter.BeginBlock();
        }

        for (var i = 0; i < tape.Count; i++)
        {
            Meter.StartFrame();
            Draw(tape[i]);
            Meter.Mark("draw");
            // EndDrawing would flush the batch as well; doing it here first keeps that cost out of
            // the "present" part.
            Rlgl.DrawRenderBatchActive();
            Meter.Mark("flush");
            Raylib.EndDrawing();
            Meter.Mark("present");
            Meter.EndFrame();
        }

        if (measured)
        {
            Meter.EndBlock();
        }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(outline);
    }

    private unsafe void Draw(CapturedFrame frame)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(frame.Look.SkyHorizon);
        // Turns on the depth test and sets matrices from this dummy camera. The captured
        // projection and view replace those matrices just below, so they have to come after this
        // call.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, frame.Camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(frame.Projection);
        Rlgl.SetMatrixModelView(frame.View);

        var look = frame.Look;
        Set(lit, sceneLocs[0], Vector3.Normalize(look.LightDirection), ShaderUniformDataType.Vec3);
        Set(lit, sceneLocs[1], look.LightColor, ShaderUniformDataType.Vec3);
        Set(lit, sceneLocs[2], look.AmbientSky, ShaderUniformDataType.Vec3);
        Set(lit, sceneLocs[3], look.AmbientGround, ShaderUniformDataType.Vec3);
        Set(lit, sceneLocs[4], frame.Camera.Position, ShaderUniformDataType.Vec3);
        var fog = CapturedFrame.Vec4(look.SkyHorizon);
        Set(lit, sceneLocs[5], new Vector3(fog.X, fog.Y, fog.Z), ShaderUniformDataType.Vec3);
        Set(lit, sceneLocs[6], new Vector2(look.FogStart, look.FogEnd), ShaderUniformDataType.Vec2);
        // Stays at one for the whole frame, because the colour of each mesh goes through the
        // material instead.
        Set(lit, tintLoc, Vector4.One, ShaderUniformDataType.Vec4);
        // Remembers the value last sent to the shader, so that the loop uploads only changes:
        // draws with 0, 0, 1, 1, 0 cost two uploads after this first one.
        var emissive = 0f;
        Set(lit, emissiveLoc, emissive, ShaderUniformDataType.Float);

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        // Enter has no case for Opaque, as its state is set just above and by the depth mask call
        // that ends each frame. Opaque draws must therefore come first in the list.
        var pass = BarePass.Opaque;
        // Reads the large draw records in place instead of copying each one; the list must not
        // change size during the loop.
        foreach (ref readonly var d in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(frame.Draws))
        {
            if (d.Pass != pass)
            {
                Enter(d.Pass);
                pass = d.Pass;
            }

            if (d.Pass == BarePass.Shell)
            {
                Set(outline, outlineSizeLoc, d.OutlineSize, ShaderUniformDataType.Vec2);
                Set(outline, outlineColorLoc, d.OutlineColor, ShaderUniformDataType.Vec4);
                Raylib.DrawMesh(d.Mesh, outlineMaterial, d.Transform);
                continue;
            }

            if (d.Emissive != emissive)
            {
                emissive = d.Emissive;
                Set(lit, emissiveLoc, emissive, ShaderUniformDataType.Float);
            }

            // Maps points to native memory, so this write takes effect although litMaterial is a
            // readonly struct. DrawMesh sends the colour to the shader.
            litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = d.Tint;
            Raylib.DrawMesh(d.Mesh, litMaterial, d.Transform);
        }

        // A frame may end in the shell or transparent pass with depth writes off. Left off, they
        // would spoil the next frame, since clearing the depth buffer obeys the mask too.
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>
    /// Each case sets both the depth mask and the culling, so its result does not depend on which
    /// pass came before.
    /// </summary>
    private static void Enter(BarePass pass)
    {
        switch (pass)
        {
            case BarePass.Shell:
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                break;
            case BarePass.Outlined:
                Rlgl.EnableDepthMask();
                Rlgl.EnableBackfaceCulling();
                break;
            case BarePass.Transparent:
                Rlgl.EnableBackfaceCulling();
                Rlgl.DisableDepthMask();
                break;
        }
    }

    /// <summary>
    /// Passes the address of the by-value parameter, which is valid only during the call; raylib
    /// reads it before returning. The type must describe the same size as T.
    /// </summary>
    private static unsafe void Set<T>(Shader s, int loc, T value, ShaderUniformDataType type)
        where T : unmanaged => Raylib.SetShaderValue(s, loc, &value, type);

    private static Shader Load(string vs, string fs)
    {
        var s = Raylib.LoadShaderFromMemory(vs, fs);
        // When a build fails, raylib can hand back its default shader instead of id 0. Both are
        // refused, as the loop would otherwise time the wrong shader.
        return s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault()
            ? s
            : throw new InvalidOperationException("the bare loop's shaders did not build");
    }
}
