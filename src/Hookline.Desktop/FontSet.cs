/*
 * Picks a bold UI typeface at start-up and keeps it as two raylib fonts, one for small text and
 * one for large. Load is the way in: it asks Find for a file, rasterises it twice with the
 * characters from Codepoints, and falls back to raylib's built-in font if no file turns up or
 * either size fails to load. Loading creates textures, so the raylib window must be open before
 * Load and still open at Dispose.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Hookline.Desktop;

/// <summary>
/// The UI fonts: a system TrueType face (DejaVu, found through fontconfig) rasterised at two
/// sizes, or raylib's built-in font when none is installed.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>
    /// Order matters: Find tries the first three entries before it asks fontconfig, and the whole
    /// list only after that. A path inserted near the top changes which faces skip the fontconfig
    /// query.
    /// </summary>
    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    /// <summary>
    /// True when the fonts were loaded from a file and must be unloaded here; the built-in font
    /// belongs to raylib.
    /// </summary>
    private readonly bool owned;

    private FontSet(Font small, Font large, bool owned, string? path)
    {
        Small = small;
        Large = large;
        this.owned = owned;
        Path = path;
    }

    public Font Small { get; }

    public Font Large { get; }

    /// <summary>The TrueType file in use, or null for the built-in font.</summary>
    public string? Path { get; }

    public static FontSet Load()
    {
        var path = Find();
        if (path is not null)
        {
            var chars = Codepoints();
            // Glyphs are bitmaps of a fixed height, hence two sizes: text 40 high stretches the 36
            // version slightly, while 41 shrinks the 96 one.
            var small = Raylib.LoadFontEx(path, 36, chars, chars.Length);
            var large = Raylib.LoadFontEx(path, 96, chars, chars.Length);
            if (Raylib.IsFontValid(small) && Raylib.IsFontValid(large) && small.Texture.Id != 0 && large.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(small.Texture, TextureFilter.Bilinear);
                Raylib.SetTextureFilter(large.Texture, TextureFilter.Bilinear);
                return new FontSet(small, large, true, path);
            }
        }

        var def = Raylib.GetFontDefault();
        // Small and Large are the same font here, so text of any size is scaled from one texture.
        return new FontSet(def, def, false, null);
    }

    /// <summary>The face for text drawn <paramref name="pixelSize"/> high.</summary>
    public Font For(float pixelSize) => pixelSize > 40f ? Large : Small;

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(Small);
            Raylib.UnloadFont(Large);
        }
    }

    internal static string? Find()
    {
        // The face we look for, where the usual packages put it: asking fontconfig starts a
        // process twice, about 20 ms of a start-up.
        if (Array.Find(KnownPaths[..3], File.Exists) is { } known)
        {
            return known;
        }

        // fc-match answers with its nearest match, so the first query may already return another
        // family; the second runs only when the first yields no usable file.
        var viaFontconfig = AskFontconfig("DejaVu Sans:style=Bold") ?? AskFontconfig("sans-serif:style=Bold");
        if (viaFontconfig is not null)
        {
            return viaFontconfig;
        }

        return Array.Find(KnownPaths, File.Exists);
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null)
            {
                return null;
            }

            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(2000))
            {
                p.Kill();
                return null;
            }

            var ext = System.IO.Path.GetExtension(output).ToLowerInvariant();
            // Accepts only an existing .ttf or .otf file, so a match in another format, such as a
            // .ttc collection, counts as none.
            return p.ExitCode == 0 && ext is ".ttf" or ".otf" && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Lands here when fc-match is not installed, for example; null lets Find go on to the
            // fixed paths.
            return null;
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        // Printable ASCII, 32 to 126. Only characters listed in this method get a glyph, so new
        // symbols in UI text must be added here.
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        // Latin-1 letters and a few symbols the panels use.
        for (var c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2026, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x2605, 0x2606, 0x2764, 0x2713, 0x00D7]);
        return [.. list];
    }
}
