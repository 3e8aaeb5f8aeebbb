/*
 * Loads the game scene on a headless host and checks the effect templates its GameManager holds.
 * The templates go into one dictionary by label, so a single loop covers them and a failure names
 * the effect. For each, the loop plays a copy, counts live particles, then runs past the effect's
 * time and expects the copy to be gone. The glint is played once more under a parent object,
 * against its own shorter limit.
 */
using BaseGame;
using Pinfish.Content.Scenes;
using Pinfish.LevelPlay;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;

namespace Pinfish.Tests.Content;

public class GameEffectsTests
{
    [Fact]
    public void The_game_scene_hands_its_controller_every_effect_and_a_played_copy_bursts_then_goes()
    {
        GameState.ResetForNewRun();
        var host = new HeadlessHost();
        GameScenes.Register(host.Engine, new EmptyLevels(10));
        host.Engine.Scenes.LoadNow(GameScenes.Game);
        host.RunFrames(2);
        var gm = GameManager.Instance!;

        var templates = new Dictionary<string, GameObject?>
        {
            ["lava"] = gm.lavaEffect, ["blast"] = gm.blastEffect, ["steam"] = gm.lavaWaterContactEffect,
            ["splash"] = gm.waterSplashEffect, ["stone"] = gm.stoneBrokenEffect, ["ice"] = gm.IceParticles,
            ["glint"] = LiquidSpawn.Pick(gm.Ingame_ColorPrticles, 0), ["stars"] = gm.starBurstEffect,
        };
        // Colours are the enum values below black_water, so each of those indexes must give a
        // template while black_water itself must give none.
        for (var c = 0; c < (int)WaterCreator.liquidColor.black_water; c++) templates["colour" + c] = LiquidSpawn.Pick(gm.ColorPrticles, c);
        Assert.Null(LiquidSpawn.Pick(gm.ColorPrticles, (int)WaterCreator.liquidColor.black_water));

        foreach (var (name, template) in templates)
        {
            Assert.True(template != null, name);
            Assert.False(template!.activeInHierarchy, name + " is a template, never shown itself");
            var copy = HazardEffects.PlayAt(template, new System.Numerics.Vector3(0, 0, 0))!;
            // Particles appear only as frames run, so the count has to wait for a few.
            host.RunFrames(3);
            var live = copy.GetComponentsInChildren<ParticleSystem>().Sum(p => p.particleCount);
            Assert.True(live > 0, name + " shows particles");
            // The extra 0.1 s steps past the lifetime, so the check does not land on its last
            // frame.
            host.RunSeconds(HazardEffects.EffectSeconds + 0.1f);
            Assert.False(EngineObject.IsAlive(copy), name + " goes once played");
        }

        // The glint rides on every poured particle, so it must end by itself, and soon.
        var particle = new GameObject("particle");
        var glint = LiquidSpawn.PlayEffectAtZero(templates["glint"], particle.transform)!;
        host.RunSeconds(GameEffects.GlintSeconds + 0.1f);
        Assert.False(EngineObject.IsAlive(glint));
        Assert.Empty(particle.transform.children);
    }
}
