using BaseGame;
using Pinfish.Content.Scenes;
using Pinfish.LevelPlay;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;

namespace Pinfish.Tests.Content;

public class BossIntroTests
{
    private static IEnumerable<GameObject> Liquid(string stage) =>
        GameObject.Find(stage) is { } s
            ? s.GetComponentsInChildren<Color_collision>(true).Select(c => c.gameObject).Where(g => g.activeInHierarchy)
            : [];

    [Fact]
    public void The_boss_intro_pours_intro_liquids_that_mix_and_spoil_without_counting_then_drains_and_the_level_starts()
    {
        GameState.ResetForNewRun();
        var host = new HeadlessHost();
        GameManager.isBossLevel = true;
        GameScenes.Register(host.Engine, new EmptyLevels(10));
        host.Engine.Scenes.LoadNow(GameScenes.Game);
        host.RunFrames(1);
        var gm = GameManager.Instance!;

        host.RunSeconds(4.5f);
        Assert.True(gm.isInIntro);
        Assert.Equal(0, gm.ShownLevel); // the level waits for the intro
        var liquid = Liquid("BossIntroStage").ToList();
        // Yellow and red carry their intro names until they mix; black keeps its intro name.
        Assert.Contains(liquid, p => p.name.StartsWith("@yelw") || p.name.StartsWith("@red"));
        Assert.Contains(liquid, p => p.name.StartsWith("@blck") && p.CompareTag("black"));
        Assert.Contains(liquid, p => p.CompareTag("orange"));
        Assert.DoesNotContain(liquid, p => p.CompareTag("black") && !p.name.Contains('@'));
        // Black has touched the coloured water by now: it spoiled some and neither died nor counted.
        var made = BossIntroStage.Pours.Sum(p => p.rows * p.columns);
        var blacks = BossIntroStage.Pours.Where(p => p.colour == WaterCreator.liquidColor.black_water).Sum(p => p.rows * p.columns);
        Assert.True(liquid.Count < made, "black water spoils coloured water in the intro");
        Assert.Equal(blacks, liquid.Count(p => p.CompareTag("black")));
        Assert.Equal(0, global::LevelHandler.EnemyWrongCount);
        Assert.False(gm.IsLf);

        host.RunSeconds(1.5f); // the intro ends at 5 s and the level starts 0.7 s into the slide
        Assert.False(gm.isInIntro);
        Assert.Equal(1, gm.ShownLevel);
        Assert.Equal(GameManager.BossBackgroundIndex, gm.ShownBackground);
        host.RunSeconds(1.5f);
        Assert.Null(GameObject.Find("BossIntroStage"));
        Assert.Null(GameObject.Find("BossIntroBackdrop"));
        Assert.False(gm.IsLf);
    }
}
