using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;

/// <summary>
/// On a lava particle: plain water (layer 9) quenches it. Both drops go a second later with a puff
/// of steam; coloured waters (layers 14–21) do not react.
/// </summary>
public class LavaParticle : Behaviour
{
    public const int PlainWaterLayer = 9;
    /// <summary>Seconds the quenched pair stays before both go.</summary>
    public const float QuenchSeconds = 1f;
    /// <summary>Clip of the hiss on the second sound channel.</summary>
    public const int HissClip = 1;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        var water = collision.gameObject;
        if (water.layer != PlainWaterLayer) return;
        HazardEffects.LavaWaterContactAt(water.transform.position);
        Destroy(gameObject, QuenchSeconds);
        Destroy(water, QuenchSeconds);
        var sound = SoundManager.obj;
        if (sound != null && !sound.IsSource2Playing()) sound.PlaySource2Clip(HissClip, 0f);
    }
}
