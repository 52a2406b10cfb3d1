using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Hookline.Game.Levels;

/// <summary>
/// A SHA-256 of level files' texts in the order they play (each with its length, so two files
/// never read as one), in lower-case hex: what a recording keeps to know the levels it played.
/// </summary>
public static class LevelHash
{
    public static string Of(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[8];
        foreach (var text in texts)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            BinaryPrimitives.WriteInt64LittleEndian(length, bytes.Length);
            sha.AppendData(length);
            sha.AppendData(bytes);
        }

        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }
}
