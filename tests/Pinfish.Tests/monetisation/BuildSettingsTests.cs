/*
 * Checks how the build settings are read, validated and turned into document addresses. Valid and
 * broken JSON goes straight to the parser, the shipped folder goes through the loader, and the
 * last test takes a broken file through the boot step. Errors are judged by their message as well
 * as their type, since it has to lead a person to the bad field.
 */
using Pinfish.Content;
using Pinfish.Monetisation;

namespace Pinfish.Tests.Monetisation;

public class BuildSettingsTests
{
    private static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void The_shipped_settings_are_valid_and_offline_with_the_addresses_following_the_base()
    {
        var s = BuildSettings.Load(ShippedFolder);
        Assert.False(s.IsOnline);
        Assert.Equal(("", ""), (s.CommonDocumentUrl, s.MenuDocumentUrl(s.Game_Category)));
        Assert.Equal((AdManager.GameCategory.Casual, AdManager.GameResolution.Portrait, "org.pinfish.game"), (s.Game_Category, s.Game_Resolution, s.PackageName));

        // The given base has no closing slash, yet the names are joined correctly. The category
        // Other maps to a document with a different name, so file names cannot be derived from the
        // enum names. A base set from code passes the same scheme check as one in a file.
        var online = s.WithBaseUrl("http://127.0.0.1:8123/cfg");
        Assert.Equal("http://127.0.0.1:8123/cfg/allcomman.xml", online.CommonDocumentUrl);
        Assert.Equal("http://127.0.0.1:8123/cfg/Innovative.xml", online.MenuDocumentUrl(AdManager.GameCategory.Other));
        Assert.Throws<BuildSettingsException>(() => s.WithBaseUrl("file:///etc/"));
    }

    /// <summary>
    /// Categories must be given by name, so the number 4 is refused like an unknown word. Field
    /// names are case-sensitive: ConfigBaseURL is rejected, not ignored. The truncated document has
    /// no field to blame, so there the file name serves.
    /// </summary>
    [Theory]
    [InlineData("{\"ConfigBaseUrl\": \"ftp://x/\"}", "ConfigBaseUrl")]
    [InlineData("{\"AllCommonUrl\": \"allcomman.xml\"}", "AllCommonUrl")]
    [InlineData("{\"Game_Category\": \"Puzzle\"}", "Game_Category")]
    [InlineData("{\"Game_Category\": 4}", "Game_Category")]
    [InlineData("{\"PackageName\": \"pinfish\"}", "PackageName")]
    [InlineData("{\"Privacypolicyurl\": \"javascript:alert(1)\"}", "Privacypolicyurl")]
    [InlineData("{\"Transfers\": {\"DocumentSeconds\": 0}}", "DocumentSeconds")]
    [InlineData("{\"Transfers\": {\"VideoMaxBytes\": -1}}", "VideoMaxBytes")]
    [InlineData("{\"ConfigBaseURL\": \"http://x/\"}", "ConfigBaseURL")]
    [InlineData("{\"ProductName\": ", "settings.json")]
    public void A_broken_settings_file_is_refused_naming_the_field(string json, string named)
    {
        var e = Assert.Throws<BuildSettingsException>(() => BuildSettings.Parse(json, "content/build/settings.json"));
        Assert.Contains(named, e.Message);
        Assert.StartsWith("content/build/settings.json", e.Message);
    }

    /// <summary>
    /// The explicit address replaces the common document's only; the menu document still follows
    /// the base.
    /// </summary>
    [Fact]
    public void The_base_address_gains_its_slash_and_an_explicit_common_address_wins()
    {
        var s = BuildSettings.Parse("{\"ConfigBaseUrl\": \"https://cfg.example/v2\", \"AllCommonUrl\": \"https://other.example/common.xml\"}", "t");
        Assert.Equal("https://cfg.example/v2/", s.ConfigBaseUrl);
        Assert.Equal("https://other.example/common.xml", s.CommonDocumentUrl);
        Assert.Equal("https://cfg.example/v2/Casual.xml", s.MenuDocumentUrl(AdManager.GameCategory.Casual));
    }

    [Fact]
    public void A_boot_with_a_broken_settings_file_stops_with_the_files_message()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pinfish-build-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "build"));
        File.WriteAllText(Path.Combine(folder, "build", "settings.json"), "{\"Game_Resolution\": \"Sideways\"}");
        // The override is static and shared with other tests, so it is put back in the finally
        // block; otherwise later reads would look in the deleted folder.
        var before = LevelRegistry.ContentFolderOverride;
        try
        {
            LevelRegistry.ContentFolderOverride = folder;
            // Boot reports its own exception type but must still carry the name of the bad field.
            var e = Assert.Throws<GameBootException>(() => GameBoot.ReadBuildSettings(new()));
            Assert.Contains("Game_Resolution", e.Message);
        }
        finally
        {
            LevelRegistry.ContentFolderOverride = before;
            Directory.Delete(folder, true);
        }
    }
}
