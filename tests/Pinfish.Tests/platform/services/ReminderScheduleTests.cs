/*
 * Tests local reminders with a clock moved by hand and a presenter that records what it shows.
 * Several LocalNotifications objects share one folder, so the schedule file is the only link
 * between them. Requests are stored with a delay, the clock is moved forward, and DeliverDue shows
 * what has come due.
 */
using Pinfish.Platform.Services;

namespace Pinfish.Tests.Platform.Services;

public sealed class ReminderScheduleTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("pinfish-reminders-");
    /// <summary>
    /// Read through a lambda on each call, so moving it affects services that are already open.
    /// </summary>
    private DateTimeOffset _now = new(2027, 1, 2, 9, 0, 0, TimeSpan.Zero);

    private sealed class Recorder : INotificationPresenter
    {
        public readonly List<string> Shown = new();

        public Task<bool> ShowAsync(ReminderEntry reminder, CancellationToken cancel)
        {
            // Joins title and message with a colon; the messages begin with a space, hence
            // "Pinfish: soon".
            Shown.Add(reminder.Title + ":" + reminder.Message);
            return Task.FromResult(true);
        }
    }

    private LocalNotifications Open(Recorder r) => new(new ReminderSchedule(_dir.FullName), r, () => _now);

    [Fact]
    public void Reminders_wait_in_the_file_and_each_is_delivered_once_even_from_two_readers()
    {
        var shown = new Recorder();
        var game = Open(shown);
        game.ScheduleReminder(new ReminderRequest(1, TimeSpan.FromHours(3), "Pinfish", " soon"));
        game.ScheduleReminder(new ReminderRequest(2, TimeSpan.FromHours(24), "Pinfish", " later"));
        Assert.Empty(game.DeliverDue());

        _now += TimeSpan.FromHours(4);
        // A second reader (the delivery command) on the same file delivers it; the game then does not.
        var command = Open(shown);
        Assert.Single(command.DeliverDue());
        // The game still had reminder 1 from its own scheduling, so an empty result means it took
        // notice of the delivery made through the file.
        Assert.Empty(game.DeliverDue());
        Assert.Equal(["Pinfish: soon"], shown.Shown);
        // A third reader sees only what was saved: at four hours, the 24-hour reminder is still
        // waiting.
        Assert.Equal(2, Open(shown).Schedule.Next!.Id);
    }

    [Fact]
    public void Switched_off_reminders_are_passed_over_and_a_damaged_file_starts_an_empty_list()
    {
        var shown = new Recorder();
        var n = Open(shown);
        n.ScheduleReminder(new ReminderRequest(1, TimeSpan.FromHours(1), "Pinfish", " a"));
        n.Enabled = false;
        _now += TimeSpan.FromHours(2);
        // This call uses the due reminder up without showing it, so switching reminders on again
        // does not bring it back.
        Assert.Empty(n.DeliverDue());
        n.Enabled = true;
        Assert.Empty(n.DeliverDue());
        Assert.Empty(shown.Shown);

        File.WriteAllText(Path.Combine(_dir.FullName, ReminderSchedule.FileName), "[{ not json");
        var fresh = Open(shown);
        Assert.Empty(fresh.Schedule.Entries);
        // The empty list is usable at once, and a delay of zero is accepted.
        Assert.True(fresh.ScheduleReminder(new ReminderRequest(3, TimeSpan.Zero, "Pinfish", " b")));
        Assert.Single(_dir.GetFiles(ReminderSchedule.FileName + ".corrupt-*"));
    }

    public void Dispose()
    {
        try { _dir.Delete(recursive: true); }
        catch (IOException) { }
    }
}
