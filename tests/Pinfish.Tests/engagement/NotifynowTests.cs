/*
 * Drives the reminder component on a headless host and inspects the schedule of the
 * LocalNotifications service behind it. xUnit makes a new instance of the class for each test, so
 * each has its own host, service and clock, and the constructor installs the service before a
 * component can ask for it. GameStart plays one launch; calling it twice shows what the stored
 * index and stop keys carry over. The service's clock moves only when a test assigns _now.
 */
using Pinfish.Engagement;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;

namespace Pinfish.Tests.Engagement;

public class NotifynowTests
{
    private static readonly DateTimeOffset Start = new(2027, 1, 2, 9, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Delays in hours after the start, in ascending order to match the sorted ScheduledHours; the
    /// last, 432, is 18 days.
    /// </summary>
    private static readonly int[] DefaultHours = [3, 24, 72, 144, 192, 264, 312, 384, 432];

    private readonly HeadlessHost _host = new();
    private readonly LocalNotifications _service;
    private DateTimeOffset _now = Start;

    public NotifynowTests()
    {
        // The clock is passed as a lambda, so the service sees later changes of _now.
        _service = new LocalNotifications(new ReminderSchedule(null), presenter: null, now: () => _now);
        OutsideServices.Install(_host.Engine, new OutsideServices(new GamesService(null), _service, new AnalyticsSink(null)));
    }

    /// <summary>One start of the game: the reminders' manager is created with these texts.</summary>
    private void GameStart(int texts)
    {
        Notifynow.ResetRunState();
        // Created inactive so that the texts are in place before SetActive wakes the component.
        var go = new GameObject("Reminders", false);
        var n = go.AddComponent<Notifynow>();
        n.Allnotificaiontexts = Enumerable.Range(1, texts).Select(i => "text " + i).ToList();
        go.SetActive(true);
        EngineObject.Destroy(go);
        _host.RunFrames(1);
    }

    private double[] ScheduledHours => _service.Schedule.Entries.Select(e => (e.Due - Start).TotalHours).OrderBy(h => h).ToArray();

    private int Stored(string key) => PlayerPrefs.GetInt(key, 0);

    [Fact]
    public void Nine_texts_schedule_nine_reminders_at_their_hours_and_a_second_start_schedules_none()
    {
        GameStart(9);
        Assert.Equal(DefaultHours.Select(h => (double)h), ScheduledHours);
        var first = _service.Schedule.Entries[0];
        // The message carries a space in front of the given text.
        Assert.Equal((OutsideServices.ProductName, " text 1"), (first.Title, first.Message));
        Assert.True(first.Sound && first.Vibrate && first.Light);
        Assert.Equal((9, 1), (Stored(Notifynow.IndexKey), Stored(Notifynow.StopKey)));
        var ids = _service.Schedule.Entries.Select(e => e.Id).ToList();

        GameStart(9);
        // Equal ids show that the second start left the entries alone, where cancelling and
        // scheduling again could give the same hours.
        Assert.Equal(ids, _service.Schedule.Entries.Select(e => e.Id));
    }

    [Fact]
    public void More_texts_than_hours_end_the_series_when_the_hours_run_out_so_a_later_start_keeps_the_reminders()
    {
        GameStart(11);
        Assert.Equal(9, _service.Schedule.Entries.Count);
        // Eleven texts meet nine hours: the last two get no reminder, and the series still counts
        // as finished.
        Assert.Equal(1, Stored(Notifynow.StopKey));
        GameStart(11);
        Assert.Equal(DefaultHours.Select(h => (double)h), ScheduledHours);
    }

    [Fact]
    public void A_refused_request_stops_the_series_and_keeps_the_index_and_the_next_start_finishes_it()
    {
        _service.Refuses = r => r.Delay == TimeSpan.FromHours(144);
        GameStart(9);
        Assert.Equal([3.0, 24, 72], ScheduledHours);
        // The refused 144 is the fourth hour, so the index stays at 3, the number already
        // scheduled, and the stop key stays 0 to let the next start go on.
        Assert.Equal((3, 0), (Stored(Notifynow.IndexKey), Stored(Notifynow.StopKey)));

        _service.Refuses = null;
        GameStart(9);
        Assert.Equal(9, _service.Schedule.Entries.Count);
        // The hours below 100 are 3, 24 and 72; three entries there mean the second start did not
        // repeat them.
        Assert.Equal(3, ScheduledHours.Count(h => h < 100));
        Assert.Equal(1, Stored(Notifynow.StopKey));
    }

    [Fact]
    public void With_no_texts_a_start_cancels_earlier_reminders_and_schedules_nothing()
    {
        _service.ScheduleReminder(new ReminderRequest(7, TimeSpan.FromHours(1), "old", " old"));
        GameStart(0);
        Assert.Empty(_service.Schedule.Entries);
        Assert.Equal(0, Stored(Notifynow.StopKey));
    }

    [Fact]
    public void Reminders_that_fall_due_while_the_game_runs_show_as_notices_unless_switched_off()
    {
        var toasts = new RecordingDeviceBridge();
        _host.Engine.SetService<IDeviceBridge>(toasts);
        new GameObject("Reminders").AddComponent<Notifynow>();
        _host.RunSeconds(3f);
        Assert.Empty(toasts.Toasts);

        _now = Start + TimeSpan.FromHours(4);
        // One second more than the check interval, so that a delivery check falls within the run.
        _host.RunSeconds(Notifynow.DeliveryCheckSeconds + 1f);
        Assert.Equal([ReminderTexts.All[0]], toasts.Toasts);

        Notifynow.RemindersOn = false;
        _now = Start + TimeSpan.FromHours(25);
        _host.RunSeconds(Notifynow.DeliveryCheckSeconds + 1f);
        Assert.Single(toasts.Toasts);
        // Nine reminders less those at 3 and 24 hours leave seven: the one due while reminders
        // were off is marked done without a notice.
        Assert.Equal(7, _service.Schedule.Entries.Count(e => e.Done is null));
    }
}
