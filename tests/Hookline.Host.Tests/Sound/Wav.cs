/*
 * Reads an exported WAV file into floats between -1 and 1 and measures level and spectrum on them.
 * Level measures build on Rms and turn into decibels through Db. Spectral measures copy a span
 * into a buffer whose length is a power of two, run Fft over it in place and read the lower half
 * of the bins. Times are given in seconds and turned into sample positions with the file's own
 * rate.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Hookline.Host.Tests.Sound;

/// <summary>A 16-bit mono WAV file read back, and the measures the sound tests take of it.</summary>
internal sealed class Wav
{
    private Wav(int rate, float[] samples)
    {
        Rate = rate;
        Samples = samples;
    }

    public int Rate { get; }

    public float[] Samples { get; }

    public double Seconds => Samples.Length / (double)Rate;

    /// <summary>
    /// Reads fields at the fixed places of a plain 44-byte header: channels at 22, rate at 24, bits
    /// at 34, data size at 40. A file with another chunk before its data would be misread.
    /// </summary>
    public static Wav Read(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        var rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24));
        var bytes = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
        var s = new float[bytes / 2];
        for (var i = 0; i < s.Length; i++)
        {
            // Maps -32768 to exactly -1, and 32767 to just under 1.
            s[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + (i * 2))) / 32768f;
        }

        return new Wav(rate, s);
    }

    /// <summary>
    /// The floor of 1e-9 gives silence -180 dB in place of minus infinity, so levels can still be
    /// subtracted and averaged.
    /// </summary>
    public static double Db(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));

    public double PeakDb() => Db(Samples.Max(MathF.Abs));

    public double RmsDb() => Db(Rms(0, Samples.Length));

    /// <summary>
    /// The range must lie within the samples. A count of 0 gives 0, since the divisor is at least
    /// 1.
    /// </summary>
    public double Rms(int start, int count)
    {
        var sum = 0.0;
        for (var i = start; i < start + count; i++)
        {
            sum += (double)Samples[i] * Samples[i];
        }

        return Math.Sqrt(sum / Math.Max(1, count));
    }

    /// <summary>RMS of the loudest window of the given length (hop of a fifth of it), in dBFS.</summary>
    public double LoudestDb(double seconds)
    {
        var n = (int)(seconds * Rate);
        var best = 0.0;
        // A 50 ms window at 44100 Hz is 2205 samples and moves by 441. A sound shorter than one
        // window is not measured and comes out as -180 dB.
        for (var at = 0; at + n <= Samples.Length; at += Math.Max(1, n / 5))
        {
            best = Math.Max(best, Rms(at, n));
        }

        return Db(best);
    }

    /// <summary>The share of the energy between <paramref name="low"/> and <paramref name="high"/> Hz, over the given span of seconds.</summary>
    public double BandShare(double low, double high, double from = 0, double to = double.MaxValue)
    {
        var first = (int)(from * Rate);
        // The cap keeps the default end, far beyond an int, from overflowing the cast; the end is
        // then cut to the file's length.
        var count = Math.Min(Samples.Length, (int)Math.Min(to * Rate, int.MaxValue)) - first;
        var size = 1;
        // Fft needs a power of two, so 6615 samples go into 8192 and the rest stays zero.
        while (size < count)
        {
            size *= 2;
        }

        var x = new Complex[size];
        for (var i = 0; i < count; i++)
        {
            x[i] = Samples[first + i];
        }

        Fft(x);
        double band = 0, total = 0;
        // Bin 0 is the constant offset, which is not heard. The bins from size / 2 up mirror the
        // lower ones for real samples.
        for (var k = 1; k < size / 2; k++)
        {
            var f = k * (double)Rate / size;
            var e = x[k].Magnitude * x[k].Magnitude;
            total += e;
            if (f >= low && f < high)
            {
                band += e;
            }
        }

        // Pure silence gives 0 / 0, which is NaN and fails any >= check.
        return band / total;
    }

    /// <summary>The frequency with the most energy between <paramref name="low"/> and <paramref name="high"/> Hz over a span.</summary>
    public double LoudestFrequency(double from, double to, double low, double high)
    {
        var first = (int)(from * Rate);
        var count = (int)((to - from) * Rate);
        var size = 1;
        while (size < count)
        {
            size *= 2;
        }

        var x = new Complex[size];
        // A span reaching past the end of the sound is padded with zeros.
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            // A Hann window keeps one strong band from smearing over the others.
            x[i] = Samples[first + i] * (0.5 - (0.5 * Math.Cos(2 * Math.PI * i / count)));
        }

        Fft(x);
        var best = 0.0;
        var at = 0.0;
        for (var k = 1; k < size / 2; k++)
        {
            var f = k * (double)Rate / size;
            if (f >= low && f < high && x[k].Magnitude > best)
            {
                best = x[k].Magnitude;
                at = f;
            }
        }

        // Stays 0 when no bin in the band holds energy.
        return at;
    }

    /// <summary>
    /// An in-place radix-2 transform; the length must be a power of two.
    /// </summary>
    private static void Fft(Complex[] x)
    {
        var n = x.Length;
        // Puts the samples in bit-reversed order, with j counting as i does but from the top bit
        // down. For n = 8, i = 1 gives j = 4, so those two swap.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            // Swaps a pair once; without the test, meeting it again from the other side would undo
            // the swap.
            if (i < j)
            {
                (x[i], x[j]) = (x[j], x[i]);
            }
        }

        // Joins transforms of half the length into longer ones, doubling len until it covers the
        // array.
        for (var len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (var i = 0; i < n; i += len)
            {
                var wk = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    var u = x[i + k];
                    var v = x[i + k + (len / 2)] * wk;
                    x[i + k] = u + v;
                    x[i + k + (len / 2)] = u - v;
                    wk *= w;
                }
            }
        }
    }
}
