/*
 * Checks the more-games page and the in-house buttons against a scheduler whose link and picture
 * lists are filled by hand. WithGames prepares the lists, CrossPromoPages builds the page or
 * button from them, and the tests open, tap or toggle it and read back the picture, the stored
 * position or the opened address. The two lists are matched by index, so they have to be filled
 * together and before the button is built.
 */
using Pinfish.Content.Scenes;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;

namespace Pinfish.Tests.Monetisation;

/// <summary>The more-games page and the in-house advert buttons as the game builds them.</summary>
public class CrossPromoPageTests
{
    /// <summary>The scheduler with <paramref name="games"/> more-games links and pictures (false: not arrived).</summary>
    private static AdFixture WithGames(params bool[] games)
    {
        var f = new AdFixture();
        f.Ads.IsMoreGamesOn = 1;
        // A missing picture is added as null rather than left out, so that picture i still belongs
        // to link i.
        for (var i = 0; i < games.Length; i++)
        {
            f.Ads.MgLinkToList.Add("market://details?id=org.pinfish.more" + i);
            f.Ads.MgImgList.Add(games[i] ? new Texture2D(2, 2) : null);
        }
        return f;
    }

    /// <summary>
    /// The page starts one past the stored position and wraps at the end. With three games and 2
    /// stored, the next is 3, which wraps to 0, then 1; with nothing stored it starts at 0.
    /// </summary>
    [Theory]
    [InlineData(3, null, new[] { 0, 1, 2, 0 })]
    [InlineData(3, 2, new[] { 0, 1 })] // the last one was shown last time
    [InlineData(3, 0, new[] { 1, 2, 0 })]
    [InlineData(2, 5, new[] { 0, 1 })] // a stored position past a shorter list
    public void Each_opening_shows_the_next_game_from_the_stored_position(int count, int? stored, int[] shown)
    {
        var f = WithGames(Enumerable.Repeat(true, count).ToArray());
        // Has to be stored before the first opening, which takes its starting point from it.
        if (stored is { } s) PlayerPrefs.SetInt(MoreGamesHandler.LastShownKey, s);
        CrossPromoPages.Build();
        var page = MoreGamesHandler.Instance!;
        page.CreateMGList(count);
        var seen = new List<int>();
        foreach (var _ in shown)
        {
            page.Open();
            Assert.Single(page.MGList, e => e.activeSelf);
            seen.Add(page.ShownIndex);
            // Compared while the page is still open, which shows that the position is saved on
            // opening and not on closing. The default of -1 matches no game, so a key that was not
            // written fails the check.
            Assert.Equal(page.ShownIndex, PlayerPrefs.GetInt(MoreGamesHandler.LastShownKey, -1));
            page.Close();
        }
        Assert.Equal(shown, seen);
    }

    [Fact]
    public void The_page_shows_the_downloaded_picture_and_its_button_opens_that_games_store_page()
    {
        var f = WithGames(true, true);
        CrossPromoPages.Build();
        var page = MoreGamesHandler.Instance!;
        page.CreateMGList(2);
        page.Open();
        Assert.Same(f.Ads.MgImgList[0], page.PictureOf(0)!.texture);
        f.Tap(page.MGList[0].transform.Find("MGBtn")!);
        Assert.Equal(["market://details?id=org.pinfish.more0"], f.Bridge.OpenedUrls);
        Assert.True(page.IsOpen); // the page stays for the player to close
    }

    [Fact]
    public void Without_pictures_the_page_does_not_open_and_an_unbuilt_list_is_built_on_first_opening()
    {
        var f = new AdFixture();
        CrossPromoPages.Build();
        var page = MoreGamesHandler.Instance!;
        // With empty lists the opening is refused. The second call finds a picture and builds the
        // entries itself, as this test does not call CreateMGList.
        page.Open();
        Assert.False(page.IsOpen);
        f.Ads.MgLinkToList.Add("market://details?id=org.pinfish.more0");
        f.Ads.MgImgList.Add(new Texture2D(2, 2));
        page.Open();
        Assert.True(page.IsOpen && page.IsCreatedMGList);
        Assert.Same(f.Ads.MgImgList[0], page.PictureOf(0)!.texture);
    }

    /// <summary>
    /// Slot GameN points at index N - 1 when the list reaches that far: Game5 gives 4. With two
    /// links, Game4 would give 3, so index 0 is used.
    /// </summary>
    [Theory]
    [InlineData(6, Games.Game5, 4)] // six links: five copied, the fifth reachable
    [InlineData(6, Games.Game1, 0)]
    [InlineData(2, Games.Game4, 0)] // a slot past the list falls back to the first game
    public void An_in_house_button_copies_up_to_five_links_and_points_at_its_slot(int links, Games slot, int index)
    {
        var f = WithGames(Enumerable.Repeat(true, links).ToArray());
        var canvas = UiBuilder.Canvas("Test");
        var ad = CrossPromoPages.InHouseButton(canvas, "Ad", UiPlace.Center(200, 200), slot);
        Assert.True(ad.gameObject.activeSelf);
        Assert.Equal(index, ad.Gameindexvalue);
        // The array has five places even when there are only two links, so the next check cuts the
        // comparison to the smaller of five and the link count.
        Assert.Equal(5, ad.Gamenavigationlinks.Length);
        Assert.Equal(f.Ads.MgLinkToList.Take(5), ad.Gamenavigationlinks.Take(Math.Min(5, links)));
        Assert.Same(f.Ads.MgImgList[index], ad.Gameimage!.texture);
    }

    [Theory]
    [InlineData(0, true)] // switched off
    [InlineData(1, false)] // its picture has not arrived
    public void An_in_house_button_hides_while_switched_off_or_without_its_picture(int on, bool picture)
    {
        // Only the first game's picture varies. The second is there in both cases, so the last
        // case shows that the button hides instead of borrowing another game's picture.
        var f = WithGames(picture, true);
        f.Ads.IsMoreGamesOn = on;
        var ad = CrossPromoPages.InHouseButton(UiBuilder.Canvas("Test"), "Ad", UiPlace.Center(200, 200), Games.Game1);
        Assert.False(ad.gameObject.activeSelf);
    }

    [Fact]
    public void An_in_house_button_shown_several_times_opens_its_link_once_a_tap()
    {
        var f = WithGames(true, true);
        var ad = CrossPromoPages.InHouseButton(UiBuilder.Canvas("Test"), "Ad", UiPlace.Center(200, 200), Games.Game2);
        // A click handler added on each activation would pile up over these rounds, and the single
        // tap below would then open the link several times.
        for (var i = 0; i < 3; i++)
        {
            ad.gameObject.SetActive(false);
            ad.gameObject.SetActive(true);
        }
        f.Tap(ad);
        Assert.Equal(["market://details?id=org.pinfish.more1"], f.Bridge.OpenedUrls);
    }
}
