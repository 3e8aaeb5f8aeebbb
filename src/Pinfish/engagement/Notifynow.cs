using Pinfish.Engagement;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;
using Pinfish.Platform.Timing;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// The reminders that bring players back: on the first start of the game one reminder per text is
/// scheduled with the local-notification service, each at its own number of hours after that
/// start; once the whole series is handed over, nothing is scheduled again. While the game runs,
/// reminders that fall due are shown on the desktop and as a notice in the window.
///
/// Two mends of the plain series. When there are more texts than hours, the series ends when the
/// hours run out (the stop flag is set then too): otherwise every later start would cancel the
/// reminders already scheduled and schedule none. And the reminders already scheduled are
/// cancelled only before the first one of the series, so a start that finishes a series broken
/// off by a refused request keeps the reminders the earlier start scheduled.
/// </summary>
public class Notifynow : Behaviour
{
    public const string IndexKey = "Notificationtimerindex";
    public const string StopKey = "Stopnotification";

    /// <summary>Stored int, 1 (default) or 0: the player's reminders switch.</summary>
    public const string SwitchKey = "RemindersOn";

    /// <summary>Real seconds between two looks for reminders that have fallen due.</summary>
    public const float DeliveryCheckSeconds = 20f;

    public static Notifynow? Instance;

    public List<string> Allnotificaiontexts = ReminderTexts.All.ToList();
    public List<int> AllTimervalueinhrs = [3, 24, 72, 144, 192, 264, 312, 384, 432];

    public int Timervalueinhrs;
    public string content = "";
    public int Notificationindexvalue;

    /// <summary>The title every reminder carries.</summary>
    public string ProductName = OutsideServices.ProductName;

    private float _nextCheck = 2f;

    private static LocalNotifications Service => OutsideServices.Current.Reminders;

    public static bool RemindersOn
    {
        get => PlayerPrefs.GetInt(SwitchKey, 1) != 0;
        set
        {
            PlayerPrefs.SetInt(SwitchKey, value ? 1 : 0);
            Service.Enabled = value;
        }
    }

    protected internal override void Awake()
    {
        Instance = this;
        Service.Enabled = RemindersOn;
        if (PlayerPrefs.GetInt(StopKey, 0) == 1) return;
        if (PlayerPrefs.GetInt(IndexKey, 0) == 0) Service.CancelAll();
        if (Allnotificaiontexts.Count == 0) return;
        for (var i = 0; i < Allnotificaiontexts.Count; i++)
        {
            Notificationindexvalue = PlayerPrefs.GetInt(IndexKey, 0);
            if (Notificationindexvalue < 0 || Notificationindexvalue >= Allnotificaiontexts.Count || Notificationindexvalue >= AllTimervalueinhrs.Count) break;
            Timervalueinhrs = AllTimervalueinhrs[Notificationindexvalue];
            content = Allnotificaiontexts[Notificationindexvalue];
            if (!CheckNotificationsnow()) break;
        }
        // The series is over when every entry that has both a text and an hour is scheduled.
        var schedulable = Math.Min(Allnotificaiontexts.Count, AllTimervalueinhrs.Count);
        if (PlayerPrefs.GetInt(IndexKey, 0) >= schedulable) PlayerPrefs.SetInt(StopKey, 1);
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Schedules the current entry; true when the service took it (the stored index then
    /// moves on).</summary>
    public bool CheckNotificationsnow()
    {
        var request = new ReminderRequest(
            Id: Random.Shared.Next(0, int.MaxValue),
            Delay: TimeSpan.FromMilliseconds(Timervalueinhrs * 3600.0 * 1000.0),
            Title: ProductName,
            Message: " " + content,
            Ticker: "Ticker",
            Sound: true, Vibrate: true, Light: true,
            LargeIcon: "app_icon",
            SmallIconColor: "#008000");
        if (!Service.ScheduleReminder(request))
        {
            Log.Warn($"reminders: the reminder at {Timervalueinhrs} h was refused; the rest wait for the next start");
            return false;
        }
        var next = PlayerPrefs.GetInt(IndexKey, 0) + 1;
        PlayerPrefs.SetInt(IndexKey, next);
        if (next >= Allnotificaiontexts.Count) PlayerPrefs.SetInt(StopKey, 1);
        return true;
    }

    protected internal override void Update()
    {
        if (Time.unscaledTime < _nextCheck) return;
        _nextCheck = Time.unscaledTime + DeliveryCheckSeconds;
        DeliverDue();
    }

    /// <summary>Shows the reminders that have fallen due, on the desktop and as a notice.</summary>
    public void DeliverDue()
    {
        var service = Service;
        service.Enabled = RemindersOn;
        foreach (var (reminder, _) in service.DeliverDue())
            DeviceBridge.Current.ShowToast(reminder.Message.Trim());
    }

    internal static void ResetRunState() => Instance = null;
}
