namespace Hookline.Engine;

/// <param name="FromMachine">
/// What the machine said, not the game: a folder or file that could not be written, a link the
/// desktop could not open. Another machine, or a replay of the run, need not say it.
/// </param>
public readonly record struct LogEntry(LogLevel Level, string Message, bool FromMachine = false);
