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
    public const int RateSortingOrder = 46, ShareSortingOrder = 47;
    public const string RateText = "Enjoying Pinfish? Tap a star to tell us!";
    public const string ShareText = "Share Pinfish with your friends and save the fish together!";

    public static RatePopHandler BuildRating()
    {
        var canvas = UiBuilder.Canvas("RateCanvas", RateSortingOrder);
        var root = UiBuilder.Node(canvas, "RatePopup", UiPlace.Fill());
        var handler = root.gameObject.AddComponent<RatePopHandler>();
        Backdrop(root, RewardDim);
        var window = UiBuilder.Node(root, "PopUp", UiPlace.Center(920, 1100));
        var panel = ShadowedPanel(window, "Panel", UiPlace.Fill());
        var stage = UiBuilder.Image(panel, "Stage", UiPlace.At(UiAnchor.Top, 520, 320, 0, -120), SoftPanel, ImageShape.RoundedRectangle, 40f);
        stage.raycastTarget = false;
        FishPicture.Build(stage, "Fish", 0, UiPlace.Center(300, 300), happy: true);
        handler.Desc = UiBuilder.Label(panel, "Desc", UiPlace.At(UiAnchor.Top, 820, 130, 0, -470), RateText, 50f, TextDark, bold: true);
        var row = UiBuilder.Node(panel, "Stars", UiPlace.At(UiAnchor.Top, 820, 160, 0, -630));
        for (var i = 1; i <= 5; i++)
        {
            var count = i;
            var button = UiBuilder.Button(row, "Star" + i, UiPlace.Center(150, 150, (i - 3) * 160, 0), "", () => handler.StarClick(count), Color.clear);
            Star(button, "Empty", UiPlace.Inset(0), gold: false);
            handler.FillStars.Add(Star(button, "Fill", UiPlace.Inset(0), gold: true).gameObject);
        }
        handler.RateBtn = BigButton(panel, "RateBtn", UiPlace.At(UiAnchor.Bottom, 480, 160, 0, 70), "RATE", handler.RateClick, Gold).gameObject;
        handler.ThankYouBtn = BigButton(panel, "ThankYouBtn", UiPlace.At(UiAnchor.Bottom, 480, 160, 0, 70), "THANKS", handler.ThankYouClick, Primary).gameObject;
        var close = RoundButton(panel, "CloseBtn", UiPlace.At(UiAnchor.TopRight, 110, 110, -30, -140), UiIcons.Close, handler.Close, Danger);
        BackKeyButton.Mark(close, BackKeyButton.PopupLayer);
        TitleRibbon(panel, "RATE US", 960f, Secondary);
        handler.PopUp = window.transform;
        return handler;
    }

    public static SharePopHandler BuildSharing()
    {
        var canvas = UiBuilder.Canvas("ShareCanvas", ShareSortingOrder);
        var root = UiBuilder.Node(canvas, "SharePopup", UiPlace.Fill());
        var handler = root.gameObject.AddComponent<SharePopHandler>();
        Backdrop(root, RewardDim);
        var window = UiBuilder.Node(root, "PopUp", UiPlace.Center(920, 1000));
        var panel = ShadowedPanel(window, "Panel", UiPlace.Fill());
        var stage = UiBuilder.Image(panel, "Stage", UiPlace.At(UiAnchor.Top, 520, 320, 0, -120), SoftPanel, ImageShape.RoundedRectangle, 40f);
        stage.raycastTarget = false;
        FishPicture.Build(stage, "Fish", 1, UiPlace.Center(300, 300), happy: true);
        handler.Desc = UiBuilder.Label(panel, "Desc", UiPlace.At(UiAnchor.Top, 820, 150, 0, -470), ShareText, 50f, TextDark, bold: true);
        BigButton(panel, "ShareBtn", UiPlace.At(UiAnchor.Bottom, 520, 170, 0, 80), "SHARE", handler.ShareClick, Secondary);
        var close = RoundButton(panel, "CloseBtn", UiPlace.At(UiAnchor.TopRight, 110, 110, -30, -140), UiIcons.Close, handler.Close, Danger);
        BackKeyButton.Mark(close, BackKeyButton.PopupLayer);
        TitleRibbon(panel, "SHARE", 960f, RewardRibbon);
        handler.PopUp = window.transform;
        handler.CloseBtn = close.transform;
        return handler;
    }
}
