using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;
using Pinfish.Screens;
using static Pinfish.Platform.UI.UiPalette;

/// <summary>The menu's buttons of the engagement layer: the leaderboard and the achievements
/// (round buttons beside the characters button), and the reminders switch of the settings.</summary>
public static class GamesServiceButtons
{
    public static readonly Color LeaderboardColor = Color.FromHex("#ff9a2e");
    public static readonly Color AchievementsColor = Color.FromHex("#9b5de5");

    /// <summary>Adds the two round buttons to the bottom row of <paramref name="menuPage"/>.</summary>
    public static void AddTo(RectTransform menuPage)
    {
        var lb = Round(menuPage, "Leaderboard", UiPlace.At(UiAnchor.Bottom, 150, 150, -210, 120), UiIcons.Podium, LeaderboardColor);
        lb.gameObject.AddComponent<ShowLBHandler>();
        var ach = Round(menuPage, "Achievements", UiPlace.At(UiAnchor.Bottom, 150, 150, 210, 120), UiIcons.Trophy, AchievementsColor);
        ach.gameObject.AddComponent<ShowAchHandler>();
    }

    /// <summary>The reminders switch: a round bell button with its label, at <paramref name="place"/>.</summary>
    public static void AddReminderSwitch(RectTransform row, UiPlace place)
    {
        var sw = UiBuilder.Node(row, "REMINDERS", place);
        var b = Round(sw, "Switch", UiPlace.At(UiAnchor.Top, 160, 160, 0, 0), UiIcons.Bell, Primary);
        b.gameObject.AddComponent<ReminderSwitch>();
        UiBuilder.Label(sw, "Label", UiPlace.At(UiAnchor.Bottom, 220, 60, 0, 0), "REMINDERS", 30f, Muted, bold: true);
    }

    private static Button Round(Component parent, string name, UiPlace place, string icon, Color color)
    {
        var b = UiBuilder.IconButton(parent, name, place, icon, null, color);
        var img = b.GetComponent<Image>()!;
        img.outlineColor = Color.white;
        img.outlineWidth = 6f;
        return b;
    }
}

/// <summary>Turns the desktop reminders on and off; green when on, grey when off.</summary>
public sealed class ReminderSwitch : Behaviour
{
    protected internal override void Awake() => GetComponent<Button>()?.onClick.AddListener(Toggle);

    protected internal override void OnEnable() => Show();

    public void Toggle()
    {
        Notifynow.RemindersOn = !Notifynow.RemindersOn;
        Show();
    }

    private void Show()
    {
        if (GetComponent<Image>() is { } img) img.color = Notifynow.RemindersOn ? Primary : Disabled;
    }
}
