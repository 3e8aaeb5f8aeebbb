using BaseGame;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Puzzle.Looks;

namespace Pinfish.Content.Scenes;

/// <summary>
/// The shared effect templates of the game scene, handed to the level controller: the hazard
/// effects of the creature templates (lava sparks, the blast, steam, ice shards, rubble), the
/// water splash, one coloured splash per water colour (a zone shows it as matching water lands),
/// the glint every coloured particle gets as it is poured, and the star burst of a won level.
/// Templates are inactive children of one holder; the puzzle elements copy and play them.
///
/// The per-particle glint is made once for every coloured particle of a level (hundreds), so it
/// is a short one-shot of a few sparks that removes itself.
/// </summary>
public static class GameEffects
{
    /// <summary>Sorting order of effects: over the liquids and the creatures.</summary>
    public const int EffectOrder = CreatureTemplates.EffectOrder;

    /// <summary>Seconds a splash or glint copy lives before it removes itself.</summary>
    public const float SplashSeconds = 1.5f, GlintSeconds = 0.8f;

    /// <summary>Sparks of the glint on a freshly poured particle.</summary>
    public const int GlintSparks = 3;

    /// <summary>Gives <paramref name="gm"/> every effect template it has none of, under a new
    /// inactive holder; returns the holder.</summary>
    public static GameObject Install(GameManager gm)
    {
        var holder = new GameObject("Effects");
        CreatureTemplates.AssignEffects(gm, holder.transform);
        if (gm.waterSplashEffect == null) gm.waterSplashEffect = Template(holder, Splash("WaterSplash", LiquidPalette.PlainWater.Body, LiquidPalette.PlainWater.Rim));
        if (gm.ColorPrticles == null)
        {
            // One splash per water colour, in colour order (black does not splash).
            var splashes = Template(holder, new GameObject("ColorSplashes"));
            for (var c = WaterCreator.liquidColor.yellow_water; c < WaterCreator.liquidColor.black_water; c++)
            {
                var look = LiquidPalette.Of(c);
                var s = Splash("Splash_" + c, look.Body, look.Rim);
                s.transform.SetParent(splashes.transform, false);
            }
            gm.ColorPrticles = splashes;
        }
        if (gm.Ingame_ColorPrticles == null)
        {
            var glints = Template(holder, new GameObject("ParticleGlints"));
            Glint().transform.SetParent(glints.transform, false);
            gm.Ingame_ColorPrticles = glints;
        }
        if (gm.starBurstEffect == null) gm.starBurstEffect = Template(holder, StarBurst());
        if (gm.winEffect == null) gm.winEffect = Template(holder, Celebration());
        return holder;
    }

    /// <summary>Gives a copy of a splash the colours of the liquid that made it: its drops the body,
    /// its bubbles and spray the rim, each keeping its own fade.</summary>
    public static void TintSplash(GameObject splash, Color body, Color rim)
    {
        foreach (var ps in splash.GetComponentsInChildren<ParticleSystem>(true))
        {
            var c = ps.gameObject == splash ? body : rim;
            ps.startColor = c.WithAlpha(ps.startColor.a);
            ps.endColor = c.WithAlpha(ps.endColor.a);
        }
    }

    private static GameObject Template(GameObject holder, GameObject go)
    {
        go.SetActive(false);
        go.transform.SetParent(holder.transform, false);
        return go;
    }

    private static ParticleSystem System(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sortingOrder = EffectOrder;
        ps.loop = false;
        ps.emissionRate = 0f;
        return ps;
    }

    /// <summary>Droplets thrown up and out that fall back, with a soft puff of spray at the centre.</summary>
    private static GameObject Splash(string name, Color body, Color rim)
    {
        var go = new GameObject(name);
        var drops = System(go);
        drops.bursts.Add((0f, 16));
        drops.duration = 0.8f;
        drops.startLifetime = 0.8f;
        drops.startSpeed = 5f;
        drops.direction = 90f;
        drops.spread = 50f;
        drops.gravityModifier = 1.2f;
        drops.startSize = 0.3f;
        drops.endSize = 0.12f;
        drops.startColor = body.WithAlpha(1f);
        drops.endColor = body.WithAlpha(0f);
        drops.look = ParticleLook.Disc;

        var bubbles = new GameObject("Bubbles");
        bubbles.transform.SetParent(go.transform, false);
        var b = System(bubbles);
        b.bursts.Add((0f, 6));
        b.duration = 0.9f;
        b.startLifetime = 0.9f;
        b.startSpeed = 1.6f;
        b.spread = 70f;
        b.gravityModifier = -0.2f;
        b.shapeRadius = 0.3f;
        b.startSize = 0.22f;
        b.endSize = 0.3f;
        b.startColor = rim;
        b.endColor = rim.WithAlpha(0f);
        b.look = ParticleLook.Bubble;

        var spray = new GameObject("Spray");
        spray.transform.SetParent(go.transform, false);
        var puff = System(spray);
        puff.bursts.Add((0f, 5));
        puff.duration = 0.5f;
        puff.startLifetime = 0.5f;
        puff.startSpeed = 0.8f;
        puff.spread = 180f;
        puff.startSize = 0.35f;
        puff.endSize = 0.8f;
        puff.startColor = rim.WithAlpha(0.75f);
        puff.endColor = rim.WithAlpha(0f);
        puff.look = ParticleLook.SoftPuff;
        go.AddComponent<AutoDestroy>().duration = SplashSeconds;
        return go;
    }

    /// <summary>A few white sparks that ride along with the particle for a moment.</summary>
    private static GameObject Glint()
    {
        var go = new GameObject("Glint");
        var ps = System(go);
        ps.worldSpace = false;
        ps.bursts.Add((0f, GlintSparks));
        ps.duration = 0.45f;
        ps.startLifetime = 0.45f;
        ps.startSpeed = 0.9f;
        ps.spread = 180f;
        ps.startSize = 0.12f;
        ps.endSize = 0f;
        ps.startColor = Color.white.WithAlpha(0.95f);
        ps.endColor = Color.FromHex("#fff1a8").WithAlpha(0f);
        ps.look = ParticleLook.Spark;
        ps.maxParticles = GlintSparks;
        go.AddComponent<AutoDestroy>().duration = GlintSeconds;
        return go;
    }

    /// <summary>The saved fish's moment: confetti in four colours thrown up from the fish that
    /// tumbles down, and a stream of bubbles rising round it.</summary>
    private static GameObject Celebration()
    {
        var go = new GameObject("Celebration");
        string[] colours = ["#ff6fb5", "#ffd23f", "#3ccf5a", "#2f80ed"];
        for (var i = 0; i < colours.Length; i++)
        {
            var piece = new GameObject("Confetti" + i);
            piece.transform.SetParent(go.transform, false);
            var c = System(piece);
            c.bursts.Add((0f, 14));
            c.bursts.Add((0.35f, 8));
            c.duration = 1.6f;
            c.startLifetime = 1.5f;
            c.startSpeed = 7.5f;
            c.direction = 90f;
            c.spread = 55f;
            c.gravityModifier = 0.6f;
            c.startSize = 0.34f;
            c.endSize = 0.26f;
            c.startColor = Color.FromHex(colours[i]);
            c.endColor = Color.FromHex(colours[i]).WithAlpha(0f);
            c.look = ParticleLook.Shard;
            c.shapeRadius = 0.4f;
        }
        var bubbles = new GameObject("Bubbles");
        bubbles.transform.SetParent(go.transform, false);
        var b = System(bubbles);
        b.bursts.Add((0f, 10));
        b.bursts.Add((0.4f, 8));
        b.bursts.Add((0.8f, 6));
        b.duration = 1.5f;
        b.startLifetime = 1.4f;
        b.startSpeed = 1.4f;
        b.direction = 90f;
        b.spread = 40f;
        b.gravityModifier = -0.3f;
        b.shapeRadius = 0.8f;
        b.startSize = 0.2f;
        b.endSize = 0.34f;
        b.startColor = Color.white.WithAlpha(0.9f);
        b.endColor = Color.white.WithAlpha(0f);
        b.look = ParticleLook.Bubble;
        return go;
    }

    /// <summary>Gold stars bursting out and drifting down, with white sparkles: a won level.</summary>
    private static GameObject StarBurst()
    {
        var go = new GameObject("StarBurst");
        var stars = System(go);
        stars.bursts.Add((0f, 18));
        stars.bursts.Add((0.25f, 10));
        stars.duration = 1.6f;
        stars.startLifetime = 1.4f;
        stars.startSpeed = 7f;
        stars.spread = 180f;
        stars.gravityModifier = 0.35f;
        stars.startSize = 0.5f;
        stars.endSize = 0.2f;
        stars.startColor = Color.FromHex("#ffd700");
        stars.endColor = Color.FromHex("#ff9a2e").WithAlpha(0f);
        stars.look = ParticleLook.Star;

        var sparkles = new GameObject("Sparkles");
        sparkles.transform.SetParent(go.transform, false);
        var s = System(sparkles);
        s.bursts.Add((0f, 24));
        s.duration = 1f;
        s.startLifetime = 0.9f;
        s.startSpeed = 4f;
        s.spread = 180f;
        s.shapeRadius = 0.5f;
        s.startSize = 0.18f;
        s.endSize = 0f;
        s.startColor = Color.white;
        s.endColor = Color.FromHex("#fff1a8").WithAlpha(0f);
        s.look = ParticleLook.Spark;
        go.AddComponent<AutoDestroy>().duration = 2.5f;
        return go;
    }
}
