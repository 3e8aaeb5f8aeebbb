using Pinfish.Engagement;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// The game's side of the games service: sign-in, the leaderboard of level scores and the
/// achievements unlocked by reaching given levels. A long-lived manager of the first scene; the ad
/// scheduler calls it (the sign-in check on the menu, the unlocks and the score at level
/// complete), and the menu's two buttons open its screens through the scheduler.
///
/// A declined sign-in is remembered ("SignInDeclined"), so the automatic check does not put the
/// page in front of the player at every launch; the leaderboard and achievements buttons still
/// offer it. A sign-in that fails for another reason is tried again at the next launch.
/// </summary>
public class PlayServicesHandler : Behaviour
{
    /// <summary>Stored: "true" after the first successful sign-in, "false" (or absent) before.</summary>
    public const string AuthenticatedKey = "IsGoogleAuthenticate";

    /// <summary>Stored: "true" once the player has declined the sign-in page.</summary>
    public const string DeclinedKey = "SignInDeclined";

    /// <summary>Rendering preset and frame rate the handler asks of the host when it starts.</summary>
    public const int QualityPreset = 1;
    public const int TargetFrameRate = 90;

    public static PlayServicesHandler? instance;

    /// <summary>The automatic sign-in has run in this launch.</summary>
    public bool IsCheckedSignIn;

    /// <summary>Level numbers that unlock an achievement, in achievement order.</summary>
    public List<int> UnlockAchievementsInLvls = GamesServiceIds.Achievements.Select(a => a.Level).ToList();

    /// <summary>The service's achievement ids, in the same order (filled when the handler starts).</summary>
    public string[] AchievementIds = new string[10];

    public string LeaderboardId = GamesServiceIds.Leaderboard;

    private static GamesService Games => OutsideServices.Current.Games;

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected internal override void Start()
    {
        var display = Display.Current;
        display.SetQualityLevel(QualityPreset, applyExpensiveChanges: true);
        display.TargetFrameRate = TargetFrameRate;

        var games = Games;
        games.DebugLog = true;
        games.Screens ??= new GamesServicePages();
        games.DefaultLeaderboard = LeaderboardId;

        var ids = GamesServiceIds.Achievements.Select(a => a.Id).ToArray();
        AchievementIds = new string[ids.Length];
        ids.CopyTo(AchievementIds, 0);
    }

    public bool IsAuthenticated => Games.IsAuthenticated;

    /// <summary>The automatic sign-in, at most once per launch.</summary>
    public void CheckAutoSignIn()
    {
        if (IsCheckedSignIn) return;
        IsCheckedSignIn = true;
        if (PlayerPrefs.GetString(AuthenticatedKey, "false") == "false")
        {
            if (PlayerPrefs.GetString(DeclinedKey, "false") == "true")
            {
                Log.Info("games service: sign-in was declined before; not asking again");
                return;
            }
            SignIn();
        }
        else
        {
            Games.Authenticate(silent: true, SignInCallback);
        }
    }

    /// <summary>The interactive sign-in, when not signed in yet.</summary>
    public void SignIn()
    {
        if (Games.IsAuthenticated) return;
        Games.Authenticate(silent: false, ok =>
        {
            if (!ok && !Games.IsAuthenticated && Games.LastSignInDeclined) PlayerPrefs.SetString(DeclinedKey, "true");
            SignInCallback(ok);
        });
    }

    public void SignInCallback(bool success)
    {
        if (!success) return;
        PlayerPrefs.SetString(AuthenticatedKey, "true");
        PlayerPrefs.DeleteKey(DeclinedKey);
    }

    public void ShowLeaderBoards()
    {
        if (Games.IsAuthenticated) Games.ShowLeaderboardUI();
        else SignIn();
    }

    public void ShowAchievements()
    {
        if (Games.IsAuthenticated) Games.ShowAchievementsUI();
        else SignIn();
    }

    /// <summary>Unlocks the achievement of level <paramref name="LvlNo"/>, if it has one and the
    /// player is signed in.</summary>
    public void Check_UnlockAchievement(int LvlNo)
    {
        var at = UnlockAchievementsInLvls.IndexOf(LvlNo);
        if (at < 0 || at >= AchievementIds.Length || string.IsNullOrEmpty(AchievementIds[at])) return;
        if (!Games.IsAuthenticated) return;
        var id = AchievementIds[at];
        Games.ReportProgress(id, 100, ok => Log.Info($"games service: achievement {id} {(ok ? "unlocked" : "not reported")}"));
    }

    public void SubmitScoreToLB(int score)
    {
        if (!Games.IsAuthenticated) return;
        Games.ReportScore(score, LeaderboardId, ok => Log.Info($"games service: score {score} {(ok ? "reported" : "not reported")}"));
    }

    internal static void ResetRunState() => instance = null;
}
