using System.Numerics;
using Pinfish.Content;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Tools;

namespace Pinfish.Tests.Content;

/// <summary>
/// The level checks, the random-play rates and every recorded solution rest on one promise: a
/// level played the same way from a fresh start ends the same way, bit for bit. These play a few
/// levels of different kinds twice, with another level in between (state left behind by one run
/// must not leak into the next), and compare a hash of every body at the frame the run ended.
/// </summary>
public class DeterminismTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    [Theory]
    [InlineData(12)] // stones, a plank, a pressure button, turning gears
    [InlineData(22)] // coloured water, buckets on trucks that drive on
    [InlineData(24)] // a hose drawn by a drag, streamed water, black water
    [InlineData(35)] // the boss, a bomb, a breakable wall, a drain
    public void A_level_played_twice_from_a_fresh_start_ends_in_the_same_state(int level)
    {
        var runs = new LevelRuns(LevelRegistry.Scan(Content));
        var (first, firstEnd) = PlayAndHash(runs, level);
        PlayAndHash(runs, 14); // boiling liquid and generated particles in between
        var (second, secondEnd) = PlayAndHash(runs, level);

        Assert.Equal(RunOutcome.Complete, first.Outcome);
        Assert.Equal((first.Outcome, first.Stars, first.PlaySeconds), (second.Outcome, second.Stars, second.PlaySeconds));
        Assert.Equal(firstEnd, secondEnd);
    }

    private static (LevelRunResult result, string end) PlayAndHash(LevelRuns runs, int level)
    {
        var end = "";
        var result = runs.Run(new LevelRun(level, RunPlay.Solution) { AtEnd = host => end = Hash(host) });
        return (result, end);
    }

    // Every body's place and speed, in a stable order, folded into one number (with the count and
    // the frame, so that a body more or a frame later also shows).
    private static string Hash(HeadlessHost host)
    {
        var bodies = EngineObject.FindObjectsOfType<Rigidbody2D>()
            .Select(b => (name: b.gameObject.name, p: b.transform.position, v: b.velocity))
            .OrderBy(b => b.name, StringComparer.Ordinal).ThenBy(b => b.p.X).ThenBy(b => b.p.Y)
            .ToArray();
        var h = new HashCode();
        foreach (var (name, p, v) in bodies)
        {
            h.Add(name);
            h.Add(BitConverter.SingleToInt32Bits(p.X));
            h.Add(BitConverter.SingleToInt32Bits(p.Y));
            h.Add(BitConverter.SingleToInt32Bits(v.X));
            h.Add(BitConverter.SingleToInt32Bits(v.Y));
        }
        return $"{bodies.Length} bodies at frame {host.Frame}: {h.ToHashCode():x8}";
    }
}
