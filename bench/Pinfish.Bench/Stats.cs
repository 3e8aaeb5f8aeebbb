/*
 * Collects frame durations, either measured around a callback or handed in, and derives the mean
 * and percentiles from them; with no samples both are 0.
 */
using System.Diagnostics;

namespace Pinfish.Bench;

/// <summary>Per-frame timings and their order statistics, in milliseconds.</summary>
public sealed class FrameTimes
{
    private readonly List<double> _ms = new();

    public void Add(double ms) => _ms.Add(ms);

    public double Time(Action frame)
    {
        var t = Stopwatch.GetTimestamp();
        frame();
        var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        _ms.Add(ms);
        return ms;
    }

    public double Median => Percentile(50);
    public double Mean => _ms.Count == 0 ? 0 : _ms.Average();

    public double Percentile(double p)
    {
        if (_ms.Count == 0) return 0;
        var sorted = _ms.OrderBy(x => x).ToArray();
        // Nearest rank: p = 50 of 300 samples gives ceil(150) - 1 = index 149, a real sample and
        // not an average. The clamp makes p = 0 give the smallest.
        var i = (int)Math.Clamp(Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    public static string F(double ms) => ms.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);
}
