using System.Text;
using Hookline.Engine.Storage;

namespace Hookline.Game.Levels;

/// <summary>
/// A level or looks file's text, read the way the settings store reads its file: a regular file
/// only (a named pipe is not waited on, a link to a device is not read without end) and never
/// more than <see cref="MaxBytes"/>.
/// </summary>
public static class LevelFileText
{
    /// <summary>Largest level file read; the shipped ones take a few kilobytes.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>The text of <paramref name="file"/>, or null with one problem naming it.</summary>
    public static string? Read(string file, string name, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var state = StoreFile.Read(file, MaxBytes, out var bytes, out var problem, followLink: true);
        switch (state)
        {
            case StoreFileState.Read:
                try
                {
                    return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
                }
                catch (DecoderFallbackException)
                {
                    problems.Add($"{name}: cannot be read (it is not UTF-8 text).");
                    return null;
                }

            case StoreFileState.Missing:
                problems.Add($"{file}: no such level file.");
                return null;
            default:
                problems.Add($"{name}: cannot be read ({problem}).");
                return null;
        }
    }
}
