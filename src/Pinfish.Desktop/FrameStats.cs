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

    /// <summary>One line per frame (frame, physics and drawing milliseconds), for looking into spikes.</summary>
    public void WriteCsv(string path)
    {
        using var w = new StreamWriter(path);
        w.WriteLine("frame,frame_ms,physics_ms,draw_ms");
        for (int i = 0; i < _frame.Count; i++)
            w.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{i},{_frame[i]:F3},{_physics[i]:F3},{_draw[i]:F3}"));
    }

    /// <summary>The median whole frame, milliseconds.</summary>
    public double MedianFrame => Percentile(_frame, 0.5);

    /// <summary>The <paramref name="count"/> frames from <paramref name="start"/> on.</summary>
    public FrameStats Slice(int start, int count)
    {
        var s = new FrameStats();
        for (int i = start; i < Math.Min(_frame.Count, start + count); i++) s.Add(_frame[i], _physics[i], _draw[i]);
        return s;
    }

    /// <summary>The frames of <paramref name="a"/> and then those of <paramref name="b"/>.</summary>
    public static FrameStats Join(FrameStats a, FrameStats b)
    {
        var s = a.Slice(0, a.Count);
        for (int i = 0; i < b.Count; i++) s.Add(b._frame[i], b._physics[i], b._draw[i]);
        return s;
    }

    public string Report(int frames, int particles, string what = "frames") => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{what} n={frames} p50_ms={Percentile(_frame, 0.5):F2} p99_ms={Percentile(_frame, 0.99):F2} physics_ms={Percentile(_physics, 0.5):F2} draw_ms={Percentile(_draw, 0.5):F2} particles={particles}");
}
