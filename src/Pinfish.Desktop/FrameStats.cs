namespace Pinfish.Desktop;

/// <summary>Frame-time samples and the one-line report of a benchmark run.</summary>
public sealed class FrameStats
{
    readonly List<double> _frame = new(), _physics = new(), _draw = new();

    public int Count => _frame.Count;

    /// <summary>Milliseconds of one whole frame and of its physics and drawing shares.</summary>
    public void Add(double frameMs, double physicsMs, double drawMs)
    {
        _frame.Add(frameMs);
        _physics.Add(physicsMs);
        _draw.Add(drawMs);
    }

    /// <summary>The value below which <paramref name="p"/> (0..1) of the samples lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> samples, double p)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.OrderBy(x => x).ToArray();
        int rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public string Report(int frames, int particles) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"frames n={frames} p50_ms={Percentile(_frame, 0.5):F2} p99_ms={Percentile(_frame, 0.99):F2} physics_ms={Percentile(_physics, 0.5):F2} draw_ms={Percentile(_draw, 0.5):F2} particles={particles}");
}
