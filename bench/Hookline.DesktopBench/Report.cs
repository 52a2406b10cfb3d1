using System.Globalization;
using System.Runtime.InteropServices;
using Hookline.Window;

namespace Hookline.DesktopBench;

/// <summary>Prints the figures as plain text, ready to be read or pasted into the notes.</summary>
internal static class Report
{
    public const double RatioGoal = 1.15;
    public const double StartupGoalMs = 600;

    private static readonly Dictionary<string, string> PartNames = new(StringComparer.Ordinal)
    {
        ["step"] = "simulation: World.Step",
        ["collect"] = "draw: scene graph to draw list",
        ["scene"] = "draw: 3D scene (meshes, ribbons, particles)",
        ["ui"] = "draw: UI",
        ["flush"] = "draw: batch flush (2D, text)",
        ["draw"] = "draw: one DrawMesh per recorded mesh",
        ["present"] = "present (EndDrawing: swap, waits for llvmpipe)",
    };

    public static void Machine(TextWriter o, string? gl)
    {
        o.WriteLine("Desktop frame benchmark");
        o.WriteLine($"  machine   {Environment.ProcessorCount} CPUs, {MachineInfo.Cpu()}, load average {MachineInfo.LoadAverage()}");
        if (gl is not null)
        {
            o.WriteLine($"  GL        {gl}");
        }

        o.WriteLine($"  runtime   {RuntimeInformation.FrameworkDescription}, {RuntimeInformation.OSDescription}, {Build} build");
#if DEBUG
        o.WriteLine("  (a Debug build: the figures are not the game's; build with -c Release)");
#endif
    }

    public static void Frames(TextWriter o, FrameBenchSettings s, FrameBenchResult r)
    {
        var c = r.Content;
        o.WriteLine($"  window    {r.Width}x{r.Height}, \"{r.LevelName}\" (build index {r.BuildIndex}{(s.Level is null ? ", the busiest" : "")}) shown as level {r.BuildIndex}, fixed 1/60 s steps");
        o.WriteLine($"  frames    {s.Warmup} warm-up, then {s.Rounds} rounds of {s.Frames} of our frames, each round replayed by the bare loop");
        o.WriteLine($"  play      the perfect player: {r.Releases} releases in all, a rope end out in {r.RopeOutShare:P0} of the measured frames; plays ended: {(r.Outcomes.Count == 0 ? "none yet" : string.Join(", ", r.Outcomes))}");
        o.WriteLine($"            (each play ends {GameLoop.TailFrames} frames after its win or loss, and the level is loaded again)");

        o.WriteLine($"  per frame {c.Meshes:F1} meshes ({c.Outlined:F1} outlined, in {c.OutlinedShare:P0} of the frames; {c.Transparent:F1} transparent), {c.Lines:F1} ribbons, {c.Particles:F1} particles;");
        o.WriteLine($"            our renderer {c.OurDrawCalls:F1} mesh draw calls (an instanced run counts once), the bare loop {c.BareDraws:F1} DrawMesh calls");
        o.WriteLine();
        Loop(o, r.Ours);
        o.WriteLine();
        Loop(o, r.Bare);
        o.WriteLine();
        o.WriteLine($"ratio of our frame's own CPU time to the bare loop's: {r.Ratio:F2} (goal at most {RatioGoal:F2}: {(r.Ratio <= RatioGoal ? "met" : "missed")})");
        o.WriteLine($"  the same from the per-frame medians: {r.MedianRatio:F2}");
        o.WriteLine($"  round by round: median {r.RoundMedianRatio:F2}, from {r.RoundRatios[0]:F2} to {r.RoundRatios[^1]:F2} over {r.RoundRatios.Count} rounds; load average {MachineInfo.LoadAverage()}");
        o.WriteLine($"  drawing only (collection, scene, UI, flush; no World.Step): {r.DrawRatio:F2}");
        o.WriteLine($"  3D scene pass only: {r.SceneRatio:F2}");
    }

    public static void LevelsHeader(TextWriter o, FrameBenchSettings s)
    {
        o.WriteLine($"every level: {s.Warmup} warm-up frames, {s.Rounds} rounds of {s.Frames} frames each, per frame CPU ms of the main thread");
        o.WriteLine("  level  meshes  particles  ours ms  bare ms  ratio  rounds' median (lowest to highest)  plays ended                 load");
    }

    public static void LevelRow(TextWriter o, FrameBenchResult r) =>
        o.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  {r.BuildIndex,5}  {r.Content.Meshes,6:F0}  {r.Content.Particles,9:F0}  {r.Ours.WorkCpuMs,7:F2}  {r.Bare.WorkCpuMs,7:F2}  {r.Ratio,5:F2}  {r.RoundMedianRatio,4:F2} ({r.RoundRatios[0]:F2} to {r.RoundRatios[^1]:F2}){"",12}  {string.Join(", ", r.Outcomes),-26}  {MachineInfo.LoadAverage()}"));

    public static void Startup(TextWriter o, string executable, IReadOnlyList<string> extraArgs, IReadOnlyList<StartupRun> runs)
    {
        o.WriteLine();
        o.WriteLine($"start-up: {executable} --profile <a fresh folder>{string.Concat(extraArgs.Select(a => " " + a))}, with {DesktopHost.ExitAfterFirstFrameVariable}=1");
        o.WriteLine("  launch   first frame drawn   first frame presented   (host's own clock)   launch to the presented line");
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            o.WriteLine($"  {i + 1,6}   {Ms(run.DrawnSinceProcessMs),17}   {Ms(run.PresentedSinceProcessMs),21}   {Ms(run.PresentedInHostMs),18}   {Ms(run.LaunchToPresentedMs),28}");
            if (run.Problem is not null)
            {
                o.WriteLine($"           {run.Problem}");
            }
        }

        var presented = runs.Where(r => r.LaunchToPresentedMs is not null).Select(r => r.LaunchToPresentedMs!.Value).Order().ToArray();
        if (presented.Length == 0)
        {
            o.WriteLine("  no launch printed its start-up time");
            return;
        }

        var median = presented[presented.Length / 2];
        o.WriteLine($"  median launch to the first frame on screen: {median:F0} ms, worst {presented[^1]:F0} ms (goal under {StartupGoalMs:F0} ms: {(presented[^1] < StartupGoalMs ? "met" : median < StartupGoalMs ? "met by the median" : "missed")})");
    }

    private static void Loop(TextWriter o, LoopResult r)
    {
        o.WriteLine($"{r.Name}, per frame over {r.Frames} frames          wall ms    CPU ms     bytes   in play");
        foreach (var p in r.Parts.Take(r.Parts.Count - 1))
        {
            Row(o, PartNames.GetValueOrDefault(p.Name, p.Name), p.WallMs, p.CpuMs, p.Bytes, p.PlayBytes);
        }

        Row(o, "= own work (everything before the swap)", r.WorkWallMs, r.WorkCpuMs, r.WorkBytes, r.WorkPlayBytes);
        var present = r.Parts[^1];
        Row(o, PartNames.GetValueOrDefault(present.Name, present.Name), present.WallMs, present.CpuMs, present.Bytes, present.PlayBytes);
        if (r.LoadFrames > 0)
        {
            o.WriteLine($"  in play: the bytes of the {r.Frames - r.LoadFrames} frames that neither load a level again nor start it ({r.LoadFrames} do)");
        }
        o.WriteLine($"  whole frame: mean {r.FrameWallMs:F2} ms, median {r.FrameWallMedianMs:F2} ms, 99th percentile {r.FrameWallP99Ms:F2} ms: {r.Fps:F0} fps");
        o.WriteLine($"  own work's CPU median {r.WorkCpuMedianMs:F3} ms; process CPU, all threads (llvmpipe's too): {r.ProcessCpuMs:F2} ms per frame; collections gen0/1/2: {r.Gen0}/{r.Gen1}/{r.Gen2}");
    }

    private static void Row(TextWriter o, string name, double wall, double cpu, double bytes, double playBytes) =>
        o.WriteLine($"  {name,-47} {wall,8:F3}  {cpu,8:F3}  {bytes,8:F0}  {playBytes,8:F1}");

    private static string Ms(double? v) => v is { } x ? x.ToString("F0", CultureInfo.InvariantCulture) + " ms" : "-";

#if DEBUG
    private const string Build = "Debug";
#else
    private const string Build = "Release";
#endif
}
