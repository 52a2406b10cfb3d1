/*
 * Keeps running sums over the captured frames passed to Add and divides them by the frame count
 * whenever a property is read, so the averages are current after each Add and 0 before the first.
 */
namespace Hookline.DesktopBench;

/// <summary>What the recorded frames held, summed; read as averages per frame.</summary>
internal sealed class TapeTotals
{
    private long frames;
    private long meshes;
    private long outlined;
    private long transparent;
    private long lines;
    private long particles;
    private long ourDrawCalls;
    private long bareDraws;
    private long outlinedFrames;

    public double Meshes => Per(meshes);

    public double Outlined => Per(outlined);

    public double Transparent => Per(transparent);

    public double Lines => Per(lines);

    public double Particles => Per(particles);

    public double OurDrawCalls => Per(ourDrawCalls);

    public double BareDraws => Per(bareDraws);

    /// <summary>Share of the frames with at least one outlined body.</summary>
    public double OutlinedShare => Per(outlinedFrames);

    public void Add(CapturedFrame f)
    {
        frames++;
        meshes += f.Meshes;
        outlined += f.Outlined;
        transparent += f.Transparent;
        lines += f.Lines;
        particles += f.Particles;
        ourDrawCalls += f.OurDrawCalls;
        bareDraws += f.Draws.Count;
        // Counts frames, not bodies: frames with 3, 0 and 1 outlined bodies give an Outlined of
        // 4/3 but an OutlinedShare of 2/3.
        outlinedFrames += f.Outlined > 0 ? 1 : 0;
    }

    private double Per(long v) => frames > 0 ? (double)v / frames : 0;
}
