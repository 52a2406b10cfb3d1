using System.Numerics;

namespace Hookline.Desktop;

/// <summary>
/// Everything one frame draws, gathered from the scene. The lists are kept and reused from
/// frame to frame, so a steady scene allocates nothing.
/// </summary>
internal sealed class RenderList
{
    public RenderCamera Camera = RenderCamera.Default;

    public SceneLook Look = SceneLook.Default;

    public List<DrawItem> Items { get; } = new(256);

    public List<LineStrip> Lines { get; } = new(16);

    public List<Vector3> LinePoints { get; } = new(256);

    public List<ParticleItem> Particles { get; } = new(512);

    public void Clear()
    {
        Items.Clear();
        Lines.Clear();
        LinePoints.Clear();
        Particles.Clear();
    }
}
