using System.Numerics;
using Pinfish.LevelPlay;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Tweening;
using Pinfish.Platform.UI;

namespace Pinfish.Progression;

/// <summary>
/// The handful of coins that pops out of a prize and flies to the coin counter before the prize
/// is credited. Each copy of the hidden coin template grows in, waits a moment, dives to the
/// counter with a little wind-up (InBack), fades and is removed. The credit itself is the caller's:
/// it lands two seconds after the burst starts, when the first coins reach the counter.
/// </summary>
public static class CoinBurst
{
    /// <summary>Coins per burst.</summary>
    public const int Coins = 10;

    /// <summary>Radius of the handful around its origin, canvas units.</summary>
    public const float SpreadRadius = 120f;

    /// <summary>Seconds a coin takes to grow in: a random value in this range.</summary>
    public const float GrowMinSeconds = 0.25f, GrowMaxSeconds = 0.6f;

    /// <summary>Seconds a coin waits before its flight: random in this range, plus the pause.</summary>
    public const float FlightDelayMinSeconds = 0.4f, FlightDelayMaxSeconds = 0.8f, FlightPauseSeconds = 0.1f;

    /// <summary>Seconds of the flight to the counter.</summary>
    public const float FlightSeconds = 1f;

    /// <summary>Seconds before the fade starts, and its length.</summary>
    public const float FadeDelaySeconds = 1f, FadeSeconds = 1f;

    /// <summary>Seconds a coin lives.</summary>
    public const float LifeSeconds = 2.5f;

    /// <summary>
    /// Flies <see cref="Coins"/> copies of <paramref name="coinRef"/> (made under its parent and
    /// shown) from around <paramref name="origin"/> (a world position; its z is the coins' depth) to
    /// <paramref name="destination"/>. Returns the copies; nothing happens without a template or a
    /// destination.
    /// </summary>
    public static List<GameObject> Fly(GameObject? coinRef, Vector3 origin, Transform? destination)
    {
        var made = new List<GameObject>(Coins);
        if (!EngineObject.IsAlive(coinRef) || !EngineObject.IsAlive(destination)) return made;
        var parent = coinRef!.transform.parent;
        for (var k = 0; k < Coins; k++)
        {
            var coin = EngineObject.Instantiate(coinRef, parent);
            coin.SetActive(true);
            var offset = GameRandom.InsideUnitSphere() * SpreadRadius;
            var t = coin.transform;
            t.position = new Vector3(origin.X + offset.X, origin.Y + offset.Y, origin.Z);
            var full = t.localScale;
            t.localScale = new Vector3(0f, 0f, full.Z);
            t.TweenScale(full, GameRandom.Range(GrowMinSeconds, GrowMaxSeconds));
            var target = destination!.position;
            t.TweenMove(new Vector3(target.X, target.Y, origin.Z), FlightSeconds)
                .SetDelay(GameRandom.Range(FlightDelayMinSeconds, FlightDelayMaxSeconds) + FlightPauseSeconds)
                .SetEase(Ease.InBack);
            foreach (var g in coin.GetComponentsInChildren<Graphic>(true))
            {
                g.color = g.color with { a = 1f };
                g.TweenFade(0f, FadeSeconds).SetDelay(FadeDelaySeconds);
            }
            EngineObject.Destroy(coin, LifeSeconds);
            made.Add(coin);
        }
        return made;
    }
}
