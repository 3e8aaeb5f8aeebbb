/*
 * Taps where Quit and Play lie while the settings popup is open, and checks that nothing behind it
 * reacts. RealScenes.Tap aims at the named button's screen point whatever covers it, so the popup
 * has to take the tap.
 */
using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;

namespace Pinfish.Tests.Screens;

/// <summary>The menu's settings popup covers the whole menu while it is open.</summary>
public class MenuSettingsTests
{
    [Theory]
    [InlineData("MenuCanvas/MenuPage/Quit")]
    [InlineData("MenuCanvas/MenuPage/Play")]
    public void A_tap_on_a_menu_button_under_the_open_settings_leaves_the_settings_open(string button)
    {
        var host = RealScenes.Start();
        host.RunFrames(2);
        SceneManager.LoadScene("Menu");
        host.RunSeconds(1f);
        RealScenes.Tap(host, "MenuCanvas/MenuPage/Settings");
        var settings = GameObject.Find("MenuCanvas/MenuPage/SettingsPopup")!;
        Assert.True(settings.activeSelf);

        RealScenes.Tap(host, button);
        Assert.True(settings.activeSelf);
        // Together with the scene check below, this catches a tap that got through to the button.
        Assert.False(ExitPopHandler.instance!.ExitInNoNet!.activeSelf);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        host.Engine.Shutdown();
    }
}
