using System.Numerics;
using BaseGame;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Objects;

/// <summary>
/// One-shot effects made from the level controller's shared templates (the lava effect, the blast,
/// the lava–water contact). A template is an inactive object of the level or a registered template
/// copy; the copy comes out active at the given point with every particle effect in it playing, and
/// is removed a few seconds later so that a long level does not collect spent effects.
/// </summary>
public static class HazardEffects
{
    /// <summary>Seconds a one-shot effect copy lives.</summary>
    public const float EffectSeconds = 3f;

    /// <summary>Makes and plays a copy of <paramref name="template"/> at a world point; null when
    /// there is no template.</summary>
    public static GameObject? PlayAt(GameObject? template, Vector3 position)
    {
        if (template == null) return null;
        var copy = EngineObject.Instantiate(template!, position);
        copy.SetActive(true);
        foreach (var effect in copy.GetComponentsInChildren<ParticleSystem>()) effect.Play();
        EngineObject.Destroy(copy, EffectSeconds);
        return copy;
    }

    public static GameObject? LavaAt(Vector3 position) => PlayAt(Controller?.lavaEffect, position);

    public static GameObject? BlastAt(Vector3 position) => PlayAt(Controller?.blastEffect, position);

    public static GameObject? LavaWaterContactAt(Vector3 position) => PlayAt(Controller?.lavaWaterContactEffect, position);

    /// <summary>The level controller, or null outside a game scene.</summary>
    public static GameManager? Controller => GameManager.Instance != null ? GameManager.Instance : null;

    /// <summary>Plays the first particle effect on <paramref name="owner"/> or below it (inactive ones
    /// included, which are switched on); returns it.</summary>
    public static ParticleSystem? PlayOwnEffect(GameObject owner)
    {
        var effect = owner.GetComponentInChildren<ParticleSystem>(true);
        if (effect is null) return null;
        if (!effect.gameObject.activeSelf) effect.gameObject.SetActive(true);
        effect.Play();
        return effect;
    }
}
