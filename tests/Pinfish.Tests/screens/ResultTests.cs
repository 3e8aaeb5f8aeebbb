/*
 * Checks what a finished level shows and pays. Tables test the calculations in ResultScores and
 * VehicleBar on their own; the page tests then win or fail a level in a GameSceneFixture, run the
 * host's clock on and compare the page's values with the stored level, scores and coins. Those
 * checks depend on how many game seconds have run, so changing a delay on the page can move them
 * to the wrong side of a step.
 */
using BaseGame;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;
using Pinfish.Screens;
using Pinfish.Tests.Levelplay;

namespace Pinfish.Tests.Screens;

public class ResultTests
{
    /// <summary>
    /// Halves go to the even neighbour: 199 gives 298.5 and pays 298, 81 gives 121.5 and pays 122,
    /// 83 gives 124.5 and pays 124.
    /// </summary>
    [Theory]
    [InlineData(150, 225)]
    [InlineData(199, 298)]
    [InlineData(81, 122)]
    [InlineData(80, 120)]
    [InlineData(83, 124)]
    public void A_win_pays_one_and_a_half_times_the_score_halves_to_even(int score, int coins) =>
        Assert.Equal(coins, ResultScores.CoinsForScore(score));

    // level, start %, target %, picture, full, vehicle unlocked
    [Theory]
    [InlineData(1, 0, 16, 1, false, 0)]
    [InlineData(5, 66, 83, 1, false, 0)]
    [InlineData(6, 83, 100, 1, false, 1)]
    [InlineData(7, 0, 16, 2, false, 0)]
    [InlineData(12, 83, 100, 2, false, 2)]
    [InlineData(13, 0, 16, 3, false, 0)]
    [InlineData(24, 83, 100, 4, false, 4)]
    [InlineData(25, 100, 100, 4, true, 0)]
    [InlineData(40, 100, 100, 4, true, 0)]
    public void Vehicle_bar_start_target_and_picture(int level, int startPercent, int targetPercent, int picture, bool full, int unlocks)
    {
        // A picture fills over six levels, one sixth each, and percentages are cut, not rounded:
        // level 5 runs from 4/6 to 5/6, shown as 66 to 83. Only the level that reaches 100 unlocks
        // a vehicle; from 25 on the bar stays full and unlocks nothing.
        var plan = VehicleBar.For(level);
        Assert.Equal(startPercent, VehicleBar.Plan.Percent(plan.Start));
        Assert.Equal(targetPercent, VehicleBar.Plan.Percent(plan.Target));
        Assert.Equal(picture, plan.Picture);
        Assert.Equal(full, plan.Full);
        Assert.Equal(unlocks, VehicleBar.UnlockedVehicle(level));
    }

    [Fact]
    public void On_the_page_the_vehicle_bar_of_level_12_runs_from_83_to_100_percent()
    {
        var f = new GameSceneFixture(storedLevel: 12);
        // Not waiting for the presentation lets the test read the bar before it starts to move.
        f.Win(waitForPresentation: false);
        f.Host.RunSeconds(1f);
        Assert.Equal(2, f.Ui.VehiclePicture);
        Assert.Equal(83, VehicleBar.Plan.Percent(f.Ui.VehicleFill));
        f.Host.RunSeconds(3f);
        Assert.True(f.Ui.VehicleFill >= 1f);
    }

    [Fact]
    public void Stars_light_one_by_one_and_the_win_is_stored_after_the_last()
    {
        var f = new GameSceneFixture(storedLevel: 2);
        f.Win(stars: 3, waitForPresentation: false);
        // The page opens 0.2 s after the win; the stars start 0.5 s later and take 0.1 + 3 × 0.5 s.
        f.Host.RunSeconds(2.0f);
        Assert.Equal(2, f.Stored);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(3, f.Stored);
        var best = PlayerPrefs.GetInt(GameEnums.bestScore, 0);
        // The test does not fix the score, so it checks the range and works the coins out from
        // whatever score came up.
        Assert.InRange(GameManager.Score, 80, 199);
        Assert.Equal(GameManager.Score, best);
        Assert.Equal(ResultScores.CoinsForScore(GameManager.Score), GameManager.coinsCollected);
        f.Host.RunSeconds(3f);
        // Comparing the whole balance with this level's coins works only because the fixture
        // starts without any.
        Assert.Equal(GameManager.coinsCollected, StoreManager.GetCoins());
    }

    [Fact]
    public void Each_lost_attempt_shows_and_pays_its_own_small_score_once_whatever_the_last_win_was()
    {
        var f = new GameSceneFixture(storedLevel: 3);
        // This is the score left by an earlier win; a loss must neither change it nor be paid by
        // it.
        GameManager.Score = 150;
        var paid = 0;
        for (var attempt = 0; attempt < 40; attempt++)
        {
            // Seven labels make indices 4 and 5, read below, exist. They are built again each
            // round because the round ends with a scene reload.
            f.Ui.textfields = Enumerable.Range(0, 7).Select(i => (Text?)UiBuilder.Label(f.Ui, "Field" + i, UiPlace.Center(10, 10), "")).ToList();
            f.Fail();
            // The continue prompt's way to the page and the exit action open it again: no more pay.
            for (var tap = 0; tap < 3; tap++) f.Ui.ExitGame();
            f.Host.RunSeconds(3f);
            Assert.Equal(150, GameManager.Score);
            Assert.InRange(f.Ui.FailScoreShown, ResultScores.MinFailScore, ResultScores.MaxFailScore);
            Assert.Equal(f.Ui.FailScoreShown / 2, f.Ui.FailCoinsPaid);
            Assert.Equal(f.Ui.FailScoreShown.ToString(), f.Ui.textfields[4]!.text);
            Assert.Equal(f.Ui.FailCoinsPaid.ToString(), f.Ui.textfields[5]!.text);
            paid += f.Ui.FailCoinsPaid;
            // The balance must equal the sum of single payments, so a second payment from the
            // extra ExitGame calls would show in the same round.
            Assert.Equal(paid, StoreManager.GetCoins());
            f.Ui.OnlyRetry(false);
            f.ExpectReload();
        }
        // Forty losses pay less than a few wins would.
        Assert.InRange(paid, 40 * 10, 40 * 29);
    }

    /// <summary>
    /// Coins are half the score with the remainder dropped, so 59 pays 29. The largest int checks
    /// that nothing on the way grows past the range.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(59, 59, 29)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue / 2)]
    public void Fail_scores_never_overflow(int score, int shown, int coins) =>
        Assert.Equal((shown, coins), ResultScores.ForFail(score));
}
