using Pinfish.Platform.Diagnostics;

namespace Pinfish.Platform.Services;

/// <summary>What the games service needs the game to show: its sign-in page and its two screens.
/// The game draws them in the window in its own look.</summary>
public interface IGamesServiceScreens
{
    /// <summary>Asks the player to sign in, offering <paramref name="suggestedName"/>; calls
    /// <paramref name="answer"/> once with the name to play as, or null when declined.</summary>
    void AskSignIn(string suggestedName, Action<string?> answer);

    void ShowLeaderboard(string leaderboardId);

    void ShowAchievements();
}

/// <summary>
/// The local games service: a player profile with sign-in, leaderboards that keep each player's
/// best, and achievements, over <see cref="GamesDatabase"/>. Shaped like a games-services SDK, so
/// that the game's handler makes the calls it would make on a phone: authenticate (silently, or
/// with the sign-in page), report a score, report an achievement's progress, open the screens.
/// Completions run at once on the caller's thread (the database is local and fast).
///
/// With no database (it could not be opened) every call completes as failed and nothing throws.
/// </summary>
public sealed class GamesService : IDisposable
{
    /// <summary>Longest name kept for a player; the rest is cut.</summary>
    public const int MaxNameLength = 32;

    private readonly GamesDatabase? _db;
    private readonly Func<DateTimeOffset> _now;
    private readonly Func<string> _systemUserName;
    private bool _asking;

    public GamesService(GamesDatabase? db, Func<DateTimeOffset>? now = null, Func<string>? systemUserName = null)
    {
        _db = db;
        _now = now ?? (() => DateTimeOffset.UtcNow);
        _systemUserName = systemUserName ?? (() => Environment.UserName);
    }

    /// <summary>Where the sign-in page and the screens are drawn; set by the game.</summary>
    public IGamesServiceScreens? Screens { get; set; }

    public bool Available => _db is not null;

    /// <summary>The signed-in player's id in this launch, or null.</summary>
    public string? PlayerId { get; private set; }

    public bool IsAuthenticated => PlayerId is not null;

    public string? PlayerName => PlayerId is { } id ? _db?.DisplayName(id) : null;

    public bool DebugLog { get; set; }

    /// <summary>Whether the last interactive sign-in ended with the player declining it (rather
    /// than failing for another reason).</summary>
    public bool LastSignInDeclined { get; private set; }

    /// <summary>Leaderboard the leaderboard screen opens when none is named.</summary>
    public string? DefaultLeaderboard { get; set; }

    /// <summary>
    /// Signs the player in. Silent: succeeds only when a player is still signed in from an earlier
    /// launch, with no page shown. Interactive: the sign-in page offers the system's user name;
    /// declining, or no page to ask with, fails.
    /// </summary>
    public void Authenticate(bool silent, Action<bool> done)
    {
        if (_db is null)
        {
            done(false);
            return;
        }
        if (PlayerId is not null)
        {
            done(true);
            return;
        }
        if (_db.SignedInPlayer is { } remembered)
        {
            PlayerId = remembered;
            Debug($"signed in silently as {_db.DisplayName(remembered)}");
            done(true);
            return;
        }
        if (silent || Screens is null || _asking)
        {
            done(false);
            return;
        }
        _asking = true;
        LastSignInDeclined = false;
        Screens.AskSignIn(SuggestedName(), name =>
        {
            _asking = false;
            var clean = CleanName(name);
            if (clean is null || _db is null)
            {
                LastSignInDeclined = clean is null;
                Debug("sign-in declined");
                done(false);
                return;
            }
            try
            {
                PlayerId = _db.EnsurePlayer(clean, _now());
                _db.SignedInPlayer = PlayerId;
            }
            catch (Microsoft.Data.Sqlite.SqliteException e)
            {
                Log.Error($"games service: sign-in could not be stored: {e.Message}");
                PlayerId = null;
                done(false);
                return;
            }
            Debug($"signed in as {clean}");
            done(true);
        });
    }

    /// <summary>Forgets the signed-in player (the next launch asks again).</summary>
    public void SignOut()
    {
        PlayerId = null;
        if (_db is not null) _db.SignedInPlayer = null;
    }

    /// <summary>The name the sign-in page offers: the system's user name, tidied.</summary>
    public string SuggestedName()
    {
        string raw;
        try
        {
            raw = _systemUserName();
        }
        catch (InvalidOperationException)
        {
            raw = "";
        }
        return CleanName(raw) ?? "Player";
    }

    /// <summary>A name without control characters, trimmed and cut to <see cref="MaxNameLength"/>; null when nothing is left.</summary>
    public static string? CleanName(string? name)
    {
        if (name is null) return null;
        var kept = new string(name.Where(c => !char.IsControl(c)).ToArray()).Trim();
        if (kept.Length > MaxNameLength) kept = kept[..MaxNameLength].TrimEnd();
        return kept.Length == 0 ? null : kept;
    }

    public void ReportScore(long score, string leaderboard, Action<bool> done)
    {
        if (_db is null || PlayerId is null)
        {
            done(false);
            return;
        }
        Guarded(() => _db.SubmitScore(leaderboard, PlayerId, score, _now()), "report a score", done);
    }

    public void ReportProgress(string achievement, double progress, Action<bool> done)
    {
        if (_db is null || PlayerId is null)
        {
            done(false);
            return;
        }
        Guarded(() =>
        {
            _db.ReportProgress(PlayerId, achievement, progress, _now());
            return true;
        }, "report an achievement", done);
    }

    public IReadOnlyList<LeaderboardRow> LoadScores(string leaderboard) => _db?.Leaderboard(leaderboard) ?? [];

    public IReadOnlyDictionary<string, AchievementState> LoadAchievements() =>
        _db is not null && PlayerId is not null ? _db.Achievements(PlayerId) : new Dictionary<string, AchievementState>();

    public void ShowLeaderboardUI(string? leaderboard = null)
    {
        var id = leaderboard ?? DefaultLeaderboard;
        if (id is null || Screens is null) return;
        Screens.ShowLeaderboard(id);
    }

    public void ShowAchievementsUI() => Screens?.ShowAchievements();

    private void Guarded(Func<bool> work, string what, Action<bool> done)
    {
        bool ok;
        try
        {
            work();
            ok = true;
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            Log.Error($"games service: could not {what}: {e.Message}");
            ok = false;
        }
        done(ok);
    }

    private void Debug(string message)
    {
        if (DebugLog) Log.Info("games service: " + message);
    }

    public void Dispose() => _db?.Dispose();
}
