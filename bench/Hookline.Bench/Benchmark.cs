namespace Hookline.Bench;

/// <summary>A named benchmark; <c>Run</c> gets the measured frame count, 0 for its default.</summary>
public sealed record Benchmark(string Name, string Description, Action<int> Run);
