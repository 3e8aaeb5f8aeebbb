/*
 * Checks which of four social buttons the settings page offers at each showing, and what a tap
 * does. Fixture sets the build's links, Launch builds a new page with its controller, and Show
 * opens the page once and reads the active button. The position in the rotation and the visited
 * marks live in PlayerPrefs, which is how they outlast a page that Launch destroys.
 */
using Pinfish.Monetisation;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Tests.Monetisation;

namespace Pinfish.Tests.Engagement;

/// <summary>The rotating social button: which network each showing offers, across launches.</summary>
public class SocialButtonsTests : IDisposable
{
    private static readonly string[] Names = ["Facebook", "YouTube", "Twitter", "Instagram"];
    /// <summary>
    /// BuildSettings.Current is static and Fixture replaces it, so the earlier value is kept for
    /// Dispose to put back after each test.
    /// </summary>
    private readonly BuildSettings _before = BuildSettings.Current;

    public void Dispose() => BuildSettings.Current = _before;

    /// <summary>The scheduler, and a build with the four links (<paramref name="twitter"/> the microblog's).</summary>
    private static AdFixture Fixture(string twitter = "https://pinfish.example/n")
    {
        var f = new AdFixture();
        // The order of the links matters: the second belongs to Twitter and the third is the one
        // FacebookBtnClick opens.
        BuildSettings.Current = new BuildSettings { SocialLinks = ["https://pinfish.example/v", twitter, "https://pinfish.example/f", "https://pinfish.example/p"] };
        return f;
    }

    /// <summary>A launch's settings page: hidden until shown, with the four buttons.</summary>
    private static SocialBtnsController Launch()
    {
        // Destroys the whole earlier page, not just the controller, so nothing but stored settings
        // carries over to the new launch.
        if (SocialBtnsController.instance is { } old) EngineObject.Destroy(old.transform.parent!.gameObject);
        var page = new GameObject("Settings");
        var node = new GameObject("SocialBtns");
        node.transform.SetParent(page.transform);
        // Deactivated before the controller is added, so that it first wakes in Show, when all
        // four buttons are assigned.
        page.SetActive(false);
        var c = node.AddComponent<SocialBtnsController>();
        GameObject Button(string name)
        {
            var b = new GameObject(name);
            b.transform.SetParent(node.transform);
            return b;
        }
        c.FacebookBtn = Button("Facebook");
        c.YoutubeBtn = Button("YouTube");
        c.TwitterBtn = Button("Twitter");
        c.InstagramBtn = Button("Instagram");
        c.FBRewardCoins = c.YoutubeRewardCoins = c.TwitterRewardCoins = c.InstagramRewardCoins = 50;
        return c;
    }

    /// <summary>Shows the page once and names the network offered ("none" when none).</summary>
    private static string Show(SocialBtnsController c)
    {
        c.transform.parent!.gameObject.SetActive(true);
        // activeSelf is the button's own flag, whatever the page's state. It is read before the
        // page is hidden, and hiding it makes the next call a new showing.
        var shown = new[] { c.FacebookBtn, c.YoutubeBtn, c.TwitterBtn, c.InstagramBtn }.Where(b => b!.activeSelf).Select(b => b!.name).ToList();
        c.transform.parent!.gameObject.SetActive(false);
        Assert.True(shown.Count <= 1, "more than one button: " + string.Join(",", shown));
        return shown.Count == 0 ? "none" : shown[0];
    }

    /// <summary>
    /// Visited networks drop out of the cycle, and with all four visited nothing is offered. The
    /// stored 7 is larger than any button index, yet the rotation must still land on an unvisited
    /// network, here YouTube.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, "Facebook YouTube Twitter Instagram Facebook YouTube")]
    [InlineData(new[] { "YoutubeUsed" }, null, "Facebook Twitter Instagram Facebook Twitter")]
    [InlineData(new[] { "FacebookUsed", "TwitterUsed" }, 7, "YouTube Instagram YouTube")]
    [InlineData(new[] { "FacebookUsed", "YoutubeUsed", "TwitterUsed", "InstagramUsed" }, null, "none none")]
    public void Each_showing_offers_the_next_network_not_visited_across_launches(string[] used, int? stored, string expected)
    {
        Fixture();
        foreach (var key in used) PlayerPrefs.SetString(key, "true");
        if (stored is { } s) PlayerPrefs.SetInt(SocialBtnsController.BtnTypeKey, s);
        var offered = new List<string>();
        // Two showings a launch, over as many launches as needed.
        var c = Launch();
        foreach (var _ in expected.Split(' '))
        {
            // Relaunches before showings 1, 3 and 5. In the first row one launch ends on YouTube,
            // so the next must pick up at Twitter from what was stored.
            if (offered.Count % 2 == 0) c = Launch();
            offered.Add(Show(c));
        }
        Assert.Equal(expected, string.Join(" ", offered));
    }

    [Fact]
    public void A_tap_opens_the_page_pays_2_s_later_and_offers_the_next_network_and_a_page_without_link_is_skipped()
    {
        var f = Fixture(twitter: "");
        var c = Launch();
        Assert.Equal("Facebook", Show(c));
        // This second showing already moves the rotation on to YouTube, so after the tap Twitter
        // is next in line. The click handler is called directly and does not need its button
        // visible.
        c.transform.parent!.gameObject.SetActive(true);
        c.FacebookBtnClick();
        Assert.Equal(["https://pinfish.example/f"], f.Bridge.OpenedUrls);
        // Twitter has no link in this build: the rotation goes on to Instagram.
        Assert.True(c.InstagramBtn!.activeSelf);
        Assert.False(c.FacebookBtn!.activeSelf);
        // 1.9 s and then 2.1 s in all bracket the 2 s delay; the 50 coins are the reward set in
        // Launch.
        f.Run(1.9f);
        Assert.Equal(0, StoreManager.GetCoins());
        f.Run(0.2f);
        Assert.Equal(50, StoreManager.GetCoins());
        Assert.Equal("true", PlayerPrefs.GetString("FacebookUsed", "false"));
    }
}
