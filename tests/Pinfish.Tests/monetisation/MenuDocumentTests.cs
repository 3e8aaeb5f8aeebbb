/*
 * Checks how the loader reads the menu document and in which order it fetches the pictures. Menu
 * puts together a document from a fixed common element and the parts a test supplies; the loader
 * fills the scheduler's link lists at once and fetches the pictures over the following frames. The
 * tests compare those lists, the requests noted by the remote and the resulting textures. For menu
 * adverts the rest waits for picture 0, while more-games pictures go one by one and pass over
 * failures.
 */
using Pinfish.Platform.Objects;

namespace Pinfish.Tests.Monetisation;

public class MenuDocumentTests
{
    /// <summary>
    /// The store link of the running game itself; adverts leading to it are dropped by the loader.
    /// </summary>
    private const string Own = "market://details?id=org.pinfish.game";

    /// <summary>
    /// The common element carries an advert of its own as well as the two page links, but in these
    /// tests its picture does not enter the menu list.
    /// </summary>
    private static string Menu(string portrait, string moregames = "", string app = "") =>
        "<games><common mimg=\"http://promo.test/c.png\" linkto=\"market://common\" MgLink=\"http://promo.test/more\" exitLink=\"http://promo.test/exit\" />"
        + app + portrait + moregames + "</games>";

    [Fact]
    public void Menu_adverts_skip_this_game_and_repeated_links_and_fetch_picture_0_first_then_the_rest()
    {
        using var f = new ConfigFixture();
        var page = new GameObject("MenuAd").AddComponent<MenuAdPageHandler>();
        page.MenuAdImgNew = new GameObject("Img").AddComponent<Pinfish.Platform.UI.RawImage>();
        // Of the four adverts the second leads to this game and the third repeats the link of the
        // first under another picture, so 1 and 4 remain. Repeats are therefore judged by link
        // here, not by picture address.
        var portrait = "<Portrait mimg1=\"http://promo.test/1.png\" linkto1=\"market://one\" mimg2=\"http://promo.test/own.png\" linkto2=\"" + Own + "\""
            + " mimg3=\"http://promo.test/again.png\" linkto3=\"market://one\" mimg4=\"http://promo.test/4.png\" linkto4=\"market://four\" />";
        // Held before reading, and the loader is called directly because ReadMenu would run five
        // frames before the first check.
        f.Remote.Hold("http://promo.test/1.png");
        Assert.True(f.Loader.ReadMenuAd(ConfigFixture.Doc(Menu(portrait), "games")));
        Assert.Equal(["http://promo.test/1.png", "http://promo.test/4.png"], f.Ads.MenuAdImgLink);
        Assert.Equal(["market://one", "market://four"], f.Ads.MenuAdLinkTo);
        Assert.Equal(("http://promo.test/more", "http://promo.test/exit"), (f.Ads.MgLink, f.Ads.ExitLink));
        f.Host.RunFrames(1);
        Assert.Equal(["http://promo.test/1.png"], ImageRequests(f)); // picture 0 alone first
        // Three more frames with picture 0 still in flight show that the second request waits for
        // its arrival and is not merely a frame late.
        f.Host.RunFrames(3);
        Assert.Equal(["http://promo.test/1.png"], ImageRequests(f));
        f.Remote.Release("http://promo.test/1.png");
        f.Host.RunFrames(3);
        Assert.Equal(["http://promo.test/1.png", "http://promo.test/4.png"], ImageRequests(f));
        Assert.All(f.Ads.MenuAdTextures, t => Assert.NotNull(t));
        Assert.Same(f.Ads.MenuAdTextures[0], page.MenuAdImgNew.texture);
        Assert.Equal(0, f.Ads.CurrentMenuAdIndex);
    }

    /// <summary>
    /// Keeps the order of the requests and drops the ones that are not for a .png address.
    /// </summary>
    private static string[] ImageRequests(ConfigFixture f) => f.Remote.Requests.Where(r => r.EndsWith(".png")).ToArray();

    [Fact]
    public void When_picture_0_fails_no_other_menu_picture_is_fetched()
    {
        using var f = new ConfigFixture();
        f.Remote.Failing.Add("http://promo.test/1.png");
        Assert.True(f.ReadMenu(Menu("<Portrait mimg1=\"http://promo.test/1.png\" linkto1=\"market://one\" mimg2=\"http://promo.test/2.png\" linkto2=\"market://two\" />")));
        Assert.Equal(["http://promo.test/1.png"], ImageRequests(f));
        // Both slots exist but stay empty, so the texture list keeps the length of the link list,
        // and with nothing loaded the index remains at -1.
        Assert.Equal([null, null], f.Ads.MenuAdTextures);
        Assert.Equal(-1, f.Ads.CurrentMenuAdIndex);
    }

    [Fact]
    public void The_apps_own_element_is_used_for_its_links_and_its_advert_is_skipped_when_it_points_at_this_game()
    {
        using var f = new ConfigFixture();
        // The element is named after the game's own id. Its two page links win over those of the
        // common element.
        var app = "<org.pinfish.game mimg=\"http://promo.test/own.png\" linkto=\"" + Own + "\" MgLink=\"http://promo.test/own-more\" exitLink=\"http://promo.test/own-exit\" />";
        Assert.True(f.ReadMenu(Menu("<Portrait />", app: app)));
        Assert.Empty(f.Ads.MenuAdImgLink);
        Assert.Equal(("http://promo.test/own-more", "http://promo.test/own-exit"), (f.Ads.MgLink, f.Ads.ExitLink));
    }

    [Fact]
    public void Without_the_orientation_element_reading_stops_before_the_links()
    {
        using var f = new ConfigFixture();
        var web = new GameObject("Web").AddComponent<WebViewController>();
        // The common element does hold both links, so the null below shows that reading ended
        // before they were taken, and nothing was preloaded or fetched.
        Assert.False(f.ReadMenu(Menu("<LandScape mimg1=\"http://promo.test/1.png\" linkto1=\"market://one\" />")));
        Assert.Null(f.Ads.MgLink);
        Assert.Equal((null, null), web.Preloaded);
        Assert.DoesNotContain(f.Remote.Requests, r => r.EndsWith(".png"));
    }

    [Fact]
    public void More_games_pictures_come_one_after_another_each_address_once_and_the_list_is_built_when_all_are_in()
    {
        using var f = new ConfigFixture();
        var page = new GameObject("More").AddComponent<MoreGamesHandler>();
        // The second entry leads to this game and is dropped. The first and fourth share a picture
        // but have different links, so both keep a slot: three slots, two downloads.
        var more = "<moregames mgImgLink1=\"http://promo.test/a.png\" mgLinkto1=\"market://a\" mgImgLink2=\"http://promo.test/own-mg.png\" mgLinkto2=\"" + Own + "\""
            + " mgImgLink3=\"http://promo.test/b.png\" mgLinkto3=\"market://b\" mgImgLink4=\"http://promo.test/a.png\" mgLinkto4=\"market://a2\" />";
        Assert.True(f.Loader.ReadMenuAd(ConfigFixture.Doc(Menu("<Portrait />", more), "games")));
        Assert.Equal(["http://promo.test/a.png", "http://promo.test/b.png", "http://promo.test/a.png"], f.Ads.MgImgLinkList);
        Assert.Equal(["market://a", "market://b", "market://a2"], f.Ads.MgLinkToList);
        f.Host.RunFrames(10);
        Assert.Equal(["http://promo.test/a.png", "http://promo.test/b.png"], ImageRequests(f));
        Assert.NotNull(f.Ads.MgImgList[0]);
        // The same object, not an equal one: the slot with the repeated address is filled from the
        // earlier download.
        Assert.Same(f.Ads.MgImgList[0], f.Ads.MgImgList[2]);
        // The last address repeats the first: the copy still completes the list.
        Assert.True(page.IsCreatedMGList);
        Assert.Equal(3, page.MgListCount);
        // One past the last slot, which means that the chain has gone through all three.
        Assert.Equal(3, f.Loader.NextMGIndex);
    }

    [Fact]
    public void A_more_games_picture_that_fails_leaves_its_slots_empty_is_not_fetched_again_and_the_chain_goes_on()
    {
        using var f = new ConfigFixture();
        var page = new GameObject("More").AddComponent<MoreGamesHandler>();
        f.Remote.Failing.Add("http://promo.test/a.png");
        // Two slots share the failing address. Its failure is remembered, so the second is passed
        // over without a request and b.png still arrives.
        var more = "<moregames mgImgLink1=\"http://promo.test/a.png\" mgLinkto1=\"market://a\" mgImgLink2=\"http://promo.test/a.png\" mgLinkto2=\"market://a2\""
            + " mgImgLink3=\"http://promo.test/b.png\" mgLinkto3=\"market://b\" />";
        Assert.True(f.ReadMenu(Menu("<Portrait />", more)));
        f.Host.RunFrames(10);
        Assert.Equal(["http://promo.test/a.png", "http://promo.test/b.png"], ImageRequests(f));
        Assert.Equal([null, null], f.Ads.MgImgList.Take(2));
        Assert.NotNull(f.Ads.MgImgList[2]);
        // Empty slots do not hold up the list; it is built once the chain has reached the end.
        Assert.True(page.IsCreatedMGList);
    }
}
