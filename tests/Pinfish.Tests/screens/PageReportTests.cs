using BaseGame;
using Pinfish.Tests.Levelplay;
using static AdManager;

namespace Pinfish.Tests.Screens;

/// <summary>The page controller tells the scheduler of each page entry once, with the level being played.</summary>
public class PageReportTests
{
    [Theory]
    [InlineData(false)] // the level is lost: the failed page after 0.3 s
    [InlineData(true)] // the continue prompt runs out: the failed page after it
    public void The_failed_page_is_reported_once_with_the_level_being_played(bool throughContinuePrompt)
    {
        RecordingAdManager? ads = null;
        var f = new GameSceneFixture(levels: 10, storedLevel: 5, beforeFirstLoad: () => ads = RecordingAdManager.Install());
        f.UntilLevelShown();
        if (throughContinuePrompt)
        {
            f.Ui.Fail(); // the first fail continues at once
            f.Ui.Fail(); // the second offers a continue for 5 s
            f.Host.RunSeconds(UIHandlerBase.ContinueSeconds + UIHandlerBase.ContinueOverrunSeconds + 0.5f);
        }
        else
        {
            f.Fail();
        }
        Assert.True(f.PageShown(1));
        Assert.Equal([(PageType.InGame, 5, 0)], ads!.Reports.Where(r => r.page == PageType.InGame).Select(r => (r.page, r.level, r.score)));
        Assert.Single(ads.Reports, r => r.page == PageType.LFPage && r.level == 5);
    }
}
