using Pinfish.Platform.Storage;

namespace Pinfish.Tests.Desktop;

public class DataFolderLockTests
{
    [Fact]
    public void A_second_game_on_the_same_data_folder_refuses_to_start_with_one_line_and_leaves_the_settings_alone()
    {
        var home = Directory.CreateTempSubdirectory("pinfish-lock-").FullName;
        var folder = Path.Combine(home, "pinfish"); // the system's data folder under XDG_DATA_HOME
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home };
        try
        {
            var settings = Path.Combine(folder, FileSettingsStore.FileName);
            using (var first = DataFolderLock.TryTake(folder, out _))
            {
                Assert.NotNull(first);
                Assert.Null(DataFolderLock.TryTake(folder, out var why));
                Assert.Contains("already running", why);

                var (exit, stdout, stderr) = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", folder]);
                Assert.Equal(1, exit);
                Assert.StartsWith("error: Pinfish is already running on the data folder", stderr.Trim());
                Assert.Single(stderr.Trim().Split('\n'));
                Assert.False(File.Exists(settings));

                // A run on a copy of the settings writes nothing back, so it may play beside it.
                var (copyExit, _, _) = GameProcess.Run(["--headless", "--frames", "5", "--level", "1"], environment: env);
                Assert.Equal(0, copyExit);
            }
            // Once the first game has gone (however it ended), the folder is free again.
            var (again, _, _) = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", folder]);
            Assert.Equal(0, again);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }
}
