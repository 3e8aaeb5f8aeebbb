/*
 * Measures the laid-out canvas of the running game scene. One theory takes a page index with
 * button names, finds each button under that page and compares their canvas rectangles; a separate
 * fact sets the GO! sign against the first level's hint. Both enter through RealScenes.ToGame,
 * which needs the menu to be the active scene, and both decide with Overlap.
 */
using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.UI;

namespace Pinfish.Tests.Screens;

/// <summary>The result pages of the game scene: their buttons stay on the canvas and apart, so no
/// tap meant for one lands on another (the failed page's skip offer sits beside its menu button).</summary>
public class GamePageLayoutTests
{
    /// <summary>
    /// A name not found under its page makes the row throw, so a renamed button cannot slip out of
    /// the check.
    /// </summary>
    public static TheoryData<int, string[]> Pages => new()
    {
        { 1, ["Retry", "Skip", "Menu"] },
        { 2, ["Next", "Replay", "DoubleCoins"] },
        { 4, ["Resume", "WatchSolution", "Restart", "Menu", "SettingsLabel", "Settings"] },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Buttons_stay_on_the_canvas_and_apart(int pageIndex, string[] buttons)
    {
        var host = RealScenes.Start();
        RealScenes.ToGame(host);
        var page = UIHandlerBase.Instance!.PageAt(pageIndex)!;
        var rects = buttons.Select(n => (n, r: (Find(page.transform, n) ?? throw new InvalidOperationException($"page {pageIndex}: no {n}"))
            .gameObject.GetComponent<RectTransform>()!.canvasRect)).ToList();
        foreach (var (n, r) in rects)
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= Canvas.ReferenceWidth && r.yMax <= Canvas.ReferenceHeight, $"page {pageIndex}: {n} leaves the canvas ({r})");
        // Starting j after i compares each pair once and no button with itself: three names give 3
        // pairs, six give 15.
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, ra) = rects[i];
                var (b, rb) = rects[j];
                Assert.False(Overlap(ra, rb), $"page {pageIndex}: {a} {ra} covers {b} {rb}");
            }
        host.Engine.Shutdown();
    }

    /// <summary>
    /// The strict comparisons let rectangles that only share an edge count as apart: spans 0 to 10
    /// and 10 to 20 do not overlap, because 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Fact]
    public void The_go_sign_stands_clear_of_the_first_levels_hint()
    {
        // This boots with the levels scanned from the content folder, where RealScenes.Start
        // registers empty ones, and on a new data folder, so no progress carries in from another
        // run.
        var data = Directory.CreateTempSubdirectory("pinfish-layout-").FullName;
        var registry = Pinfish.Content.LevelRegistry.Scan(Path.Combine(AppContext.BaseDirectory, "content"));
        var (_, host, _) = Boot.BootFixture.Start(new Pinfish.Platform.Hosting.LaunchOptions { DataDir = data }, data, registry);
        Assert.True(host.RunUntil(() => Pinfish.Platform.Scenes.SceneManager.GetActiveScene().name == "Menu", 5f));
        RealScenes.ToGame(host);
        var hud = UIHandlerBase.Instance!.PageAt(0)!;
        var sign = hud.GetComponent<Pinfish.Screens.PinsReadySign>()!;
        var hint = hud.transform.Find("Help/Hint1/Bubble")!;
        // Both must be on screen in the same frame, because the two rectangles are read straight
        // after.
        Assert.True(host.RunUntil(() => sign.Shown == Pinfish.Screens.PinsReadySign.Go && hint.gameObject.activeInHierarchy, 15f), "no GO! beside the hint");
        var go = sign.sign!.GetComponent<RectTransform>()!.canvasRect;
        var bubble = hint.gameObject.GetComponent<RectTransform>()!.canvasRect;
        Assert.False(Overlap(go, bubble), $"GO! {go} covers the hint {bubble}");
        host.Engine.Shutdown();
        Directory.Delete(data, recursive: true);
    }

    private static Transform? Find(Transform t, string name)
    {
        foreach (var child in t.GetComponentsInChildren<Transform>(true))
            if (child.gameObject.name == name) return child;
        return null;
    }
}
