/*
 * Checks how the common configuration document changes the advert scheduler, the networks and the
 * stored video names. Common builds a complete document in which a test can replace named
 * elements, or drop one by giving null, and ReadCommon applies it and tells whether reading
 * reached the end. Values are applied as they are read, in the order coins, rotation, page
 * switches, games, with no rollback, so a break leaves a mix of new and earlier values. The tests
 * therefore compare against the defaults that the first one pins down.
 */
using Pinfish.Platform.Storage;
using static Pinfish.Tests.Monetisation.ConfigFixture;

namespace Pinfish.Tests.Monetisation;

public class CommonDocumentTests
{
    [Fact]
    public void Before_any_document_the_scheduler_plays_the_default_schedule()
    {
        using var f = new ConfigFixture();
        var a = f.Ads;
        Assert.Equal([1, 2, 3], a.RotationAdsList);
        Assert.Equal([1, 2, 3], a.RotationVideoAdsList);
        Assert.Equal([1, 0, 0, 4, 0, 6], a.AdInPages);
        Assert.Equal([1, 0, 0, 0, 0], a.MenuAdInPages);
        // The last-shown time is minus the delay, so the spacing is already met when the game
        // starts.
        Assert.Equal((90, 60, -90f), (a.AdDelay, a.AdStartdelay, a.LastAdShownTime));
        Assert.Equal((0, 1, 60, -1), (a.IsMoreGamesOn, a.IsMenuAdOnlyOnce, a.InternalAdStartdelay, a.CurrentMenuAdIndex));
        Assert.Equal((0, 0, 0), (a.AdIndexAtRAdsList, a.AdIndexAtVideoRAdsList, a.GameAdIndex));
        Assert.Equal(Base + "Casual.xml", a.MenuAdUrl);
        Assert.Empty(a.RatingPopInLevels);
        Assert.False(f.Loader.IsXmlDataLoaded);
    }

    [Fact]
    public void A_whole_document_sets_every_value_resets_the_rotation_and_prepares_the_networks()
    {
        using var f = new ConfigFixture();
        // Moved off 0 first, so that the 0 expected below proves a reset.
        f.Ads.AdIndexAtRAdsList = 2;
        Assert.True(f.ReadCommon(Common()));
        var a = f.Ads;
        Assert.Equal([3, 8], a.RatingPopInLevels);
        Assert.Equal([5], a.SharingPopInLevels);
        Assert.Equal([4, 9], a.Watchvideoupgradelevelcomplete);
        Assert.Equal((150, 100), (a.RateCoins, a.ShareCoins));
        Assert.Equal((1, "c-int", "c-rew"), (f.Net.IsFBAdsOn, f.Net.FBInterstitialID, f.Net.FBRewardedID));
        Assert.Equal([2, 4, 5], a.RotationAdsList);
        Assert.Equal([4, 2], a.RotationVideoAdsList);
        Assert.Equal(("Rate!", "Share!"), (a.RateDesc, a.ShareDesc));
        Assert.Equal((0.5f, 1.5f, 2f, 0.25f, 0.25f), (a.LcAdDelay, a.LfAdDelay, a.PreLfAdDelay, a.LsAdDelay, a.UpgradeAdDelay));
        // A new delay also rewrites the last-shown time, to minus 30 here, so the spacing counts
        // as met again after reading.
        Assert.Equal((30, 45, -30f), (a.AdDelay, a.AdStartdelay, a.LastAdShownTime));
        Assert.Equal("https://pinfish.example/share", a.ShareUrl);
        Assert.Equal([0, 1, 1, 1, 1, 1], a.AdInPages);
        Assert.Equal([1, 1, 0, 0, 1], a.MenuAdInPages);
        Assert.Equal((2, 1, 0), (a.AdsStartFromSession, a.IsMoreGamesOn, a.IsMenuAdOnlyOnce));
        Assert.Equal(0, a.AdIndexAtRAdsList);
        Assert.Equal(1, f.Net.InitCount);
        Assert.Equal(["http://promo.test/g1.mp4"], a.GameAdsVidoLinkList);
        Assert.Equal(["market://g1"], a.GameAdsLinkToList);
        Assert.Equal(40, a.InternalAdStartdelay);
        Assert.Equal("GameOne.MP4", PlayerPrefs.GetString("GameVideoFileName_1"));
        Assert.Equal("MiniOne.MP4", PlayerPrefs.GetString("MiniGameVideoFileName_1"));
        Assert.True(f.Loader.IsXmlDataLoaded);
        // The mini-game video is fetched; the own game advert waits for its player.
        Assert.Equal([0], a.MiniGameAdsDownloadedIndexList);
        Assert.True(File.Exists(Path.Combine(f.Downloads, "MiniOne.MP4")));
        Assert.False(File.Exists(Path.Combine(f.Downloads, "GameOne.MP4")));
    }

    public static TheoryData<string, string?, int[], int[]> Rotations => new()
    {
        // FBAds element, rotation value, interstitial rotation, rewarded rotation ("4_2" in the base document)
        { "no FBAds", null, [2, 5], [2] },
        { "FBAds off", "<FBAds On=\"0\" />", [2, 5], [2] },
        { "FBAds on", "<FBAds On=\"1\" Normal=\"n\" Rewarded=\"r\" />", [4, 2, 5], [4, 2] },
    };

    /// <summary>
    /// Code 4 stands for network C and is filtered out unless FBAds is on: "4_2_5" becomes 2, 5 and
    /// "4_2" becomes 2. When it is on, the document's order is kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rotations))]
    public void Network_C_stays_out_of_the_rotation_unless_the_document_switches_it_on(string _, string? fbAds, int[] interstitials, int[] rewarded)
    {
        using var f = new ConfigFixture();
        // Switched on beforehand to show that a document without the element turns the network off
        // again instead of leaving it as it was.
        f.Net.IsFBAdsOn = 1;
        Assert.True(f.ReadCommon(Common(("FBAds", fbAds), ("AdType", "<AdType RotationType=\"4_2_5\" RotationRewardType=\"4_2\" />"))));
        Assert.Equal(interstitials, f.Ads.RotationAdsList);
        Assert.Equal(rewarded, f.Ads.RotationVideoAdsList);
        Assert.Equal(fbAds?.Contains("On=\"1\"") == true ? 1 : 0, f.Net.IsFBAdsOn);
    }

    /// <summary>
    /// Values are written over the existing array by position. "1_2_3" over the default 1, 0, 0, 4,
    /// 0, 6 gives 1, 2, 3, 4, 0, 6, and "0_1" changes just the first two of the five menu switches.
    /// </summary>
    [Fact]
    public void Fewer_page_switches_than_pages_change_only_the_first_ones()
    {
        using var f = new ConfigFixture();
        Assert.True(f.ReadCommon(Common(("AdIn", "<AdIn pages=\"1_2_3\" MenuAdInPages=\"0_1\" startFrom=\"3\" />"))));
        Assert.Equal([1, 2, 3, 4, 0, 6], f.Ads.AdInPages);
        Assert.Equal([0, 1, 0, 0, 0], f.Ads.MenuAdInPages);
        Assert.Equal(3, f.Ads.AdsStartFromSession);
    }

    /// <summary>
    /// There are six page switches and five menu-advert switches, so one value too many stops the
    /// reading. The value named last in each row is the latest stage that was completed or, for the
    /// page switches, at least partly written.
    /// </summary>
    public static TheoryData<string, (string, string?)[], string> Stops => new()
    {
        // what breaks, the change, the last value that is still read
        { "seven page switches", [("AdIn", "<AdIn pages=\"2_2_2_2_2_2_2\" startFrom=\"3\" />")], "pages" },
        { "six menu-advert switches", [("AdIn", "<AdIn pages=\"2_2_2_2_2_2\" MenuAdInPages=\"0_0_0_0_0_0\" startFrom=\"3\" />")], "pages" },
        { "a missing required element", [("Desc", null)], "rotation" },
        { "a missing required attribute", [("Addelay", "<Addelay lcaddelay=\"0.5\" lfaddelay=\"1.5\" prelfdelay=\"2\" upldelay=\"0.25\" Addelay=\"30\" />")], "rotation" },
        { "a list entry that is no number", [("AdType", "<AdType RotationType=\"2_x_5\" RotationRewardType=\"2\" />")], "coins" },
        { "a decimal with a comma", [("Addelay", "<Addelay lcaddelay=\"0,5\" lfaddelay=\"1\" prelfdelay=\"2\" upldelay=\"1\" Addelay=\"30\" AdStartdelay=\"45\" />")], "rotation" },
        { "FBAds without its On", [("FBAds", "<FBAds Normal=\"n\" />")], "coins" },
        { "a mini-game delay that is no number", [("MiniGamesAds", "<MiniGamesAds AdStartdelay=\"soon\" video1=\"http://promo.test/m1.mp4\" FileName1=\"MiniOne\" />")], "games" },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void Reading_stops_where_the_document_breaks_keeping_what_came_before(string _, (string, string?)[] change, string lastRead)
    {
        using var f = new ConfigFixture();
        Assert.False(f.ReadCommon(Common(change)));
        var a = f.Ads;
        var order = new[] { "coins", "rotation", "pages", "games" };
        // The position in this list tells how far reading came: "coins" is 0, "rotation" 1,
        // "pages" 2 and "games" 3. The checks below compare against it.
        var reached = Array.IndexOf(order, lastRead);
        Assert.Equal(150, a.RateCoins); // always before the break
        // A rotation list with a bad entry leaves the old list whole: "2_x_5" does not put even
        // its leading 2 in place. The page switches differ, being written one by one.
        Assert.Equal(reached >= 1 ? [2, 4, 5] : new[] { 1, 2, 3 }, a.RotationAdsList.ToArray());
        // The starting run is read after both sets of switches, so a row that breaks in either of
        // them keeps 0 although its document says 3.
        Assert.Equal(reached >= 3 ? 2 : 0, a.AdsStartFromSession);
        if (lastRead == "pages") Assert.Equal(2, a.AdInPages[5]); // six written before the seventh stopped it
        Assert.Equal(reached >= 3 ? 1 : 0, f.Net.InitCount); // the rotation reset comes after the page switches
        // In the "games" row the game video's name is already stored when the mini-game delay
        // fails to parse, so only the mini-game part is missing.
        Assert.Equal(reached >= 3, PlayerPrefs.HasKey("GameVideoFileName_1"));
        Assert.False(PlayerPrefs.HasKey("MiniGameVideoFileName_1"));
        Assert.Empty(a.MiniGameAdsDownloadedIndexList);
        Assert.False(f.Loader.IsXmlDataLoaded);
    }

    /// <summary>
    /// The root check comes before any value is read: a well-formed document with valid coins under
    /// another root gives null, just as broken or empty text does, and no exception escapes.
    /// </summary>
    [Fact]
    public void A_document_with_a_missing_or_wrong_root_changes_nothing()
    {
        foreach (var text in new[] { "<Other><Coins RateCoins=\"5\" ShareCoins=\"5\" /></Other>", "not xml at all", "" })
            Assert.Null(Pinfish.Monetisation.ConfigDocument.Root(text, "GameData", 1 << 20, "test"));
    }
}
