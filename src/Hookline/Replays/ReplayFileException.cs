namespace Hookline.Replays;

/// <summary>A replay file that cannot be played: damaged, of another format or version, or asking for what cannot be done.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
