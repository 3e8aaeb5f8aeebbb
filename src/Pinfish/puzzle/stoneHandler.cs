using Pinfish.Platform.Effects;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;

/// <summary>An ice-breaking stone: on ice (tag "glass") it smashes the ice at once, the level's ice
/// effect bursts where the ice was, and the stone goes a second later.</summary>
public class stoneHandler : Behaviour
{
    public const float StoneRemoveSeconds = 1f;

    /// <summary>This object breaks ice.</summary>
    public bool isStone;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!isStone) return;
        var ice = collision.gameObject;
        if (!ice.CompareTag("glass")) return;
        var burst = HazardEffects.Controller?.IceParticles;
        if (burst != null) burst!.transform.position = ice.transform.position;
        Destroy(ice);
        Destroy(gameObject, StoneRemoveSeconds);
        if (burst == null) return;
        burst!.SetActive(true);
        // Already shown once: start its effects again.
        foreach (var effect in burst.GetComponentsInChildren<ParticleSystem>()) effect.Play();
    }
}
