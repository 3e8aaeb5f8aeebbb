using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;

/// <summary>
/// A bomb. Two bombs that touch both go off a second later; a bomb that touches a bomb-breakable
/// object (layer 22) blows it and itself away at once. The fish and enemies handle their own bomb
/// contacts.
/// </summary>
public class Bomb : Behaviour
{
    public const int BreakableLayer = 22;
    /// <summary>Seconds from two bombs touching to both going off.</summary>
    public const float ChainSeconds = 1f;

    /// <summary>This bomb reacts to other bombs.</summary>
    public bool selfBlastEnable = true;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag("Bomb") && selfBlastEnable)
        {
            Destroy(other, ChainSeconds);
            Destroy(gameObject, ChainSeconds);
            HazardEffects.BlastAt(other.transform.position);
        }
        if (other.layer == BreakableLayer)
        {
            HazardEffects.BlastAt(other.transform.position);
            Destroy(other);
            Destroy(gameObject);
        }
    }
}
