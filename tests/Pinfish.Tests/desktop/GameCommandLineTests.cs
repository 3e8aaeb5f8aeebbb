using Pinfish.Platform.Storage;

namespace Pinfish.Tests.Desktop;

/// <summary>The real executable, headless: its closing line and what it leaves in the data folders.</summary>
public class GameCommandLineTests
{
    [Fact]
    public void A_level_run_without_a_data_folder_reports_its_result_and_leaves_the_players_store_untouched()
    {
        var home = Directory.CreateTempSubdirectory("pinfish-home-");
        try
        {
            // The player's own store, where the system keeps it (XDG data home).
            var folder = Path.Combine(home.FullName, "xdg", DataFolder.AppFolderUnix);
            var player = new FileSettingsStore(folder);
            player.SetInt("challangesDone", 5);
            player.SetInt("totalCoins", 77);
            player.Flush();
            var before = File.ReadAllBytes(player.FilePath);

            var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(home.FullName, "xdg"), ["HOME"] = home.FullName };
            var (exit, stdout, stderr) = GameProcess.Run(["--headless", "--level", "1", "--frames", "420"], environment: env);

            Assert.True(exit == 0, $"exit {exit}:\n{stdout}\n{stderr}");
            Assert.Equal("result level=1 outcome=none stars=0", GameProcess.LastLine(stdout));
            Assert.Equal(before, File.ReadAllBytes(player.FilePath));
            Assert.Equal([player.FilePath], Directory.GetFiles(folder));
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }
}
