using System.Collections;
using System.Numerics;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Timing;

/// <summary>
/// A falling stone. It breaks glass ("Glass" panes, after which it shatters itself a second later;
/// "Glass wood" panes, which it survives), is knocked along its own right direction by pins, and
/// shatters on wooden planks (<see cref="Wood"/>).
///
/// A stone shatters once: its break effect is left where the stone was and plays for the last
/// quarter second before the stone goes. Its contact rules are independent (one contact may meet
/// several), and of two shatters asked for (a plank's in 2 s, then a pane's in 1 s) the sooner wins.
/// </summary>
public class Stone : Behaviour
{
    /// <summary>Seconds before removal at which the break effect starts.</summary>
    public const float BreakLead = 0.25f;
    /// <summary>Seconds the break effect outlives the stone.</summary>
    public const float EffectAfterlife = 1.5f;
    /// <summary>Seconds a broken pane stays (its shards flying) before it goes.</summary>
    public const float GlassRemoveSeconds = 2f;

    /// <summary>Speed, m/s, a pin gives the stone along its right direction.</summary>
    public float velocityOnHit = 2.0f;

    /// <summary>The stone's own break effect: the first particle effect among its children.</summary>
    public ParticleSystem? particles;

    /// <summary>The stone is shattering (a later shatter is ignored, a sooner one takes over).</summary>
    public bool IsShattering { get; private set; }

    private double _shatterDue;
    private int _shatterCall;

    protected internal override void Awake()
    {
        particles = GetComponentInChildren<ParticleSystem>(true);
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag("Glass"))
        {
            BreakGlass(collision.collider);
            StartCoroutine(DestroyMe(1));
        }
        if (other.name.Contains("Glass wood") && collision.collider.enabled)
        {
            BreakGlass(collision.collider);
        }
        if (other.CompareTag("Pin"))
        {
            var body = GetComponent<Rigidbody2D>();
            var right = transform.right;
            if (body is not null) body.velocity = new Vector2(right.X, right.Y) * velocityOnHit;
        }
    }

    /// <summary>Shatters a pane: its shards play, it stops being seen and solid, and it goes 2 s later.</summary>
    public static void BreakGlass(Collider2D hit)
    {
        var glass = hit.gameObject;
        HazardEffects.PlayOwnEffect(glass);
        foreach (var r in glass.GetComponents<Renderer>())
            if (r is not ParticleSystem) r.enabled = false;
        hit.enabled = false;
        Destroy(glass, GlassRemoveSeconds);
    }

    /// <summary>Shatters and removes the stone <paramref name="time"/> seconds after it starts.</summary>
    public IEnumerator DestroyMe(int time)
    {
        var due = gameObject.Engine.Clock.Time + time;
        if (IsShattering && due >= _shatterDue) yield break;
        IsShattering = true;
        _shatterDue = due;
        var call = ++_shatterCall;
        yield return new WaitForSeconds(MathF.Max(0f, time - BreakLead));
        if (call != _shatterCall) yield break; // a sooner shatter has taken over
        var effect = particles;
        if (effect != null)
        {
            // Left behind where the stone was, so it plays on after the stone has gone.
            effect!.transform.SetParent(null, true);
            if (!effect.gameObject.activeSelf) effect.gameObject.SetActive(true);
            effect.Play();
        }
        yield return new WaitForSeconds(BreakLead);
        Destroy(gameObject);
        if (effect != null) Destroy(effect!.gameObject, EffectAfterlife);
    }
}
