using BaseGame;

namespace Pinfish.Tests.Levelplay;

/// <summary>The key, boss and characters cycles over one run of completions, replays included.</summary>
public class CareerCycleTests
{
    private enum Then { Next, Replay }

    // level played, played as a boss level, then, stored keys after, the chest page opened
    // instead of the complete page, stored level after, next level is a boss level, the
    // characters page opened instead of the next level.
    private static readonly (int level, bool boss, Then then, int keys, bool chest, int stored, bool nextBoss, bool characters)[] Run =
    {
        (1, false, Then.Next, 0, false, 2, false, false),
        (2, false, Then.Next, 0, false, 3, false, false),
        (3, false, Then.Next, 1, false, 4, false, false),   // 3rd counted completion: a key
        (4, false, Then.Replay, 1, false, 4, true, false),  // 4th completion: the first boss is due
        (4, true, Then.Next, 1, false, 5, false, false),    // the replay (as the boss) adds no key progress
        (5, false, Then.Next, 1, false, 6, false, false),
        (6, false, Then.Next, 2, false, 7, false, false),
        (7, false, Then.Next, 2, false, 8, false, false),
        (8, false, Then.Next, 2, false, 9, false, false),
        (9, false, Then.Next, 0, true, 10, false, true),    // 3rd key: chest; 10th completion: characters
        (10, false, Then.Next, 0, false, 11, true, false),  // 7 completions after the first boss
        (11, true, Then.Next, 0, false, 12, false, false),
    };

    [Fact]
    public void Keys_bosses_and_the_characters_page_follow_the_completions()
    {
        var f = new GameSceneFixture();
        for (var step = 0; step < Run.Length; step++)
        {
            var row = Run[step];
            var where = $"step {step + 1} (level {row.level})";
            f.UntilLevelShown();
            Assert.True(row.level == LevelSelectionHandler.currentLevel, where + ": level played");
            Assert.True(row.boss == GameManager.isBossLevel, where + ": boss level");
            Assert.True((row.boss ? 50 : row.level - 1) == f.Gm.ShownBackground, where + ": background");

            f.Win();
            Assert.True(row.chest == f.PageShown(5), where + ": chest page");
            if (row.chest)
            {
                Assert.False(f.PageShown(2), where + ": no complete page with the chest");
                // What the chest does when opened: it takes the keys and shows the complete page.
                f.Gm.RemoveKeys();
                f.Gm.Openlc();
                f.Host.RunSeconds(6f);
            }
            Assert.True(f.PageShown(2), where + ": complete page");
            Assert.True(row.keys == f.Keys, where + ": keys");
            Assert.True(row.nextBoss == GameManager.isBossLevel, where + ": next is a boss");

            if (row.then == Then.Replay) f.Ui.OnlyRetry(true);
            else f.Ui.NextLevel(null);
            f.Host.RunFrames(3);
            Assert.True(row.stored == f.Stored, where + $": stored level {f.Stored}");
            Assert.True(row.characters == f.PageShown(3), where + ": characters page");
            if (row.characters) f.Ui.CloseFishSelection();
            f.Host.RunFrames(2);
        }
    }

    [Fact]
    public void Keys_never_exceed_three_and_a_replay_after_a_key_earns_none()
    {
        var f = new GameSceneFixture();
        Pinfish.Platform.Storage.PlayerPrefs.SetInt(GameEnums.keysCollected, 3);
        GameManager.totalCompletes = 2;
        f.Win();
        Assert.Equal(3, f.Keys);
        Assert.True(f.PageShown(5));
        f.Gm.Openlc();
        f.Host.RunSeconds(6f);
        f.Ui.OnlyRetry(true);
        f.Host.RunFrames(3);
        Assert.Equal(1, GameManager.totalCompletes);
        f.Win();
        Assert.Equal(1, GameManager.totalCompletes);
        Assert.False(f.PageShown(5));
    }
}
