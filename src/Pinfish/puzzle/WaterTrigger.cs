using Pinfish.LevelPlay;
using System.Collections;
using System.Numerics;
using BaseGame;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Timing;

/// <summary>
/// A target zone: a trigger area that counts the liquid of its own tag, treats everything else that
/// enters as foreign, and decides the level.
///
/// Design note. All zones of a level share one counter of zones still open
/// (<see cref="TotalTargetsCount"/>); each zone counts itself in when the level begins and out
/// when half of its expected particles have entered. The zone that brings the counter to zero owns
/// the ending: it stops play, shows the stars and completes the level. Damage has two rules: more
/// than ten foreign entries fail the level at once; six lava entries (only in a level that has an
/// object named "Lava") make the fish very sad and fail the level a second later, even in a zone
/// that water had already satisfied. Every entry is
/// counted, so a particle that bounces out and back in counts twice; the expected total is counted
/// once, when the level begins. Only loose things arrive: an object without a dynamic body (a
/// wall, a pin) or one that carries the zone is never counted, so a zone riding on a bucket or a
/// falling fish leaves the level's walls alone.
/// </summary>
public class WaterTrigger : Behaviour
{
    // ---- rules ----
    /// <summary>Share of the expected particles that satisfies the zone.</summary>
    private const float SuccessShare = 0.5f;
    /// <summary>Shares (at the star count, 1.3 s after success) for two and three stars.</summary>
    private const float TwoStarShare = 0.4f, ThreeStarShare = 0.7f;
    /// <summary>Matching entries beyond this are removed on entry (the zone looks full).</summary>
    private const int KeepParticles = 35;
    /// <summary>Splash effects per zone.</summary>
    private const int MaxSplashes = 6;
    /// <summary>Foreign entries tolerated; the next one fails the level.</summary>
    private const int ForeignTolerance = 10;
    /// <summary>Lava entries that settle the zone as failed.</summary>
    private const int LavaLimit = 6;

    // ---- timings, seconds ----
    private const float ForeignDestroyDelay = 0.2f, ForeignBodyDestroyDelay = 0.1f;
    private const float LavaValidateDelay = 1f;
    private const float StarsDelay = 1.3f, StarInterval = 0.3f, ValidateAfterStars = 1.3f;
    private const float LastBucketDelay = 1.0f, NextBucketDelay = 1f, BucketAwayDelay = 0.5f;

    /// <summary>Where the foreign-entry effect appears, relative to the zone.</summary>
    private static readonly Vector3 ForeignEffectOffset = new(0, -1, 0);

    public const string LavaObjectName = "Lava";

    // ---- sound clips of the second channel ----
    private const int ClearedClip = 0, ArrivalClip = 1;

    /// <summary>The liquid this zone expects: an object whose rigid-body children are its particles.
    /// Found by the zone's tag ("Watery", "Waterg" …) when not given.</summary>
    public GameObject? water;
    /// <summary>The level's object named "Lava", found when the level begins.</summary>
    public GameObject? lava;
    public int totalWaterDrops;
    /// <summary>Lava particles in the level; 0 switches the lava rule off.</summary>
    public int totalLavarDrops;
    /// <summary>Zones of the current level not yet satisfied.</summary>
    public static int TotalTargetsCount;
    /// <summary>If non-zero, the number of particles expected (instead of counting them).</summary>
    public int Tval;
    public int waterDropsFilled;
    public int lavaDropsFilled;
    public bool isSuccess;
    public bool isFailed;
    /// <summary>The last splash effect made.</summary>
    public ParticleSystem? splash;
    /// <summary>Foreign entries so far.</summary>
    public int counnt;
    /// <summary>The foreign-entry failure may still fire.</summary>
    public bool ronce = true;
    /// <summary>Index of the bucket that carries this zone (set by the level handler).</summary>
    public int parentIndexval;
    public int trigcount;
    /// <summary>The request to move all buckets on may still be made.</summary>
    public bool mv = true;

    /// <summary>Where the last lava drop came in: the loss is marked there.</summary>
    private Vector3? _lastLavaAt;

    /// <summary>Forgets the open zones of a finished level.</summary>
    public static void ClearCounts() => TotalTargetsCount = 0;

    /// <summary>Prepares the zone for a new level; the level controller calls it for every zone
    /// after resetting <see cref="TotalTargetsCount"/>.</summary>
    public void InitLevelWaterLevels()
    {
        TotalTargetsCount += 1;
        if (water == null && LiquidColors.ContainerName(tag) is { } containerName)
            water = GameObject.Find(containerName);
        var lavaObject = GameObject.Find(LavaObjectName);
        if (lavaObject != null) lava = lavaObject;

        if (water != null && Tval == 0)
        {
            totalWaterDrops = CountBodies(water!);
            Tval = totalWaterDrops;
        }
        else
        {
            totalWaterDrops = Tval;
        }
        if (lava != null) totalLavarDrops = CountBodies(lava!);
    }

    private static int CountBodies(GameObject root) => root.GetComponentsInChildren<Rigidbody2D>().Length;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        var particle = other.gameObject;
        if (particle.IsDestroyed || !IsLoose(other) || IsOwnHierarchy(particle)) return;
        // A bucket that drove off is parked far below the play area, and two that drive off close
        // together park at the same place: what one parked zone meets there is the other's load,
        // out of play, and must not fail a level that nothing on screen has spoilt.
        if (IsParked) return;

        if (particle.CompareTag(tag)) OnMatchingEntry(particle);
        else OnForeignEntry(particle);

        if (particle.layer == LiquidLayers.Lava)
        {
            lavaDropsFilled += 1;
            _lastLavaAt = particle.transform.position;
            if (totalLavarDrops > 0 && lavaDropsFilled >= LavaLimit && !isFailed)
            {
                Log.Info("Fail");
                isFailed = true;
                Invoke(nameof(DelayToValidate), LavaValidateDelay);
                if (GameManager.Instance != null) GameManager.Instance.MakeFishVerySad();
                return;
            }
        }

        if (totalWaterDrops > 0 && waterDropsFilled >= totalWaterDrops * SuccessShare && !isSuccess && !isFailed)
            OnSatisfied();
    }

    private bool IsParked => transform.position.Y < LevelHandler.ParkY * 0.5f;

    // Only things that fall and flow can arrive: walls, glass and pins (no body, or a kinematic one)
    // meet a zone only because the zone moved (a bucket driving off, a falling fish), and must not
    // be counted, let alone removed.
    private static bool IsLoose(Collider2D c) =>
        c.attachedRigidbody is { } body && body.bodyType == RigidbodyType2D.Dynamic;

    // The zone's own carriers (the bucket it sits in, the fish it surrounds) never count as entries.
    private bool IsOwnHierarchy(GameObject o)
    {
        for (var t = transform; t is not null; t = t.parent)
            if (t.gameObject == o) return true;
        return false;
    }

    private void OnMatchingEntry(GameObject particle)
    {
        waterDropsFilled += 1;
        particle.transform.SetParent(transform);
        if (trigcount < MaxSplashes)
        {
            trigcount += 1;
            var colour = LiquidColors.IndexOfTag(tag);
            // Only the seven waters splash (black, cyan or an author's own tag do not).
            if (colour is >= 0 and < (int)WaterCreator.liquidColor.black_water && GameManager.Instance != null)
            {
                var template = LiquidSpawn.Pick(GameManager.Instance.ColorPrticles, colour);
                var copy = LiquidSpawn.SpawnAt(template, particle.transform.position);
                var made = copy == null ? null : copy.GetComponentInChildren<ParticleSystem>();
                // The splash takes the colours the liquid is drawn in (a rescue level's colour 0 is blue).
                if (copy != null && GetComponent<Pinfish.Puzzle.Looks.TargetZoneLook>() is { } look && look.DrawnLiquid is { } drawn)
                    Pinfish.Content.Scenes.GameEffects.TintSplash(copy, drawn.body, drawn.rim);
                made?.Play();
                splash = made ?? splash;
            }
        }
        if (waterDropsFilled > KeepParticles) Destroy(particle);
    }

    private void OnForeignEntry(GameObject particle)
    {
        if (GameManager.Instance != null)
            LiquidSpawn.PlayEffectAt(GameManager.Instance.lavaWaterContactEffect, transform.position + ForeignEffectOffset);
        counnt += 1;
        Destroy(particle, ForeignDestroyDelay);
        if (particle.GetComponent<Rigidbody2D>() is { } body) Destroy(body, ForeignBodyDestroyDelay);
        if (ronce && counnt > ForeignTolerance)
        {
            ronce = false;
            // Lava among what came in is what the player sees hurting the fish.
            var lava = particle.layer == LiquidLayers.Lava || lavaDropsFilled > 0;
            if (GameManager.Instance != null) GameManager.Instance.LevelFail(lava ? LossCause.Lava : LossCause.Junk, particle.transform.position);
        }
        if (SoundManager.obj != null && !SoundManager.obj.IsSource2Playing())
            SoundManager.obj.PlaySource2Clip(ArrivalClip, 0f);
    }

    private void OnSatisfied()
    {
        TotalTargetsCount -= 1;
        Log.Info("cleared " + TotalTargetsCount);
        if (SoundManager.obj != null) SoundManager.obj.PlaySource2Clip(ClearedClip, 0f);
        isSuccess = true;

        var handler = LevelHandler.mee;
        if (TotalTargetsCount <= 0)
        {
            GameManager.gameActive = false;
            if (GameManager.Instance != null) GameManager.Instance.CelebrateWin();
            StartCoroutine(ShowStarsCollectedIG());
            if (handler != null) StartCoroutine(handler.SwipeObjectsLast(parentIndexval, LastBucketDelay));
        }
        else if (handler != null && handler.NeedNextBucket && mv)
        {
            mv = false;
            handler.Invoke("SwipeObjects", NextBucketDelay);
        }
        else if (handler != null)
        {
            StartCoroutine(handler.SwipeObjectsLast(parentIndexval, BucketAwayDelay));
        }
    }

    /// <summary>The stars of a won level, then its completion.</summary>
    public IEnumerator ShowStarsCollectedIG()
    {
        yield return new WaitForSeconds(StarsDelay);
        if (GameManager.Instance != null && GameManager.Instance.IsLf) yield break;
        var stars = 1;
        if (totalWaterDrops * TwoStarShare <= waterDropsFilled) stars = 2;
        if (totalWaterDrops * ThreeStarShare <= waterDropsFilled) stars = 3;
        UIHandlerBase.starsCollected = stars;
        for (var i = 0; i < stars; i++)
        {
            yield return new WaitForSeconds(StarInterval);
            if (UIHandlerBase.Instance != null) UIHandlerBase.Instance.ShowStar(i);
        }
        yield return new WaitForSeconds(ValidateAfterStars);
        DelayToValidate();
    }

    /// <summary>Turns the zone's flags into the level's result.</summary>
    public void DelayToValidate()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        // Lava settles the zone whether or not water got there first: a fish that has taken six
        // drops of lava is lost, even while its stars are still being counted.
        if (isFailed && _lastLavaAt is { } at) gm.LevelFail(LossCause.Lava, at);
        else if (isFailed) gm.LevelFail(LossCause.Lava);
        else if (isSuccess) gm.StartCoroutine(gm.LevelComplete());
    }

    /// <summary>Takes the rigid bodies off the zone and everything in it, so the collected liquid
    /// rides along with the zone (a bucket driving away). For authored animation events.</summary>
    public void RemoveRigid()
    {
        foreach (var body in GetComponentsInChildren<Rigidbody2D>(true))
        {
            Log.Info("% " + body.name);
            Destroy(body);
        }
    }
}
