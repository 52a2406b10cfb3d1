using System.Numerics;
using Hookline.Desktop;
using Raylib_cs;

namespace Hookline.DesktopBench;

/// <summary>
/// The meshes our renderer was given in one frame, as plain DrawMesh calls in its pass order
/// (opaque, outline shells, outlined bodies, transparent), with that frame's camera and light.
/// Ribbons, particles, sky and UI are not meshes and are left out.
/// </summary>
internal sealed class CapturedFrame
{
    private CapturedFrame(BareDraw[] draws, Matrix4x4 view, Matrix4x4 projection, RenderCamera camera, SceneLook look)
    {
        Draws = draws;
        View = view;
        Projection = projection;
        Camera = camera;
        Look = look;
    }

    public BareDraw[] Draws { get; }

    /// <summary>View and projection in raylib's layout.</summary>
    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public RenderCamera Camera { get; }

    public SceneLook Look { get; }

    public int Meshes { get; private init; }

    public int Outlined { get; private init; }

    public int Transparent { get; private init; }

    public int Lines { get; private init; }

    public int Particles { get; private init; }

    /// <summary>Draw calls our renderer issued for the meshes of this frame (instanced runs count once).</summary>
    public int OurDrawCalls { get; private init; }

    public static CapturedFrame From(RenderList list, MeshLibrary meshes, int ourDrawCalls, int width, int height)
    {
        var cam = list.Camera;
        var view = GlSpace.View(cam.Position, cam.Rotation);
        var projection = GlSpace.Perspective(cam.FieldOfView, (float)width / Math.Max(1, height), cam.Near, cam.Far);
        var scale = MathF.Sqrt(width / 1080f * (height / 1920f));
        var draws = new List<BareDraw>();
        var items = list.Items;
        void Add(in DrawItem item, BarePass pass)
        {
            var px = MathF.Max(1f, item.Outline * scale);
            draws.Add(new BareDraw(
                meshes.Gpu(item.Mesh),
                GlSpace.ToRaylib(item.World),
                pass,
                item.Tint,
                item.Emissive,
                new Vector2(px * 2f / width, px * 2f / height),
                Vec4(item.OutlineColor)));
        }

        foreach (var item in items)
        {
            if (item.Tint.A == 255 && item.Outline <= 0f)
            {
                Add(item, BarePass.Opaque);
            }
        }

        foreach (var item in items)
        {
            if (item.Tint.A == 255 && item.Outline > 0f)
            {
                Add(item, BarePass.Shell);
            }
        }

        foreach (var item in items)
        {
            if (item.Tint.A == 255 && item.Outline > 0f)
            {
                Add(item, BarePass.Outlined);
            }
        }

        foreach (var item in items)
        {
            if (item.Tint.A < 255)
            {
                Add(item, BarePass.Transparent);
            }
        }

        return new CapturedFrame([.. draws], GlSpace.ToRaylib(view), GlSpace.ToRaylib(projection), cam, list.Look)
        {
            Meshes = items.Count,
            Outlined = items.Count(i => i.Tint.A == 255 && i.Outline > 0f),
            Transparent = items.Count(i => i.Tint.A < 255),
            Lines = list.Lines.Count,
            Particles = list.Particles.Count,
            OurDrawCalls = ourDrawCalls,
        };
    }

    public static Vector4 Vec4(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
