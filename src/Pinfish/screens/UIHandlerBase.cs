using System.Collections;
using Pinfish.LevelPlay;
using Pinfish.Platform.Input;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.Storage;
using Pinfish.Platform.Timing;
using Pinfish.Platform.Tweening;
using Pinfish.Platform.UI;

namespace BaseGame;

/// <summary>
/// The page controller of a scene: its numbered full-screen pages and the switch between them, with
/// the music and the ad-scheduler report that go with each page, and the scene-level actions
/// (continue prompt, retry, menu, sound, the boss intro, the fish-selection toggles). The result
/// presentation of the level pages is the other half of this class (UIHandlerBase.Results.cs).
///
/// Design note. A switch hides every open page at once (animated pages tween out and hide
/// themselves) and shows the page asked for after its delay, on a later frame even for no delay;
/// two switches close together therefore leave both pages shown. The page a new scene opens with
/// is the static <see cref="StartPageIndex"/>, set by whatever loads the scene.
/// </summary>
public partial class UIHandlerBase : Behaviour
{
    // ---- Tuning ----
    /// <summary>Seconds the continue prompt counts down, and how far below 0 it runs before the failed page.</summary>
    public const float ContinueSeconds = 5f;
    public const float ContinueOverrunSeconds = 2f;
    /// <summary>Seconds the boss intro stays, slides out, and from the slide to the level start.</summary>
    public const float BossIntroSeconds = 5f;
    public const float BossIntroSlideSeconds = 1f;
    public const float BossIntroStartDelaySeconds = 0.7f;
    /// <summary>Canvas x the boss intro slides out to (past the left edge).</summary>
    public const float OffscreenLeftX = -1100f;
    /// <summary>World x a world-space intro object (the intro's show) slides out to: past the left
    /// edge, and near enough that the ease's first swing back stays small.</summary>
    public const float WorldOffscreenLeftX = -16f;
    public const float InGameMusicVolume = 0.3f;

    // ---- Pages and state ----
    /// <summary>The pages by index; an entry may be empty.</summary>
    public List<GameObject?> pages = new();
    public int currentPageIndex = -1;
    public int lastPageIndex = -1;
    /// <summary>Page opened when the next scene's controller starts.</summary>
    public static int StartPageIndex;
    /// <summary>The game scene is any scene whose name contains this.</summary>
    public static string GameSceneName = "Maingame_qel";
    /// <summary>The next fade-in shows the boss intro.</summary>
    public static bool showBossIntro;
    public static UIHandlerBase? Instance;

    public int totalContinues;
    public int totalFails;
    public float timerVal = ContinueSeconds;
    public bool startTimer;
    public int timesChecked;

    // ---- Scene content ----
    public Text? levelTxt;
    public Text? lcLevelNumTxt;
    public SoundManager? _soundManager;
    public GameObject? testVideoButton;
    public GameObject? sounOn;
    public GameObject? soundOff;
    public GameObject? FishBtn;
    public GameObject? bossIntro;
    public GameObject? bossIntroObj;
    public Image? failtimer;
    public Image? failTimer2;
    public Text? timerTxt;
    public Button? continueBtn;
    public GameObject? resumeBtn;
    public GameObject? tapbtn;
    public GameObject? skipLevel;
    public List<GameObject> TryAgainTypes = new();
    /// <summary>Shown on the level-complete page when a boss level is due / when a chest can open.</summary>
    public GameObject? bossLvlBtn;
    public GameObject? chestBtn;
    /// <summary>The time-out board of timed levels.</summary>
    public GameObject? TimerFailObj;
    public GameObject? TimerBoardObj;
    /// <summary>The failed page's line saying why the level was lost.</summary>
    public Text? failReasonTxt;

    protected SoundManager? Sound => _soundManager != null ? _soundManager : SoundManager.obj;

    /// <summary>The page at <paramref name="index"/>, or null.</summary>
    public GameObject? PageAt(int index) => index >= 0 && index < pages.Count && pages[index] != null ? pages[index] : null;

    /// <summary>True when the active scene is the game scene.</summary>
    public static bool InGameScene => SceneManager.GetActiveScene().name.Contains(GameSceneName);

    // ------------------------------------------------------------------ lifecycle

    protected internal override void Awake()
    {
        Instance = this;
        CheckSoundBtn();
    }

    protected internal override void Start()
    {
        var gm = GameManager.Instance;
        if (gm == null || !gm.isInIntro) ShowPage(StartPageIndex);
        if (SceneManager.GetActiveScene().name == GameSceneName && testVideoButton != null) testVideoButton.SetActive(false);
        totalFails = 0;
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected internal override void Update()
    {
        if (startTimer) ContinueCountdownStep();
        // The speaker button follows the switches wherever they were changed (the settings panel).
        CheckSoundBtn();
        // One page controller per scene: the back key is read here, once a frame.
        if (Input.GetKeyDown(KeyCode.Escape)) Pinfish.Screens.BackKey.Press();
    }

    // ------------------------------------------------------------------ page switch

    public void ShowPage(int index) => ShowPage(index, 0f);

    public void ShowPage(int index, float delay) => StartCoroutine(ShowPageFun(index, delay));

    /// <summary>The page switch: hide the open pages now, show <paramref name="index"/> after
    /// <paramref name="delay"/> seconds (at the earliest next frame), then its music and report.</summary>
    public IEnumerator ShowPageFun(int index, float delay)
    {
        currentPageIndex = index;
        for (var i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            if (page == null || !page.activeSelf) continue;
            var animated = page.GetComponent<UIBase>();
            lastPageIndex = i;
            // An open page asked for again stays open; one already closing goes on closing and
            // is opened afresh below.
            if (animated != null && animated.enabled && (i == index || animated.IsClosing)) continue;
            if (animated != null && animated.enabled) animated.TweenOutAllElements();
            else page.SetActive(false);
        }
        yield return delay > 0f ? new WaitForSeconds(delay) : null;
        // A later switch has asked for another page: that one is shown, not this one, so that
        // however close together the switches come, one page ends up on screen.
        if (currentPageIndex != index) yield break;
        var shown = PageAt(index);
        if (shown != null)
        {
            if (shown.GetComponent<UIBase>() is { enabled: true, IsClosing: true } closing) closing.FinishClosingNow();
            shown.SetActive(true);
        }
        PageEffects(index);
    }

    private void PageEffects(int index)
    {
        var sound = Sound;
        var level = LevelSelectionHandler.currentLevel;
        if (InGameScene)
        {
            switch (index)
            {
                case 0:
                    totalContinues = 0;
                    sound?.PlayBgOf(0, true, 0f, InGameMusicVolume);
                    break;
                case 1:
                    sound?.PlayBgOf(1, false, 0.3f, 1f);
                    Report(AdManager.PageType.LFPage, level, BestScore);
                    OfferSkip();
                    // Whichever way the failed page opens, it says why and pays for the attempt.
                    if (failReasonTxt != null && GameManager.Instance != null) failReasonTxt.text = LossCauses.Line(GameManager.Instance.lossCause);
                    ShowFailScores();
                    break;
                case 2:
                    sound?.PlayBgOf(2, false, 2f, 1f);
                    // The best score counting this result, which the presentation stores only later:
                    // the leaderboard would otherwise always be one win behind.
                    Report(AdManager.PageType.LCPage, level, Math.Max(BestScore, GameManager.Score));
                    break;
                case 3:
                    Report(AdManager.PageType.Upgrade, level, 0);
                    sound?.StopBgM();
                    break;
            }
            return;
        }
        switch (index)
        {
            case 0:
                sound?.PlayBgOf(0, true, 0f, InGameMusicVolume);
                Report(AdManager.PageType.Menu, level, 0);
                break;
            case 1:
                sound?.PlayBgOf(1, true, 0f, 1f);
                break;
            case 4:
                sound?.PlayBgOf(1, false, 0.3f, 1f);
                Report(AdManager.PageType.LvlSelection, level, BestScore);
                break;
            case 5:
                Report(AdManager.PageType.Upgrade, level, BestScore);
                break;
        }
    }

    /// <summary>Tells the ad scheduler, when there is one, that a page was entered.</summary>
    protected static void Report(AdManager.PageType page, int level, int score)
    {
        if (AdManager.instance != null) AdManager.instance.RunActions(page, level, score);
    }

    protected static int BestScore => PlayerPrefs.GetInt(GameEnums.bestScore, GameEnums.bestScoreDefault);

    // ------------------------------------------------------------------ simple actions

    public virtual void PauseGame()
    {
        GameManager.isPause = true;
        ShowPage(4);
    }

    public virtual void ResumeGame()
    {
        GameManager.isPause = false;
        ShowPage(0);
    }

    public void StartGame() { }

    public void CheckBack() { }

    public void FadeOutGame() { }

    public void ShowScoreIngame(string text)
    {
        if (textfields.Count > 0 && textfields[0] != null) textfields[0]!.text = text;
    }

    // ------------------------------------------------------------------ continue prompt

    /// <summary>The fail action with the continue prompt: every odd fail continues at once, every
    /// even one offers a continue for 5 s, then opens the failed page.</summary>
    public void Fail()
    {
        totalFails++;
        startTimer = true;
        if (totalFails % 2 == 1)
        {
            ContinueGame();
            return;
        }
        DisableRccCanvas();
        ShowPage(3, 0f);
        foreach (var t in TryAgainTypes)
            if (t != null) t.SetActive(false);
        if (TryAgainTypes.Count > 0 && TryAgainTypes[0] != null) TryAgainTypes[0].SetActive(true);
    }

    public void ShowFail(string text) => Fail();

    private void ContinueCountdownStep()
    {
        timerVal -= Time.deltaTime;
        if (failtimer != null) failtimer.fillAmount = timerVal / ContinueSeconds;
        if (failTimer2 != null) failTimer2.fillAmount = timerVal / ContinueSeconds;
        if (timerTxt != null) timerTxt.text = CountdownText(timerVal);
        if (resumeBtn != null) resumeBtn.SetActive(false);
        if (tapbtn != null) tapbtn.SetActive(true);
        if (timerVal <= 0f && continueBtn != null) continueBtn.interactable = false;
        if (timerVal <= -ContinueOverrunSeconds)
        {
            startTimer = false;
            CancelInvoke(nameof(Fail));
            StartCoroutine(ShowRetryPage(0f));
        }
    }

    /// <summary>The countdown's number: whole seconds, halves to even, never below 0 or above 10.</summary>
    public static string CountdownText(float secondsLeft) =>
        Math.Clamp((int)Math.Round(secondsLeft, MidpointRounding.ToEven), 0, 10).ToString();

    /// <summary>Opens the level-failed page with the fail scores.</summary>
    public IEnumerator ShowRetryPage(float wait)
    {
        OfferSkip();
        yield return wait > 0f ? new WaitForSeconds(wait) : null;
        // The page's opening reports it (once).
        ShowPage(1);
        DisableRccCanvas();
    }

    /// <summary>The failed page offers to skip the level by a video after its third failure in a
    /// row, from level 2 on (and never on the last level, which has nothing after it).</summary>
    protected void OfferSkip()
    {
        if (skipLevel != null) skipLevel.SetActive(FailStreak.OffersSkip(LevelSelectionHandler.currentLevel, LevelCount));
    }

    public void ContinueGame()
    {
        cancelTimer();
        totalContinues++;
        if (Instance != null) Instance.ShowPage(0);
        if (GameManager.Instance != null) GameManager.Instance.ResetPlayerToSavePoint();
    }

    public void VideoContinue()
    {
        if (AdManager.instance == null)
        {
            ContinueGame();
            return;
        }
        AdManager.instance.ShowRewardVideoWithCallback(watched =>
        {
            if (watched && this) ContinueGame();
        });
    }

    public void cancelTimer()
    {
        startTimer = false;
        timerVal = ContinueSeconds;
    }

    // ------------------------------------------------------------------ leaving the scene

    public void Retry()
    {
        Time.timeScale = 1f;
        StartPageIndex = 5;
        DestroyLoadingPage();
        SceneManager.LoadScene("Menu");
    }

    /// <summary>Replays the level (the page controller's own form; the game scene uses its variant).</summary>
    public virtual void OnlyRetry()
    {
        GameManager.sameLevel = true;
        Time.timeScale = 1f;
        ReloadScene();
        StartPageIndex = 0;
        Report(AdManager.PageType.LF, LevelSelectionHandler.currentLevel, BestScore);
    }

    public void GoMenu()
    {
        StartPageIndex = 0;
        Time.timeScale = 1f;
        DestroyLoadingPage();
        SceneManager.LoadScene("Menu");
    }

    protected static void ReloadScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);

    private static void DestroyLoadingPage()
    {
        var page = GameObject.Find("LoadingPage");
        if (page != null) Destroy(page);
    }

    protected static void DisableRccCanvas()
    {
        var go = GameObject.Find("RCCCanvas");
        var canvas = go != null ? go.GetComponent<Canvas>() : null;
        if (canvas != null) canvas.enabled = false;
    }

    // ------------------------------------------------------------------ sound buttons

    public void SoundOn()
    {
        var s = Sound;
        if (s != null)
        {
            s.EnableSounds();
            s.EnableMusic();
        }
        else SoundManager.SetSwitches(sound: true, music: true);
        CheckSoundBtn();
    }

    public void SoundOff()
    {
        var s = Sound;
        if (s != null)
        {
            s.DisableMusic();
            s.DisableSounds();
        }
        else SoundManager.SetSwitches(sound: false, music: false);
        CheckSoundBtn();
    }

    public void CheckSoundBtn()
    {
        if (sounOn != null) sounOn.SetActive(!SoundManager.ismutesound);
        if (soundOff != null) soundOff.SetActive(SoundManager.ismutesound);
    }

    // ------------------------------------------------------------------ boss intro

    /// <summary>At level start: shows the boss intro when one is due; otherwise nothing.</summary>
    public void FadeInGame()
    {
        if (!showBossIntro) return;
        showBossIntro = false;
        if (GameManager.Instance != null) GameManager.Instance.isInIntro = true;
        if (bossIntro != null) bossIntro.SetActive(true);
        if (bossIntroObj != null) bossIntroObj.SetActive(true);
        Invoke(nameof(HideBossIntro), BossIntroSeconds);
    }

    public void HideBossIntro()
    {
        SlideOut(bossIntroObj);
        SlideOut(bossIntro);
        if (GameManager.Instance != null) GameManager.Instance.isInIntro = false;
        Invoke(nameof(mdelay), BossIntroStartDelaySeconds);
    }

    private static void SlideOut(GameObject? intro)
    {
        if (intro == null) return;
        var x = intro.GetComponent<RectTransform>() != null ? OffscreenLeftX : WorldOffscreenLeftX;
        intro.transform.TweenMoveX(x, BossIntroSlideSeconds).SetEase(Ease.InBack);
    }

    public void mdelay()
    {
        Destroy(bossIntro, 1f);
        Destroy(bossIntroObj, 1f);
        if (GameManager.Instance != null) GameManager.Instance.MakedelayforBoss();
        ShowPage(0);
    }

    // ------------------------------------------------------------------ fish selection

    public void ShowFishBtn(bool on)
    {
        if (FishBtn != null) FishBtn.SetActive(on);
    }

    public void ShowFishSelection()
    {
        ShowPage(3);
        GameManager.gameActive = false;
    }

    public void ShowFishUnlock(bool on)
    {
        var page = PageAt(6);
        if (page != null) page.SetActive(on);
    }

    public void ShowFishSelectionFromFishUnlock()
    {
        PageAt(6)?.SetActive(false);
        PageAt(3)?.SetActive(true);
        GameManager.gameActive = false;
    }

    /// <summary>Leaving the characters page starts the (next) level.</summary>
    public void CloseFishSelection() => SceneManager.LoadScene(GameSceneName);

    public void CheckIngameUiActive()
    {
        if (!GameManager.gameActive) return;
        ShowPage(0);
        timesChecked++;
        if (timesChecked > 2) CancelInvoke(nameof(CheckIngameUiActive));
    }

    /// <summary>Back to the state of a fresh start of the app (tests).</summary>
    internal static void ResetRunState()
    {
        Instance = null;
        StartPageIndex = 0;
        GameSceneName = "Maingame_qel";
        showBossIntro = false;
        starsCollected = 0;
    }
}
