/*
 * Checks which graphic a tap at one point reaches. Stack puts two images of equal size over the
 * canvas centre, so Front hides Back, and Hit casts anew whenever it is read. A test changes the
 * stack and reads Hit again: getting Back means Front let the tap through, and null means that
 * nothing took it.
 */
using System.Numerics;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;

namespace Pinfish.Tests.Platform.UI;

public class HitTestTests
{
    private static readonly Vector2 Middle = new(540, 960);

    public sealed class Stack
    {
        public readonly UiFixture Ui = new();
        public readonly Image Back;
        public readonly Image Front;

        public Stack()
        {
            Back = UiBuilder.Image(Ui.Canvas, "Back", UiPlace.Center(400, 400), Color.red);
            Front = UiBuilder.Image(Ui.Canvas, "Front", UiPlace.Center(400, 400), Color.blue);
        }

        public Graphic? Hit => Ui.Ui.Raycast(Middle);
    }

    [Fact]
    public void The_later_sibling_is_on_top()
    {
        var s = new Stack();
        Assert.Same(s.Front, s.Hit);
        // Index 0 puts Front before Back among the siblings, so Back is now the later one and lies
        // on top.
        s.Front.transform.SetSiblingIndex(0);
        Assert.Same(s.Back, s.Hit);
        Assert.Null(s.Ui.Ui.Raycast(new Vector2(100, 100)));
    }

    /// <summary>
    /// Each change alone must expose Back. The moved image, for example, spans y 1260..1660, clear
    /// of the middle at 960.
    /// </summary>
    public static TheoryData<string, Action<Stack>> PassThroughFront => new()
    {
        { "not a raycast target", s => s.Front.raycastTarget = false },
        { "group lets taps through", s => s.Front.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false },
        { "object inactive", s => s.Front.gameObject.SetActive(false) },
        { "graphic disabled", s => s.Front.enabled = false },
        { "scaled to nothing (popping in)", s => s.Front.transform.localScale = Vector3.Zero },
        { "moved away", s => s.Front.rectTransform.anchoredPosition = new Vector2(0, 500) },
    };

    [Theory]
    [MemberData(nameof(PassThroughFront))]
    public void Taps_pass_through_a_graphic_that_does_not_take_them(string why, Action<Stack> change)
    {
        var s = new Stack();
        change(s);
        Assert.True(ReferenceEquals(s.Back, s.Hit), why);
    }

    [Fact]
    public void Transparent_graphics_still_take_taps_and_a_group_that_lets_them_through_reaches_its_children()
    {
        var s = new Stack();
        s.Front.color = Color.clear;
        Assert.Same(s.Front, s.Hit);
        var child = UiBuilder.Image(s.Front, "Child", UiPlace.Fill(), Color.white);
        // The group's setting also covers Child, so the tap falls through both to Back. Only a
        // group on the child that ignores its parents makes it take taps again.
        s.Front.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Assert.Same(s.Back, s.Hit);
        var inner = child.gameObject.AddComponent<CanvasGroup>();
        inner.ignoreParentGroups = true;
        Assert.Same(child, s.Hit);
    }

    [Fact]
    public void Canvases_are_tried_from_the_highest_sorting_order_and_disabled_ones_are_skipped()
    {
        var s = new Stack();
        var overlay = UiBuilder.Canvas("Overlay", sortingOrder: 10);
        var popup = UiBuilder.Image(overlay, "Popup", UiPlace.Center(100, 100), Color.white);
        // With 11 against 10 the fixture's canvas wins although the overlay was created later.
        // Back at 0 it loses to the popup, which also covers the middle.
        s.Ui.Canvas.sortingOrder = 11;
        Assert.Same(s.Front, s.Hit);
        s.Ui.Canvas.sortingOrder = 0;
        Assert.Same(popup, s.Hit);
        overlay.enabled = false;
        Assert.Same(s.Front, s.Hit);
        s.Ui.Canvas.enabled = false;
        Assert.Null(s.Hit);
    }

    [Fact]
    public void A_disabled_nested_canvas_hides_its_part_of_the_tree()
    {
        var s = new Stack();
        var nested = s.Front.gameObject.AddComponent<Canvas>();
        Assert.Same(s.Front, s.Hit);
        // A nested canvas that is switched off takes the graphic on its own object out of hit
        // testing too.
        nested.enabled = false;
        Assert.Same(s.Back, s.Hit);
    }
}
