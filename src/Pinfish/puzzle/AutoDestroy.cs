using Pinfish.Platform.Objects;

/// <summary>Removes its object a fixed time after it appears (splashes, one-shot effects).</summary>
public class AutoDestroy : Behaviour
{
    /// <summary>Seconds of game time the object lives.</summary>
    public float duration = 5f;

    protected internal override void Awake() => Destroy(gameObject, duration);
}
