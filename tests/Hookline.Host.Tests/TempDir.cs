namespace Hookline.Host.Tests;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
internal sealed class TempDir : IDisposable
{
    /// <param name="inMemory">under /dev/shm where there is one: many flushed writes to a busy disk take long.</param>
    public TempDir(bool inMemory = false) =>
        Path = inMemory && Directory.Exists("/dev/shm")
            ? Directory.CreateDirectory(System.IO.Path.Combine("/dev/shm", "hookline-profile-" + Guid.NewGuid().ToString("N"))).FullName
            : Directory.CreateTempSubdirectory("hookline-profile-").FullName;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
