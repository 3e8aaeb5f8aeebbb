/*
 * Plays the shipped levels through the real executable and checks its closing line together with
 * the files it leaves. Every run goes through GameProcess.Run and has ended before its store is
 * read, so the checks see what was truly saved to disk. The tests that play a level use a
 * temporary folder, named by --data-dir or reached through the environment, and delete it at the
 * end.
 */
using System.Text.RegularExpressions;
using Pinfish.Platform.Storage;

namespace Pinfish.Tests.Desktop;

/// <summary>The real executable with the game's own levels, headless: its closing line and what it
/// leaves in the data folders.</summary>
public class GameCommandLineTests
{
    /// <summary>
    /// Two runs share one folder. The first solves level 1, and the second names no level, so it
    /// can learn of level 2 from the store alone.
    /// </summary>
    [Fact]
    public void Solving_level_1_stores_level_2_which_the_next_run_plays()
    {
        var dir = Directory.CreateTempSubdirectory("pinfish-career-");
        try
        {
            var (exit, stdout, stderr) = GameProcess.Run(["--headless", "--level", "1", "--solve", "--data-dir", dir.FullName]);
            Assert.True(exit == 0, $"exit {exit}:\n{stdout}\n{stderr}");
            // The solver may finish with two or three stars; the test accepts either, so that it
            // does not depend on a perfect solution.
            Assert.Matches(new Regex("^result level=1 outcome=complete stars=[23]$"), GameProcess.LastLine(stdout));
            var stored = new FileSettingsStore(dir.FullName);
            Assert.Equal(2, stored.GetInt("challangesDone"));
            Assert.True(stored.GetInt("totalCoins") > 0, "the win's coins were not stored before the run ended");

            (exit, stdout, stderr) = GameProcess.Run(["--headless", "--frames", "900", "--scene", "Maingame_qel", "--data-dir", dir.FullName]);
            Assert.True(exit == 0, $"exit {exit}:\n{stdout}\n{stderr}");
            // Nothing pulls a pin during the 900 frames, so the level is still undecided when the
            // run stops.
            Assert.Equal("result level=2 outcome=none stars=0", GameProcess.LastLine(stdout));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_level_run_without_a_data_folder_leaves_the_players_store_untouched()
    {
        var home = Directory.CreateTempSubdirectory("pinfish-home-");
        try
        {
            // The player's own store, where the system keeps it (XDG data home): level 5 reached.
            var folder = Path.Combine(home.FullName, "xdg", DataFolder.AppFolderUnix);
            var player = new FileSettingsStore(folder);
            player.SetInt("challangesDone", 5);
            player.SetInt("totalCoins", 77);
            // The settings must be on disk before their bytes are read for the comparison and
            // before the game starts.
            player.Flush();
            var before = File.ReadAllBytes(player.FilePath);

            // XDG_DATA_HOME leads the game to the store prepared above, so a run that did save its
            // win would change that very file.
            var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(home.FullName, "xdg"), ["HOME"] = home.FullName };
            var (exit, stdout, stderr) = GameProcess.Run(["--headless", "--level", "1", "--solve"], environment: env);

            Assert.True(exit == 0, $"exit {exit}:\n{stdout}\n{stderr}");
            Assert.Matches(new Regex("^result level=1 outcome=complete stars=[23]$"), GameProcess.LastLine(stdout));
            // Comparing bytes, not values, also catches a rewrite that keeps the level and coins
            // but alters anything else.
            Assert.Equal(before, File.ReadAllBytes(player.FilePath));
            // No further file may remain in the player's folder either.
            Assert.Equal([player.FilePath], Directory.GetFiles(folder));
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A level number that does not exist counts as a bad command line, hence exit code 2, and the
    /// message repeats the option as given.
    /// </summary>
    [Fact]
    public void A_level_the_game_does_not_have_is_refused_with_the_reason()
    {
        var (exit, _, stderr) = GameProcess.Run(["--headless", "--level", "9999"]);
        Assert.Equal(2, exit);
        Assert.Contains("--level 9999: There is no level 9999", stderr);
    }

    [Fact]
    public void Version_prints_one_line_with_the_build_version_and_exits()
    {
        var (exit, stdout, stderr) = GameProcess.Run(["--version"]);
        Assert.True(exit == 0, $"exit {exit}:\n{stdout}\n{stderr}");
        // Trimming drops the carriage return that Windows puts at the end of a line.
        var line = Assert.Single(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith($"pinfish {Pinfish.Platform.Hosting.GameVersion.Text} (", line);
        // The line above compares with the build's own version text; this one makes sure that the
        // text starts with three numbers.
        Assert.Matches(@"^pinfish \d+\.\d+\.\d+", line);
    }
}
