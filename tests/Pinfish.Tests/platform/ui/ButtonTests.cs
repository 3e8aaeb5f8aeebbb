/*
 * Drives buttons through scripted pointer input and checks when a click fires, what the world
 * still sees of a press, and how the button looks meanwhile. Most tests build a Page, which holds
 * a UI fixture, one centred button that counts clicks and a world probe that counts presses
 * reaching it. Input goes in as whole taps or, through Script, frame by frame, and the assertions
 * read the counters afterwards. The drawing test compares draw lists taken before, during and
 * after a press, and the last test uses a bare host to build its page asleep.
 */
using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;

namespace Pinfish.Tests.Platform.UI;

public class ButtonTests
{
    public sealed class Page
    {
        public readonly UiFixture Ui = new();
        public readonly Button Play;
        public readonly WorldTapProbe World;
        public int Clicks;

        /// <summary>
        /// Ui has a field initializer, which runs before this body, so its canvas is there when the
        /// button is built.
        /// </summary>
        public Page()
        {
            Play = UiBuilder.Button(Ui.Canvas, "Play", UiPlace.Center(600, 200), "PLAY", () => Clicks++);
            World = new GameObject("World").AddComponent<WorldTapProbe>();
        }

        public Vector2 On => Ui.PixelsOf(Play);
        /// <summary>
        /// The button spans x 240..840 and y 860..1060 on the 1080 × 1920 canvas, so canvas point
        /// (100, 100) misses it.
        /// </summary>
        public Vector2 Off => Ui.Ui.CanvasToScreen(new Vector2(100, 100));

        /// <summary>
        /// Queues one pointer state per entry, starting with the frame after the current one, then
        /// runs one frame more than there are entries. A press left held at the end of one call is
        /// still held when the next call starts, which lets a test look at the button in mid-press.
        /// </summary>
        public void Script(params (Vector2 pos, bool held)[] frames)
        {
            var f = Ui.Host.Frame + 1;
            foreach (var (pos, held) in frames) Ui.Host.Input.Pointer(f++, pos, held);
            Ui.Host.RunFrames(frames.Length + 1);
        }
    }

    [Fact]
    public void A_tap_fires_once_and_is_hidden_from_world_code()
    {
        var p = new Page();
        p.Ui.Tap(p.Play);
        Assert.Equal(1, p.Clicks);
        Assert.Equal(0, p.World.Downs);
        p.Ui.Tap(p.Play);
        Assert.Equal(2, p.Clicks);

        // A tap beside the button is the control case: it shows that the probe does count presses
        // when no UI takes them.
        p.Ui.TapCanvasPoint(new Vector2(100, 100));
        Assert.Equal(2, p.Clicks);
        Assert.Equal(1, p.World.Downs);
    }

    [Fact]
    public void A_long_press_fires_on_release_only()
    {
        var p = new Page();
        p.Script((p.On, true), (p.On, true), (p.On, true));
        Assert.Equal(0, p.Clicks);
        Assert.True(p.Play.isPressed);
        p.Script((p.On, false));
        Assert.Equal(1, p.Clicks);
        Assert.False(p.Play.isPressed);
    }

    /// <summary>
    /// Each case makes one change to a fresh page. The cover is fully transparent, yet it must
    /// block the tap, since transparency does not let taps through.
    /// </summary>
    public static TheoryData<string, Action<Page>> Refusals => new()
    {
        { "not interactable", p => p.Play.interactable = false },
        { "button component disabled", p => p.Play.enabled = false },
        { "group not interactable", p => p.Ui.Canvas.gameObject.AddComponent<CanvasGroup>().interactable = false },
        { "canvas disabled", p => p.Ui.Canvas.enabled = false },
        { "covered by a later sibling", p => UiBuilder.Image(p.Ui.Canvas, "Cover", UiPlace.Fill(), Color.clear) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void No_click_when_the_button_cannot_take_it(string why, Action<Page> change)
    {
        var p = new Page();
        change(p);
        p.Ui.Tap(p.Play);
        // Uses Assert.True rather than Assert.Equal because it accepts a message, so a failure
        // names the case.
        Assert.True(p.Clicks == 0, why);
    }

    [Fact]
    public void A_tap_on_a_non_interactable_button_is_still_kept_from_the_world()
    {
        var p = new Page();
        p.Play.interactable = false;
        p.Ui.Tap(p.Play);
        Assert.Equal(0, p.World.Downs);
    }

    [Fact]
    public void Released_off_the_button_does_not_fire_back_on_it_does()
    {
        var p = new Page();
        p.Script((p.On, true), (p.Off, true), (p.Off, false));
        Assert.Equal(0, p.Clicks);
        // Sliding off drops the pressed state but not the press itself: coming back while still
        // held and releasing there counts as a click.
        p.Script((p.On, true), (p.Off, true));
        Assert.False(p.Play.isPressed);
        p.Script((p.On, true), (p.On, false));
        Assert.Equal(1, p.Clicks);
    }

    [Fact]
    public void A_press_that_starts_off_the_ui_belongs_to_the_world()
    {
        var p = new Page();
        // The owner of a press is settled where it goes down. Moving onto the button later neither
        // clicks it nor takes the press from the world.
        p.Script((p.Off, true), (p.On, true), (p.On, false));
        Assert.Equal(0, p.Clicks);
        Assert.Equal(1, p.World.Downs);
    }

    [Fact]
    public void A_tap_on_the_label_reaches_its_button_and_nested_buttons_take_their_own()
    {
        var p = new Page();
        var label = p.Play.GetComponentInChildren<Text>()!;
        // Makes the label the topmost hit, so ButtonOf has to get from that graphic to the button
        // it belongs to.
        label.raycastTarget = true;
        Assert.Same(p.Play, UiSystem.ButtonOf(p.Ui.Ui.Raycast(p.Ui.Ui.ScreenToCanvas(p.On))));
        var inner = 0;
        // The inner button sits on the right edge of Play, at x 740..840 and y 910..1010. A tap
        // there lies inside both buttons, and only the inner one may count it.
        var info = UiBuilder.IconButton(p.Play, "Info", UiPlace.At(UiAnchor.Right, 100, 100), UiIcons.Hint, () => inner++);
        p.Ui.Tap(info);
        Assert.Equal((1, 0), (inner, p.Clicks));
    }

    [Fact]
    public void Pressed_look_shrinks_and_darkens_disabled_look_is_grey()
    {
        var p = new Page();
        var items = new List<UiDrawItem>();
        // The list is refilled by each BuildDrawList call, so the items to compare are picked out
        // of it before the next one.
        p.Ui.Ui.BuildDrawList(p.Ui.Canvas, items);
        var normal = items.Single(i => i.Graphic == p.Play.targetGraphic);
        var labelNormal = items.Single(i => i.Graphic is Text);

        p.Script((p.On, true));
        p.Ui.Ui.BuildDrawList(p.Ui.Canvas, items);
        var pressed = items.Single(i => i.Graphic == p.Play.targetGraphic);
        var labelPressed = items.Single(i => i.Graphic is Text);
        // Size shrinks while the centre stays put, and the label has to follow by the same factor
        // or it would look loose on the smaller button.
        Assert.Equal(normal.Size * Button.PressedScale, pressed.Size);
        Assert.Equal(labelNormal.Size * Button.PressedScale, labelPressed.Size);
        Assert.Equal(normal.Center, pressed.Center);
        Assert.True(pressed.Color.g < normal.Color.g);
        Assert.Equal(1f, p.Play.transform.localScale.X); // the look never touches the transform tweens drive
        p.Script((p.On, false));

        p.Play.interactable = false;
        p.Ui.Ui.BuildDrawList(p.Ui.Canvas, items);
        var grey = items.Single(i => i.Graphic == p.Play.targetGraphic).Color;
        var target = Button.DisabledGrey;
        // Takes the largest difference among the three colour channels, so one channel that is off
        // by more than 0.1 fails the test.
        Assert.InRange(MathF.Max(MathF.Abs(grey.r - target.r), MathF.Max(MathF.Abs(grey.g - target.g), MathF.Abs(grey.b - target.b))), 0f, 0.1f);
    }

    [Fact]
    public void A_handler_that_closes_the_last_canvas_is_safe_and_the_ui_comes_back_with_the_next()
    {
        var p = new Page();
        // Runs after the counting listener given to the builder, so the canvas goes away while the
        // click is still being handled.
        p.Play.onClick.AddListener(() => p.Ui.Canvas.enabled = false);
        p.Ui.Tap(p.Play);
        Assert.Equal(1, p.Clicks);
        Assert.False(p.Ui.Ui.IsInstalled);

        var next = UiBuilder.Canvas("Next");
        var again = UiBuilder.Button(next, "Again", UiPlace.Center(200, 200), "", () => p.Clicks += 10);
        p.Ui.Tap(again);
        // The sum is 1 from the first button and 10 from the new one. Both sit in the centre, so a
        // click still reaching the old button would show up as 12.
        Assert.Equal(11, p.Clicks);
    }

    [Fact]
    public void Listeners_run_in_order_a_failing_one_does_not_stop_the_rest_and_copies_have_their_own()
    {
        var p = new Page();
        var log = new List<string>();
        // Drops the counting listener added by the builder, so the three added here are the whole
        // list.
        p.Play.onClick.RemoveAllListeners();
        p.Play.onClick.AddListener(() => log.Add("a"));
        p.Play.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        p.Play.onClick.AddListener(() => log.Add("c"));
        // The exception must not leave Click; it shows up as a log message instead, which the
        // capture collects.
        using var capture = Pinfish.Platform.Diagnostics.Log.Capture();
        p.Play.Click();
        Assert.Equal(new[] { "a", "c" }, log);
        Assert.Contains(capture.Messages, m => m.Contains("boom"));

        var copy = EngineObject.Instantiate(p.Play.gameObject, p.Ui.Canvas.transform).GetComponent<Button>()!;
        // Clearing the copy must leave the three listeners on the original. The copy's
        // targetGraphic must likewise be its own Image, or pressing the copy would tint the
        // original.
        copy.onClick.RemoveAllListeners();
        Assert.Equal(3, p.Play.onClick.listenerCount);
        Assert.Same(copy.GetComponent<Image>(), copy.targetGraphic);
    }

    [Fact]
    public void A_page_built_asleep_lays_out_and_takes_taps_once_it_wakes()
    {
        var host = new Pinfish.Platform.Host.HeadlessHost();
        var clicks = 0;
        Button ok;
        using (host.Engine.Building())
        {
            var canvas = UiBuilder.Canvas("Popup", 3);
            var panel = UiBuilder.Panel(canvas, "Panel", UiPlace.Center(800, 600));
            ok = UiBuilder.Button(panel, "Ok", UiPlace.At(UiAnchor.Bottom, 400, 150, 0, 40), "OK", () => clicks++);
            // While the Building scope is open the canvas is not awake, so pointer handling is not
            // installed. Closing the scope wakes the page.
            Assert.False(UiSystem.Of(host.Engine).IsInstalled);
        }
        // The panel spans x 140..940 and y 660..1260. A button 400 wide, centred on its bottom
        // edge and raised by 40, starts at x 540 - 200 = 340 and y 660 + 40 = 700.
        RectTransformTests.AssertRect(new Rect(340, 700, 400, 150), ok.GetComponent<RectTransform>()!.canvasRect);
        host.TapScreen(UiSystem.Of(host.Engine).ScreenPointOf(ok.GetComponent<RectTransform>()!));
        host.RunFrames(3);
        Assert.Equal(1, clicks);
    }
}
