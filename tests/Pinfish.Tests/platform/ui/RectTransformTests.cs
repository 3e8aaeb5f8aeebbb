/*
 * Checks how anchors, offsets, pivot, scale and rotation turn into rectangles on the canvas.
 * Placements come from UiPlace, nodes are built on a 1080 × 1920 canvas or on a panel inside it,
 * and canvasRect is compared with numbers worked out by hand. Rectangles give their lower left
 * corner and size, with y running upwards. Later tests alter the parent or the transform after
 * building, so a child's rectangle must follow changes and not only its first layout. AssertRect,
 * the tolerant comparison used here, also serves other test classes.
 */
using System.Numerics;
using Pinfish.Platform.UI;

namespace Pinfish.Tests.Platform.UI;

public class RectTransformTests
{
    /// <summary>
    /// The top-left case has its upper edge at 1920 - 40 = 1880 and so starts at y 1880 - 100 =
    /// 1780. Fill takes left, bottom, right and top margins, leaving 1080 - 10 - 30 = 1040 by 1920
    /// - 20 - 40 = 1860. The viewport point lies at (270, 1440) and becomes the centre of the 100 ×
    /// 50 box, hence (220, 1415).
    /// </summary>
    public static TheoryData<string, UiPlace, Rect> OnCanvas => new()
    {
        { "top-left corner, inset", UiPlace.At(UiAnchor.TopLeft, 200, 100, 40, -40), new Rect(40, 1780, 200, 100) },
        { "centre", UiPlace.Center(300, 200), new Rect(390, 860, 300, 200) },
        { "centre, offset", UiPlace.Center(300, 200, 10, -20), new Rect(400, 840, 300, 200) },
        { "bottom-right corner, inset", UiPlace.At(UiAnchor.BottomRight, 100, 100, -20, 20), new Rect(960, 20, 100, 100) },
        { "top edge middle", UiPlace.At(UiAnchor.Top, 400, 100), new Rect(340, 1820, 400, 100) },
        { "stretched with margins", UiPlace.Fill(10, 20, 30, 40), new Rect(10, 20, 1040, 1860) },
        { "row along the top", UiPlace.Row(UiAnchor.Top, 150, -50, 20, 20), new Rect(20, 1720, 1040, 150) },
        { "row along the bottom", UiPlace.Row(UiAnchor.Bottom, 150, 30), new Rect(0, 30, 1080, 150) },
        { "column at the right", UiPlace.Column(UiAnchor.Right, 100, -10), new Rect(970, 0, 100, 1920) },
        { "pinned to a viewport point", UiPlace.AtPoint(new Vector2(0.25f, 0.75f), 100, 50), new Rect(220, 1415, 100, 50) },
    };

    [Theory]
    [MemberData(nameof(OnCanvas))]
    public void Placements_on_the_canvas(string what, UiPlace place, Rect expected)
    {
        var ui = new UiFixture();
        var rt = UiBuilder.Node(ui.Canvas, what, place);
        AssertRect(expected, rt.canvasRect);
    }

    // The panel is 900 × 1100 centred on the canvas: x 90..990, y 410..1510.
    public static TheoryData<string, UiPlace, Rect> InPanel => new()
    {
        { "top-left corner, inset", UiPlace.At(UiAnchor.TopLeft, 200, 100, 40, -40), new Rect(130, 1370, 200, 100) },
        { "stretched inset", UiPlace.Inset(50), new Rect(140, 460, 800, 1000) },
        { "bottom row", UiPlace.Row(UiAnchor.Bottom, 170, 80, 100, 100), new Rect(190, 490, 700, 170) },
        { "right edge middle", UiPlace.At(UiAnchor.Right, 80, 80), new Rect(910, 920, 80, 80) },
    };

    /// <summary>
    /// The same sums apply with the panel's edges in place of the canvas's: the top-left case gives
    /// x 90 + 40 = 130 and y 1510 - 40 - 100 = 1370.
    /// </summary>
    [Theory]
    [MemberData(nameof(InPanel))]
    public void Placements_inside_a_panel(string what, UiPlace place, Rect expected)
    {
        var ui = new UiFixture();
        var panel = UiBuilder.Panel(ui.Canvas, "Panel", UiPlace.Center(900, 1100));
        var rt = UiBuilder.Node(panel, what, place);
        AssertRect(expected, rt.canvasRect);
        // The anchored position is relative to the anchor, so it reads back as given, wherever the
        // panel lies.
        Assert.Equal(place.anchoredPosition, rt.anchoredPosition);
    }

    [Fact]
    public void The_transform_carries_the_pose_world_position_is_the_pivot_in_canvas_units()
    {
        var ui = new UiFixture();
        var panel = UiBuilder.Panel(ui.Canvas, "Panel", UiPlace.Center(900, 1100));
        var child = UiBuilder.Node(panel, "Child", UiPlace.At(UiAnchor.TopLeft, 200, 100, 40, -40));

        // The pivot of a top-left placement is its top-left corner, so the position is (90 + 40,
        // 1510 - 40) and not the middle of the element.
        Assert.Equal(new Vector3(130, 1470, 0), child.transform.position);
        // A tween moving the local position 500 units moves the element 500 canvas units.
        child.transform.localPosition += new Vector3(500, 0, 0);
        // Moving the transform must write back into the anchored position, 40 + 500 = 540, or the
        // next layout would undo the move.
        Assert.Equal(new Vector2(540, -40), child.anchoredPosition);
        AssertRect(new Rect(630, 1370, 200, 100), child.canvasRect);
        // Moving it to another element's world position puts its pivot there.
        child.transform.position = panel.transform.position;
        Assert.Equal(new Vector3(540, 960, 0), child.transform.position);
    }

    [Fact]
    public void Changing_a_parent_keeps_children_on_their_anchors()
    {
        var ui = new UiFixture();
        var panel = UiBuilder.Panel(ui.Canvas, "Panel", UiPlace.Center(900, 1100));
        var corner = UiBuilder.Node(panel, "Corner", UiPlace.At(UiAnchor.TopLeft, 200, 100, 40, -40));
        var fill = UiBuilder.Node(panel, "Fill", UiPlace.Inset(50));
        // Sits two levels below the panel, so it is only right if a change to the panel passes
        // through Fill, whose own size changes as well.
        var deep = UiBuilder.Node(fill, "Deep", UiPlace.At(UiAnchor.BottomRight, 10, 10));

        panel.rectTransform.sizeDelta = new Vector2(500, 500); // now x 290..790, y 710..1210
        AssertRect(new Rect(330, 1070, 200, 100), corner.canvasRect);
        AssertRect(new Rect(340, 760, 400, 400), fill.canvasRect);
        // Fill now ends at x 740, so the 10 wide corner box starts at 730.
        AssertRect(new Rect(730, 760, 10, 10), deep.canvasRect);

        panel.rectTransform.pivot = new Vector2(0, 0); // same anchored position: the panel's corner moves to the centre
        AssertRect(new Rect(540, 960, 500, 500), panel.rectTransform.canvasRect);
        // The panel now spans x 540..1040 and y 960..1460, which puts the corner node at 540 + 40
        // and 1460 - 40 - 100.
        AssertRect(new Rect(580, 1320, 200, 100), corner.canvasRect);
    }

    [Fact]
    public void Scale_and_rotation_apply_about_the_pivot_and_reach_the_children()
    {
        var ui = new UiFixture();
        var panel = UiBuilder.Panel(ui.Canvas, "Panel", UiPlace.Center(900, 1100));
        var child = UiBuilder.Node(panel, "Child", UiPlace.At(UiAnchor.TopLeft, 200, 100, 40, -40));
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(new Rect(315, 685, 450, 550), panel.rectTransform.canvasRect);
        // The panel's top-left corner is now (315, 1235). The child's inset shrinks with the
        // scale, 40 to 20, as does its size, so it starts at x 335 and y 1235 - 20 - 50 = 1165.
        AssertRect(new Rect(335, 1165, 100, 50), child.canvasRect);

        panel.transform.localScale = Vector3.One;
        var bar = UiBuilder.Node(ui.Canvas, "Bar", UiPlace.Center(300, 100));
        bar.transform.localEulerZ = 90;
        // A quarter turn about the centre (540, 960) swaps width and height, and canvasRect gives
        // the upright rectangle that results.
        AssertRect(new Rect(490, 810, 100, 300), bar.canvasRect);
    }

    [Fact]
    public void Offsets_edit_the_edges()
    {
        var ui = new UiFixture();
        var rt = UiBuilder.Node(ui.Canvas, "Strip", UiPlace.Fill());
        rt.offsetMin = new Vector2(100, 200);
        // The upper offsets count from the top right corner, so negative values move the edges
        // inwards: 1080 - 100 - 50 = 930 wide and 1920 - 200 - 20 = 1700 high.
        rt.offsetMax = new Vector2(-50, -20);
        AssertRect(new Rect(100, 200, 930, 1700), rt.canvasRect);
        Assert.Equal(new Vector2(100, 200), rt.offsetMin);
        Assert.Equal(new Vector2(-50, -20), rt.offsetMax);
        // The anchors are still stretched here, yet SetSize takes the final size and not a
        // difference from the parent's.
        rt.SetSize(300, 400);
        Assert.Equal(new Vector2(300, 400), rt.rect.size);
    }

    /// <summary>
    /// Rounds each difference to two decimals, so 0.004 passes and 0.01 fails; this absorbs float
    /// error from scaling and rotation. A NaN in either rectangle fails, as it never equals 0.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        const int digits = 2;
        Assert.True(
            Math.Round(expected.x - actual.x, digits) == 0 && Math.Round(expected.y - actual.y, digits) == 0 &&
            Math.Round(expected.width - actual.width, digits) == 0 && Math.Round(expected.height - actual.height, digits) == 0,
            $"expected {expected}, got {actual}");
    }
}
