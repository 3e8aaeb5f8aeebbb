/*
 * Builds the rating and sharing prompts on one common frame. Frame makes the canvas, handler,
 * window, fish and text; each public builder then adds its own buttons and hands the handler the
 * parts it works on. The handler exists before those parts do, so its fields are filled only after
 * it has been added.
 */
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;
using Pinfish.Progression.Pages;
using Pinfish.Screens;
using static Pinfish.Platform.UI.UiPalette;
using static Pinfish.Screens.PageKit;

namespace Pinfish.Content.Scenes;

/// <summary>The rating and sharing prompts, each on its own canvas over the pages of the scene
/// that builds them (the menu and the game scene). Returned hidden.</summary>
public static class EngagementPopups
{
    /// <summary>
    /// Both lie over the daily gift (45) and under the exit popup (50); sharing covers rating if
    /// both are open.
    /// </summary>
    public const int RateSortingOrder = 46, ShareSortingOrder = 47;
    public const string RateText = "Enjoying Pinfish? Tap a star to tell us!";
    public const string ShareText = "Share Pinfish with your friends and save the fish together!";

    /// <summary>A prompt's canvas, dimmed backdrop, popping window and panel with a happy fish and
    /// its text; the handler sits on the prompt's root (hidden by it as it wakes).</summary>
    private static (T Handler, RectTransform Window, Image Panel, Text Desc) Frame<T>(string name, int sortingOrder, float height, int fish, string text)
        where T : Behaviour, new()
    {
        var canvas = UiBuilder.Canvas(name + "Canvas", sortingOrder);
        var root = UiBuilder.Node(canvas, name + "Popup", UiPlace.Fill());
        // Added before anything else under the root, so that it wakes with its fields still unset:
        // its waking code must not count on the text, window or buttons.
        var handler = root.gameObject.AddComponent<T>();
        Backdrop(root, RewardDim);
        var window = UiBuilder.Node(root, "PopUp", UiPlace.Center(920, height));
        var panel = ShadowedPanel(window, "Panel", UiPlace.Fill());
        var stage = UiBuilder.Image(panel, "Stage", UiPlace.At(UiAnchor.Top, 520, 320, 0, -120), SoftPanel, ImageShape.RoundedRectangle, 40f);
        stage.raycastTarget = false;
        FishPicture.Build(stage, "Fish", fish, UiPlace.Center(300, 300), happy: true);
        var desc = UiBuilder.Label(panel, "Desc", UiPlace.At(UiAnchor.Top, 820, 150, 0, -470), text, 50f, TextDark, bold: true);
        return (handler, window, panel, desc);
    }

    /// <summary>
    /// Builds the frame, then five star buttons, then two main buttons that take turns in one
    /// place.
    /// </summary>
    public static RatePopHandler BuildRating()
    {
        var (handler, window, panel, desc) = Frame<RatePopHandler>("Rate", RateSortingOrder, 1100, 0, RateText);
        handler.Desc = desc;
        var row = UiBuilder.Node(panel, "Stars", UiPlace.At(UiAnchor.Top, 820, 160, 0, -630));
        for (var i = 1; i <= 5; i++)
        {
            // A copy for each pass, because the lambda captures the variable and not its value;
            // with i itself, a tap on any star would report 6.
            var count = i;
            // Star 3 sits in the middle: the offsets run -320, -160, 0, 160, 320, so five buttons
            // of 150 take 790 of the row's 820.
            var button = UiBuilder.Button(row, "Star" + i, UiPlace.Center(150, 150, (i - 3) * 160, 0), "", () => handler.StarClick(count), Color.clear);
            Star(button, "Empty", UiPlace.Inset(0), gold: false);
            // The gold star lies over the empty one and is switched on its own. The list counts
            // from 0 while taps count from 1, so star 4 is entry 3.
            handler.FillStars.Add(Star(button, "Fill", UiPlace.Inset(0), gold: true).gameObject);
        }
        handler.RateBtn = BigButton(panel, "RateBtn", UiPlace.At(UiAnchor.Bottom, 480, 160, 0, 70), "RATE", handler.RateClick, Gold).gameObject;
        // Same place and size as RATE, so the two would overlap if shown together; the handler
        // holds both objects to switch between them.
        handler.ThankYouBtn = BigButton(panel, "ThankYouBtn", UiPlace.At(UiAnchor.Bottom, 480, 160, 0, 70), "THANKS", handler.ThankYouClick, Primary).gameObject;
        var close = RoundButton(panel, "CloseBtn", UiPlace.At(UiAnchor.TopRight, 110, 110, -30, -140), UiIcons.Close, handler.Close, Danger);
        BackKeyButton.Mark(close, BackKeyButton.PopupLayer);
        TitleRibbon(panel, "RATE US", 960f, Secondary);
        // The window and not the root, so the dimmed backdrop stays out of whatever the handler
        // does to this transform.
        handler.PopUp = window.transform;
        return handler;
    }

    public static SharePopHandler BuildSharing()
    {
        // Frame also picks the fish: number 1 here, 0 for rating, in a window 100 lower.
        var (handler, window, panel, desc) = Frame<SharePopHandler>("Share", ShareSortingOrder, 1000, 1, ShareText);
        handler.Desc = desc;
        BigButton(panel, "ShareBtn", UiPlace.At(UiAnchor.Bottom, 520, 170, 0, 80), "SHARE", handler.ShareClick, Secondary);
        var close = RoundButton(panel, "CloseBtn", UiPlace.At(UiAnchor.TopRight, 110, 110, -30, -140), UiIcons.Close, handler.Close, Danger);
        BackKeyButton.Mark(close, BackKeyButton.PopupLayer);
        TitleRibbon(panel, "SHARE", 960f, RewardRibbon);
        handler.PopUp = window.transform;
        // Unlike the rating handler, this one also receives its close button.
        handler.CloseBtn = close.transform;
        return handler;
    }
}
