using Pinfish.Platform.Objects;
using static Pinfish.Tests.Monetisation.ConfigFixture;

namespace Pinfish.Tests.Monetisation;

public class MenuOpeningCheckTests
{
    [Theory]
    [InlineData("0_0", true, false, 1)]  // no menu advert on the menu: open at once
    [InlineData("1_0", true, false, 0)]  // a menu advert is wanted: wait for its picture
    [InlineData("0_0", false, false, 0)] // the welcome page has not been accepted
    [InlineData("0_0", true, true, 0)]   // the welcome page is showing
    public void The_common_document_opens_the_menu_at_once_only_when_no_menu_advert_is_wanted(string menuPages, bool accepted, bool welcomeShowing, int loads)
    {
        using var f = new ConfigFixture(welcomeAccepted: accepted);
        var welcome = new GameObject("Welcome").AddComponent<WelcomePageHandler>();
        welcome.gameObject.SetActive(welcomeShowing);
        Assert.True(f.ReadCommon(Common(("AdIn", $"<AdIn pages=\"1\" MenuAdInPages=\"{menuPages}\" startFrom=\"0\" />"))));
        f.Host.RunFrames(3);
        Assert.Equal(loads, f.MenuLoads);
    }

    [Fact]
    public void The_first_menu_picture_opens_the_menu_once_however_many_requests_finish()
    {
        using var f = new ConfigFixture();
        Assert.True(f.ReadCommon(Common()));
        f.Ads.OpenMenuScene(0f);
        Assert.True(f.Loader.ReadMenuAd(Doc("<games><common MgLink=\"m\" exitLink=\"e\" /><Portrait mimg1=\"http://promo.test/1.png\" linkto1=\"market://one\" /></games>", "games")));
        f.Host.RunFrames(5);
        Assert.Equal(1, f.MenuLoads);
        Assert.True(f.Ads.MenuRequestsFinished >= 2);
    }
}
