/*
 * Steps the game scene frame by frame to check page switching and the prompt that follows a fail.
 * The scene tests each build their own GameSceneFixture, wait for the level to show, act on the UI
 * handler and then run a counted number of frames, so the frame counts are part of what is
 * checked. The countdown text is tested by direct calls with no scene.
 */
using BaseGame;
using Pinfish.Tests.Levelplay;

namespace Pinfish.Tests.Screens;

public class PageControllerTests
{
    [Fact]
    public void A_switch_hides_the_open_page_at_once_and_shows_the_new_one_next_frame()
    {
        var f = new GameSceneFixture();
        f.UntilLevelShown();
        f.Host.RunFrames(2);
        Assert.True(f.PageShown(0));
        f.Ui.ShowPage(2, 0f);
        Assert.False(f.PageShown(0));
        Assert.False(f.PageShown(2));
        f.Host.RunFrames(1);
        Assert.True(f.PageShown(2));
        Assert.Equal(2, f.Ui.currentPageIndex);
        Assert.Equal(0, f.Ui.lastPageIndex);
    }

    [Fact]
    public void The_continue_prompt_continues_every_odd_fail_and_counts_down_on_the_even_ones()
    {
        var f = new GameSceneFixture(storedLevel: 1);
        f.UntilLevelShown();
        f.Ui.Fail();
        Assert.False(f.Ui.startTimer);
        Assert.Equal(1, f.Ui.totalContinues);

        f.Ui.Fail();
        Assert.True(f.Ui.startTimer);
        f.Host.RunFrames(2);
        Assert.True(f.PageShown(3));
        var shown = new List<string>();
        // Seven seconds of frames is only a cap in case the timer never stops; a text is added
        // when it differs from the last one.
        for (var i = 0; i < 60 * 7 && f.Ui.startTimer; i++)
        {
            f.Host.RunFrames(1);
            if (shown.Count == 0 || shown[^1] != f.Ui.timerTxt!.text) shown.Add(f.Ui.timerTxt!.text);
        }
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, shown);
        Assert.InRange(f.Host.Engine.Clock.Time, 7.0, 9.0);
        f.Host.RunFrames(2);
        Assert.True(f.PageShown(1));
        Assert.False(f.Ui.skipLevel != null && f.Ui.skipLevel.activeSelf);
    }

    /// <summary>
    /// Ties take the even neighbour: 0.5 gives 0, 2.5 gives 2 and 3.5 gives 4, while -1.5 and 12
    /// are clamped.
    /// </summary>
    [Fact]
    public void The_countdown_text_rounds_halves_to_even_and_stays_within_0_to_10() =>
        Assert.Equal(new[] { "0", "0", "2", "4", "10" },
            new[] { -1.5f, 0.5f, 2.5f, 3.5f, 12f }.Select(UIHandlerBase.CountdownText));
}
