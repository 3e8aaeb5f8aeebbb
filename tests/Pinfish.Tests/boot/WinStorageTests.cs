using BaseGame;
using Pinfish.Platform.Hosting;
using Pinfish.Platform.Storage;

namespace Pinfish.Tests.Boot;

/// <summary>What a win leaves on disk, frame by frame, through the real result page.</summary>
public class WinStorageTests
{
    [Fact]
    public void The_advance_reaches_the_disk_with_its_coins_and_the_wallet_counts_them_when_the_page_pays()
    {
        using var f = new BootFixture("win", "win");
        var (run, host, _) = BootFixture.Start(new LaunchOptions { Level = 1, Solve = true, DataDir = f.DataDir }, f.DataDir, f.Registry());
        int? advancedAt = null, paidAt = null;
        for (int frame = 0; frame < 60 * 60 && !run.Finished; frame++)
        {
            host.RunFrames(1);
            run.AfterFrame();
            var disk = f.Stored();
            int level = disk.GetInt(GameEnums.levelsCompleted, 1);
            int coins = disk.GetInt(GameEnums.totalCoins), booked = disk.GetInt(GameEnums.coinsBooked);
            if (level == 1)
            {
                Assert.Equal((0, 0), (coins, booked));
                continue;
            }
            // From the frame the advance is stored, the result's coins are on disk with it.
            Assert.Equal(GameManager.coinsCollected, coins + booked);
            advancedAt ??= frame;
            if (booked > 0) Assert.Equal(0, StoreManager.totalCoins); // the wallet shows nothing early
            else paidAt ??= frame;
        }
        host.Engine.Shutdown();

        Assert.True(run.Finished);
        Assert.NotNull(advancedAt);
        Assert.NotNull(paidAt);
        // Booked at the advance, paid when the page pays (2 s into the coin burst), not before.
        Assert.InRange(paidAt!.Value - advancedAt!.Value, 60, 4 * 60);
        Assert.Equal(GameManager.coinsCollected, StoreManager.totalCoins);
    }

    [Fact]
    public void Coins_a_killed_run_had_booked_are_paid_at_the_next_start()
    {
        using var f = new BootFixture("win", "win");
        var disk = f.Stored();
        disk.SetInt(GameEnums.levelsCompleted, 2);
        disk.SetInt(GameEnums.totalCoins, 10);
        disk.SetInt(GameEnums.coinsBooked, 250);
        disk.Flush();

        var (run, _, _) = f.Run(new LaunchOptions { Frames = 2, DataDir = f.DataDir });

        var after = f.Stored();
        Assert.Equal((2, 260), (after.GetInt(GameEnums.levelsCompleted), after.GetInt(GameEnums.totalCoins)));
        Assert.False(after.HasKey(GameEnums.coinsBooked));
        // Two frames in, the start-up scene is up and no level is loaded yet.
        Assert.Equal("result level=none outcome=none stars=0", run.ResultLine);
    }
}
