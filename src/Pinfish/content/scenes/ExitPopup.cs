/*
 * Builds the menu's quit question on the shared popup frame, adding the texts, the two answers and
 * the ribbon. The handler sits on the canvas while the part that is hidden is the root below it,
 * so the handler's own object stays active when the popup is closed.
 */
using Pinfish.Platform.Objects;
using Pinfish.Platform.UI;
using Pinfish.Progression.Pages;
using Pinfish.Screens;
using static Pinfish.Platform.UI.UiPalette;
using static Pinfish.Screens.PageKit;

namespace Pinfish.Content.Scenes;

/// <summary>The exit popup of the menu: a sleepy fish, "Leaving already?", and YES / NO. Built on
/// its own canvas over the menu's pages; returns its <see cref="ExitPopHandler"/>.</summary>
public static class ExitPopup
{
    /// <summary>
    /// Over the daily gift and the prompts (45 to 47), under the cross-promotion pages (60).
    /// </summary>
    public const int SortingOrder = 50;

    public static ExitPopHandler Build()
    {
        var (canvas, root, window, panel) = PopupFrame.Build("ExitCanvas", SortingOrder, "ExitInNoNet", 880, 980, happyFish: false);
        UiBuilder.Label(panel, "Question", UiPlace.At(UiAnchor.Top, 780, 110, 0, -490), "Leaving already?", 66f, TextDark, bold: true);
        UiBuilder.Label(panel, "Note", UiPlace.At(UiAnchor.Top, 780, 70, 0, -590), "Your progress is saved.", 44f, Muted, bold: true);
        var handler = canvas.gameObject.AddComponent<ExitPopHandler>();
        var yes = BigButton(panel, "YesBtn", UiPlace.At(UiAnchor.Bottom, 340, 160, -190, 70), "YES", handler.YesClick, Danger);
        var no = BigButton(panel, "NoBtn", UiPlace.At(UiAnchor.Bottom, 340, 160, 190, 70), "NO", handler.NoClick, Primary);
        // The back key is tied to NO, so pressing it keeps the player in the game.
        BackKeyButton.Mark(no, BackKeyButton.ConfirmLayer);
        TitleRibbon(panel, "QUIT?", 940f, Secondary);
        handler.ExitInNoNet = root.gameObject;
        handler.PopUp = window.transform;
        handler.YesBtn = yes.transform;
        handler.NoBtn = no.transform;
        // Only the root is switched off; the handler keeps it as ExitInNoNet to show it later.
        root.gameObject.SetActive(false);
        return handler;
    }
}
