/*
 * Splits the frames of a loop into named parts and adds up wall ticks, thread CPU nanoseconds and
 * allocated bytes for each part. A frame is StartFrame, one Mark per declared part in order, then
 * EndFrame; Mark charges a part with the difference from the readings taken at the mark before it.
 * The totals grow only between BeginBlock and EndBlock, so warm-up frames run the same calls
 * without counting. Result turns the totals into averages per recorded frame and belongs after
 * EndBlock, which adds the block's process CPU time and collections.
 */
using System.Diagnostics;

namespace Hookline.DesktopBench;

/// <summary>
/// Times the parts of each frame of one loop: wall clock, this thread's CPU time and the bytes
/// it allocates, from one mark to the next. The last part is the present (buffer swap), which
/// waits for the rasteriser threads; everything before it is the frame's own work.
/// </summary>
internal sealed class LoopMeter(string name, params string[] parts)
{
    private readonly long[] wallTicks = new long[parts.Length];
    private readonly long[] cpuNs = new long[parts.Length];
    private readonly long[] bytes = new long[parts.Length];
    private readonly List<double> frameWallMs = [];
    private readonly List<double> workCpuMs = [];
    private readonly List<double> blockWorkCpuMs = [];
    private int blockStartFrame;
    private long lastWall;
    private long lastCpu;
    private long lastBytes;
    private long frameStartWall;
    private long frameStartCpu;
    /// <summary>
    /// Thread CPU reading at the end of the last part but one, so that the present stays out of the
    /// work time.
    /// </summary>
    private long workEndCpu;
    /// <summary>
    /// Index of the part the coming Mark must close; it equals Parts.Count once the frame is
    /// complete.
    /// </summary>
    private int next;
    private bool recording;
    private TimeSpan processCpu;
    private TimeSpan blockStartCpu;
    private int gen0;
    private int gen1;
    private int gen2;
    private int[] blockStartGcs = new int[3];
    /// <summary>
    /// Bytes of the current frame by part, kept until EndFrame knows whether the frame was marked
    /// as a load frame.
    /// </summary>
    private readonly long[] frameBytes = new long[parts.Length];
    private readonly long[] loadFrameBytes = new long[parts.Length];
    private bool loadFrame;
    private int loadFrames;

    public string Name { get; } = name;

    public IReadOnlyList<string> Parts { get; } = parts;

    public int Frames => frameWallMs.Count;

    /// <summary>Starts a run of frames that count; frames outside a block are warm-up.</summary>
    public void BeginBlock()
    {
        recording = true;
        // The list grows only while recording, so its length is the index of this block's first
        // frame.
        blockStartFrame = workCpuMs.Count;
        blockStartCpu = Process.GetCurrentProcess().TotalProcessorTime;
        blockStartGcs = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
    }

    /// <summary>
    /// Averages the work CPU of this block's frames alone: if earlier blocks left 300 entries, the
    /// first 300 are skipped. An empty block adds 0, as Average would throw on no elements.
    /// </summary>
    public void EndBlock()
    {
        recording = false;
        var frames = workCpuMs.Count - blockStartFrame;
        blockWorkCpuMs.Add(frames > 0 ? workCpuMs.Skip(blockStartFrame).Average() : 0);
        // Counts the CPU time of all threads over the whole block, including what the caller does
        // between frames.
        processCpu += Process.GetCurrentProcess().TotalProcessorTime - blockStartCpu;
        // A collection of a higher generation also raises the counts of the lower ones, so the
        // gen0 figure includes gen1 and gen2.
        gen0 += GC.CollectionCount(0) - blockStartGcs[0];
        gen1 += GC.CollectionCount(1) - blockStartGcs[1];
        gen2 += GC.CollectionCount(2) - blockStartGcs[2];
    }

    public void StartFrame()
    {
        next = 0;
        lastWall = Stopwatch.GetTimestamp();
        lastCpu = ThreadClock.NowNs();
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
        frameStartWall = lastWall;
        frameStartCpu = lastCpu;
    }

    /// <summary>Ends the part with this name; parts must come in their declared order.</summary>
    public void Mark(string part)
    {
        // A part out of order or one too many would be charged to the wrong slot, so it throws
        // instead.
        if (next >= Parts.Count || Parts[next] != part)
        {
            throw new InvalidOperationException($"{Name}: frame part '{part}' came where '{(next < Parts.Count ? Parts[next] : "the end of the frame")}' was expected");
        }

        var wall = Stopwatch.GetTimestamp();
        var cpu = ThreadClock.NowNs();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (recording)
        {
            wallTicks[next] += wall - lastWall;
            cpuNs[next] += cpu - lastCpu;
            bytes[next] += allocated - lastBytes;
        }

        // Stored even when not recording; each complete frame overwrites every slot, so nothing
        // needs clearing.
        frameBytes[next] = allocated - lastBytes;

        // With the six parts step, collect, scene, ui, flush and present, this is index 4, the end
        // of flush.
        if (next == Parts.Count - 2)
        {
            workEndCpu = cpu;
        }

        // The same readings close this part and open the next, so no time falls between parts; the
        // bookkeeping after them counts towards the next part.
        lastWall = wall;
        lastCpu = cpu;
        lastBytes = allocated;
        next++;
    }

    /// <summary>This frame loads or starts a level: its bytes are also counted apart.</summary>
    public void MarkLoadFrame() => loadFrame = true;

    public void EndFrame()
    {
        // A skipped part would leave old values in frameBytes and workEndCpu, so an incomplete
        // frame throws.
        if (next != Parts.Count)
        {
            throw new InvalidOperationException($"{Name}: the frame ended after {next} of its {Parts.Count} parts");
        }

        if (recording)
        {
            // The frame's wall time ends at the last mark, not at this call.
            frameWallMs.Add(Stopwatch.GetElapsedTime(frameStartWall, lastWall).TotalMilliseconds);
            workCpuMs.Add((workEndCpu - frameStartCpu) / 1e6);
            if (loadFrame)
            {
                loadFrames++;
                for (var i = 0; i < frameBytes.Length; i++)
                {
                    loadFrameBytes[i] += frameBytes[i];
                }
            }
        }

        // Cleared outside the recording check too, so a load during warm-up does not mark a later
        // measured frame.
        loadFrame = false;
    }

    public LoopResult Result()
    {
        // At least 1, so a meter without recorded frames gives zeros instead of dividing by zero.
        var n = Math.Max(1, Frames);
        var figures = new PartFigure[Parts.Count];
        for (var i = 0; i < figures.Length; i++)
        {
            // The last figure leaves load frames out of both bytes and count: with 600 frames of
            // which 4 load, it divides the remaining bytes by 596.
            figures[i] = new PartFigure(
                Parts[i],
                wallTicks[i] * 1000.0 / Stopwatch.Frequency / n,
                cpuNs[i] / 1e6 / n,
                (double)bytes[i] / n,
                (double)(bytes[i] - loadFrameBytes[i]) / Math.Max(1, Frames - loadFrames));
        }

        var walls = frameWallMs.Order().ToArray();
        var works = workCpuMs.Order().ToArray();
        return new LoopResult(
            Name,
            Frames,
            figures,
            FrameWallMs: walls.Length > 0 ? walls.Average() : 0,
            FrameWallMedianMs: Percentile(walls, 0.5),
            FrameWallP99Ms: Percentile(walls, 0.99),
            WorkCpuMedianMs: Percentile(works, 0.5),
            ProcessCpuMs: processCpu.TotalMilliseconds / n,
            Gen0: gen0,
            Gen1: gen1,
            Gen2: gen2,
            BlockWorkCpuMs: [.. blockWorkCpuMs],
            LoadFrames: loadFrames);
    }

    /// <summary>
    /// Takes the element at the truncated index without interpolating: the median of 4 values is
    /// index 2, the upper middle one. The Min keeps p = 1 inside the array.
    /// </summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
}
