using Pinfish.LevelPlay;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Timing;
using Pinfish.Platform.Tweening;
using Pinfish.Platform.UI;

namespace BaseGame;

/// <summary>
/// The countdown of a timed level. The level's start sequence sets <see cref="totalseconds"/>,
/// shows the timer and starts it; it counts while the level is not paused and, when it runs out
/// before the level is decided, shows the time-out board and fails the level 1.5 s later.
/// </summary>
public class Timer : Behaviour
{
    /// <summary>Seconds between time-out and the fail; play goes on meanwhile.</summary>
    public const float FailDelaySeconds = 1.5f;
    /// <summary>The time-out board slides in from this far left of its place (world units), in this many seconds.</summary>
    public const float BoardSlideDistance = 50f;
    public const float BoardSlideSeconds = 0.5f;
    /// <summary>Level 5 (when it is not a boss level) always has this limit, seconds.</summary>
    public const int LevelFiveSeconds = 25;

    /// <summary>Length of the countdown, seconds.</summary>
    public int totalseconds;
    /// <summary>Seconds left.</summary>
    public static float timeSpend = 1f;
    public bool timerActive;
    public Text? _timerTxt;
    public static Timer? Instance;

    /// <summary>What the display shows now.</summary>
    public string DisplayText { get; private set; } = "";

    protected internal override void Start()
    {
        Instance = this;
        timeSpend = totalseconds;
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void StartTimer() => timerActive = true;

    protected internal override void Update()
    {
        if (timerActive && !GameManager.isPause) CountdownStep(Time.deltaTime);
    }

    private void CountdownStep(float dt)
    {
        timeSpend -= dt;
        SetDisplay(Display(timeSpend));
        if (timeSpend > 0f) return;
        timerActive = false;
        var gm = GameManager.Instance;
        if (gm != null && (gm.IsLC || gm.IsLf)) return;
        var pages = UIHandlerBase.Instance;
        if (pages != null)
        {
            if (pages.TimerFailObj != null) pages.TimerFailObj.SetActive(true);
            if (pages.TimerBoardObj != null)
            {
                var t = pages.TimerBoardObj.transform;
                var place = t.position;
                t.position = place with { X = place.X - BoardSlideDistance };
                t.TweenMove(place, BoardSlideSeconds).SetEase(Ease.OutBack);
            }
        }
        if (gm != null) gm.LevelFailAfter(LossCause.TimeOut, FailDelaySeconds);
    }

    /// <summary>Shows <paramref name="text"/> on the display.</summary>
    public void SetDisplay(string text)
    {
        DisplayText = text;
        if (_timerTxt != null) _timerTxt.text = text;
    }

    /// <summary>The running display: "00 : " and the whole seconds left, halves to even (2.5 shows 2,
    /// 3.5 shows 4), and 0 once the time is up however far the last frame went past it.</summary>
    public static string Display(float secondsLeft) =>
        "00 : " + Math.Max(0, (int)Math.Round(secondsLeft, MidpointRounding.ToEven));

    /// <summary>The display before the count starts: "00:" and the limit (45 shows "00:45").</summary>
    public static string StartDisplay(int seconds) => "00:" + seconds;

    /// <summary>
    /// The limit of a level in seconds, or −1 for none: a boss level keeps its authored limit
    /// (when above 0), any other level has none, except level 5, which always has 25 s.
    /// </summary>
    public static int LimitFor(int level, bool bossLevel, int authoredSeconds)
    {
        var limit = authoredSeconds > 0 && bossLevel ? authoredSeconds : -1;
        if (level == 5 && !bossLevel) limit = LevelFiveSeconds;
        return limit;
    }

    internal static void ResetRunState()
    {
        Instance = null;
        timeSpend = 1f;
    }
}
