/*
 * Builds the menu's daily gift as one canvas holding alternative windows, one for each row of the
 * variant table. The handler is created first because the buttons bind to its methods; each pass
 * of the loop then draws one window, registers it and leaves it inactive. The handler's window and
 * gift lists therefore share the table's index, and code that picks a variant must keep them in
 * step.
 */
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;
using Pinfish.Progression.Pages;
using Pinfish.Screens;
using static Pinfish.Platform.UI.UiPalette;
using static Pinfish.Screens.PageKit;

namespace Pinfish.Content.Scenes;

/// <summary>The daily reward of the menu: three variants in turn, each a panel with a fish, its
/// gift of coins and a claim button; the third also offers its gift doubled for a video. Built on
/// its own canvas over the menu's pages; returns its <see cref="Dailyrewardscript"/>, hidden.</summary>
public static class DailyRewardPopup
{
    /// <summary>
    /// Below the rating and sharing prompts (46 and 47), the exit popup (50) and the
    /// cross-promotion pages (60), so those cover the gift when they show together.
    /// </summary>
    public const int SortingOrder = 45;

    /// <summary>The variants' gifts: coins on claim, and the video's multiplier (1: no video button).</summary>
    public static readonly (string Title, string Note, int Coins, int VideoMultiplier)[] Variants =
    [
        ("DAILY GIFT", "Welcome back, rescuer!", 100, 1),
        ("DAILY GIFT", "The fish missed you!", 150, 1),
        ("BIG GIFT", "Watch a video to double it!", 200, 2),
    ];

    public static Dailyrewardscript Build()
    {
        var canvas = UiBuilder.Canvas("DailyRewardCanvas", SortingOrder);
        var root = UiBuilder.Node(canvas, "DailyReward", UiPlace.Fill());
        var popup = root.gameObject.AddComponent<Dailyrewardscript>();
        Backdrop(root, RewardDim);
        for (var i = 0; i < Variants.Length; i++)
        {
            var (title, note, coins, multiplier) = Variants[i];
            var window = UiBuilder.Node(root, "Variant" + i, UiPlace.Center(900, 1180));
            var panel = ShadowedPanel(window, "Panel", UiPlace.Fill());
            var stage = UiBuilder.Image(panel, "Stage", UiPlace.At(UiAnchor.Top, 520, 320, 0, -120), SoftPanel, ImageShape.RoundedRectangle, 40f);
            stage.raycastTarget = false;
            // The loop index also picks the fish, so a new row in the table needs a fish of that
            // number.
            FishPicture.Build(stage, "Fish", i, UiPlace.Center(300, 300), happy: true);
            UiBuilder.Label(panel, "Note", UiPlace.At(UiAnchor.Top, 800, 90, 0, -470), note, 52f, TextDark, bold: true);
            var gift = Pill(panel, "Gift", UiPlace.At(UiAnchor.Top, 560, 130, 0, -590));
            Coin(gift, "CoinIcon", UiPlace.At(UiAnchor.Left, 100, 100, 16, 0));
            var amount = UiBuilder.Label(gift, "Amount", UiPlace.Fill(120, 0, 16, 0), "+" + coins, 60f, Color.white, TextAnchor.MiddleLeft, bold: true);
            // Alone, CLAIM is 520 wide and centred. Beside a video button it shrinks to 360 and
            // moves 200 left: the pair then spans -380 to -20 and 20 to 380, leaving a gap of 40.
            var claim = BigButton(panel, "ClaimBtn", UiPlace.At(UiAnchor.Bottom, multiplier > 1 ? 360 : 520, 160, multiplier > 1 ? -200 : 0, 70),
                "CLAIM", popup.ClaimRewardbuttonfunction, Gold);
            // This popup has no close button, so the back key is tied to CLAIM.
            BackKeyButton.Mark(claim, BackKeyButton.PopupLayer);
            // This list is flat and does not follow the variant index: the three rows give four
            // entries, the last two both from the third window.
            popup.Allclaimsbuttons.Add(claim.gameObject);
            // Stays null for a multiplier of 1, and the gift record below passes that null on to
            // the handler.
            Button? video = null;
            if (multiplier > 1)
            {
                video = BigButton(panel, "VideoBtn", UiPlace.At(UiAnchor.Bottom, 360, 160, 200, 70), "x" + multiplier, popup.Watchvideorewardbuttonfunction, Primary);
                UiBuilder.Icon(video, "VideoIcon", UiPlace.At(UiAnchor.Left, 80, 80, 24, 0), UiIcons.Video, Color.white).raycastTarget = false;
                popup.Allclaimsbuttons.Add(video.gameObject);
            }
            TitleRibbon(panel, title, 960f, RewardRibbon);
            popup.Rewardpopuptypes.Add(window.gameObject);
            // Added once per pass, like the window above, so entry i describes window i.
            popup.Gifts.Add(new DailyGift
            {
                Coins = coins,
                VideoMultiplier = multiplier,
                Amount = amount,
                ClaimLabel = claim.GetComponentInChildren<Text>(true),
                VideoBtn = video,
            });
            window.gameObject.SetActive(false);
        }
        return popup;
    }
}
