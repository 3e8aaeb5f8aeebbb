using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;
using Pinfish.Screens;
using static Pinfish.Platform.UI.UiPalette;
using static Pinfish.Screens.PageKit;

namespace Pinfish.Content.Scenes;

/// <summary>
/// What the game scene shows while a level's solution is watched, over the in-game page: a
/// shield that keeps the player's presses off the level, the banner across the top, the skip
/// button at the bottom, and the card that hands over to the player at the end; and the ghost
/// hand in the world.
/// </summary>
public static class SolutionShowPage
{
    public const string Banner = "WATCHING THE SOLUTION";

    /// <summary>Sorting order of the ghost hand: over the level and the help hand.</summary>
    public const int GhostHandOrder = GameScenes.HelpHandOrder + 1;

    public static SolutionShow Build(Canvas canvas, UiHandler ui, IGameLevels levels)
    {
        var hud = ui.PageAt(GamePages.Hud)!.GetComponent<RectTransform>()!;
        var overlay = UiBuilder.Node(hud, "SolutionShow", UiPlace.Fill());
        // Clear, but it takes every press of the player's own (the finger's go past it).
        UiBuilder.Image(overlay, "Shield", UiPlace.Fill(), Color.clear);

        var banner = UiBuilder.Image(overlay, "Banner", UiPlace.At(UiAnchor.Top, 1000, 104, 0, -24), Color.FromHex("#2a1b5c", 0.88f), ImageShape.RoundedRectangle, 52f);
        banner.outlineColor = Color.FromHex("#b99cff");
        banner.outlineWidth = 5f;
        banner.raycastTarget = false;
        UiBuilder.Icon(banner, "Icon", UiPlace.At(UiAnchor.Left, 72, 72, 26, 0), UiIcons.Play, Color.FromHex("#b99cff")).raycastTarget = false;
        var words = UiBuilder.Label(banner, "Text", UiPlace.Fill(110, 0, 40, 0), Banner, 54f, Gold, bold: true);
        words.outlineColor = LabelOutline;
        words.outlineWidth = 4f;
        words.bestFit = true;
        words.raycastTarget = false;

        var skip = PageBackButton.Guard(BackKeyButton.Mark(BigButton(overlay, "Skip", UiPlace.At(UiAnchor.Bottom, 440, 140, 0, 56), "SKIP", () => { }, Secondary)));
        if (skip.transform.Find("Text")?.gameObject.GetComponent<RectTransform>() is { } skipText) UiPlace.Fill(90, 0, 20, 0).ApplyTo(skipText);
        UiBuilder.Icon(skip, "Icon", UiPlace.At(UiAnchor.Left, 80, 80, 28, 0), UiIcons.Skip, Color.white).raycastTarget = false;

        var end = UiBuilder.Node(overlay, "Over", UiPlace.Fill());
        UiBuilder.Image(end, "Dim", UiPlace.Fill(), Dim);
        var card = Card(end, "Panel", 860, 640, "YOUR TURN!", Primary);
        var line = UiBuilder.Label(card, "Line", UiPlace.At(UiAnchor.Top, 760, 170, 0, -120), SolutionShow.WonLine, 52f, TextDark, bold: true);
        line.bestFit = true;
        var tryIt = PageBackButton.Guard(BackKeyButton.Mark(BigButton(card, "TryIt", UiPlace.At(UiAnchor.Bottom, 560, 170, 0, 80), "TRY IT", () => { }),
            BackKeyButton.PopupLayer));
        end.gameObject.SetActive(false);
        overlay.gameObject.SetActive(false);

        var hand = new GameObject("GhostHand");
        var look = hand.AddComponent<GhostHandLook>();
        look.sortingOrder = GhostHandOrder;
        look.alpha = GhostHandLook.GhostAlpha;
        hand.SetActive(false);

        var show = canvas.gameObject.AddComponent<SolutionShow>();
        show.levels = levels;
        show.overlay = overlay.gameObject;
        show.endCard = end.gameObject;
        show.endLine = line;
        show.skipButton = skip.gameObject;
        show.hand = hand;
        skip.onClick.AddListener(show.TryIt);
        tryIt.onClick.AddListener(show.TryIt);
        foreach (var name in new[] { "Pause", "FishButton", "Top/LevelTitle", "Top/Coins" })
            if (hud.transform.Find(name) is { } t) show.hiddenWhileWatching.Add(t.gameObject);
        return show;
    }
}
