using System.Globalization;

namespace Pinfish.PromoServer;

/// <summary>What the server answers badly on purpose, for trying the game against a poor network.</summary>
public enum FaultMode
{
    /// <summary>Serve the files as they are.</summary>
    None,

    /// <summary>Answer 500 Internal Server Error.</summary>
    Status500,

    /// <summary>Send the headers, then nothing, until the client gives up.</summary>
    Hang,

    /// <summary>Announce the full length, send half of the body, close.</summary>
    Truncate,

    /// <summary>Answer 200 with bytes that are neither XML nor a picture.</summary>
    Garbage,

    /// <summary>Answer 200 with a body far larger than any file of the folder.</summary>
    Oversize,
}

/// <summary>The server's command line.</summary>
public sealed record PromoOptions
{
    /// <summary>Port on 127.0.0.1; 0 picks a free one (printed at start).</summary>
    public int Port { get; init; } = 8090;

    /// <summary>Folder of documents, pictures and videos; default: content/promo beside the server.</summary>
    public string Folder { get; init; } = Path.Combine(AppContext.BaseDirectory, "content", "promo");

    /// <summary>Wait before every answer, milliseconds.</summary>
    public int LatencyMs { get; init; }

    /// <summary>Share of requests (0..1) that get the fault; 1 with a fault given and no rate.</summary>
    public double FailureRate { get; init; } = 1;

    public FaultMode Fault { get; init; } = FaultMode.None;

    /// <summary>Only requests whose path starts with this get latency and faults ("" = all).</summary>
    public string FaultPath { get; init; } = "";

    /// <summary>Seed of the failure draw, so a run with a failure rate repeats.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Bytes sent by <see cref="FaultMode.Oversize"/>.</summary>
    public long OversizeBytes { get; init; } = 64L * 1024 * 1024;

    public const string Usage = """
        usage: Pinfish.PromoServer [options]
          --port N            port on 127.0.0.1 (default 8090; 0 picks a free one)
          --folder DIR        folder to serve (default: content/promo)
          --latency-ms N      wait N ms before every answer
          --fault MODE        none, status500, hang, truncate, garbage or oversize
          --failure-rate R    share of requests (0 to 1) that get the fault (default 1)
          --fault-path P      only paths starting with P get latency and faults
          --seed N            seed of the failure draw
        """;

    /// <summary>Parses the command line; throws <see cref="ArgumentException"/> with the reason.</summary>
    public static PromoOptions Parse(IReadOnlyList<string> args)
    {
        var o = new PromoOptions();
        for (var i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            o = args[i] switch
            {
                "--port" => o with { Port = Int(Value(), 0, 65535, "--port") },
                "--folder" => o with { Folder = Path.GetFullPath(Value()) },
                "--latency-ms" => o with { LatencyMs = Int(Value(), 0, 600_000, "--latency-ms") },
                "--fault" => o with { Fault = Enum.TryParse<FaultMode>(Value(), true, out var f) ? f : throw new ArgumentException($"--fault wants one of {string.Join(", ", Enum.GetNames<FaultMode>()).ToLowerInvariant()}") },
                "--failure-rate" => o with { FailureRate = double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var r) && r is >= 0 and <= 1 ? r : throw new ArgumentException("--failure-rate wants a number from 0 to 1") },
                "--fault-path" => o with { FaultPath = Value() },
                "--seed" => o with { Seed = Int(Value(), int.MinValue, int.MaxValue, "--seed") },
                _ => throw new ArgumentException($"unknown argument '{args[i]}'"),
            };
        }
        return o;
    }

    private static int Int(string v, int min, int max, string flag) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new ArgumentException($"{flag} wants a whole number from {min} to {max}, not '{v}'");
}
