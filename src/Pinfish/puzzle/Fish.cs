using Pinfish.LevelPlay;
using BaseGame;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Tweening;

/// <summary>
/// The creature the player protects. Touching an enemy (or a boss part) or a bomb loses the level at
/// once; the fifth hit by poison gas loses it too and sets the fish burning. Lava only shows its
/// effect here: lava hurts the fish through the lava rule of the target zone around it.
///
/// Burning is final: the renderers pulse to <see cref="burnClr"/> for as long as the fish lives.
/// </summary>
public class Fish : Behaviour
{
    /// <summary>The gas hit that loses the level.</summary>
    public const int GasHitsToFail = 5;
    /// <summary>Seconds a bomb and the fish it touched remain before they go.</summary>
    public const float BombDestroyDelay = 1f;
    /// <summary>Seconds of one burn pulse (to the burn colour or back).</summary>
    public const float BurnPulseSeconds = 1f;
    /// <summary>Physics layer of lava particles.</summary>
    public const int LavaLayer = 11;

    /// <summary>Every renderer of the fish, collected each time the fish is enabled (the look reads
    /// its tint, so burning and the happy fade reach painted looks as well as plain sprites).</summary>
    public Renderer[] bodies = [];

    /// <summary>An extra collider, off while the fish waits and switched on when it becomes happy.</summary>
    public Collider2D? secondaryCollider;

    /// <summary>The fish has started burning (it burns once).</summary>
    public bool burnStarted;

    /// <summary>Colour the fish pulses to while burning.</summary>
    public Color burnClr = new(1f, 0f, 0f, 1f);

    /// <summary>Gas effect particles that hit the fish (once per effect and frame).</summary>
    public int hits;

    protected internal override void OnEnable()
    {
        Tweens.KillTweensOf(gameObject);
        // Inactive parts too: a fish's children are not yet active while it is being enabled.
        bodies = GetComponentsInChildren<Renderer>(true);
        if (secondaryCollider != null) secondaryCollider.enabled = false;
    }

    /// <summary>Sets the opacity of every renderer of the fish, keeping their colours.</summary>
    public void AlphaFish(float val)
    {
        foreach (var r in bodies)
            if (r != null) r.alpha = val;
    }

    public void EnableSecondCollider()
    {
        if (secondaryCollider != null) secondaryCollider.enabled = true;
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!GameManager.gameActive) return;
        var other = collision.gameObject;
        if (other.layer == LavaLayer)
        {
            HazardEffects.LavaAt(other.transform.position);
            return;
        }
        if (IsEnemy(other))
        {
            HazardEffects.LavaAt(other.transform.position);
            HazardEffects.Controller?.LevelFail(LossCause.Enemy, other.transform.position);
            return;
        }
        if (other.CompareTag("Bomb"))
        {
            Destroy(other, BombDestroyDelay);
            Destroy(gameObject, BombDestroyDelay);
            Tweens.KillTweensOf(gameObject);
            Burn();
            HazardEffects.BlastAt(other.transform.position);
            burnStarted = true;
            HazardEffects.Controller?.LevelFail(LossCause.Bomb, other.transform.position);
        }
    }

    /// <summary>Enemies by tag, and the octopus and boss parts by name.</summary>
    public static bool IsEnemy(GameObject other)
    {
        var n = other.name;
        return other.CompareTag("Enemy") || n.Contains("Octo") || n.Contains("Boss") || n.Contains("Bossbody");
    }

    /// <summary>Particles of an effect (poison gas) hit the fish.</summary>
    protected internal override void OnParticleCollision(GameObject other)
    {
        Log.Info("____" + hits);
        hits += 1;
        if (hits < GasHitsToFail) return;
        if (!burnStarted)
        {
            var game = HazardEffects.Controller;
            game?.LevelFail(LossCause.Gas);
            game?.MakeFishVerySad();
        }
        Burn();
        burnStarted = true;
    }

    /// <summary>Starts the endless burn pulse, once.</summary>
    public void Burn()
    {
        if (burnStarted) return;
        foreach (var r in bodies)
        {
            if (r == null) continue;
            r.TweenColor(burnClr, BurnPulseSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
