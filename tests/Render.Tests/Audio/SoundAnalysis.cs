using System.Numerics;

namespace OffRoad.Render.Tests.Audio;

/// <summary>Measures of recorded sound: level, peak, pitch, and how it starts and stops.</summary>
public static class SoundAnalysis
{
    /// <summary>Below this a sample counts as silence (the device's gaps and the music's rests are exact zeros).</summary>
    public const float Quiet = 1e-5f;

    public static float Peak(ReadOnlySpan<float> s)
    {
        var peak = 0f;
        foreach (var v in s) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    /// <summary>Root mean square of the sounding samples only, so a gap while the machine was busy does not lower it.</summary>
    public static float SoundingRms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        var n = 0;
        foreach (var v in s)
        {
            if (Math.Abs(v) <= Quiet) continue;
            sum += v * (double)v;
            n++;
        }

        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }

    /// <summary>Fraction of samples that sound at all.</summary>
    public static float SoundingShare(ReadOnlySpan<float> s)
    {
        var n = 0;
        foreach (var v in s)
        {
            if (Math.Abs(v) > Quiet) n++;
        }

        return s.Length == 0 ? 0f : (float)n / s.Length;
    }

    public static float Db(float level) => 20f * MathF.Log10(Math.Max(level, 1e-9f));

    /// <summary>The largest change from one sample to the next: a click at a loop's seam shows as a jump.</summary>
    public static float LargestStep(ReadOnlySpan<float> s)
    {
        var step = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            if (Math.Abs(s[i]) <= Quiet || Math.Abs(s[i - 1]) <= Quiet) continue;
            step = Math.Max(step, Math.Abs(s[i] - s[i - 1]));
        }

        return step;
    }

    /// <summary>Seconds from the first sample above a tenth of the peak to the last one: how long a transient lasts.</summary>
    public static float AudibleSeconds(ReadOnlySpan<float> s, int rate)
    {
        var threshold = Peak(s) * 0.1f;
        int first = -1, last = -1;
        for (var i = 0; i < s.Length; i++)
        {
            if (Math.Abs(s[i]) < threshold) continue;
            if (first < 0) first = i;
            last = i;
        }

        return first < 0 ? 0f : (float)(last - first) / rate;
    }

    /// <summary>Index of the loudest sample.</summary>
    public static int PeakIndex(ReadOnlySpan<float> s)
    {
        var at = 0;
        for (var i = 1; i < s.Length; i++)
        {
            if (Math.Abs(s[i]) > Math.Abs(s[at])) at = i;
        }

        return at;
    }

    /// <summary>The strongest frequency between <paramref name="low"/> and <paramref name="high"/> Hz, from a windowed FFT of the first power-of-two samples.</summary>
    public static float DominantFrequency(ReadOnlySpan<float> s, int rate, float low, float high)
    {
        var bins = Spectrum(s);
        var n = bins.Length;
        var best = 0;
        var bestPower = -1.0;
        for (var k = Math.Max(1, (int)(low * n / rate)); k <= Math.Min(n / 2 - 1, (int)(high * n / rate)); k++)
        {
            var power = bins[k].Magnitude;
            if (power <= bestPower) continue;
            bestPower = power;
            best = k;
        }

        // Between the neighbouring bins, by the parabola through the three magnitudes.
        var a = bins[best - 1].Magnitude;
        var b = bins[best].Magnitude;
        var c = bins[best + 1].Magnitude;
        var shift = a - 2 * b + c == 0 ? 0 : 0.5 * (a - c) / (a - 2 * b + c);
        return (float)((best + shift) * rate / n);
    }

    /// <summary>Mean power between <paramref name="low"/> and <paramref name="high"/> Hz, per sample, so recordings of different lengths compare.</summary>
    public static double BandPower(ReadOnlySpan<float> s, int rate, float low, float high)
    {
        var bins = Spectrum(s);
        var n = bins.Length;
        double sum = 0;
        for (var k = Math.Max(1, (int)(low * n / rate)); k <= Math.Min(n / 2 - 1, (int)(high * n / rate)); k++) sum += bins[k].Magnitude * bins[k].Magnitude;
        return sum / ((double)n * n);
    }

    /// <summary>The FFT of the first power-of-two samples under a Hann window.</summary>
    private static Complex[] Spectrum(ReadOnlySpan<float> s)
    {
        var n = 1;
        while (n * 2 <= s.Length) n *= 2;
        var bins = new Complex[n];
        for (var i = 0; i < n; i++) bins[i] = s[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
        Fft(bins);
        return bins;
    }

    private static void Fft(Complex[] x)
    {
        var n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }

        for (var len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (var i = 0; i < n; i += len)
            {
                var u = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    var even = x[i + k];
                    var odd = x[i + k + len / 2] * u;
                    x[i + k] = even + odd;
                    x[i + k + len / 2] = even - odd;
                    u *= w;
                }
            }
        }
    }
}
