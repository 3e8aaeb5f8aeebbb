using Pinfish.LevelPlay;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Timing;
using Pinfish.Platform.Tweening;
using Pinfish.Platform.UI;
using Pinfish.Screens;

namespace BaseGame;

/// <summary>
/// The page controller of the game scene, with the game screen's actions: pause and resume, next
/// level, replay, skip, reset, the store page and its way back. Every action that moves on ends by
/// reloading the scene, so the stored level alone decides what is played next:
/// <list type="bullet">
/// <item>win, then next: stored current + 1 (by the win), plays current + 1;</item>
/// <item>win, then replay from the complete page: stored back to current, plays current;</item>
/// <item>fail, then replay: stored unchanged, plays current;</item>
/// <item>skip: stored current + 1, plays current + 1;</item>
/// <item>win of a bonus level, then next: current + 1, played as a replay;</item>
/// <item>reset: stored 1, plays 1.</item>
/// </list>
/// </summary>
public class UiHandler : UIHandlerBase
{
    /// <summary>Levels after which the next-level action plays on as a replay (bonus levels).</summary>
    public List<int> bonusTriggerLevels = new() { 100, 150 };
    public List<GameObject> LcParticles = new();
    public GameObject? helpPanel;
    /// <summary>Page to return to when the store closes; −1 for none.</summary>
    public int pageBeforeStore = -1;
    public GameObject? comingSoonPopup;
    public GameObject? normalTimer;
    /// <summary>Store address that app identifiers are appended to (a setting).</summary>
    public string storeLinkPrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>Completions after which the next-level action opens the characters page.</summary>
    public const int CharactersPageEvery = 10;
    public const float NextLevelDelaySeconds = 0.01f;

    protected internal override void Awake()
    {
        base.Awake();
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.enabled = true;
    }

    protected internal override void OnEnable()
    {
        if (normalTimer != null) normalTimer.SetActive(false);
    }

    public override void PauseGame()
    {
        var gm = GameManager.Instance;
        // A decided level has its result page coming: pausing it would strand the player.
        if (gm != null && (gm.IsLC || gm.IsLf)) return;
        if (gm != null && gm.helpObj != null) gm.helpObj.SetActive(false);
        GameManager.isPause = true;
        ShowPage(4);
    }

    public override void ResumeGame()
    {
        ShowPage(0);
        GameManager.isPause = false;
        Time.timeScale = 1f;
        // The characters page takes the pins away; coming back to a level in play gives them back.
        if (GameManager.Instance is { Begun: true, InPlay: true }) GameManager.gameActive = true;
    }

    /// <summary>
    /// The characters page's way back, wherever it was opened from: a won level goes on to the
    /// next one (the page that opens every tenth win), a lost one back to its failed page, and a
    /// level in play to the pause page, whose resume gives the pins back.
    /// </summary>
    public void LeaveCharactersPage()
    {
        var gm = GameManager.Instance;
        if (gm != null && gm.IsLC) CloseFishSelection();
        else if (gm != null && gm.IsLf) ShowPage(1);
        else ShowPage(4);
    }

    public void ShowMenu()
    {
        ShowPage(0, 0.5f);
        Time.timeScale = 1f;
    }

    public void HideHelp()
    {
        if (helpPanel != null) helpPanel.SetActive(false);
    }

    // ------------------------------------------------------------------ next level

    /// <summary>The level-complete page's next button.</summary>
    public void NextLevel(GameObject? currentpage)
    {
        // The win is progress even when the page is left before it finished presenting it.
        SettleResult(keepWin: true);
        if (currentpage != null) currentpage.transform.TweenMoveX(OffscreenLeftX, 1f).SetEase(Ease.Linear);
        foreach (var p in LcParticles.Take(2))
            if (p != null) p.SetActive(false);
        Invoke(nameof(AskUpgradeThenNext), NextLevelDelaySeconds);
    }

    public void NextLevel() => NextLevel(null);

    private void AskUpgradeThenNext()
    {
        if (AdManager.instance != null)
            AdManager.instance.CheckUpgradeUnlockPopup(LevelSelectionHandler.currentLevel, () => { if (this) OnNextFun(); });
        else
            OnNextFun();
    }

    public void OnNextFun()
    {
        var current = LevelSelectionHandler.currentLevel;
        if (current >= LevelCount)
        {
            if (comingSoonPopup != null) comingSoonPopup.SetActive(true);
            return;
        }
        Time.timeScale = 1f;
        PlayNextAfter(current);
        if (bonusTriggerLevels.Contains(current))
        {
            OnlyRetry(false);
            ReportLevelComplete(current);
            return;
        }
        ReportLevelComplete(current);
        if (GameManager.completesForUpgrade >= CharactersPageEvery)
        {
            GameManager.completesForUpgrade = 0;
            ShowPage(3, 0f);
            StartPageIndex = 0;
            return;
        }
        StartPageIndex = 0;
        ReloadScene();
    }

    /// <summary>What the next scene load plays after <paramref name="current"/>: the level after it,
    /// as a replay while that one is below the stored level, else the stored level.</summary>
    private static void PlayNextAfter(int current)
    {
        var next = current + 1;
        LevelSelectionHandler.chosenLevel = next < StoredLevel.Read() ? next : 0;
    }

    private static void ReportLevelComplete(int current)
    {
        if (AdManager.instance == null) return;
        AdManager.instance.RunActions(AdManager.PageType.LC, current, BestScore);
        AdManager.instance.ShowLCMoreGames();
    }

    // ------------------------------------------------------------------ replay, skip, reset

    /// <summary>
    /// Replays the current level. From the level-complete page (<paramref name="IsLC"/>) the win's
    /// advance is taken back: the stored level becomes the current one again, whether or not the
    /// page had already stored the win (the presentation is stopped first so it cannot store it
    /// afterwards).
    /// </summary>
    public void OnlyRetry(bool IsLC)
    {
        GameManager.sameLevel = true;
        if (GameManager.totalCompletes == 0) GameManager.totalCompletes = 1;
        if (IsLC)
        {
            SettleResult(keepWin: false);
            var level = StoredLevel.Clamp(LevelSelectionHandler.currentLevel, LevelCount);
            if (GameManager.Instance is { IsReplay: true })
            {
                // A replay's win moved nothing, so nothing is taken back: the stored level stays
                // where the career stands and the same level plays again.
                LevelSelectionHandler.chosenLevel = level;
            }
            else
            {
                StoredLevel.Write(level);
                LevelSelectionHandler.unlockedLevels = level;
                LevelSelectionHandler.chosenLevel = 0;
            }
        }
        StartPageIndex = 0;
        Time.timeScale = 1f;
        Report(AdManager.PageType.LF, LevelSelectionHandler.currentLevel, BestScore);
        ReloadScene();
    }

    public override void OnlyRetry() => OnlyRetry(false);

    /// <summary>The pause page's offer: once paid for (or free), the scene loads again as the copy
    /// of the level on which its solution is shown; the stored career is left as it stands.</summary>
    public void WatchSolution()
    {
        var gm = GameManager.Instance;
        // A second tap before the scene has gone again must not pay twice.
        if (gm == null || !gm.InPlay || gm.Watching || SolutionWatch.Pending) return;
        if (!SolutionWatch.Request(LevelSelectionHandler.currentLevel)) return;
        StartPageIndex = 0;
        Time.timeScale = 1f;
        ReloadScene();
    }

    /// <summary>Skip the level for a rewarded video; without an ad scheduler nothing happens.</summary>
    public void SkipLevel() => VideoOffer.Ask(() =>
    {
        if (this) OnSkip();
    });

    /// <summary>The level-complete page's doubled coins: a rewarded video watched to its end pays
    /// the level's coins once more (once per result); the button goes.</summary>
    public void DoubleCoins()
    {
        if (coinsDoubled) return;
        VideoOffer.Ask(() =>
        {
            if (!this || coinsDoubled) return;
            coinsDoubled = true;
            if (doubleCoinsBtn != null) doubleCoinsBtn.SetActive(false);
            var coins = GameManager.coinsCollected;
            if (coinRef != null && creationPoint != null && destinatioPoint != null)
                Pinfish.Progression.CoinBurst.Fly(coinRef, creationPoint.transform.position, destinatioPoint.transform);
            if (textfields.Count > 2 && textfields[2] != null) textfields[2]!.text = (coins * 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
            StoreManager.AddCoins(coins, true);
        });
    }

    /// <summary>The doubled coins of this result have been paid.</summary>
    public bool coinsDoubled;

    /// <summary>The level-complete page's doubled-coins button.</summary>
    public GameObject? doubleCoinsBtn;

    public void OnSkip()
    {
        var current = LevelSelectionHandler.currentLevel;
        if (current >= LevelCount) return;
        var u = StoredLevel.Advanced(StoredLevel.Read(), current, LevelCount);
        StoredLevel.Write(u);
        LevelSelectionHandler.unlockedLevels = u;
        PlayNextAfter(current);
        Time.timeScale = 1f;
        StartPageIndex = 0;
        ReloadScene();
    }

    public void SkipLevelOld()
    {
        cancelTimer();
        if (AdManager.instance == null) return;
        AdManager.instance.ShowRewardVideoWithCallback(watched =>
        {
            if (!watched) return;
            var u = StoredLevel.Advanced(StoredLevel.Read(), LevelSelectionHandler.currentLevel, LevelCount);
            StoredLevel.Write(u);
            LevelSelectionHandler.unlockedLevels = u;
            LevelSelectionHandler.chosenLevel = 0;
            Time.timeScale = 1f;
            StartPageIndex = 4;
            var loading = GameObject.Find("LoadingPage");
            if (loading != null) Destroy(loading);
            Pinfish.Platform.Scenes.SceneManager.LoadScene("Menu");
        });
    }

    /// <summary>Back to level 1: the whole progress of levels is dropped.</summary>
    public void ResetGame()
    {
        StoredLevel.ResetCareerLevels(LevelCount);
        StartPageIndex = 0;
        ReloadScene();
    }

    public void ExitGame()
    {
        StartCoroutine(ShowRetryPage(0f));
        Time.timeScale = 1f;
    }

    // ------------------------------------------------------------------ store page

    public void OpenStore(int pageIndex)
    {
        pageBeforeStore = pageIndex;
        ShowPage(6);
    }

    public void CloseStore() => ShowPage(pageBeforeStore == -1 ? 5 : pageBeforeStore);

    public void OpenLink(string _appId)
    {
        if (string.IsNullOrWhiteSpace(_appId)) return;
        Links.Open(storeLinkPrefix + _appId);
    }
}
