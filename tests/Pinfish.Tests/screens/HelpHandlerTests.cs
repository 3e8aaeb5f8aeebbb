using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Tests.Levelplay;

namespace Pinfish.Tests.Screens;

public class HelpHandlerTests
{
    [Fact]
    public void A_hint_shows_until_a_pin_is_touched_then_never_again_and_late_levels_have_none()
    {
        var f = new GameSceneFixture(storedLevel: 2);
        var help = new GameObject("Helps").AddComponent<HelpHandler>();
        for (var i = 0; i < 6; i++) help.helps.Add(new GameObject("Hint" + (i + 1), false));
        f.UntilLevelShown();
        help.ShowHelps();
        Assert.Equal(new[] { false, true, false, false, false, false }, help.helps.Select(h => h.activeSelf));
        help.FinishHelp();
        Assert.False(help.helps[1].activeSelf);
        Assert.True(PlayerPrefsX.GetBool("help2"));
        help.ShowHelps();
        Assert.All(help.helps, h => Assert.False(h.activeSelf));

        LevelSelectionHandler.currentLevel = 7;
        help.ShowHelps();
        Assert.All(help.helps, h => Assert.False(h.activeSelf));
    }
}
