/*
 * Checks how the file names and video addresses in a MiniGamesAds element become downloaded files.
 * Each test reads a document through ConfigFixture.ReadCommon and then compares the name kept in
 * PlayerPrefs, the files on disk, the list of downloaded indexes and the requests the remote
 * received. These have to agree, because a later read decides from the stored name and the file
 * whether to fetch again. Reading twice on one fixture plays the part of a later run.
 */
using Pinfish.Platform.Storage;
using static Pinfish.Tests.Monetisation.ConfigFixture;

namespace Pinfish.Tests.Monetisation;

public class VideoFileTests
{
    /// <summary>
    /// Fills only the first video slot. The name is given without an extension: "A" is stored and
    /// saved as "A.MP4".
    /// </summary>
    private static string Mini(string fileName, string video = "http://promo.test/m1.mp4") =>
        Common(("MiniGamesAds", $"<MiniGamesAds AdStartdelay=\"40\" video1=\"{video}\" videoLink1=\"market://m1\" FileName1=\"{fileName}\" />"));

    [Fact]
    public void A_renamed_video_deletes_the_old_file_and_fetches_the_new_one()
    {
        using var f = new ConfigFixture();
        Assert.True(f.ReadCommon(Mini("A")));
        Assert.True(File.Exists(Path.Combine(f.Downloads, "A.MP4")));

        // A later run: the file is there, so it counts as downloaded without a request.
        var requests = f.Remote.Requests.Count;
        Assert.True(f.ReadCommon(Mini("A")));
        Assert.Equal(requests, f.Remote.Requests.Count);
        // The list holds zero-based indexes while the stored keys count from 1, so
        // MiniGameVideoFileName_1 belongs to index 0. Reading again must not add the index twice.
        Assert.Equal([0], f.Ads.MiniGameAdsDownloadedIndexList);

        Assert.True(f.ReadCommon(Mini("B")));
        Assert.Equal("B.MP4", PlayerPrefs.GetString("MiniGameVideoFileName_1"));
        Assert.False(File.Exists(Path.Combine(f.Downloads, "A.MP4")));
        Assert.True(File.Exists(Path.Combine(f.Downloads, "B.MP4")));
        Assert.Equal([0], f.Ads.MiniGameAdsDownloadedIndexList);
    }

    [Fact]
    public void A_leftover_file_of_a_name_never_stored_is_fetched_afresh()
    {
        using var f = new ConfigFixture();
        Directory.CreateDirectory(f.Downloads);
        // The file exists but no name was stored for it, so its presence alone must not count as a
        // finished download. The different text shows below whether it was replaced.
        File.WriteAllText(Path.Combine(f.Downloads, "A.MP4"), "stale");
        Assert.True(f.ReadCommon(Mini("A")));
        Assert.Equal("video of http://promo.test/m1.mp4", File.ReadAllText(Path.Combine(f.Downloads, "A.MP4")));
        Assert.Contains("http://promo.test/m1.mp4", f.Remote.Requests);
    }

    [Fact]
    public void A_failed_download_keeps_the_name_and_records_nothing()
    {
        using var f = new ConfigFixture();
        f.Remote.Failing.Add("http://promo.test/m1.mp4");
        Assert.True(f.ReadCommon(Mini("A")));
        // The name is stored even though the fetch failed; the empty list is what tells that the
        // video is not there.
        Assert.Equal("A.MP4", PlayerPrefs.GetString("MiniGameVideoFileName_1"));
        Assert.Empty(f.Ads.MiniGameAdsDownloadedIndexList);
        // Passes if the folder was never made or is empty, so a partly written file would fail it.
        Assert.False(Directory.Exists(f.Downloads) && Directory.EnumerateFiles(f.Downloads).Any());
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("/etc/x")]
    [InlineData("a\\b")]
    [InlineData("C:x")]
    [InlineData("")]
    [InlineData("..")]
    [InlineData(".hidden")]
    [InlineData("a b")]
    [InlineData("x/../../y")]
    public void A_file_name_that_is_not_plain_is_refused_with_nothing_stored_deleted_or_written(string name)
    {
        using var f = new ConfigFixture();
        // This file lies outside the downloads folder and bears the name that "../x" would lead
        // to, so a followed path would show up as changed or deleted text.
        var outside = Path.Combine(f.Data, "x.MP4");
        File.WriteAllText(outside, "keep");
        PlayerPrefs.SetString("MiniGameVideoFileName_1", "../x.MP4"); // an old unsafe name is not followed either
        // A refused name does not fail the read; the document as a whole still counts as read.
        Assert.True(f.ReadCommon(Mini(name)));
        Assert.Equal("../x.MP4", PlayerPrefs.GetString("MiniGameVideoFileName_1"));
        Assert.Equal("keep", File.ReadAllText(outside));
        Assert.Empty(f.Ads.MiniGameAdsDownloadedIndexList);
        Assert.DoesNotContain("http://promo.test/m1.mp4", f.Remote.Requests);
        Assert.Equal([outside], f.FilesOutsideDownloads());
    }

    [Fact]
    public void Two_videos_with_one_file_name_keep_the_first_and_refuse_the_second()
    {
        using var f = new ConfigFixture();
        // The names differ only in case, yet they count as one, since on a file system that
        // ignores case the second video would overwrite the first.
        Assert.True(f.ReadCommon(Common(("MiniGamesAds",
            "<MiniGamesAds AdStartdelay=\"40\" video1=\"http://promo.test/m1.mp4\" video2=\"http://promo.test/m2.mp4\" FileName1=\"Same\" FileName2=\"same\" />"))));
        Assert.Equal("Same.MP4", PlayerPrefs.GetString("MiniGameVideoFileName_1"));
        Assert.False(PlayerPrefs.HasKey("MiniGameVideoFileName_2"));
        Assert.Equal([0], f.Ads.MiniGameAdsDownloadedIndexList);
        Assert.DoesNotContain("http://promo.test/m2.mp4", f.Remote.Requests);
    }

    [Fact]
    public void A_file_name_without_its_video_is_skipped()
    {
        using var f = new ConfigFixture();
        // Slot 1 has a name but no video address, so not even its name is stored.
        Assert.True(f.ReadCommon(Common(("MiniGamesAds", "<MiniGamesAds video2=\"http://promo.test/m2.mp4\" FileName1=\"One\" FileName2=\"Two\" />"))));
        Assert.False(PlayerPrefs.HasKey("MiniGameVideoFileName_1"));
        Assert.Equal(60, f.Ads.InternalAdStartdelay); // absent delay: unchanged
    }
}
