namespace Hookline.Bench;

/// <summary>A named benchmark; <c>Run</c> gets the arguments after its name.</summary>
public sealed record Benchmark(string Name, string Description, Action<string[]> Run)
{
    /// <summary>A benchmark whose only argument is the measured frame count, 0 for its default.</summary>
    public static Benchmark Frames(string name, string description, Action<int> run) =>
        new(name, description, args =>
        {
            var frames = 0;
            if (args.Length > 0 && (!int.TryParse(args[0], out frames) || frames <= 0))
            {
                throw new FormatException($"Frame count must be a positive whole number, not '{args[0]}'.");
            }

            run(frames);
        });
}
