/*
 * Runs a move, a colour fade and a group fade side by side on a headless host and checks the state
 * they end in.
 */
using System.Numerics;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Tweening;
using Pinfish.Platform.UI;

namespace Pinfish.Tests.Platform.UI;

public class UiTweenTests
{
    [Fact]
    public void Page_elements_slide_in_canvas_units_and_fade_through_their_colour_and_group()
    {
        var ui = new UiFixture();
        var page = UiBuilder.Node(ui.Canvas, "Page", UiPlace.Fill());
        var group = page.gameObject.AddComponent<CanvasGroup>();
        var title = UiBuilder.Label(page, "Title", UiPlace.Row(UiAnchor.Top, 140, -60), "PAUSED");
        var home = title.rectTransform.anchoredPosition;

        // The slide-in of a left group: start 500 units to the left, tween the local position back.
        title.transform.localPosition -= new Vector3(500, 0, 0);
        // The label has already been shifted, so adding 500 to its present position gives the
        // starting place again, which is why the end is compared with the position saved in home.
        title.transform.TweenLocalMove(title.transform.localPosition + new Vector3(500, 0, 0), 0.4f);
        title.color = title.color.WithAlpha(0);
        title.TweenFade(1f, 0.4f);
        group.alpha = 0;
        group.TweenFade(1f, 0.4f);
        // Half a second outlasts the 0.4 s tweens, so only their end values are checked.
        ui.Host.RunSeconds(0.5f);

        Assert.Equal(home, title.rectTransform.anchoredPosition);
        var items = new List<UiDrawItem>();
        ui.Ui.BuildDrawList(ui.Canvas, items);
        // Single also requires that the label yields exactly one draw item.
        Assert.Equal(1f, items.Single(i => i.Graphic == title).Color.a, 3);
    }
}
