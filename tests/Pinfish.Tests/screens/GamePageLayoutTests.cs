using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.UI;

namespace Pinfish.Tests.Screens;

/// <summary>The result pages of the game scene: their buttons stay on the canvas and apart, so no
/// tap meant for one lands on another (the failed page's skip offer sits beside its menu button).</summary>
public class GamePageLayoutTests
{
    public static TheoryData<int, string[]> Pages => new()
    {
        { 1, ["Retry", "Skip", "Menu"] },
        { 2, ["Next", "Replay", "DoubleCoins"] },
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
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, ra) = rects[i];
                var (b, rb) = rects[j];
                var overlap = ra.xMin < rb.xMax && rb.xMin < ra.xMax && ra.yMin < rb.yMax && rb.yMin < ra.yMax;
                Assert.False(overlap, $"page {pageIndex}: {a} {ra} covers {b} {rb}");
            }
        host.Engine.Shutdown();
    }

    private static Transform? Find(Transform t, string name)
    {
        foreach (var child in t.GetComponentsInChildren<Transform>(true))
            if (child.gameObject.name == name) return child;
        return null;
    }
}
