namespace Hookline.Host.Tests;

/// <summary>A captured frame (RGBA, top row first) and the measures the tests judge it by.</summary>
internal sealed class Shot(byte[] rgba, int width, int height)
{
    public byte[] Rgba { get; } = rgba;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    /// <summary>Variance of the brightness over all pixels: near 0 for a blank frame.</summary>
    public double Variance()
    {
        double sum = 0, sq = 0;
        var n = Width * Height;
        for (var i = 0; i < n; i++)
        {
            var l = Luma(i);
            sum += l;
            sq += l * l;
        }

        var mean = sum / n;
        return (sq / n) - (mean * mean);
    }

    /// <summary>Share of pixels whose colour differs by more than a small step from the other frame.</summary>
    public double DifferenceFrom(Shot other)
    {
        var n = Width * Height;
        var changed = 0;
        for (var i = 0; i < n; i++)
        {
            var d = Math.Abs(Rgba[i * 4] - other.Rgba[i * 4]) + Math.Abs(Rgba[(i * 4) + 1] - other.Rgba[(i * 4) + 1]) + Math.Abs(Rgba[(i * 4) + 2] - other.Rgba[(i * 4) + 2]);
            if (d > 24)
            {
                changed++;
            }
        }

        return (double)changed / n;
    }

    /// <summary>Pixels matching <paramref name="match"/>, and their mean x and y.</summary>
    public (int Count, double X, double Y) Find(Func<byte, byte, byte, bool> match)
    {
        var count = 0;
        double sx = 0, sy = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = ((y * Width) + x) * 4;
                if (match(Rgba[i], Rgba[i + 1], Rgba[i + 2]))
                {
                    count++;
                    sx += x;
                    sy += y;
                }
            }
        }

        return count == 0 ? (0, double.NaN, double.NaN) : (count, sx / count, sy / count);
    }

    private double Luma(int i) => (0.299 * Rgba[i * 4]) + (0.587 * Rgba[(i * 4) + 1]) + (0.114 * Rgba[(i * 4) + 2]);
}
