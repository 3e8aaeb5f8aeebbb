using System.Globalization;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;

/// <summary>
/// The <c>--deliver-reminders</c> command: shows the reminders that have fallen due while the game
/// was closed, then exits, so that a timer of the player's choice (a systemd user timer, cron, the
/// task scheduler) can run it. It reads the player's switch from the stored settings and never
/// writes them.
/// </summary>
public static class ReminderDelivery
{
    public static int Run(string dataFolder, TextWriter output, string? busAddress = null)
    {
        var switchOn = new FileSettingsStore(dataFolder).GetInt(Notifynow.SwitchKey, 1) != 0;
        var schedule = new ReminderSchedule(dataFolder);
        var presenter = new FreedesktopNotifications(OutsideServices.ProductName, NotificationIcon.Ensure(dataFolder), busAddress);
        var service = new LocalNotifications(schedule, presenter) { Enabled = switchOn };
        var started = service.DeliverDue();
        var onDesktop = 0;
        foreach (var (_, shown) in started)
            if (shown.GetAwaiter().GetResult()) onDesktop++;
        var next = schedule.Next;
        var nextText = next is null ? "none waiting" : "next due " + next.Due.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        output.WriteLine($"reminders: {started.Count} delivered, {onDesktop} on the desktop{(switchOn ? "" : " (switched off)")}; {nextText}");
        return 0;
    }
}
