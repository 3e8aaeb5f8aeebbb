/*
 * Drives the menu-advert page through its rotation, its timing and its tap. MenuAd fills the
 * scheduler's pictures and links and builds the page; SetCurrentMenuAdIndex then has to choose a
 * first picture before a test opens the page with it. Closing the page moves the choice on to the
 * next loaded picture, and time passes only when a test runs the fixture.
 */
using Pinfish.Content.Scenes;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;

namespace Pinfish.Tests.Monetisation;

/// <summary>The pages of the maker's other games, built as the game builds them, over a scheduler
/// on a headless host.</summary>
public class CrossPromoTests
{
    /// <summary>The scheduler with the built menu-advert page and the given pictures (null: failed).</summary>
    private static (AdFixture f, MenuAdPageHandler page) MenuAd(params bool[] loaded)
    {
        var f = new AdFixture();
        var page = CrossPromoPages.Build();
        foreach (var ok in loaded)
        {
            f.Ads.MenuAdTextures.Add(ok ? new Texture2D(2, 2) : null);
            // The count is read before the link is added, so the addresses start at game0 and
            // their number equals the picture's index.
            f.Ads.MenuAdLinkTo.Add("market://details?id=org.pinfish.game" + f.Ads.MenuAdLinkTo.Count);
        }
        return (f, page);
    }

    /// <summary>
    /// Missing pictures are passed over and the end wraps to the start: with 0 and 2 loaded, 0
    /// leads to 2 and 2 back to 0. A single loaded picture follows itself.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false, true }, new[] { 0, 2, 0, 2 })] // the failed one is skipped
    [InlineData(new[] { false, false, true }, new[] { 2, 2, 2 })]
    [InlineData(new[] { true, true, true }, new[] { 0, 1, 2, 0 })]
    public void Successive_menu_adverts_go_round_the_loaded_pictures(bool[] loaded, int[] shown)
    {
        var (f, page) = MenuAd(loaded);
        f.Ads.SetCurrentMenuAdIndex(); // the first picture's arrival
        var seen = new List<int>();
        foreach (var _ in shown)
        {
            page.Open(f.Ads.MenuAdTextures[f.Ads.CurrentMenuAdIndex]!);
            // The page's own index is recorded because the scheduler's has moved to the next
            // picture by the following round.
            seen.Add(page.OpenedMenuAdIndex);
            Assert.Same(f.Ads.MenuAdTextures[page.OpenedMenuAdIndex], page.MenuAdImgNew!.texture);
            page.Close();
        }
        Assert.Equal(shown, seen);
    }

    [Fact]
    public void With_no_picture_the_choice_stays_where_it_was()
    {
        var (f, _) = MenuAd(false, false);
        f.Ads.SetCurrentMenuAdIndex();
        // -1 is the value before any choice, and also what remains when no picture can be chosen.
        Assert.Equal(-1, f.Ads.CurrentMenuAdIndex);
    }

    [Fact]
    public void The_advert_shows_after_its_delay_fades_in_and_can_be_closed_only_after_about_three_seconds()
    {
        var (f, page) = MenuAd(true);
        f.Ads.SetCurrentMenuAdIndex();
        // Running times add up from Open: at 0.9 s the one-second delay still holds, at 1.1 s the
        // page has been visible for 0.1 s, at 2.1 s the fade is complete, at 3.1 s closing is
        // still locked, and at 4.1 s it is allowed.
        f.Ads.menuAdDelay = 1f;
        page.Open(f.Ads.MenuAdTextures[0]!);
        // The flag is raised on opening, while the page is still waiting out its delay, and drops
        // when the page closes.
        Assert.True(f.Ads.IsMenuadloaded);
        f.Run(0.9f);
        Assert.False(page.IsShown);
        f.Run(0.2f);
        Assert.True(page.IsShown);
        Assert.InRange(page.MenuAdImg!.alpha, 0f, 0.3f);
        f.Run(1f);
        Assert.Equal(1f, page.MenuAdImg.alpha, 3);
        f.Run(1f); // 2.1 s shown: still locked, and the back key cannot close it either
        Assert.False(page.CloseUsable);
        f.Tap(page.CloseBtn!);
        Pinfish.Screens.BackKey.Press();
        Assert.True(page.IsShown);
        f.Run(1f);
        Assert.True(page.CloseUsable);
        Pinfish.Screens.BackKey.Press();
        Assert.False(page.IsShown);
        Assert.False(f.Ads.IsMenuadloaded);
    }

    [Fact]
    public void A_tap_on_the_advert_opens_its_store_page_once_and_closes_it()
    {
        var (f, page) = MenuAd(true, true);
        f.Ads.SetCurrentMenuAdIndex();
        f.Ads.menuAdDelay = 0f;
        page.Open(f.Ads.MenuAdTextures[0]!);
        // Half a second is well inside the time when the close button is locked, so this also
        // shows that the lock does not hold back a tap on the advert.
        f.Run(0.5f);
        f.Tap(page.transform.Find("MenuAdImg")!);
        Assert.Equal(["market://details?id=org.pinfish.game0"], f.Bridge.OpenedUrls);
        Assert.False(page.IsShown);
        Assert.Equal(1, f.Ads.CurrentMenuAdIndex); // moved on to the next advert
    }
}
