using System.Text;

namespace Hookline.Game.Ui;

/// <summary>What the credits screen says: the game's own credits, our licence and the third-party notices, built into the game so every build can show them.</summary>
public static class CreditsText
{
    public const string Credits = """
        HOOKLINE

        Made by the Hookline developers.
        Code, models, sounds and music are made in code by the game itself.

        Built with
        .NET (MIT licence)
        Raylib-cs and raylib (zlib/libpng licence)
        Jitter2 physics (MIT licence)
        System.CommandLine (MIT licence)
        DejaVu fonts, where the system has them (free licence)

        The full notices of everything a release ships are in
        THIRD-PARTY-NOTICES.txt beside the game.
        """;

    /// <summary>The credits, then our licence and each notice the game carries, in that order.</summary>
    public static string Full()
    {
        var text = new StringBuilder(Credits);
        var assembly = typeof(CreditsText).Assembly;
        foreach (var name in assembly.GetManifestResourceNames().Where(n => n.StartsWith("Credits.", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            using var stream = assembly.GetManifestResourceStream(name);
            if (stream is null)
            {
                continue;
            }

            using var reader = new StreamReader(stream);
            text.Append("\n\n").Append(Unwrap(reader.ReadToEnd().Trim()));
        }

        return text.ToString();
    }

    // The files are wrapped for a terminal; the screen wraps them itself, so a paragraph becomes one line.
    private static string Unwrap(string text) =>
        string.Join("\n\n", text.Replace("\r", "", StringComparison.Ordinal).Split("\n\n").Select(p => string.Join(' ', p.Split('\n').Select(l => l.Trim()))));
}
