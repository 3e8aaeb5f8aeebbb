/*
 * Checks the vehicle popup from two sides: through a real level win, to see on which levels it
 * opens and with which vehicle, and by opening its page directly, to time its animation and its
 * button. Scene builds the game fixture with a stored level and hands it a freshly built popup.
 * Every test then steps the fixture's host and reads active flags and scales.
 */
using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.UI;
using Pinfish.Progression.Pages;
using Pinfish.Tests.Levelplay;

namespace Pinfish.Tests.Progression;

public class VehicleUnlockTests
{
    private static (GameSceneFixture f, TruckUnlockHolder popup) Scene(int level)
    {
        var f = new GameSceneFixture(storedLevel: level);
        var popup = VehicleUnlockPopup.Build(f.Ui.GetComponent<Canvas>()!);
        // Build is given only the canvas, so this assignment is what ties the popup to the UI that
        // the win runs through.
        f.Ui.TruckPOp = popup.gameObject;
        return (f, popup);
    }

    // level won, vehicle shown (0: the popup never opens)
    [Theory]
    [InlineData(6, 1)]
    [InlineData(12, 2)]
    [InlineData(18, 3)]
    [InlineData(24, 4)]
    [InlineData(11, 0)]
    [InlineData(13, 0)]
    [InlineData(25, 0)]
    public void The_filled_bar_of_every_sixth_level_opens_the_popup_with_that_vehicle(int level, int vehicle)
    {
        var (f, popup) = Scene(level);
        f.Win(waitForPresentation: false);
        var opened = f.Host.RunUntil(() => popup.gameObject.activeSelf, 8f);
        // For vehicle 0 the run has to use up its 8 seconds without the popup becoming active,
        // which gives false here.
        Assert.Equal(vehicle > 0, opened);
        // Slots count from 1: level 12 wants only slot 2 active, and vehicle 0 matches no slot, so
        // all four must be off.
        for (var n = 1; n <= 4; n++) Assert.Equal(n == vehicle, popup.Truckval[n]!.activeSelf);
    }

    [Fact]
    public void The_vehicle_grows_in_after_two_seconds_and_the_ok_button_a_second_and_a_half_later()
    {
        var (f, popup) = Scene(12);
        f.Host.RunFrames(1);
        popup.gameObject.SetActive(true);
        popup.Openpage(2);
        var truck = popup.Truckval[2]!.transform;
        var ok = popup.okbtn!.transform;
        (float at, float truck, float ok)[] expected =
        [
            (1.9f, 0f, 0f),
            (2.6f, 1f, 0f),
            (3.4f, 1f, 0f),
            (4.1f, 1f, 1f),
        ];
        var t = 0f;
        foreach (var e in expected)
        {
            // Times in the table count from the opening, so each step runs only the difference:
            // 1.9, 0.7, 0.8 and 0.7 seconds.
            f.Host.RunSeconds(e.at - t);
            t = e.at;
            Assert.True(Math.Abs(truck.localScale.X - e.truck) < 0.01f && Math.Abs(truck.localScale.Y - e.truck) < 0.01f, $"truck at {e.at}: {truck.localScale}");
            Assert.True(Math.Abs(ok.localScale.X - e.ok) < 0.01f, $"OK at {e.at}: {ok.localScale}");
        }
        Assert.True(popup.okbtn.activeSelf);

        popup.okbtn.GetComponent<Button>()!.Click();
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void A_vehicle_with_no_picture_opens_only_the_button()
    {
        var (f, popup) = Scene(12);
        popup.gameObject.SetActive(true);
        // Both numbers lie outside the slots 1 to 4; neither call may throw, and the button must
        // still appear.
        popup.Openpage(9);
        popup.Openpage(-1);
        f.Host.RunSeconds(4.1f);
        Assert.True(popup.okbtn!.activeSelf);
        for (var n = 1; n <= 4; n++) Assert.False(popup.Truckval[n]!.activeSelf);
    }
}
