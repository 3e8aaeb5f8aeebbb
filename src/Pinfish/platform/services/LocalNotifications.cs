using Pinfish.Platform.Diagnostics;

namespace Pinfish.Platform.Services;

/// <summary>
/// The local-notification service: schedules reminders into <see cref="ReminderSchedule"/>,
/// cancels them, and delivers those that fall due, through the desktop's notification service when
/// one answers and as a log line when none does. Delivery happens while the game runs (the game
/// also shows each as a notice in the window) and from the <c>--deliver-reminders</c> command,
/// which a timer of the player's choice can run while the game is closed.
///
/// A reminder is marked as delivered and the list written before it is handed to the desktop, so
/// that the game and the command, both reading the same file, never show one twice. While the
/// player has reminders switched off, reminders that fall due are passed over, not shown later.
/// </summary>
public sealed class LocalNotifications
{
    private readonly Func<DateTimeOffset> _now;

    public LocalNotifications(ReminderSchedule schedule, INotificationPresenter? presenter, Func<DateTimeOffset>? now = null)
    {
        Schedule = schedule;
        Presenter = presenter;
        _now = now ?? (() => DateTimeOffset.UtcNow);
    }

    public ReminderSchedule Schedule { get; }

    public INotificationPresenter? Presenter { get; }

    /// <summary>The player's switch; off passes over reminders as they fall due.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Requests the service says no to (as a phone's service may); tests set it.</summary>
    public Predicate<ReminderRequest>? Refuses { get; set; }

    public DateTimeOffset Now => _now();

    /// <summary>Schedules <paramref name="request"/> at now plus its delay. False when refused.</summary>
    public bool ScheduleReminder(ReminderRequest request)
    {
        if (Refuses?.Invoke(request) == true || request.Delay < TimeSpan.Zero) return false;
        var entry = new ReminderEntry
        {
            Id = request.Id,
            Due = _now() + request.Delay,
            Title = request.Title,
            Message = request.Message,
            Sound = request.Sound,
            Vibrate = request.Vibrate,
            Light = request.Light,
            Icon = request.LargeIcon,
            IconColor = request.SmallIconColor,
        };
        return Schedule.Add(entry);
    }

    /// <summary>Cancels every reminder of this game.</summary>
    public bool CancelAll() => Schedule.Clear();

    /// <summary>
    /// Takes the reminders due now off the list (written at once) and returns them, with the
    /// desktop's showing of each started. With reminders switched off they are marked as passed
    /// over and nothing is returned.
    /// </summary>
    public List<(ReminderEntry reminder, Task<bool> shown)> DeliverDue(CancellationToken cancel = default)
    {
        Schedule.Reload();
        var now = _now();
        var due = Schedule.Due(now);
        if (due.Count == 0) return [];
        foreach (var r in due)
        {
            r.Done = now;
            r.Skipped = !Enabled;
        }
        Schedule.Save();
        if (!Enabled)
        {
            Log.Info($"reminders are switched off: {due.Count} passed over");
            return [];
        }
        var started = new List<(ReminderEntry, Task<bool>)>();
        foreach (var r in due) started.Add((r, Show(r, cancel)));
        return started;
    }

    private async Task<bool> Show(ReminderEntry r, CancellationToken cancel)
    {
        bool shown = false;
        if (Presenter is not null)
        {
            try
            {
                shown = await Presenter.ShowAsync(r, cancel).ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                Log.Warn($"reminder {r.Id}: showing it failed: {e.Message}");
            }
        }
        if (!shown) Log.Info($"reminder {r.Id}: {r.Title}:{r.Message}");
        return shown;
    }
}
