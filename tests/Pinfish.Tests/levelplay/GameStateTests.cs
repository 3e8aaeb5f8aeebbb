using BaseGame;
using Pinfish.LevelPlay;

namespace Pinfish.Tests.LevelPlay;

public class GameStateTests
{
    [Fact]
    public void A_new_run_gets_the_start_up_values_back_including_classes_nobody_listed()
    {
        GameState.Track(typeof(GameStateTests).Assembly);
        var start = FixtureCareer.wins;
        GameManager.bossLevel = 7;
        GameManager.isBossLevel = true;
        GameManager.Score = 900;
        UIHandlerBase.showBossIntro = true;
        LevelSelectionHandler.currentLevel = 12;
        FixtureCareer.wins = start + 3; // a class in no namespace with no reset of its own

        GameState.ResetForNewRun();

        Assert.Equal((4, false, 0, false, 1), (GameManager.bossLevel, GameManager.isBossLevel, GameManager.Score, UIHandlerBase.showBossIntro, LevelSelectionHandler.currentLevel));
        Assert.Equal(start, FixtureCareer.wins);
    }

    [Fact]
    public void Every_game_static_that_holds_an_object_is_emptied_by_a_reset_of_its_class()
    {
        // Putting the same list back would not empty it, so such classes need a ResetRunState.
        var missing = GameState.Unreset.Where(f => f.DeclaringType!.Assembly == typeof(GameManager).Assembly)
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}").ToArray();
        Assert.True(missing.Length == 0, "these statics keep their object from run to run: " + string.Join(", ", missing));
    }
}
