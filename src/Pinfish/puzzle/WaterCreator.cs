using System.Collections;
using System.Numerics;
using BaseGame;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Timing;
using Pinfish.Platform.Tweening;

/// <summary>
/// Fills a chamber with one liquid behind a shutter, or (stream mode) pours a steady jet for a pipe.
///
/// Design note. The fill is a count, not a layout: every particle is made at the creator's own
/// position and the physics spreads them into the chamber while the shutter hides the heap. A
/// fresh particle keeps its template's name, tag and layer until its wait is over; only then does
/// it take its colour, so zones and mixers never see a half-made particle as coloured. Which steps
/// count as "intro" is read afresh at every step, because the boss intro can end mid-fill.
///
/// Stream mode runs only with a container to put the jet in: the flag is on by default, and a
/// chamber creator (which has no container) must not start spraying particles into the level.
/// </summary>
public class WaterCreator : Behaviour
{
    public enum liquidColor
    {
        yellow_water = 0,
        orange_water = 1,
        green_water = 2,
        red_water = 3,
        blue_water = 4,
        pink_water = 5,
        purple_water = 6,
        black_water = 7,
    }

    public enum liquidType
    {
        lava = 0,
        water = 1,
    }

    // ---- timings, seconds ----
    private const float FillDelay = 2.8f;
    private const float IntroFillDelay = 0.015f;
    private const float ShutterTweenSeconds = 0.5f;
    private const float ParticleWait = 0.04f;
    private const float IntroParticleWait = 0.015f;
    private const float AfterFillWait = 0.3f;
    /// <summary>Shutter scale while the chamber fills.</summary>
    private const float ShutterClosedScale = 2f;

    /// <summary>Seconds between stream particles, and how long each lives.</summary>
    public const float StreamInterval = 0.05f;
    public const float StreamParticleLifetime = 5f;

    /// <summary>Water falls fast: gravity scale per unit of <see cref="GScale"/>.</summary>
    private const float WaterGravityPerGScale = 10f;
    private const float LavaGravityScale = 4f;

    /// <summary>Boss-intro shift of a new colour renderer, world units along x.</summary>
    private const float IntroCamShiftYellow = -5f;
    private const float IntroCamShiftBlack = 3f;

    // ---- author-set ----
    /// <summary>The chamber's shutter; grows to cover the fill and shrinks away after it.</summary>
    public GameObject? shutterObj;
    /// <summary>Template made for every particle (a rigid body; water also carries Color_collision).</summary>
    public GameObject? waterParticle;
    /// <summary>Parent of stream particles; stream mode needs it.</summary>
    public GameObject? waterContainer;
    /// <summary>Optional decorations for two lava particles: a glow low in the pile, smoke on top.</summary>
    public GameObject? lavaParticleRef, lavaSmokeRef;
    public liquidType _liquidType = liquidType.lava;
    /// <summary>Makes this colour's renderer (<see cref="Water_Cam"/>) when the fill starts.</summary>
    public bool NeedNewCam;
    public liquidColor _liquidColor = liquidColor.yellow_water;
    /// <summary>One renderer object per colour, indexed by <see cref="liquidColor"/>.</summary>
    public GameObject?[] Water_Cam = Array.Empty<GameObject?>();
    /// <summary>The fill makes rows × columns particles.</summary>
    public int rows, columns;
    /// <summary>Water gravity multiplier: water particles get gravity scale GScale × 10.</summary>
    public int GScale = 1;
    /// <summary>Water particles are removed by poison gas (they get WaterCollision).</summary>
    public bool isGasLevel;
    /// <summary>Stream speed along the creator's right direction, m/s; pipes change it.</summary>
    public float velocityFactor = 3.0f;
    /// <summary>Stream mode: one particle every 0.05 s into <see cref="waterContainer"/>.</summary>
    public bool isPipe = true;

    // ---- run time ----
    /// <summary>Particles processed so far in the current fill.</summary>
    public int val;
    /// <summary>The sparkle effect of the most recent particle.</summary>
    public ParticleSystem? Splashh;
    /// <summary>Seconds since the last stream particle.</summary>
    public float interval;

    private bool _warnedNoContainer;

    private static bool InIntro => GameManager.Instance != null && GameManager.Instance.isInIntro;

    protected internal override void Start() => StartCoroutine(Fill());

    private IEnumerator Fill()
    {
        if (NeedNewCam) MakeColourRenderer();

        yield return new WaitForSeconds(InIntro ? IntroFillDelay : FillDelay);

        if (shutterObj == null) yield break;
        if (!LiquidSpawn.WithinLevelLimit($"WaterCreator \"{name}\"", rows, columns)) yield break;
        shutterObj!.transform.TweenScale(new Vector3(ShutterClosedScale, ShutterClosedScale, 1f), ShutterTweenSeconds).SetEase(Ease.InBack);
        yield return new WaitForSeconds(ShutterTweenSeconds);

        val = 0;
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < columns; j++)
            {
                var particle = LiquidSpawn.SpawnAtZero(waterParticle, transform);
                yield return new WaitForSeconds(InIntro ? IntroParticleWait : ParticleWait);
                val += 1;
                // A particle can be gone by now (a reaction took it during the wait).
                if (particle == null) continue;
                if (_liquidType == liquidType.water) SetUpWater(particle!, i);
                else SetUpLava(particle!, i, j);
            }
        }

        Log.Info("############### done water... ");
        yield return new WaitForSeconds(AfterFillWait);

        if (shutterObj != null)
            shutterObj!.transform.TweenScale(new Vector3(0f, 0f, 1f), ShutterTweenSeconds).SetEase(Ease.InBack);
    }

    private void MakeColourRenderer()
    {
        var index = (int)_liquidColor;
        var template = index >= 0 && index < Water_Cam.Length ? Water_Cam[index] : null;
        if (template == null)
        {
            Log.Warn($"WaterCreator \"{name}\": NeedNewCam is set but Water_Cam has no entry for {_liquidColor}; the colour is not drawn.");
            return;
        }
        var cam = LiquidSpawn.Spawn(template, transform.parent);
        if (cam is not null && InIntro)
        {
            var shift = _liquidColor switch
            {
                liquidColor.yellow_water => IntroCamShiftYellow,
                liquidColor.black_water => IntroCamShiftBlack,
                _ => 0f,
            };
            cam.transform.localPosition += new Vector3(shift, 0, 0);
        }
    }

    private void SetUpWater(GameObject particle, int row)
    {
        var body = particle.GetComponent<Rigidbody2D>();
        if (body is not null) body.gravityScale = GScale * WaterGravityPerGScale;
        if (isGasLevel) PuzzleBehaviours.Ensure(particle, "WaterCollision");

        particle.name = LiquidColors.ParticleName(_liquidColor, row, val);
        particle.tag = LiquidColors.Tag(_liquidColor);
        particle.layer = LiquidColors.Layer(_liquidColor);
        if (_liquidColor == liquidColor.black_water && particle.GetComponent<Color_collision>() is { } mixer)
            mixer.ISEnemy = true;

        var sparkle = GameManager.Instance != null ? LiquidSpawn.Pick(GameManager.Instance.Ingame_ColorPrticles, 0) : null;
        if (sparkle != null) Splashh = LiquidSpawn.PlayEffectAtZero(sparkle, particle.transform);

        if (InIntro && LiquidColors.IntroName(_liquidColor, row) is { } introName)
        {
            particle.name = introName;
            body?.AddForce(LiquidColors.IntroImpulse(_liquidColor), ForceMode2D.Impulse);
        }
    }

    private void SetUpLava(GameObject particle, int row, int column)
    {
        var middleColumn = columns / 2;
        if (column == middleColumn && row == (int)(rows * 0.75f) && lavaParticleRef != null)
            LiquidSpawn.SpawnAtZero(lavaParticleRef, particle.transform);
        if (column == middleColumn && row == 0 && lavaSmokeRef != null)
            LiquidSpawn.SpawnAtZero(lavaSmokeRef, particle.transform);
        var body = particle.GetComponent<Rigidbody2D>();
        if (body is not null) body.gravityScale = LavaGravityScale;
    }

    // ---- stream mode ----

    protected internal override void Update()
    {
        if (!isPipe) return;
        if (waterContainer == null || waterParticle == null)
        {
            // Chamber creators leave the flag on and have no container: nothing to pour. A creator
            // that looks like a stream (no shutter) is worth a word to the author.
            if (!_warnedNoContainer && shutterObj == null)
                Log.Warn($"WaterCreator \"{name}\" is in stream mode without a waterContainer or waterParticle; it pours nothing.");
            _warnedNoContainer = true;
            return;
        }
        interval += Time.deltaTime;
        if (interval < StreamInterval) return;
        var drop = LiquidSpawn.SpawnAt(waterParticle, transform.position, waterContainer!.transform);
        if (drop is not null)
        {
            var right = transform.right;
            var body = drop.GetComponent<Rigidbody2D>();
            if (body is not null) body.velocity = new Vector2(right.X, right.Y) * velocityFactor;
            Destroy(drop, StreamParticleLifetime);
        }
        interval = 0f;
    }
}
