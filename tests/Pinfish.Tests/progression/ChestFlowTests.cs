/*
 * Plays one long scenario through several scene loads. Two wins leave the two stored keys as they
 * are and end on the complete page; the third win brings the missing key and opens the chest page
 * instead. Three picks then spend the keys and pay their prizes, and the back button leads to the
 * complete page. The chest page must be installed again for each loaded level.
 */
using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;
using Pinfish.Progression.Pages;
using Pinfish.Tests.Levelplay;

namespace Pinfish.Tests.Progression;

/// <summary>The way from winning keys to the chest page and on to the level-complete page, played
/// headless in the game scene with the built chest page as its page 5.</summary>
public class ChestFlowTests
{
    /// <summary>
    /// Puts the built page in slot 5 of the current scene's page list, so it has to be called
    /// before the level is won.
    /// </summary>
    private static ChestHandler InstallChestPage(GameSceneFixture f)
    {
        var page = ChestPage.Build(f.Ui.GetComponent<Canvas>()!);
        f.Ui.pages[5] = page.gameObject;
        return page;
    }

    /// <summary>
    /// The three frames after the tap let press and release both be handled before the caller
    /// checks anything.
    /// </summary>
    private static void Tap(GameSceneFixture f, Component c)
    {
        var ui = UiSystem.Of(f.Host.Engine);
        f.Host.TapScreen(ui.ScreenPointOf(c.GetComponent<RectTransform>()!));
        f.Host.RunFrames(3);
    }

    [Fact]
    public void Three_counted_completions_with_two_stored_keys_open_the_chest_page_and_it_leads_to_the_complete_page()
    {
        var f = new GameSceneFixture(beforeFirstLoad: () => PlayerPrefs.SetInt(GameEnums.keysCollected, 2));
        for (var level = 1; level <= 2; level++)
        {
            InstallChestPage(f);
            f.Win();
            Assert.True(f.PageShown(2), "complete page of level " + level);
            Assert.Equal(2, f.Keys);
            f.Ui.NextLevel(null);
            f.ExpectReload();
        }

        var chest = InstallChestPage(f);
        f.UntilLevelShown();
        UIHandlerBase.starsCollected = 3;
        var coinsBefore = StoreManager.GetCoins();
        // Starts the completion routine directly, so the test can stop at 1.9 s, when the key has
        // landed but the chest page is still closed.
        f.Gm.StartCoroutine(f.Gm.LevelComplete());
        f.Host.RunSeconds(1.9f);
        Assert.Equal(3, f.Keys);
        Assert.True(f.Ui.keys[2].activeSelf, "the third key has landed in its slot");
        Assert.False(f.PageShown(5), "the chest waits for the key flight");
        Assert.True(f.Host.RunUntil(() => f.PageShown(5), 0.5f), "chest page");
        Assert.False(f.PageShown(2), "no complete page with the chest");
        f.Host.RunFrames(1);

        Tap(f, chest.chests[0].transform);
        Assert.Equal(0, f.Keys);
        Tap(f, chest.chests[4].transform);
        Tap(f, chest.chests[8].transform);
        // Prizes are paid two seconds after their chest opens, so 2.2 s covers the last pick too.
        f.Host.RunSeconds(2.2f);
        // The drawn prizes are random, so the expected sum is read from the labels of the three
        // opened chests.
        var prizes = new[] { 0, 4, 8 }.Sum(i => int.Parse(chest.chests[i].transform.Find(ChestHandler.PrizeTextName)!.gameObject.GetComponent<Text>()!.text));
        Assert.Equal(coinsBefore + prizes, StoreManager.GetCoins());

        Tap(f, chest.backBtn!.GetComponent<Button>()!);
        Assert.False(f.PageShown(5));
        Assert.True(f.Host.RunUntil(() => f.PageShown(2), 1f), "complete page after the chest");
        Assert.Equal(0, f.Keys);
        f.Host.RunSeconds(6f);
        Assert.Equal(4, f.Stored); // the win of level 3 is stored once the complete page has shown its stars
    }
}
