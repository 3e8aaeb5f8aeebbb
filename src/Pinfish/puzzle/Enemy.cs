using System.Numerics;
using BaseGame;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Tweening;

/// <summary>
/// A creature the player kills with lava, thorns, bombs or poison gas. An enemy linked to a pin moves
/// (its authored tweens play) only while that pin is pulled out.
///
/// Design note. Dying swaps the normal look for the hurt one, stops the movement and pulses the hurt
/// look to <see cref="burnClr"/>; lava and thorns also set the enemy bobbing for its last 4 s. Once
/// dying, the pin no longer plays or pauses the enemy's tweens: those are the bob now, and a pin
/// pushed back must not freeze a dying enemy in mid-bob. Several rules can fire on one contact, and
/// a dying enemy keeps eating the lava that touches it.
/// </summary>
public class Enemy : Behaviour
{
    /// <summary>Seconds from a lava or thorn contact to the enemy's removal.</summary>
    public const float LavaDeathSeconds = 4f;
    /// <summary>Seconds from a bomb or gas death to the enemy's removal.</summary>
    public const float QuickDeathSeconds = 1f;
    /// <summary>The dying bob: world units up, and seconds each way.</summary>
    public const float BobHeight = 1.5f;
    public const float BobSeconds = 0.5f;
    public const float BurnPulseSeconds = 1f;
    /// <summary>Gas hits that kill with the simple rule.</summary>
    public const int NormalHitsToDie = 3;
    /// <summary>A gas particle this close to a hit point (world units) is the one that hit.</summary>
    public const float GasParticleReach = 4f;
    public const int LavaLayer = 11;

    /// <summary>The pin whose direction drives the enemy's movement; may be empty.</summary>
    public PinPuller? pinLinked;

    /// <summary>The enemy's normal and hurt looks.</summary>
    public GameObject? normal, sad;

    /// <summary>The enemy is dying.</summary>
    public bool burnStarted;

    /// <summary>Colour the hurt look pulses to.</summary>
    public Color burnClr = new(1f, 0.25f, 0.2f, 1f);

    /// <summary>Gas hits taken.</summary>
    public int hits;

    /// <summary>The gas effect that last hit the enemy.</summary>
    public GameObject? gasObj;

    /// <summary>Use the simple gas rule (3 hits) instead of the per-particle rule.</summary>
    public bool normalHitEnabled;

    private readonly List<ParticleCollisionEvent> _events = new();
    private Particle[] _particles = new Particle[64];

    protected internal override void Awake() => ShowHurt(false);

    protected internal override void Update()
    {
        if (GameManager.isPause || pinLinked == null || burnStarted) return;
        if (pinLinked!._switch) Tweens.PlayTweensOf(transform);
        else Tweens.PauseTweensOf(transform);
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other.layer == LavaLayer)
        {
            HazardEffects.LavaAt(other.transform.position);
            DieBobbing();
            Destroy(other);
        }
        if (other.CompareTag("Thorn"))
        {
            HazardEffects.LavaAt(other.transform.position);
            DieBobbing();
        }
        if (other.CompareTag("Bomb"))
        {
            Destroy(other, QuickDeathSeconds);
            Destroy(gameObject, QuickDeathSeconds);
            Tweens.KillTweensOf(gameObject);
            ShowHurt(true);
            Burn();
            HazardEffects.BlastAt(other.transform.position);
            burnStarted = true;
        }
    }

    // Once dying, more lava is still eaten but the bob and the end stay as they were: restarting the
    // bob from wherever it had got to would walk the enemy up the lava stream that keeps hitting it.
    private void DieBobbing()
    {
        if (burnStarted) return;
        ShowHurt(true);
        Tweens.KillTweensOf(gameObject);
        // The bob drives the enemy's position from here on. A falling body would keep gathering
        // speed underneath it, and each physics step would carry it further from where the bob put
        // it, further still when a slow frame holds two steps. So a dying enemy hovers: it
        // no longer falls.
        if (GetComponent<Rigidbody2D>() is { bodyType: RigidbodyType2D.Dynamic } body)
        {
            body.velocity = Vector2.Zero;
            body.bodyType = RigidbodyType2D.Kinematic;
        }
        transform.TweenMoveY(transform.position.Y + BobHeight, BobSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Destroy(gameObject, LavaDeathSeconds);
        Burn();
        burnStarted = true;
    }

    /// <summary>Starts the endless pulse of the hurt look, once.</summary>
    public void Burn()
    {
        if (burnStarted || sad == null) return;
        foreach (var r in sad!.GetComponentsInChildren<Renderer>(true))
        {
            if (r is ParticleSystem) continue;
            r.TweenColor(burnClr, BurnPulseSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>Particles of an effect (poison gas) hit the enemy.</summary>
    protected internal override void OnParticleCollision(GameObject other)
    {
        gasObj = other;
        if (normalHitEnabled)
        {
            NormalHit();
            return;
        }
        var effect = other.GetComponent<ParticleSystem>();
        if (effect is null) return;
        var n = effect.GetCollisionEvents(gameObject, _events);
        for (var e = 0; e < n; e++)
        {
            var at = _events[e].intersection;
            if (at == Vector2.Zero) continue;
            if (!RemoveParticleNear(effect, at)) continue;
            hits += 1;
            GasDeath();
        }
    }

    /// <summary>The simple gas rule: the third hit kills.</summary>
    public void NormalHit()
    {
        hits += 1;
        if (hits < NormalHitsToDie) return;
        GasDeath();
    }

    private void GasDeath()
    {
        Burn();
        if (!burnStarted) Invoke(nameof(DestroySelf), QuickDeathSeconds);
        burnStarted = true;
        Tweens.KillTweensOf(gameObject);
        ShowHurt(true);
    }

    // The first live particle within reach of the hit point is the one that touched: it goes.
    private bool RemoveParticleNear(ParticleSystem effect, Vector2 at)
    {
        if (_particles.Length < effect.particleCount) _particles = new Particle[effect.particleCount * 2];
        var count = effect.GetParticles(_particles);
        for (var i = 0; i < count; i++)
        {
            if (Vector2.Distance(_particles[i].position, at) >= GasParticleReach) continue;
            _particles[i].remainingLifetime = -1f;
            effect.SetParticles(_particles, count);
            return true;
        }
        return false;
    }

    /// <summary>Removes the enemy, and the gas cloud that killed it a second later.</summary>
    public void DestroySelf()
    {
        if (gasObj != null && gasObj!.GetComponent<GasPoison>() is { } gas && gas.isActiveAndEnabled)
            gas.StartCoroutine(gas.DestroyGradually());
        Destroy(gameObject);
    }

    private void ShowHurt(bool hurt)
    {
        if (normal != null) normal!.SetActive(!hurt);
        if (sad != null) sad!.SetActive(hurt);
    }
}
