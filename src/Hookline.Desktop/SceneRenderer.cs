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
    private const int CullFront = 0;
    private const int CullBack = 1;

    // On the software GL one instanced draw costs about as much as four plain ones (raylib also
    // makes and frees a buffer of transforms for each): measured, it pays from about eight
    // copies on, so the short runs that make up most of a level go one by one.
    private const int MinInstanced = 8;

    private readonly MeshLibrary meshes;
    private readonly Shader lit;
    private readonly Shader litInstanced;
    private readonly Shader outline;
    private readonly Shader unlit;
    private readonly Shader sky;
    private readonly Material skyMaterial;
    private readonly Material instancedMaterial;
    private readonly Material outlineMaterial;
    private readonly Texture2D softDot;
    private readonly Texture2D stripes;
    private readonly int tintLoc;
    private float litEmissive;
    private readonly int emissiveLoc;
    private readonly int outlineSizeLoc;
    private readonly int outlineColorLoc;
    private readonly int unlitFogColorLoc;
    private readonly int unlitFogRangeLoc;
    private readonly int instancedTintLoc;
    private readonly int instancedEmissiveLoc;
    private readonly SceneUniforms instancedScene;
    private readonly SceneUniforms litScene;
    private Vector3 unlitFogColor = new(-1f);
    private Vector2 unlitFogRange;
    private bool instancedSceneSet;
    private bool litUniformsSent;
    private SceneLook frameLook;
    private Vector3 frameEye;
    private readonly List<int> transparent = new(32);
    private readonly List<int> batchable = new(256);
    private readonly BatchOrder batchOrder = new();
    private Matrix4x4[] instanceBuffer = new Matrix4x4[64];
    private bool[] visible = new bool[256];
    private int[] runStarts = new int[256];
    private float[] runNear = new float[256];
    private Vector3 eyeForward;
    private readonly int litMvpLoc;
    private readonly int litModelLoc;
    private readonly int litNormalLoc;
    private readonly int litDiffuseLoc;
    private bool litBound;
    private Matrix4x4 frameView;
    private Matrix4x4 frameProjection;
    private Matrix4x4 frameTransform;
    private ViewFrustum frustum;
    private Mesh skyMesh;
    private (uint Top, uint Horizon, float Bottom) skyKey;

    public SceneRenderer(MeshLibrary meshes)
    {
        this.meshes = meshes;
        lit = LoadShader(Shaders.LitVertex, Shaders.LitFragment, "lit");
        litInstanced = LoadShader(Shaders.LitInstancedVertex, Shaders.LitFragment, "instanced lit");
        unsafe
        {
            // raylib feeds the per-instance matrices through the model-matrix location.
            litInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(litInstanced, "instanceTransform");
        }

        outline = LoadShader(Shaders.OutlineVertex, Shaders.OutlineFragment, "outline");
        unlit = LoadShader(Shaders.UnlitVertex, Shaders.UnlitFragment, "unlit");
        sky = LoadShader(Shaders.SkyVertex, Shaders.SkyFragment, "sky");
        skyMaterial = Raylib.LoadMaterialDefault();
        skyMaterial.Shader = sky;
        unsafe
        {
            litMvpLoc = lit.Locs[(int)ShaderLocationIndex.MatrixMvp];
            litModelLoc = lit.Locs[(int)ShaderLocationIndex.MatrixModel];
            litNormalLoc = lit.Locs[(int)ShaderLocationIndex.MatrixNormal];
            litDiffuseLoc = lit.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        }

        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = litInstanced;
        outlineMaterial = Raylib.LoadMaterialDefault();
        outlineMaterial.Shader = outline;
        tintLoc = Raylib.GetShaderLocation(lit, "tint");
        emissiveLoc = Raylib.GetShaderLocation(lit, "emissive");
        instancedTintLoc = Raylib.GetShaderLocation(litInstanced, "tint");
        instancedEmissiveLoc = Raylib.GetShaderLocation(litInstanced, "emissive");
        litScene = new SceneUniforms(lit);
        instancedScene = new SceneUniforms(litInstanced);
        outlineSizeLoc = Raylib.GetShaderLocation(outline, "outlineSize");
        outlineColorLoc = Raylib.GetShaderLocation(outline, "outlineColor");
        unlitFogColorLoc = Raylib.GetShaderLocation(unlit, "fogColor");
        unlitFogRangeLoc = Raylib.GetShaderLocation(unlit, "fogRange");

        var dot = Raylib.GenImageGradientRadial(64, 64, 0.15f, Color.White, new Color(255, 255, 255, 0));
        softDot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(softDot, TextureFilter.Bilinear);

        var stripe = Raylib.GenImageColor(16, 4, Color.White);
        for (var x = 8; x < 16; x++)
        {
            for (var y = 0; y < 4; y++)
            {
                Raylib.ImageDrawPixel(ref stripe, x, y, new Color(170, 170, 170, 255));
            }
        }

        stripes = Raylib.LoadTextureFromImage(stripe);
        Raylib.UnloadImage(stripe);
        Raylib.SetTextureWrap(stripes, TextureWrap.Repeat);
    }

    /// <summary>World-to-window projection of the last frame drawn (for pointer picking and overlays).</summary>
    public Matrix4x4 ViewProjection { get; private set; } = Matrix4x4.Identity;

    public int DrawCalls { get; private set; }

    /// <summary>Draws the frame; without <paramref name="clear"/> the sky is left out (icons on a transparent target).</summary>
    /// <summary>
    /// Draws the scene into a column of the window <paramref name="width"/> wide starting at
    /// <paramref name="left"/> (the whole window unless the host pillarboxes a wide window).
    /// </summary>
    public void Draw(RenderList list, int width, int height, bool clear = true, int left = 0, int windowWidth = 0)
    {
        DrawCalls = 0;
        var look = list.Look;
        if (clear)
        {
            Raylib.ClearBackground(look.SkyHorizon);
        }

        var columned = left > 0 || (windowWidth > 0 && windowWidth != width);
        if (columned)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(left, 0, width, height);
        }

        var cam = list.Camera;
        var view = GlSpace.View(cam.Position, cam.Rotation);
        var projection = GlSpace.Perspective(cam.FieldOfView, (float)width / Math.Max(1, height), cam.Near, cam.Far);
        if (clear)
        {
            ViewProjection = view * projection;
        }

        frustum = new ViewFrustum(view * projection);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(view));
        (frameView, frameProjection, frameTransform) = (Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection(), Rlgl.GetMatrixTransform());
        litBound = false;
        if (clear)
        {
            DrawSky(look, height);
        }

        litScene.Set(look, cam.Position);
        ResetLitUniforms();

        // The instanced shader's scene is sent at its first draw of the frame; most frames have none.
        (frameLook, frameEye, instancedSceneSet) = (look, cam.Position, false);
        eyeForward = Vector3.Transform(Vector3.UnitZ, cam.Rotation);
        if (list.Lines.Count > 0 || list.Particles.Count > 0)
        {
            SetUnlitFog(ToVec3(look.SkyHorizon), new Vector2(look.FogStart, look.FogEnd));
        }

        // The mirrored view turns our outward faces clockwise on screen: cull GL's "front".
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        transparent.Clear();
        batchable.Clear();
        var items = list.Items;
        if (visible.Length < items.Count)
        {
            visible = new bool[Math.Max(items.Count, visible.Length * 2)];
        }

        var anyOutline = false;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Tint.A < 255)
            {
                if (InView(item))
                {
                    transparent.Add(i);
                }
            }
            else if (item.Outline > 0f)
            {
                // Never left out: the shell reaches some pixels past the mesh.
                anyOutline = true;
            }
            else
            {
                // Off-view ones still count for the runs, so a run is drawn the same way (instanced
                // or not) whatever part of it is in view.
                batchable.Add(i);
                visible[i] = InView(item);
            }
        }

        DrawBatched(items);
        if (anyOutline)
        {
            EndLit();
            // Shells first without depth writes, then the outlined bodies over them: only the rim
            // around the whole figure stays cyan, not the seams between its parts.
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            var scale = MathF.Sqrt(width / 1080f * (height / 1920f));
            var firstOutline = -1;
            Vector2 outlineSize = default;
            Vector4 outlineColor = default;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Outline <= 0f || item.Tint.A < 255)
                {
                    continue;
                }

                firstOutline = firstOutline < 0 ? i : firstOutline;

                // Outline widths are pixels at the 1080 x 1920 reference resolution.
                var px = MathF.Max(1f, item.Outline * scale);
                var size = new Vector2(px * 2f / width, px * 2f / height);
                var color = ToVec4(item.OutlineColor);
                if (i == firstOutline || size != outlineSize || color != outlineColor)
                {
                    (outlineSize, outlineColor) = (size, color);
                    Uniform(outline, outlineSizeLoc, size, ShaderUniformDataType.Vec2);
                    Uniform(outline, outlineColorLoc, color, ShaderUniformDataType.Vec4);
                }

                Raylib.DrawMesh(meshes.Gpu(item.Mesh), outlineMaterial, GlSpace.ToRaylib(item.World));
                DrawCalls++;
            }

            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Outline > 0f && item.Tint.A == 255)
                {
                    DrawLit(item);
                }
            }
        }

        if (transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var i in transparent)
            {
                DrawLit(items[i]);
            }

            Rlgl.EnableDepthMask();
        }

        EndLit();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(unlit);
        DrawRibbons(list, cam);
        DrawParticles(list, cam);
        Raylib.EndShaderMode();
        Raylib.EndMode3D();
        if (columned)
        {
            Rlgl.Viewport(0, 0, windowWidth, height);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(softDot);
        Raylib.UnloadTexture(stripes);
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(litInstanced);
        Raylib.UnloadShader(outline);
        Raylib.UnloadShader(unlit);
        Raylib.UnloadShader(sky);
        if (skyMesh.VaoId != 0)
        {
            Raylib.UnloadMesh(skyMesh);
        }
    }

    /// <summary>
    /// The gradient over the top 62 % of the window, as one mesh in the 3D pass: a 2D batch of its
    /// own would cost a flush of raylib's batch every frame.
    /// </summary>
    private void DrawSky(in SceneLook look, int height)
    {
        // Snapped to whole pixels, as the rectangle it replaces was.
        var bottom = 1f - (2f * (int)(height * 0.62f) / Math.Max(1, height));
        var key = (Pack(look.SkyTop), Pack(look.SkyHorizon), bottom);
        if (skyMesh.VaoId == 0 || key != skyKey)
        {
            if (skyMesh.VaoId != 0)
            {
                Raylib.UnloadMesh(skyMesh);
            }

            skyMesh = SkyMesh(look.SkyTop, look.SkyHorizon, bottom);
            skyKey = key;
        }

        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(skyMesh, skyMaterial, Matrix4x4.Identity);
        DrawCalls++;
        Rlgl.EnableDepthTest();
    }

    private static Mesh SkyMesh(Color top, Color horizon, float bottom)
    {
        var mesh = new Mesh(4, 2);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        ReadOnlySpan<float> corners = [-1f, 1f, 0f, 1f, 1f, 0f, 1f, bottom, 0f, -1f, bottom, 0f];
        corners.CopyTo(mesh.VerticesAs<float>());
        var c = mesh.ColorsAs<byte>();
        for (var i = 0; i < 4; i++)
        {
            var col = i < 2 ? top : horizon;
            c[i * 4] = col.R;
            c[(i * 4) + 1] = col.G;
            c[(i * 4) + 2] = col.B;
            c[(i * 4) + 3] = col.A;
        }

        ReadOnlySpan<ushort> tris = [0, 1, 2, 0, 2, 3];
        tris.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Opaque items sorted by mesh, tint and glow; a long run goes out as one instanced draw
    /// (ragdoll parts of a crowd of enemies share a handful of meshes).
    /// </summary>
    private void DrawBatched(List<DrawItem> items)
    {
        batchOrder.Sort(items, batchable);

        // The runs nearest first: the software rasteriser tests depth before it shades, so what
        // a nearer mesh covers (the hands over the yard, bodies over the walls) is never shaded.
        var runs = 0;
        for (var i = 0; i < batchable.Count;)
        {
            var first = items[batchable[i]];
            var end = i + 1;
            var near = float.MaxValue;
            for (var k = i; ; k++)
            {
                if (visible[batchable[k]])
                {
                    var w = items[batchable[k]].World;
                    near = MathF.Min(near, Vector3.Dot(new Vector3(w.M41, w.M42, w.M43) - frameEye, eyeForward));
                }

                if (k + 1 >= batchable.Count || !BatchOrder.SameBatch(first, items[batchable[k + 1]]))
                {
                    end = k + 1;
                    break;
                }
            }

            if (runStarts.Length <= runs)
            {
                Array.Resize(ref runStarts, runs * 2);
                Array.Resize(ref runNear, runs * 2);
            }

            runStarts[runs] = i | (end - i) << 16;
            runNear[runs++] = near;
            i = end;
        }

        Array.Sort(runNear, runStarts, 0, runs);
        for (var r = 0; r < runs; r++)
        {
            DrawRun(items, runStarts[r] & 0xFFFF, (runStarts[r] & 0xFFFF) + (runStarts[r] >> 16));
        }
    }

    private void DrawRun(List<DrawItem> items, int i, int end)
    {
        {
            var first = items[batchable[i]];
            var count = end - i;
            if (count < MinInstanced)
            {
                for (var k = i; k < end; k++)
                {
                    if (visible[batchable[k]])
                    {
                        DrawLit(items[batchable[k]]);
                    }
                }
            }
            else
            {
                if (instanceBuffer.Length < count)
                {
                    instanceBuffer = new Matrix4x4[Math.Max(count, instanceBuffer.Length * 2)];
                }

                var shown = 0;
                for (var k = i; k < end; k++)
                {
                    if (visible[batchable[k]])
                    {
                        instanceBuffer[shown++] = GlSpace.ToRaylib(items[batchable[k]].World);
                    }
                }

                if (shown == 0)
                {
                    return;
                }

                EndLit();
                if (!instancedSceneSet)
                {
                    instancedScene.Set(frameLook, frameEye);
                    instancedSceneSet = true;
                }

                Uniform(litInstanced, instancedTintLoc, ToVec4(first.Tint), ShaderUniformDataType.Vec4);
                Uniform(litInstanced, instancedEmissiveLoc, first.Emissive, ShaderUniformDataType.Float);
                unsafe
                {
                    fixed (Matrix4x4* transforms = instanceBuffer)
                    {
                        Raylib.DrawMeshInstanced(meshes.Gpu(first.Mesh), instancedMaterial, transforms, shown);
                    }
                }

                DrawCalls++;
            }
        }
    }

    /// <summary>Whether the mesh's bounding sphere, placed by its world matrix, reaches into the view.</summary>
    private bool InView(in DrawItem item)
    {
        var (center, radius) = meshes.Sphere(item.Mesh);
        var w = item.World;
        var scale = MathF.Max(
            new Vector3(w.M11, w.M12, w.M13).LengthSquared(),
            MathF.Max(new Vector3(w.M21, w.M22, w.M23).LengthSquared(), new Vector3(w.M31, w.M32, w.M33).LengthSquared()));
        return frustum.Touches(Vector3.Transform(center, w), (radius * MathF.Sqrt(scale) * 1.01f) + 0.001f);
    }

    private void SetUnlitFog(Vector3 color, Vector2 range)
    {
        if (color != unlitFogColor)
        {
            unlitFogColor = color;
            SetVec3(unlit, unlitFogColorLoc, color);
        }

        if (range != unlitFogRange)
        {
            unlitFogRange = range;
            Uniform(unlit, unlitFogRangeLoc, range, ShaderUniformDataType.Vec2);
        }
    }

    /// <summary>
    /// One lit mesh, as raylib's DrawMesh draws it (the same uniforms, from raylib's own matrix
    /// functions, so the same pixels) but with the program and vertex array left bound from one
    /// draw to the next: DrawMesh unbinds both after each draw, and the software GL validates its
    /// whole shader state again at the next. The colour goes in the diffuse colour; the glow only
    /// when it changes; the tint uniform stays white for the whole frame.
    /// </summary>
    private unsafe void DrawLit(in DrawItem item)
    {
        if (!litBound)
        {
            Rlgl.EnableShader(lit.Id);
            litBound = true;
        }

        if (item.Emissive != litEmissive)
        {
            litEmissive = item.Emissive;
            var glow = litEmissive;
            Rlgl.SetUniform(emissiveLoc, &glow, (int)ShaderUniformDataType.Float, 1);
        }

        var c = item.Tint;
        var diffuse = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        Rlgl.SetUniform(litDiffuseLoc, &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        var model = Raymath.MatrixMultiply(GlSpace.ToRaylib(item.World), frameTransform);
        Rlgl.SetUniformMatrix(litModelLoc, model);
        var modelView = Raymath.MatrixMultiply(model, frameView);
        Rlgl.SetUniformMatrix(litNormalLoc, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        var mesh = meshes.Gpu(item.Mesh);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.SetUniformMatrix(litMvpLoc, Raymath.MatrixMultiply(modelView, frameProjection));
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        DrawCalls++;
    }

    /// <summary>Unbinds what <see cref="DrawLit"/> left bound, before raylib draws anything else.</summary>
    private void EndLit()
    {
        if (!litBound)
        {
            return;
        }

        litBound = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>The lit shader's per-draw uniforms to their start, the first time it draws.</summary>
    private void ResetLitUniforms()
    {
        // Nothing else sets them: once sent, the white tint and the last glow stay in the program.
        if (litUniformsSent)
        {
            return;
        }

        litUniformsSent = true;
        Uniform(lit, tintLoc, Vector4.One, ShaderUniformDataType.Vec4);
        litEmissive = 0f;
        Uniform(lit, emissiveLoc, litEmissive, ShaderUniformDataType.Float);
    }

    private void DrawRibbons(RenderList list, in RenderCamera cam)
    {
        var pts = list.LinePoints;
        foreach (var strip in list.Lines)
        {
            if (strip.Count < 2)
            {
                continue;
            }

            var textured = strip.StripeScale > 0f;
            Rlgl.SetTexture(textured ? stripes.Id : Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            var travelled = 0f;
            var prevSide = Vector3.Zero;
            for (var i = 0; i < strip.Count - 1; i++)
            {
                var a = pts[strip.Start + i];
                var b = pts[strip.Start + i + 1];
                var t0 = (float)i / (strip.Count - 1);
                var t1 = (float)(i + 1) / (strip.Count - 1);
                var sideA = i == 0 ? Side(a, b, cam.Position) : prevSide;
                var sideB = Side(a, b, cam.Position);
                if (i + 2 < strip.Count)
                {
                    var next = Side(b, pts[strip.Start + i + 2], cam.Position);
                    var joined = sideB + next;
                    sideB = joined.LengthSquared() > 1e-8f ? Vector3.Normalize(joined) : sideB;
                }

                prevSide = sideB;
                var wa = Lerp(strip.WidthStart, strip.WidthEnd, t0) * 0.5f;
                var wb = Lerp(strip.WidthStart, strip.WidthEnd, t1) * 0.5f;
                var ca = Palette(strip.ColorStart, strip.ColorEnd, t0);
                var cb = Palette(strip.ColorStart, strip.ColorEnd, t1);
                var len = Vector3.Distance(a, b);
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
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 p, float u, float v, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Vector3 Side(Vector3 a, Vector3 b, Vector3 eye)
    {
        var along = b - a;
        var side = Vector3.Cross(along, eye - ((a + b) * 0.5f));
        return side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static Color Palette(Color a, Color b, float t) => new(
        (byte)(a.R + ((b.R - a.R) * t)),
        (byte)(a.G + ((b.G - a.G) * t)),
        (byte)(a.B + ((b.B - a.B) * t)),
        (byte)(a.A + ((b.A - a.A) * t)));

    private static Shader LoadShader(string vs, string fs, string what)
    {
        var s = Raylib.LoadShaderFromMemory(vs, fs);
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
        {
            throw new DesktopUnavailableException($"the graphics driver could not build the {what} shader (OpenGL 3.3 with GLSL 3.30 is needed)");
        }

        return s;
    }

    private static void SetVec3(Shader s, int loc, Vector3 v) => Uniform(s, loc, v, ShaderUniformDataType.Vec3);

    // Through a pointer: the generic overloads of the binding allocate on every call.
    private static unsafe void Uniform<T>(Shader s, int loc, T value, ShaderUniformDataType type)
        where T : unmanaged => Raylib.SetShaderValue(s, loc, &value, type);

    private static uint Pack(Color c) => ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;

    private static Vector3 ToVec3(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static Vector4 ToVec4(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
