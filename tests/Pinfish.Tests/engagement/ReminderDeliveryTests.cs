/*
 * Follows a due reminder to both places it can end: a desktop notification, or a log line when no
 * notification service answers. The first test runs the real game process against a private
 * message bus and a recording service, with the data folder as the only link between the schedule
 * and that process. The second calls LocalNotifications directly.
 */
using Pinfish.Engagement;
using Pinfish.Platform.Hosting;
using Pinfish.Platform.Services;
using Pinfish.Tests.Boot;
using Pinfish.Tests.Desktop;

namespace Pinfish.Tests.Engagement;

public class ReminderDeliveryTests
{
    [BusFact]
    public async Task A_due_reminder_arrives_on_the_desktop_with_the_games_title_and_message_once()
    {
        using var bus = new PrivateSessionBus();
        using var desktop = new RecordingNotificationService();
        await desktop.StartAsync(bus.Address);

        using var f = new BootFixture("win");
        // The first start schedules the series into the data folder.
        f.Run(new LaunchOptions { Frames = 30, DataDir = f.DataDir });
        var schedule = new ReminderSchedule(f.DataDir);
        Assert.Equal(ReminderTexts.All.Count, schedule.Entries.Count);
        // Three hours on, the first one falls due.
        schedule.Entries.OrderBy(e => e.Due).First().Due = DateTimeOffset.UtcNow.AddMinutes(-1);
        // The delivering process reads the schedule from the data folder, so the changed due time
        // must be saved before it starts.
        schedule.Save();

        // Points the child process at the private bus, where the recording service listens,
        // instead of the desktop session's own.
        var env = new Dictionary<string, string?> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address };
        var (exit, stdout, stderr) = GameProcess.Run(["--deliver-reminders", "--data-dir", f.DataDir], environment: env);
        Assert.True(exit == 0, stderr);
        Assert.Contains("reminders: 1 delivered, 1 on the desktop", stdout);
        var shown = Assert.Single(desktop.Received);
        Assert.Equal((OutsideServices.ProductName, " " + ReminderTexts.All[0]), (shown.Summary, shown.Body));
        Assert.True(File.Exists(shown.Icon), $"the icon '{shown.Icon}' is not a file");
        Assert.Equal("message-new-instant", shown.Hints["sound-name"].GetString());

        // Delivered once: a second run finds nothing due.
        (exit, stdout, _) = GameProcess.Run(["--deliver-reminders", "--data-dir", f.DataDir], environment: env);
        Assert.Contains("reminders: 0 delivered", stdout);
        // Received keeps both runs' notifications, so a single entry means the second run sent
        // none.
        Assert.Single(desktop.Received);
    }

    [Fact]
    public async Task Without_a_notification_service_a_due_reminder_becomes_a_log_line()
    {
        using var f = new BootFixture("win");
        var service = new LocalNotifications(new ReminderSchedule(f.DataDir), new FreedesktopNotifications("Pinfish", null, address: ""));
        // A zero delay makes the reminder due at once, so DeliverDue returns it without any
        // waiting.
        service.ScheduleReminder(new ReminderRequest(5, TimeSpan.Zero, "Pinfish", " hello"));
        using var log = Pinfish.Platform.Diagnostics.Log.Capture();
        var (_, shown) = Assert.Single(service.DeliverDue());
        // DeliverDue hands back a task for each reminder; false means it did not reach the
        // desktop, which is when the log line takes its place.
        Assert.False(await shown);
        Assert.Contains(log.Messages, m => m.Contains("Pinfish: hello"));
    }
}
