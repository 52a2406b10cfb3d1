/*
 * Turns one RenderList into raylib draws, in an order that matters. Draw lays down the sky, sets
 * the camera matrices and shared uniforms, then draws opaque meshes, outline shells, translucent
 * meshes, ribbons and particles. Meshes go out at once through DrawMesh, while ribbons and
 * particles queue vertices in rlgl's batch, so state changes around them need care. Cull face and
 * depth mask are global GL state, which each step puts back for the next.
 */
using System.Numerics;
using Raylib_cs;

namespace Hookline.Desktop;

/// <summary>
/// Draws a <see cref="RenderList"/>: sky, lit meshes, outline shells, ribbons (lines and rope)
/// and particles. Shaders, materials and textures are made once; a frame only sets uniforms and
/// issues draws.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// These are the numbers rlgl's SetCullFace expects.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly MeshLibrary meshes;
    private readonly Shader lit;
    private readonly Shader outline;
    private readonly Shader unlit;
    private readonly Material litMaterial;
    private readonly Material outlineMaterial;
    private readonly Texture2D softDot;
    private readonly Texture2D stripes;
    /// <summary>
    /// Uniform locations stay fixed for a linked shader, so the constructor looks them up once by
    /// name.
    /// </summary>
    private readonly int tintLoc;
    private readonly int emissiveLoc;
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientSkyLoc;
    private readonly int ambientGroundLoc;
    private readonly int viewPosLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;
    private readonly int outlineSizeLoc;
    private readonly int outlineColorLoc;
    private readonly int unlitFogColorLoc;
    private readonly int unlitFogRangeLoc;
    /// <summary>
    /// Holds indices into the frame's items, not copies; it is cleared and reused by each Draw to
    /// avoid allocating.
    /// </summary>
    private readonly List<int> transparent = new(32);

    /// <summary>
    /// Needs an open window, since shaders and textures live in its GL context. The shaders are
    /// built first, so an unsuitable driver throws before any texture is made.
    /// </summary>
    public SceneRenderer(MeshLibrary meshes)
    {
        this.meshes = meshes;
        lit = LoadShader(Shaders.LitVertex, Shaders.LitFragment, "lit");
        outline = LoadShader(Shaders.OutlineVertex, Shaders.OutlineFragment, "outline");
        unlit = LoadShader(Shaders.UnlitVertex, Shaders.UnlitFragment, "unlit");
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit;
        outlineMaterial = Raylib.LoadMaterialDefault();
        outlineMaterial.Shader = outline;
        tintLoc = Raylib.GetShaderLocation(lit, "tint");
        emissiveLoc = Raylib.GetShaderLocation(lit, "emissive");
        lightDirLoc = Raylib.GetShaderLocation(lit, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(lit, "lightColor");
        ambientSkyLoc = Raylib.GetShaderLocation(lit, "ambientSky");
        ambientGroundLoc = Raylib.GetShaderLocation(lit, "ambientGround");
        viewPosLoc = Raylib.GetShaderLocation(lit, "viewPos");
        fogColorLoc = Raylib.GetShaderLocation(lit, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(lit, "fogRange");
        outlineSizeLoc = Raylib.GetShaderLocation(outline, "outlineSize");
        outlineColorLoc = Raylib.GetShaderLocation(outline, "outlineColor");
        unlitFogColorLoc = Raylib.GetShaderLocation(unlit, "fogColor");
        unlitFogRangeLoc = Raylib.GetShaderLocation(unlit, "fogRange");

        var dot = Raylib.GenImageGradientRadial(64, 64, 0.15f, Color.White, new Color(255, 255, 255, 0));
        softDot = Raylib.LoadTextureFromImage(dot);
        // The pixels are on the GPU by now, so the CPU image can go.
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(softDot, TextureFilter.Bilinear);

        var stripe = Raylib.GenImageColor(16, 4, Color.White);
        // Darkens the right half, so one unit of u along a ribbon shows one white and one grey
        // band.
        for (var x = 8; x < 16; x++)
        {
            for (var y = 0; y < 4; y++)
            {
                Raylib.ImageDrawPixel(ref stripe, x, y, new Color(170, 170, 170, 255));
            }
        }

        stripes = Raylib.LoadTextureFromImage(stripe);
        Raylib.UnloadImage(stripe);
        // Ribbon u grows with length and passes 1, so the pattern has to repeat.
        Raylib.SetTextureWrap(stripes, TextureWrap.Repeat);
    }

    /// <summary>World-to-window projection of the last frame drawn (for pointer picking and overlays).</summary>
    public Matrix4x4 ViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>
    /// Counts mesh draws of the last Draw, outlines included; ribbons and particles are not
    /// counted.
    /// </summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws the frame; without <paramref name="clear"/> the sky is left out (icons on a transparent target).</summary>
    public void Draw(RenderList list, int width, int height, bool clear = true)
    {
        DrawCalls = 0;
        var look = list.Look;
        if (clear)
        {
            Raylib.ClearBackground(look.SkyHorizon);
            // The gradient covers the top 62 percent and ends in the clear colour, so no seam
            // shows below it.
            Raylib.DrawRectangleGradientV(0, 0, width, (int)(height * 0.62f), look.SkyTop, look.SkyHorizon);
        }

        var cam = list.Camera;
        var view = GlSpace.View(cam.Position, cam.Rotation);
        var projection = GlSpace.Perspective(cam.FieldOfView, (float)width / Math.Max(1, height), cam.Near, cam.Far);
        // Icon draws leave ViewProjection alone, so picking keeps using the last full frame.
        if (clear)
        {
            ViewProjection = view * projection;
        }

        // This camera is a placeholder: BeginMode3D is called for its batch flush and depth test,
        // and the next two lines replace both of its matrices.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(view));

        SetVec3(lit, lightDirLoc, Vector3.Normalize(look.LightDirection));
        SetVec3(lit, lightColorLoc, look.LightColor);
        SetVec3(lit, ambientSkyLoc, look.AmbientSky);
        SetVec3(lit, ambientGroundLoc, look.AmbientGround);
        SetVec3(lit, viewPosLoc, cam.Position);
        // Fog takes the horizon colour so that distant things blend into the sky behind them.
        var fog = ToVec3(look.SkyHorizon);
        SetVec3(lit, fogColorLoc, fog);
        Raylib.SetShaderValue(lit, fogRangeLoc, new Vector2(look.FogStart, look.FogEnd), ShaderUniformDataType.Vec2);
        SetVec3(unlit, unlitFogColorLoc, fog);
        Raylib.SetShaderValue(unlit, unlitFogRangeLoc, new Vector2(look.FogStart, look.FogEnd), ShaderUniformDataType.Vec2);

        // The mirrored view turns our outward faces clockwise on screen: cull GL's "front".
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        transparent.Clear();
        var items = list.Items;
        var anyOutline = false;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            anyOutline |= item.Outline > 0f;
            // Anything not fully opaque waits until the opaque meshes have filled the depth
            // buffer, so it can blend over them.
            if (item.Tint.A < 255)
            {
                transparent.Add(i);
                continue;
            }

            DrawLit(item);
        }

        if (anyOutline)
        {
            // Flipping the cull leaves only the faces turned away from the camera, so the enlarged
            // shell shows just as a rim around the mesh.
            Rlgl.SetCullFace(CullBack);
            var scale = height / 960f;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Outline <= 0f)
                {
                    continue;
                }

                // One outline unit is half a pixel of a 960-high window.
                var px = item.Outline * 0.5f * scale;
                // Clip space is 2 units across, hence the doubling. An outline of 3 in a window
                // 1920 high gives 3 pixels, or 6 / 1920 = 0.003125 vertically.
                Raylib.SetShaderValue(outline, outlineSizeLoc, new Vector2(px * 2f / width, px * 2f / height), ShaderUniformDataType.Vec2);
                Raylib.SetShaderValue(outline, outlineColorLoc, ToVec4(item.OutlineColor), ShaderUniformDataType.Vec4);
                Raylib.DrawMesh(meshes.Gpu(item.Mesh), outlineMaterial, GlSpace.ToRaylib(item.World));
                DrawCalls++;
            }

            Rlgl.SetCullFace(CullFront);
        }

        if (transparent.Count > 0)
        {
            // With depth writes off, translucent meshes do not hide one another, though opaque
            // ones still cover them. They are drawn in list order, not sorted by distance.
            Rlgl.DisableDepthMask();
            foreach (var i in transparent)
            {
                DrawLit(items[i]);
            }

            Rlgl.EnableDepthMask();
        }

        // Ribbons and particles are flat quads whose winding is not controlled, so both faces must
        // draw.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(unlit);
        DrawRibbons(list, cam);
        DrawParticles(list, cam);
        Raylib.EndShaderMode();
        Raylib.EndMode3D();
        // Puts back raylib's default culling for whatever is drawn after the scene.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>
    /// Must run while the window's GL context still exists. The mesh library came from the caller
    /// and is not released here.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadTexture(softDot);
        Raylib.UnloadTexture(stripes);
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(outline);
        Raylib.UnloadShader(unlit);
    }

    /// <summary>
    /// All lit items share one material, so tint and emissive have to be set right before each mesh
    /// is drawn.
    /// </summary>
    private void DrawLit(in DrawItem item)
    {
        Raylib.SetShaderValue(lit, tintLoc, ToVec4(item.Tint), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(lit, emissiveLoc, item.Emissive, ShaderUniformDataType.Float);
        Raylib.DrawMesh(meshes.Gpu(item.Mesh), litMaterial, GlSpace.ToRaylib(item.World));
        DrawCalls++;
    }

    /// <summary>
    /// Builds each strip as camera-facing quads, one per pair of neighbouring points; Start and
    /// Count select its slice of the shared point list.
    /// </summary>
    private void DrawRibbons(RenderList list, in RenderCamera cam)
    {
        var pts = list.LinePoints;
        foreach (var strip in list.Lines)
        {
            // A single point has no direction, and skipping it also keeps the divisor Count - 1
            // above zero.
            if (strip.Count < 2)
            {
                continue;
            }

            var textured = strip.StripeScale > 0f;
            // Plain strips use rlgl's default white texture, so the same shader shows their vertex
            // colour unchanged.
            Rlgl.SetTexture(textured ? stripes.Id : Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            var travelled = 0f;
            var prevSide = Vector3.Zero;
            for (var i = 0; i < strip.Count - 1; i++)
            {
                var a = pts[strip.Start + i];
                var b = pts[strip.Start + i + 1];
                // Width and colour blend by point index, not by distance: five points give 0,
                // 0.25, 0.5, 0.75 and 1, however unevenly spaced.
                var t0 = (float)i / (strip.Count - 1);
                var t1 = (float)(i + 1) / (strip.Count - 1);
                // Starting from the edge where the previous quad ended leaves no gap at the joint.
                var sideA = i == 0 ? Side(a, b, cam.Position) : prevSide;
                var sideB = Side(a, b, cam.Position);
                if (i + 2 < strip.Count)
                {
                    var next = Side(b, pts[strip.Start + i + 2], cam.Position);
                    var joined = sideB + next;
                    // Averages the two segments' sides to mitre the joint. If the line doubles
                    // back they cancel, and normalising a near-zero sum would give garbage, so the
                    // segment's own side stays.
                    sideB = joined.LengthSquared() > 1e-8f ? Vector3.Normalize(joined) : sideB;
                }

                prevSide = sideB;
                var wa = Lerp(strip.WidthStart, strip.WidthEnd, t0) * 0.5f;
                var wb = Lerp(strip.WidthStart, strip.WidthEnd, t1) * 0.5f;
                var ca = Palette(strip.ColorStart, strip.ColorEnd, t0);
                var cb = Palette(strip.ColorStart, strip.ColorEnd, t1);
                var len = Vector3.Distance(a, b);
                // Carrying the distance over keeps stripes continuous across joints. With scale 2
                // and no offset, lengths 1.5 and 1 give u from 0 to 3, then 3 to 5.
                var u0 = (travelled * strip.StripeScale) + strip.StripeOffset;
                travelled += len;
                var u1 = (travelled * strip.StripeScale) + strip.StripeOffset;
                Corner(a - (sideA * wa), u0, 0f, ca);
                Corner(a + (sideA * wa), u0, 1f, ca);
                Corner(b + (sideB * wb), u1, 1f, cb);
                Corner(b - (sideB * wb), u1, 0f, cb);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private void DrawParticles(RenderList list, in RenderCamera cam)
    {
        if (list.Particles.Count == 0)
        {
            return;
        }

        var right = cam.Right;
        var up = cam.Up;
        Rlgl.DisableDepthMask();
        // One pass per texture, soft dots and then squares, avoids switching textures between
        // particles.
        for (var pass = 0; pass < 2; pass++)
        {
            var square = pass == 1;
            Rlgl.SetTexture(square ? Rlgl.GetTextureIdDefault() : softDot.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var p in list.Particles)
            {
                if (p.Square != square)
                {
                    continue;
                }

                var h = p.Size * 0.5f;
                var (s, c) = MathF.SinCos(p.Spin * MathF.PI / 180f);
                // Rotates the camera's axes by the spin, so the quad turns in place while facing
                // the viewer. At 90 degrees r becomes up and u becomes minus right, each half a
                // size long.
                var r = ((right * c) + (up * s)) * h;
                var u = ((up * c) - (right * s)) * h;
                Corner(p.Position - r - u, 0f, 0f, p.Color);
                Corner(p.Position + r - u, 1f, 0f, p.Color);
                Corner(p.Position + r + u, 1f, 1f, p.Color);
                Corner(p.Position - r + u, 0f, 1f, p.Color);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
        // Queued vertices are drawn only when the batch is flushed, so this must come before depth
        // writes are turned back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Colour and texture coordinate go first because rlgl attaches the current ones to a vertex as
    /// it is added. Quads take corners in fours, in order around the edge.
    /// </summary>
    private static void Corner(Vector3 p, float u, float v, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// The cross product is perpendicular to both the segment and the line of sight, which turns
    /// the ribbon's flat towards the eye. It vanishes if the points coincide or the segment points
    /// at the eye, so UnitX stands in.
    /// </summary>
    private static Vector3 Side(Vector3 a, Vector3 b, Vector3 eye)
    {
        var along = b - a;
        var side = Vector3.Cross(along, eye - ((a + b) * 0.5f));
        return side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Expects t from 0 to 1, which keeps each channel within a byte; fractions are cut off, so 255
    /// to 0 at 0.5 gives 127.
    /// </summary>
    private static Color Palette(Color a, Color b, float t) => new(
        (byte)(a.R + ((b.R - a.R) * t)),
        (byte)(a.G + ((b.G - a.G) * t)),
        (byte)(a.B + ((b.B - a.B) * t)),
        (byte)(a.A + ((b.A - a.A) * t)));

    private static Shader LoadShader(string vs, string fs, string what)
    {
        var s = Raylib.LoadShaderFromMemory(vs, fs);
        // On failure raylib can hand back its default shader instead of an error, so that id
        // counts as failure as well as 0.
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
        {
            throw new DesktopUnavailableException($"the graphics driver could not build the {what} shader (OpenGL 3.3 with GLSL 3.30 is needed)");
        }

        return s;
    }

    private static void SetVec3(Shader s, int loc, Vector3 v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);

    private static Vector3 ToVec3(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static Vector4 ToVec4(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
