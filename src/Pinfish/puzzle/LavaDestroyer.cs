using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;

/// <summary>A drain: lava entering this trigger area is swallowed with a puff of steam.</summary>
public class LavaDestroyer : Behaviour
{
    public const int LavaLayer = 11;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        var lava = other.gameObject;
        if (lava.layer != LavaLayer) return;
        HazardEffects.LavaWaterContactAt(lava.transform.position);
        Destroy(lava);
    }
}
