using Hookline.Desktop;

namespace Hookline.DesktopBench;

/// <summary>
/// Our measured frames as the bare loop replays them, frame for frame, so both loops draw the
/// same meshes on average (outlines come and go as the grab zone sweeps).
/// </summary>
internal sealed class FrameTape(int capacity)
{
    private readonly CapturedFrame[] frames = Enumerable.Range(0, capacity).Select(_ => new CapturedFrame()).ToArray();

    public int Count { get; private set; }

    public CapturedFrame this[int i] => frames[i];

    /// <summary>Totals over the frames recorded since <see cref="ResetTotals"/>, for the averages of the report.</summary>
    public TapeTotals Totals { get; private set; } = new();

    public void Clear() => Count = 0;

    public void ResetTotals() => Totals = new();

    public void Record(RenderList list, MeshLibrary meshes, int ourDrawCalls, int width, int height)
    {
        if (Count == frames.Length)
        {
            return;
        }

        var f = frames[Count++];
        f.Fill(list, meshes, ourDrawCalls, width, height);
        Totals.Add(f);
    }
}
