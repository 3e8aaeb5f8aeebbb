using Pinfish.Platform;

namespace Pinfish.LevelPlay;

/// <summary>
/// The random numbers of the career (result scores, vehicle sets of late levels, coin bursts). One
/// generator per engine, seeded from <see cref="Engine.Seed"/> when first used, so a run with a
/// given seed deals the same numbers in the same order.
/// </summary>
public static class GameRandom
{
    /// <summary>The engine's generators, one per stream.</summary>
    private sealed class Holder
    {
        public readonly Dictionary<int, Random> Streams = new();
    }

    private static Random Current => Stream(0);

    /// <summary>
    /// The engine's generator for a stream of its own, seeded from <see cref="Engine.Seed"/> mixed
    /// with <paramref name="salt"/>: draws from one stream (say, which fish a page unlocks) do not
    /// move the numbers of another. Stream 0 is the one behind this class's own draws.
    /// </summary>
    public static Random Stream(int salt)
    {
        var engine = Engine.Current;
        var holder = engine.GetService<Holder>();
        if (holder is null)
        {
            holder = new Holder();
            engine.SetService(holder);
        }
        if (!holder.Streams.TryGetValue(salt, out var random))
        {
            random = new Random(engine.Seed ^ salt);
            holder.Streams.Add(salt, random);
        }
        return random;
    }

    /// <summary>A whole number in <paramref name="minInclusive"/> .. <paramref name="maxInclusive"/>.</summary>
    public static int Range(int minInclusive, int maxInclusive) => Current.Next(minInclusive, maxInclusive + 1);

    /// <summary>A number in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public static float Range(float min, float max) => min + (float)Current.NextDouble() * (max - min);

    /// <summary>A point in the unit ball (uniform).</summary>
    public static System.Numerics.Vector3 InsideUnitSphere()
    {
        var r = Current;
        while (true)
        {
            var p = new System.Numerics.Vector3((float)r.NextDouble() * 2 - 1, (float)r.NextDouble() * 2 - 1, (float)r.NextDouble() * 2 - 1);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
