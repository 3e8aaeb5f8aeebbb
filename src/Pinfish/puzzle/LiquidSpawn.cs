using System.Numerics;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Diagnostics;

/// <summary>
/// Making objects from the templates puzzle elements are given. A template is either an object
/// kept inactive in the level (cloned, then woken) or a prefab; either way the copy comes out
/// active, so an author never has to remember to switch a template on or off. Effect templates
/// are played once made.
/// </summary>
public static class LiquidSpawn
{
    /// <summary>Whether a grid of <paramref name="rows"/> × <paramref name="columns"/> drops is within
    /// what a level may make in one go; when it is not, logs why <paramref name="maker"/> makes none.
    /// Only a mistyped count goes over: the limit stops it building billions of bodies.</summary>
    public static bool WithinLevelLimit(string maker, int rows, int columns)
    {
        if ((long)rows * columns <= PhysicsConfig.MaxLevelParticles) return true;
        Log.Error($"{maker}: {rows} × {columns} particles is more than a level may make ({PhysicsConfig.MaxLevelParticles}); it makes none.");
        return false;
    }

    /// <summary>A live copy of <paramref name="template"/> under <paramref name="parent"/>, keeping the
    /// template's local position, rotation and scale (or its world pose at the root).</summary>
    public static GameObject? Spawn(GameObject? template, Transform? parent)
    {
        if (template == null) return null;
        var copy = EngineObject.Instantiate(template!, parent);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>A live copy of <paramref name="template"/> under <paramref name="parent"/> at local
    /// position zero, or null when there is no template.</summary>
    public static GameObject? SpawnAtZero(GameObject? template, Transform? parent)
    {
        if (template == null) return null;
        var copy = EngineObject.Instantiate(template!, parent);
        copy.transform.localPosition = Vector3.Zero;
        copy.SetActive(true);
        return copy;
    }

    public static GameObject? SpawnAtZero(Prefab? template, Transform? parent)
    {
        if (template is null) return null;
        var copy = EngineObject.Instantiate(template, parent);
        copy.transform.localPosition = Vector3.Zero;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>A live copy at a world position (root of the scene unless a parent is given).</summary>
    public static GameObject? SpawnAt(GameObject? template, Vector3 worldPosition, Transform? parent = null)
    {
        if (template == null) return null;
        var copy = EngineObject.Instantiate(template!, parent);
        copy.transform.position = worldPosition;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Makes an effect under <paramref name="parent"/> at local zero and plays it.</summary>
    public static ParticleSystem? PlayEffectAtZero(GameObject? template, Transform parent) =>
        Play(SpawnAtZero(template, parent));

    public static ParticleSystem? PlayEffectAtZero(ParticleSystem? template, Transform parent) =>
        template == null ? null : Play(SpawnAtZero(template!.gameObject, parent));

    public static ParticleSystem? PlayEffectAtZero(Prefab? template, Transform parent) =>
        Play(SpawnAtZero(template, parent));

    /// <summary>Makes an effect at a world position and plays it.</summary>
    public static ParticleSystem? PlayEffectAt(GameObject? template, Vector3 worldPosition) =>
        Play(SpawnAt(template, worldPosition));

    public static ParticleSystem? PlayEffectAt(ParticleSystem? template, Vector3 worldPosition) =>
        template == null ? null : Play(SpawnAt(template!.gameObject, worldPosition));

    public static ParticleSystem? PlayEffectAt(Prefab? template, Vector3 worldPosition)
    {
        if (template is null) return null;
        var copy = EngineObject.Instantiate(template, worldPosition);
        copy.SetActive(true);
        return Play(copy);
    }

    /// <summary>Entry <paramref name="index"/> of a list of effect templates.</summary>
    public static GameObject? Pick(IReadOnlyList<GameObject?>? templates, int index) =>
        templates is not null && index >= 0 && index < templates.Count ? templates[index] : null;

    /// <summary>Entry <paramref name="index"/> of effect templates kept as the children of one
    /// holder object; a holder without children is itself the one template for every entry.</summary>
    public static GameObject? Pick(GameObject? holder, int index)
    {
        if (holder == null || index < 0) return null;
        var t = holder!.transform;
        if (t.childCount == 0) return holder;
        return index < t.childCount ? t.GetChild(index).gameObject : null;
    }

    private static ParticleSystem? Play(GameObject? effect)
    {
        if (effect is null) return null;
        var ps = effect.GetComponentInChildren<ParticleSystem>();
        ps?.Play();
        return ps;
    }
}
