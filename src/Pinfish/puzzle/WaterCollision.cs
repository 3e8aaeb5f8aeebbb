using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;

/// <summary>On the water particles of gas levels: poison gas that touches a drop eats it.</summary>
public class WaterCollision : Behaviour
{
    protected internal override void OnParticleCollision(GameObject other)
    {
        Log.Info("____ gas hits water");
        Destroy(gameObject);
    }
}
