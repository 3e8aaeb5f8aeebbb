using Pinfish.Platform.Diagnostics;

namespace Pinfish.Platform.Services;

/// <summary>
/// The games service, the reminders and analytics of one run, reached through the current engine.
/// The boot installs them over the data folder; a run that must leave nothing behind (a scratch
/// run, a test) gets them in memory, which is also what an engine with none installed gets.
/// </summary>
public sealed class OutsideServices : IDisposable
{
    public const string ProductName = "Pinfish";

    public OutsideServices(GamesService games, LocalNotifications reminders, AnalyticsSink analytics)
    {
        Games = games;
        Reminders = reminders;
        Analytics = analytics;
    }

    public GamesService Games { get; }
    public LocalNotifications Reminders { get; }
    public AnalyticsSink Analytics { get; }

    /// <summary>Services over <paramref name="folder"/>, or in memory when it is null. With a
    /// folder, reminders go to the desktop's notification service.</summary>
    public static OutsideServices Open(string? folder)
    {
        var games = new GamesService(GamesDatabase.Open(folder));
        INotificationPresenter? presenter = null;
        if (folder is not null) presenter = new FreedesktopNotifications(ProductName, NotificationIcon.Ensure(folder));
        var reminders = new LocalNotifications(new ReminderSchedule(folder), presenter);
        return new OutsideServices(games, reminders, new AnalyticsSink(folder));
    }

    public static OutsideServices Current
    {
        get
        {
            var engine = Engine.Current;
            var s = engine.GetService<OutsideServices>();
            if (s is null)
            {
                s = Open(null);
                Install(engine, s);
            }
            return s;
        }
    }

    public static void Install(Engine engine, OutsideServices services)
    {
        engine.GetService<OutsideServices>()?.Dispose();
        engine.SetService(services);
        engine.ShuttingDown += services.Dispose;
    }

    public void Dispose()
    {
        try
        {
            Games.Dispose();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            Log.Warn($"games service: closing failed: {e.Message}");
        }
    }
}
