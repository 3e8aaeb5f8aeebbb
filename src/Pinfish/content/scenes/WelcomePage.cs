using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;
using Pinfish.Progression.Pages;
using Pinfish.Screens;
using static Pinfish.Platform.UI.UiPalette;
using static Pinfish.Screens.PageKit;

namespace Pinfish.Content.Scenes;

/// <summary>The welcome page of the first run, over the first scene: a happy fish, the gift of
/// coins with its claim button, the terms and privacy links, accept, and a way to close the app.
/// Returns its <see cref="WelcomePageHandler"/> (hidden until start-up opens it).</summary>
public static class WelcomePage
{
    public const int SortingOrder = 40;

    public static WelcomePageHandler Build()
    {
        var (_, root, window, panel) = PopupFrame.Build("WelcomeCanvas", SortingOrder, "WelcomePage", 920, 1500, happyFish: true, stageTop: -130f);
        window.gameObject.AddComponent<PopIn>(); // the common pop-in, each time the page opens
        var desc = UiBuilder.Label(panel, "Desc", UiPlace.At(UiAnchor.Top, 800, 150, 0, -500),
            "Thanks for playing! Here is a gift to start your rescue.", 48f, TextDark, bold: true);

        var handler = root.gameObject.AddComponent<WelcomePageHandler>();
        var gift = Pill(panel, "Gift", UiPlace.At(UiAnchor.Top, 420, 130, 0, -690));
        Coin(gift, "CoinIcon", UiPlace.At(UiAnchor.Left, 100, 100, 16, 0));
        UiBuilder.Label(gift, "Amount", UiPlace.Fill(120, 0, 16, 0), "+" + handler.WelcomeGiftReward, 64f, Color.white, TextAnchor.MiddleLeft, bold: true);
        var claim = BigButton(panel, "ClaimBtn", UiPlace.At(UiAnchor.Top, 480, 150, 0, -850), "CLAIM", handler.claimBtnClick, Gold);

        UiBuilder.Label(panel, "Terms", UiPlace.At(UiAnchor.Top, 820, 110, 0, -1030),
            "By playing you accept our Terms of Service and Privacy Policy.", 38f, Muted, bold: true);
        UiBuilder.Button(panel, "TermsBtn", UiPlace.At(UiAnchor.Top, 380, 90, -200, -1140), "TERMS", handler.Termsbuttonclicked, Secondary, 38f);
        UiBuilder.Button(panel, "PrivacyBtn", UiPlace.At(UiAnchor.Top, 380, 90, 200, -1140), "PRIVACY", handler.Privacypolicyclicked, Secondary, 38f);
        BigButton(panel, "AcceptBtn", UiPlace.At(UiAnchor.Bottom, 560, 160, 0, 60), "ACCEPT", handler.Acceptbuttonclicked, Primary);
        var close = RoundButton(root, "CloseAppBtn", UiPlace.At(UiAnchor.TopRight, 130, 130, -40, -50), UiIcons.Close, handler.Closeappclicked, Danger);
        BackKeyButton.Mark(close, BackKeyButton.ConfirmLayer);
        TitleRibbon(panel, "WELCOME!", 980f, Secondary);

        handler.PopUp = window.transform;
        handler.ClaimBtn = claim;
        handler.Desc = desc;
        return handler;
    }
}
