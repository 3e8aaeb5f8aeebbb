using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.UI;

namespace Pinfish.Screens;

/// <summary>
/// Who handles the back key (Escape on the desktop), one press doing one thing. The rows are asked
/// in order and the first that applies takes the press:
/// <list type="number">
/// <item>the exit popup is open: it closes;</item>
/// <item>a page or popup on screen has a back button (<see cref="BackKeyButton"/>): the topmost one
/// is pressed, as a tap would press it (a button still settling swallows the press);</item>
/// <item>a level is being played: it pauses (the pause page's back button is its resume);</item>
/// <item>the menu page is on screen: the exit popup opens.</item>
/// </list>
/// Anything else (the boss intro, the result pages, the loading bar) ignores the key.
///
/// Design note. The table is data so that later forms of the back key slot in where they belong
/// (a web view that must see the key first adds its row in front with <see cref="Add"/>), and so
/// that a test can read which row took a press (<see cref="Press"/> returns its name).
/// </summary>
public static class BackKey
{
    /// <summary>One row: its name, whether it applies now, and what it does.</summary>
    public sealed record Row(string Name, Func<bool> Applies, Action Act);

    public const string ExitPopupRow = "exit popup", BackButtonRow = "back button", PauseRow = "pause level", MenuRow = "menu exit";

    private static readonly List<Row> _rows = new(Defaults());

    public static IReadOnlyList<Row> Rows => _rows;

    /// <summary>Adds <paramref name="row"/> before the row named <paramref name="before"/> (at the
    /// front when null, at the end when no row has that name). A row of the same name is replaced.</summary>
    public static void Add(Row row, string? before = null)
    {
        _rows.RemoveAll(r => r.Name == row.Name);
        var at = before is null ? 0 : _rows.FindIndex(r => r.Name == before);
        _rows.Insert(at < 0 ? _rows.Count : at, row);
    }

    /// <summary>Handles one press; returns the name of the row that took it, or null.</summary>
    public static string? Press()
    {
        foreach (var row in _rows.ToArray())
        {
            if (!row.Applies()) continue;
            row.Act();
            return row.Name;
        }
        return null;
    }

    /// <summary>Back to the game's own rows (a new run).</summary>
    internal static void ResetRunState()
    {
        _rows.Clear();
        _rows.AddRange(Defaults());
    }

    private static IEnumerable<Row> Defaults()
    {
        yield return new Row(ExitPopupRow, () => ExitPopHandler.instance is { isNativeExtiOpened: true }, () => ExitPopHandler.instance!.NoClick());
        yield return new Row(BackButtonRow, () => TopBackButton() != null, () => TopBackButton()!.Press());
        yield return new Row(PauseRow, LevelInPlay, () => UIHandlerBase.Instance!.PauseGame());
        yield return new Row(MenuRow, MenuShown, () => ExitPopHandler.instance!.BackKeyPressed());
    }

    /// <summary>The back button that a press goes to: on screen, of the highest layer, and of
    /// those the last one drawn (the one in front).</summary>
    public static BackKeyButton? TopBackButton()
    {
        BackKeyButton? top = null;
        foreach (var b in EngineObject.FindObjectsOfType<BackKeyButton>())
        {
            if (!b.isActiveAndEnabled || !b.gameObject.activeInHierarchy || b.GetComponent<Button>() is not { enabled: true }) continue;
            if (top == null || b.layer >= top.layer) top = b;
        }
        return top;
    }

    private static bool LevelInPlay()
    {
        var gm = GameManager.Instance;
        var ui = UIHandlerBase.Instance;
        return gm != null && ui != null && UIHandlerBase.InGameScene && gm.InPlay && ui.PageAt(0) is { activeSelf: true };
    }

    /// <summary>The menu page is on screen, with the exit popup there to open.</summary>
    public static bool MenuShown()
    {
        var ui = UIHandlerBase.Instance;
        return ExitPopHandler.instance != null && ui != null && !UIHandlerBase.InGameScene
            && SceneManager.GetActiveScene().name == "Menu" && ui.PageAt(0) is { activeSelf: true };
    }
}

/// <summary>Marks the button that the back key presses while it is on screen. Popups over a page
/// take a higher <see cref="layer"/> than the page's own back button.</summary>
public sealed class BackKeyButton : Behaviour
{
    public const int PageLayer = 1, PopupLayer = 2, ConfirmLayer = 3;

    public int layer = PageLayer;

    /// <summary>Presses the button as a tap would: only when it would take a tap now.</summary>
    public void Press() => GetComponent<Button>()?.Click();

    /// <summary>Marks <paramref name="button"/>; returns it.</summary>
    public static Button Mark(Button button, int layer = PageLayer)
    {
        var marker = button.gameObject.GetComponent<BackKeyButton>() ?? button.gameObject.AddComponent<BackKeyButton>();
        marker.layer = layer;
        return button;
    }
}
