using System.Numerics;
using Hookline.Desktop;
using Raylib_cs;

namespace Hookline.DesktopBench;

/// <summary>
/// The meshes our renderer was given in one frame, as plain DrawMesh calls in its pass order
/// (opaque, outline shells, outlined bodies, transparent), with that frame's camera and light.
/// Ribbons, particles, sky and UI are not meshes and are left out. Refilled frame after frame,
/// so recording allocates nothing once the lists have grown.
/// </summary>
internal sealed class CapturedFrame
{
    public List<BareDraw> Draws { get; } = new(256);

    /// <summary>View and projection in raylib's layout.</summary>
    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public RenderCamera Camera { get; private set; }

    public SceneLook Look { get; private set; }

    public int Meshes { get; private set; }

    public int Outlined { get; private set; }

    public int Transparent { get; private set; }

    public int Lines { get; private set; }

    public int Particles { get; private set; }

    /// <summary>Draw calls our renderer issued for the meshes of this frame (instanced runs count once).</summary>
    public int OurDrawCalls { get; private set; }

    public void Fill(RenderList list, MeshLibrary meshes, int ourDrawCalls, int width, int height)
    {
        var cam = list.Camera;
        Camera = cam;
        Look = list.Look;
        View = GlSpace.ToRaylib(GlSpace.View(cam.Position, cam.Rotation));
        Projection = GlSpace.ToRaylib(GlSpace.Perspective(cam.FieldOfView, (float)width / Math.Max(1, height), cam.Near, cam.Far));
        OurDrawCalls = ourDrawCalls;
        Lines = list.Lines.Count;
        Particles = list.Particles.Count;
        Draws.Clear();
        var items = list.Items;
        Meshes = items.Count;
        Outlined = 0;
        Transparent = 0;
        var scale = MathF.Sqrt(width / 1080f * (height / 1920f));
        for (var pass = BarePass.Opaque; pass <= BarePass.Transparent; pass++)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                var kind = item.Tint.A < 255 ? BarePass.Transparent : item.Outline > 0f ? BarePass.Outlined : BarePass.Opaque;
                if (kind != pass && !(pass == BarePass.Shell && kind == BarePass.Outlined))
                {
                    continue;
                }

                Outlined += pass == BarePass.Outlined ? 1 : 0;
                Transparent += pass == BarePass.Transparent ? 1 : 0;
                var px = MathF.Max(1f, item.Outline * scale);
                Draws.Add(new BareDraw(
                    meshes.Gpu(item.Mesh),
                    GlSpace.ToRaylib(item.World),
                    pass,
                    item.Tint,
                    item.Emissive,
                    new Vector2(px * 2f / width, px * 2f / height),
                    Vec4(item.OutlineColor)));
            }
        }
    }

    public static Vector4 Vec4(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
