using System.Collections;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Timing;

/// <summary>
/// On a poison gas cloud (a particle effect with collisions on). By default the cloud pins the level's
/// fish where it is, so that the gas can reach it: the fish stops falling and can no longer be pushed.
/// The fish is looked up on the cloud's first frame, when the level has set its fish up.
/// </summary>
public class GasPoison : Behaviour
{
    /// <summary>Seconds from <see cref="DestroyGradually"/> to the cloud's removal.</summary>
    public const float FadeSeconds = 1f;

    /// <summary>Make the level's fish kinematic when the cloud appears.</summary>
    public bool freezeFish = true;

    protected internal override void Start()
    {
        if (!freezeFish) return;
        var fish = HazardEffects.Controller?.fish;
        if (fish == null) return;
        var body = fish!.GetComponent<Rigidbody2D>();
        if (body is null) return;
        body.bodyType = RigidbodyType2D.Kinematic;
        // A kinematic body keeps its speed; the fish is meant to stop where it is.
        body.velocity = System.Numerics.Vector2.Zero;
        body.angularVelocity = 0f;
    }

    /// <summary>Removes the gas cloud a second after it starts.</summary>
    public IEnumerator DestroyGradually()
    {
        yield return new WaitForSeconds(FadeSeconds);
        Destroy(gameObject);
    }
}
