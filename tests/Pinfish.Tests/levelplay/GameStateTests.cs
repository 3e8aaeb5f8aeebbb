/*
 * Dirties static game fields, adds reset actions of its own, then checks that one
 * GameState.ResetForNewRun call restores the start-up values and runs the added actions.
 */
using BaseGame;
using Pinfish.LevelPlay;

namespace Pinfish.Tests.LevelPlay;

public class GameStateTests
{
    [Fact]
    public void A_new_run_gets_the_start_up_values_back_including_state_added_from_outside_the_game()
    {
        GameState.AlsoReset(FixtureCareer.Reset);
        GameState.AlsoReset(FixtureCareer.Reset);
        var calls = 0;
        GameState.AlsoReset(() => calls++);
        GameManager.bossLevel = 7;
        GameManager.isBossLevel = true;
        GameManager.Score = 900;
        UIHandlerBase.showBossIntro = true;
        LevelSelectionHandler.currentLevel = 12;
        FixtureCareer.wins = 3;

        GameState.ResetForNewRun();

        // Start-up values are not all zero: bossLevel goes from 7 back to 4 and currentLevel from
        // 12 back to 1.
        Assert.Equal((4, false, 0, false, 1), (GameManager.bossLevel, GameManager.isBossLevel, GameManager.Score, UIHandlerBase.showBossIntro, LevelSelectionHandler.currentLevel));
        Assert.Equal(0, FixtureCareer.wins);
        Assert.Equal(1, calls);
    }
}
