/*
 * Builds each page on the canvas of a fresh ProgressionFixture, looks up its named parts by path
 * and compares their canvas rectangles. Each part must lie inside the reference canvas, and two
 * parts of a row may overlap only when one is nested in the other.
 */
using Pinfish.Platform.Objects;
using Pinfish.Platform.UI;
using Pinfish.Progression.Pages;

namespace Pinfish.Tests.Progression;

/// <summary>The built pages fit the canvas and their parts do not cover one another.</summary>
public class PageLayoutTests
{
    /// <summary>
    /// Parts are compared only within their own row. The chest page has two rows, and Continue and
    /// WatchVideoForKeys are in different ones, so those two are not compared.
    /// </summary>
    public static TheoryData<string, Func<Canvas, GameObject>, string[]> Pages => new()
    {
        { "characters", c => CharactersPage.Build(c).gameObject,
            ["Back", "Coins", "StagePanel/Ribbon", "StagePanel", "Cards", "BuyBtn", "WatchForCoins", "Store"] },
        { "chest", c => ChestPage.Build(c).gameObject,
            ["Coins", "Panel/Ribbon", "Panel/Keys", "Panel/Reward", "Panel/ChestGrid", "Panel/WatchVideoForKeys", "Panel/NoThanks"] },
        { "chest buttons", c => ChestPage.Build(c).gameObject,
            ["Panel/ChestGrid", "Panel/Continue", "Panel/NoThanks"] },
        { "vehicle popup", c => VehicleUnlockPopup.Build(c).gameObject,
            ["Window/Panel/Ribbon", "Window/Panel/Stage", "Window/Panel/Caption", "Window/Panel/OK"] },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Parts_stay_on_the_canvas_and_apart(string page, Func<Canvas, GameObject> build, string[] parts)
    {
        var f = new ProgressionFixture();
        var root = build(f.Canvas);
        var rects = parts.Select(p => (p, r: (root.transform.Find(p) ?? throw new InvalidOperationException(page + ": no " + p))
            .gameObject.GetComponent<RectTransform>()!.canvasRect)).ToList();
        foreach (var (p, r) in rects)
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= Canvas.ReferenceWidth && r.yMax <= Canvas.ReferenceHeight, $"{page}: {p} leaves the canvas ({r})");
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, ra) = rects[i];
                var (b, rb) = rects[j];
                // A part nested in another covers it as a matter of course. The added slash
                // matches whole path segments, so a name that merely begins like another is still
                // compared.
                if (b.StartsWith(a + "/") || a.StartsWith(b + "/") || (a == "StagePanel" && b == "StagePanel/Ribbon")) continue;
                // Strict comparisons let parts share an edge: one ending at x = 200 and one
                // starting there do not overlap.
                var overlap = ra.xMin < rb.xMax && rb.xMin < ra.xMax && ra.yMin < rb.yMax && rb.yMin < ra.yMax;
                Assert.False(overlap, $"{page}: {a} {ra} covers {b} {rb}");
            }
    }
}
