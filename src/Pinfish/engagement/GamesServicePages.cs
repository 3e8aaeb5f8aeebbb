/*
 * Builds the sign-in, leaderboard and achievements pages from code each time one is asked for, and
 * throws the objects away on closing. Each method passes through NewOverlay, which closes whatever
 * overlay is up, makes a canvas and records it with an optional close callback in two static
 * fields. The two list pages read the games service once while opening, so an open page does not
 * follow later changes. Sign-in reports through a callback instead of a return value, and Close
 * runs that callback, so replacing the page also answers it.
 */
using System.Globalization;
using Pinfish.Engagement;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Services;
using Pinfish.Platform.UI;
using Pinfish.Progression.Pages;
using Pinfish.Screens;
using static Pinfish.Platform.UI.UiPalette;
using static Pinfish.Screens.PageKit;

/// <summary>
/// The games service's own pages, drawn in the window in the game's look: the sign-in page, the
/// leaderboard and the achievements. Each opens over whatever is on screen on a canvas of its own
/// (over every page, taking every tap) that outlives a scene change, and closes itself; only one
/// is open at a time.
/// </summary>
public sealed class GamesServicePages : IGamesServiceScreens
{
    /// <summary>Drawn over the game's pages and popups.</summary>
    public const int SortingOrder = 80;

    /// <summary>
    /// Upper limit for both the rows drawn and the card's height: with 8 rows the card is 480 + 8 *
    /// 124 = 1472 high.
    /// </summary>
    public const int LeaderboardRows = 8;

    /// <summary>The back key presses the overlay's closing button before any page's or popup's.</summary>
    public const int BackKeyLayer = BackKeyButton.ConfirmLayer + 1;

    private static readonly Color LeaderboardRibbon = Color.FromHex("#ff9a2e");
    private static readonly Color Silver = Color.FromHex("#c0c8d6");
    private static readonly Color Bronze = Color.FromHex("#d9935b");

    /// <summary>
    /// Static, so all instances share one overlay. NewOverlay sets this together with _onClose and
    /// Close clears both; read it through Open, which turns an overlay destroyed elsewhere into
    /// null.
    /// </summary>
    private static GameObject? _open;
    private static Action? _onClose;

    /// <summary>The overlay on screen, or null.</summary>
    public static GameObject? Open => _open != null && !_open.IsDestroyed ? _open : null;

    /// <summary>
    /// Returns at once; the answer arrives later, at most once, as the suggested name or as null
    /// for a refusal.
    /// </summary>
    public void AskSignIn(string suggestedName, Action<string?> answer)
    {
        var answered = false;
        void Answer(string? name)
        {
            // Close runs this page's own callback, which is Answer(null). Setting the flag before
            // Close makes that nested call return here, so tapping SIGN IN yields only the name
            // and not a null first. The caller is told after the page has gone, so it can open
            // another overlay without this one's Close taking it down.
            if (answered) return;
            answered = true;
            Close();
            answer(name);
        }
        var canvas = NewOverlay("SignInPage", () => Answer(null));
        var card = Card(canvas, "Panel", 900, 1240, "SIGN IN", Secondary, y: 20f);
        FishPicture.Build(card, "Fish", 0, UiPlace.At(UiAnchor.Top, 380, 380, 0, -120), happy: true);
        UiBuilder.Label(card, "Why", UiPlace.At(UiAnchor.Top, 780, 130, 0, -500),
            "Keep your best scores and trophies with your name.", 46f, TextDark, bold: true);
        var field = UiBuilder.Image(card, "NameField", UiPlace.At(UiAnchor.Top, 700, 130, 0, -650), SoftPanel, ImageShape.RoundedRectangle, 36f);
        field.outlineColor = Secondary;
        field.outlineWidth = 6f;
        var name = UiBuilder.Label(field, "Name", UiPlace.Inset(16), suggestedName, 64f, TextDark, bold: true);
        name.bestFit = true;
        UiBuilder.Label(card, "Where", UiPlace.At(UiAnchor.Top, 780, 60, 0, -795), "Saved on this computer only.", 36f, Muted, bold: true);
        // The name field is an image with a label, not an input, so the suggested name is handed
        // back unchanged.
        BigButton(card, "SignIn", UiPlace.At(UiAnchor.Bottom, 600, 160, 0, 215), "SIGN IN", () => Answer(suggestedName));
        BackKeyButton.Mark(BigButton(card, "NotNow", UiPlace.At(UiAnchor.Bottom, 600, 130, 0, 60), "NOT NOW", () => Answer(null), Disabled), BackKeyLayer);
    }

    public void ShowLeaderboard(string leaderboardId)
    {
        var games = OutsideServices.Current.Games;
        var rows = games.LoadScores(leaderboardId);
        var canvas = NewOverlay("LeaderboardPage", null);
        // The card grows with the board: a header, the rows, the closing button.
        var shown = Math.Clamp(rows.Count, 2, LeaderboardRows);
        // The minimum of two rows leaves 248 units for the list, enough for the empty message,
        // which reaches 20 + 200 = 220 down.
        var card = Card(canvas, "Panel", 960, 480 + shown * 124, "LEADERBOARD", LeaderboardRibbon, y: 20f);
        UiBuilder.Label(card, "Subtitle", UiPlace.At(UiAnchor.Top, 860, 70, 0, -130), "Best level score", 42f, Muted, bold: true);
        var list = UiBuilder.Node(card, "Rows", UiPlace.At(UiAnchor.Top, 860, shown * 124, 0, -200));
        if (rows.Count == 0)
        {
            UiBuilder.Label(list, "Empty", UiPlace.At(UiAnchor.Top, 820, 200, 0, -20), "No scores yet.\nWin a level to set one!", 52f, TextDark, bold: true);
        }
        // The bound uses the real count and not the clamped one: with a single score the card has
        // room for two rows but only rows[0] exists. Rows are 110 high at a step of 124, leaving
        // gaps of 14.
        for (var i = 0; i < Math.Min(rows.Count, LeaderboardRows); i++)
        {
            var r = rows[i];
            var mine = r.PlayerId == games.PlayerId;
            var row = UiBuilder.Image(list, "Row" + (i + 1), UiPlace.At(UiAnchor.Top, 860, 110, 0, -i * 124), mine ? Color.FromHex("#fff4d6") : SoftPanel,
                ImageShape.RoundedRectangle, 30f);
            if (mine)
            {
                row.outlineColor = GoldRim;
                row.outlineWidth = 5f;
            }
            // The badge shows the rank the service gives, not the loop index.
            var badge = UiBuilder.Image(row, "Rank", UiPlace.At(UiAnchor.Left, 84, 84, 16, 0), r.Rank switch { 1 => Gold, 2 => Silver, 3 => Bronze, _ => Secondary },
                ImageShape.Circle);
            badge.preserveAspect = true;
            UiBuilder.Label(badge, "Number", UiPlace.Inset(4), r.Rank.ToString(CultureInfo.InvariantCulture), 44f, Color.white, bold: true).outlineWidth = 0f;
            var who = UiBuilder.Label(row, "Name", UiPlace.Fill(120, 0, 260, 0), r.DisplayName + (mine ? "  (you)" : ""), 44f, TextDark, TextAnchor.MiddleLeft, bold: true);
            who.bestFit = true;
            UiBuilder.Label(row, "Score", UiPlace.At(UiAnchor.Right, 230, 100, -24, 0), r.Score.ToString("N0", CultureInfo.InvariantCulture), 50f, TextDark, TextAnchor.MiddleRight, bold: true);
        }
        // All is true for an empty list, so a player with a name also gets this line on an empty
        // board. Without a player name it is left out.
        if (games.PlayerName is { } me && rows.All(r => r.PlayerId != games.PlayerId))
            UiBuilder.Label(card, "You", UiPlace.At(UiAnchor.Bottom, 860, 70, 0, 215), $"{me}: no score yet", 40f, Muted, bold: true);
        BackKeyButton.Mark(BigButton(card, "Close", UiPlace.At(UiAnchor.Bottom, 480, 150, 0, 60), "OK", Close), BackKeyLayer);
    }

    public void ShowAchievements()
    {
        var reached = OutsideServices.Current.Games.LoadAchievements();
        var all = GamesServiceIds.Achievements;
        // An id missing from the service's results counts as locked, here and in the rows below.
        var unlocked = all.Count(a => reached.TryGetValue(a.Id, out var s) && s.Unlocked);
        var canvas = NewOverlay("AchievementsPage", null);
        // This height is fixed, unlike the leaderboard's. Ten achievements at a step of 124 fill
        // the list's 1240 exactly; adding more means enlarging the card and list too, or the rows
        // run into the OK button.
        var card = Card(canvas, "Panel", 980, 1660, "ACHIEVEMENTS", Primary, y: -40f);
        UiBuilder.Label(card, "Count", UiPlace.At(UiAnchor.Top, 860, 70, 0, -125), $"{unlocked} of {all.Count} unlocked", 42f, Muted, bold: true);
        var list = UiBuilder.Node(card, "Rows", UiPlace.At(UiAnchor.Top, 900, 1240, 0, -185));
        for (var i = 0; i < all.Count; i++)
        {
            var a = all[i];
            var done = reached.TryGetValue(a.Id, out var state) && state.Unlocked;
            var row = UiBuilder.Image(list, "Row" + (i + 1), UiPlace.At(UiAnchor.Top, 900, 112, 0, -i * 124), done ? Color.FromHex("#eafbe9") : SoftPanel,
                ImageShape.RoundedRectangle, 30f);
            var icon = Star(row, "Star", UiPlace.At(UiAnchor.Left, 88, 88, 16, 0), gold: done);
            icon.preserveAspect = true;
            UiBuilder.Label(row, "Title", UiPlace.Fill(128, 54, 120, 6), a.Title, 42f, done ? TextDark : Muted, TextAnchor.MiddleLeft, bold: true);
            // The state is non-null whenever done is true, because done requires the lookup to
            // succeed. An unlocked entry without a time simply shows no date.
            var when = done && state!.UnlockedAt is { } at ? "  ·  " + at.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture) : "";
            UiBuilder.Label(row, "Description", UiPlace.Fill(128, 8, 120, 60), a.Description + when, 32f, Muted, TextAnchor.MiddleLeft);
            UiBuilder.Icon(row, "State", UiPlace.At(UiAnchor.Right, 70, 70, -24, 0), done ? UiIcons.Check : UiIcons.Lock, done ? Primary : Disabled).raycastTarget = false;
        }
        BackKeyButton.Mark(BigButton(card, "Close", UiPlace.At(UiAnchor.Bottom, 480, 140, 0, 45), "OK", Close), BackKeyLayer);
    }

    /// <summary>Closes the overlay on screen (a sign-in page closed this way counts as declined).</summary>
    public static void Close()
    {
        // Both fields are copied and cleared before the callback runs. A callback that calls Close
        // again then finds nothing to do, and an overlay it opens keeps its own entries. With
        // nothing open this does nothing.
        var open = Open;
        var onClose = _onClose;
        _open = null;
        _onClose = null;
        if (open != null) EngineObject.Destroy(open);
        onClose?.Invoke();
    }

    private static Canvas NewOverlay(string name, Action? onClose)
    {
        // Must come before the new canvas is recorded, or Close would destroy the new page. A
        // sign-in page still waiting is answered with null here.
        Close();
        var canvas = UiBuilder.Canvas(name, SortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        Backdrop(canvas);
        _open = canvas.gameObject;
        _onClose = onClose;
        return canvas;
    }

    /// <summary>
    /// Only forgets the references: it destroys no canvas and runs no callback, so a sign-in still
    /// waiting gets no answer from it.
    /// </summary>
    internal static void ResetRunState()
    {
        _open = null;
        _onClose = null;
    }
}
