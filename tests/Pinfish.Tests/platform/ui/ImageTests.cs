/*
 * Checks the Image component's own arithmetic and looks: clamping the fill amount, the part a fill
 * shows, the drawn square of an icon, and swapping sprites. Most tests set properties on a lone
 * Image and ask it for the resulting rectangle or angles; the one on looks goes through the draw
 * list, where the final colours appear.
 */
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;

namespace Pinfish.Tests.Platform.UI;

public class ImageTests
{
    /// <summary>
    /// NaN needs a rule of its own: it compares false with both bounds, so a plain range check
    /// would let it through. Here it reads back as 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_stays_within_0_and_1(float set, float read)
    {
        _ = new UiFixture();
        var img = new Pinfish.Platform.Objects.GameObject("bar").AddComponent<Image>();
        img.fillAmount = set;
        Assert.Equal(read, img.fillAmount);
    }

    private static readonly Rect Bar = new(0, 0, 400, 100);

    /// <summary>
    /// A quarter of the 400 × 100 bar is 100 wide or 25 high. Origin 1 measures from the far edge,
    /// so the part starts at 400 - 100 = 300 or 100 - 25 = 75. A radial fill keeps the whole
    /// rectangle, as its amount is an angle.
    /// </summary>
    public static TheoryData<FillMethod, int, Rect> LinearFills => new()
    {
        { FillMethod.Horizontal, 0, new Rect(0, 0, 100, 100) },
        { FillMethod.Horizontal, 1, new Rect(300, 0, 100, 100) },
        { FillMethod.Vertical, 0, new Rect(0, 0, 400, 25) },
        { FillMethod.Vertical, 1, new Rect(0, 75, 400, 25) },
        { FillMethod.Radial360, 0, new Rect(0, 0, 400, 100) },
    };

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void A_quarter_fill_shows_a_quarter_from_its_origin(FillMethod method, int origin, Rect shown)
    {
        _ = new UiFixture();
        var img = new Pinfish.Platform.Objects.GameObject("bar").AddComponent<Image>();
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = 0.25f;
        Assert.Equal(shown, img.GetFilledRect(Bar));
    }

    /// <summary>
    /// The sweep is 360 × 0.25 = 90 degrees, negative when clockwise. Start angles go up by 90 per
    /// origin from 270 and wrap, so origin 1 starts at 0.
    /// </summary>
    [Theory]
    [InlineData(0, true, 270f, -90f)]
    [InlineData(2, true, 90f, -90f)]
    [InlineData(1, false, 0f, 90f)]
    [InlineData(3, false, 180f, 90f)]
    public void Radial_fill_runs_from_its_origin_in_its_direction(int origin, bool clockwise, float start, float sweep)
    {
        _ = new UiFixture();
        var img = new Pinfish.Platform.Objects.GameObject("timer").AddComponent<Image>();
        img.fillMethod = FillMethod.Radial360;
        img.fillOrigin = origin;
        img.fillClockwise = clockwise;
        img.fillAmount = 0.25f;
        Assert.Equal((start, sweep), img.GetRadialFill());
    }

    [Fact]
    public void Looks_swap_as_a_whole_and_gradients_fade_with_the_colour()
    {
        var ui = new UiFixture();
        var img = UiBuilder.Image(ui.Canvas, "Switch", UiPlace.Center(200, 100), Color.white);
        var on = ImageLook.Rounded(30, Color.FromHex("#248a3d"));
        var off = ImageLook.Icon(UiIcons.SoundOff, Color.black, 4);
        img.sprite = off;
        Assert.Equal(off, img.sprite);
        img.sprite = on;
        Assert.Equal(on, img.sprite);
        // Clearing the sprite must also reset the shape, or the rounded form would stay behind.
        img.sprite = null;
        Assert.Equal(ImageShape.Rectangle, img.shape);

        img.sprite = on;
        img.color = Color.white.WithAlpha(0.5f);
        var items = new List<UiDrawItem>();
        ui.Ui.BuildDrawList(ui.Canvas, items);
        // The bottom colour comes from the look, not from img.color, yet it has to take on that
        // colour's alpha or half the gradient would stay opaque.
        Assert.Equal(0.5f, items.Single().BottomColor!.Value.a, 4);
    }

    [Fact]
    public void Preserve_aspect_draws_in_the_centred_square()
    {
        _ = new UiFixture();
        var img = new Pinfish.Platform.Objects.GameObject("icon").AddComponent<Image>();
        Assert.Equal(Bar, img.GetDrawRect(Bar));
        img.preserveAspect = true;
        // The square's side is the shorter one, 100, and its left edge is (400 - 100) / 2 = 150.
        Assert.Equal(new Rect(150, 0, 100, 100), img.GetDrawRect(Bar));
    }
}
