using Pinfish.Platform;

namespace Pinfish.LevelPlay;

/// <summary>
/// The random numbers of the career (result scores, vehicle sets of late levels, coin bursts). One
/// generator per engine, seeded from <see cref="Engine.Seed"/> when first used, so a run with a
/// given seed deals the same numbers in the same order.
/// </summary>
public static class GameRandom
{
    private sealed class Holder(int seed)
    {
        public readonly Random Random = new(seed);
    }

    private static Random Current
    {
        get
        {
            var engine = Engine.Current;
            var holder = engine.GetService<Holder>();
            if (holder is null)
            {
                holder = new Holder(engine.Seed);
                engine.SetService(holder);
            }
            return holder.Random;
        }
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
