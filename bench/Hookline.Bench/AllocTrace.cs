using System.Diagnostics.Tracing;
using System.Globalization;
using Hookline.Engine;

namespace Hookline.Bench;

/// <summary>
/// Where a played level allocates: the runtime's allocation ticks (one about every 100 KB
/// allocated, naming the type that crossed the mark) summed by type, over whole plays. Coarse
/// but unbiased: a type's share of the ticks is its share of the bytes. The ticks cover the whole
/// run, level loads and the bot's own looking included (which the byte count leaves out), so the
/// list shows what a session allocates, the count what play does.
/// </summary>
public static class AllocTrace
{
    public static void Run(string[] args)
    {
        int[] levels = args is ["--level", "all", ..] ? [.. Enumerable.Range(1, PlayBench.LevelCount())]
            : args is ["--level", var n, ..] ? [int.Parse(n, CultureInfo.InvariantCulture)]
            : [PlayBench.Busiest()];
        var plays = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
        using var listener = new Listener();
        long frames = 0;
        long bytes = 0;
        World? session = null;
        foreach (var level in levels)
        {
            // Past the first plays, whose one-off allocations (type set-up, first-call caches, the physics tables growing) are not play's.
            session ??= LevelPlay.Play(level).World;
            LevelPlay.PlayAgain(session, level);
            for (var i = 0; i < plays; i++)
            {
                var play = LevelPlay.PlayAgain(session, level);
                frames += play.Bytes.Count;
                bytes += play.Bytes.Sum();
            }
        }

        Console.WriteLine($"alloc-trace: {levels.Length} level(s) x {plays} plays, {frames} frames, World.Step allocated {bytes} bytes ({(double)bytes / Math.Max(1, frames):F1} per frame)");
        var total = listener.Ticks.Values.Sum();
        foreach (var (type, count) in listener.Ticks.OrderByDescending(kv => kv.Value).Take(40))
        {
            Console.WriteLine($"  {count,6} ticks {100.0 * count / Math.Max(1, total),5:F1} %  {type}");
        }
    }

    private sealed class Listener : EventListener
    {
        public Dictionary<string, long> Ticks { get; } = [];

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
            {
                return;
            }

            var i = e.PayloadNames.IndexOf("TypeName");
            var type = i >= 0 ? e.Payload?[i] as string ?? "?" : "?";
            lock (Ticks)
            {
                Ticks[type] = Ticks.GetValueOrDefault(type) + 1;
            }
        }
    }
}
