/*
 * Runs the game's sound export once into a temporary folder, keeps its exit code and printed text,
 * and parses the WAV files it leaves, keyed by file name without extension. Test classes sharing
 * the fixture then read those samples from memory.
 */
namespace Hookline.Host.Tests.Sound;

/// <summary>Every sound and music loop, written once by the game's own <c>--export-sounds</c> and read back.</summary>
public sealed class ExportedSounds : IDisposable
{
    private readonly TempDir dir = new();

    public ExportedSounds()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Code = HostLauncher.Run(["--export-sounds", dir.Path], stdout, stderr);
        Output = stdout.ToString() + stderr;
        Files = Directory.GetFiles(dir.Path, "*.wav").ToDictionary(f => Path.GetFileNameWithoutExtension(f), Wav.Read);
    }

    public int Code { get; }

    public string Output { get; }

    internal IReadOnlyDictionary<string, Wav> Files { get; }

    internal Wav Sound(string name) => Files[name];

    internal Wav Music(string look) => Files["music-" + look];

    public void Dispose() => dir.Dispose();
}
