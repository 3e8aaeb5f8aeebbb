/*
 * Checks the canvas as a whole: its scale against the picture size, the order among canvases, the
 * lifetime of pointer handling and the draw list built from its tree. The tests change canvases
 * and graphics made on a UiFixture and then ask the UI system for the result. The canvas keeps its
 * 1080 × 1920 units at the picture sizes tried, so only the conversion to pixels changes.
 */
using System.Numerics;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;

namespace Pinfish.Tests.Platform.UI;

public class CanvasTests
{
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(720, 1280, 2f / 3f)]
    public void Scale_factor_is_picture_height_over_1920_and_maps_pixels_to_canvas_units(int w, int h, float scale)
    {
        var ui = new UiFixture(w, h);
        Assert.Equal(scale, ui.Canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(540, 960), ui.Ui.ScreenToCanvas(new Vector2(w / 2f, h / 2f)));
        var p = ui.Ui.CanvasToScreen(new Vector2(1080, 1920));
        Assert.Equal(w, p.X, 3);
        Assert.Equal(h, p.Y, 3);
    }

    [Fact]
    public void The_canvas_covers_the_reference_surface_and_draws_in_sorting_order()
    {
        var ui = new UiFixture();
        RectTransformTests.AssertRect(new Rect(0, 0, 1080, 1920), ui.Canvas.rectTransform.canvasRect);
        var top = UiBuilder.Canvas("Top", sortingOrder: 5);
        var under = UiBuilder.Canvas("Under", sortingOrder: -1);
        // Gets no sorting order, so it ties with the fixture's canvas, and the one created first
        // is drawn first.
        var later = UiBuilder.Canvas("SameAsFirst");
        var order = new List<Canvas>();
        ui.Ui.GetCanvasesInDrawOrder(order);
        Assert.Equal(new[] { under, ui.Canvas, later, top }, order);
    }

    [Fact]
    public void Pointer_handling_installs_with_the_first_canvas_and_leaves_after_the_last()
    {
        var ui = new UiFixture();
        var engine = ui.Host.Engine;
        Assert.True(ui.Ui.IsInstalled);
        var other = UiBuilder.Canvas("Other");
        // The two canvases leave in different ways, one by its component and one by its object;
        // both have to count as gone.
        ui.Canvas.enabled = false;
        other.gameObject.SetActive(false);
        Assert.Empty(ui.Ui.Canvases);
        // The canvas list empties at once, but removal of the input processor is only expected
        // after a frame has run. Installing again, below, needs no frame.
        ui.Host.RunFrames(1);
        Assert.False(ui.Ui.IsInstalled);
        Assert.Empty(engine.InputProcessors);
        ui.Canvas.enabled = true;
        Assert.Single(engine.InputProcessors);
    }

    [Fact]
    public void Draw_list_runs_parent_first_and_skips_disabled_and_transparent_graphics()
    {
        var ui = new UiFixture();
        var panel = UiBuilder.Panel(ui.Canvas, "Panel", UiPlace.Center(900, 1100));
        var a = UiBuilder.Image(panel, "A", UiPlace.Inset(10), Color.red);
        var b = UiBuilder.Label(panel, "B", UiPlace.Inset(10), "hi");
        var hidden = UiBuilder.Image(panel, "Hidden", UiPlace.Inset(10), Color.red.WithAlpha(0));
        var off = UiBuilder.Image(panel, "Off", UiPlace.Inset(10), Color.red);
        off.enabled = false;
        // Disabling a graphic hides only that graphic. Its child is still drawn, unlike under a
        // disabled canvas.
        var underOff = UiBuilder.Image(off, "UnderOff", UiPlace.Inset(10), Color.blue);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;

        var items = new List<UiDrawItem>();
        ui.Ui.BuildDrawList(ui.Canvas, items);
        Assert.Equal(new Graphic[] { panel, a, b, underOff }, items.Select(i => i.Graphic));
        // The group's 0.5 multiplies the image's own alpha of 1. An inset of 10 on each side turns
        // 900 × 1100 into 880 × 1080.
        Assert.Equal(0.5f, items[1].Color.a, 4);
        Assert.Equal(new Vector2(540, 960), items[0].Center);
        Assert.Equal(new Vector2(880, 1080), items[1].Size);

        ui.Canvas.enabled = false;
        // The list still holds the earlier items here, so building for a disabled canvas must also
        // clear it.
        ui.Ui.BuildDrawList(ui.Canvas, items);
        Assert.Empty(items);
        _ = hidden;
    }
}
