using System.Collections;
using Pinfish.Monetisation;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.Storage;
using Pinfish.Platform.Timing;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// Start-up, from launch to the menu: the run counter, the one-time welcome page, and when to
/// leave for the menu scene so that the full-screen menu advert has a chance to be ready.
///
/// Design note. Several things may ask for the menu: this step's own wait, the loader when the
/// common document says there is no menu advert, and the loader when the first menu-advert picture
/// arrives. Every request is an <see cref="OpenMenuScene"/> routine on this one object, and all of
/// them run on the main thread, so the first to finish its wait sets <see cref="IsMenuLoaded"/>
/// before any other can look: the menu scene is loaded once, however many requests finish, even
/// in the same frame. Nothing else in the first scene loads a scene.
/// </summary>
public partial class AdManager
{
    public const string SessionCountKey = "SessionCount";
    public const string WelcomeGiftKey = "IsGotWelcomeGift";

    /// <summary>Build index of the menu scene.</summary>
    public const int MenuSceneIndex = 1;

    /// <summary>Longest wait for the first menu-advert picture before the menu opens anyway, seconds.</summary>
    public const float MenuAdWaitSeconds = 4f;

    /// <summary>The first scene's loading indicator, shown while the menu is awaited.</summary>
    public GameObject? Loading;

    /// <summary>Whether this scheduler runs the start-up sequence (the one the first scene creates does).</summary>
    public bool RunsStartUp;

    /// <summary>Scripted and headless runs go on as if the welcome page had been accepted (without
    /// storing it), so that nothing waits for a person.</summary>
    public bool WelcomeCountsAsAccepted;

    /// <summary>Whether the welcome page has been accepted (or counts as accepted in this run).</summary>
    public bool WelcomeAccepted => WelcomeCountsAsAccepted || PlayerPrefs.GetString(WelcomeGiftKey, "") == "true";

    /// <summary>The menu scene has been requested.</summary>
    public bool IsMenuLoaded;

    /// <summary>Number of this run of the app, from 1.</summary>
    public int SessionCount;

    public int DailyRewardStartFromSessionCount;
    public int PlayServicesStartFrom;

    /// <summary>Held until it turns false before the start-up steps run (the splash movie plays).</summary>
    public Func<bool>? WaitBeforeStarting;

    /// <summary>Menu requests that finished their wait, and how many of them loaded the menu.</summary>
    public int MenuRequestsFinished { get; private set; }

    private void StartUp()
    {
        SetLoading(true);
        LoadFirstScene();
        var runs = PlayerPrefs.GetInt(SessionCountKey, 0) + 1;
        PlayerPrefs.SetInt(SessionCountKey, runs);
        SessionCount = runs;
        gameObject.name = "AdManager";
        SetInitialAdIndex(false);
        DailyRewardStartFromSessionCount = 2;
        PlayServicesStartFrom = 2;
        if (AllAdsHandler.Instance != null) AllAdsHandler.Instance.IsFBAdsOn = 0;
        Log.Info($"Start-up: run {SessionCount} of the game.");
    }

    private IEnumerator StartUpAfterWaiting(Func<bool> wait)
    {
        yield return new WaitWhile(wait);
        StartUp();
    }

    /// <summary>Opens the welcome page on a first run, else starts waiting for the menu.</summary>
    public void LoadFirstScene()
    {
        SetLoading(false);
        if (!WelcomeCountsAsAccepted && !PlayerPrefs.HasKey(WelcomeGiftKey))
        {
            if (WelcomePageHandler.instance != null)
            {
                WelcomePageHandler.instance.Open();
                return;
            }
            Log.Warn("Start-up: no welcome page in this scene; going on to the menu.");
        }
        if (IsMenuLoaded) return;
        SetLoading(true);
        OpenMenuScene(MenuWait());
    }

    /// <summary>Seconds to wait for the menu: none when the menu advert is there or not wanted,
    /// else up to <see cref="MenuAdWaitSeconds"/> for it; none at all in a build without a base
    /// address, where no advert can arrive.</summary>
    public float MenuWait()
    {
        if (!BuildSettings.Current.IsOnline) return 0f;
        var loaded = XMLLoadHandler.Instance != null && XMLLoadHandler.Instance.IsXmlDataLoaded;
        if (loaded && MenuAdInPages[0] == 0) return 0f;
        return MenuAdPageHoldsImage ? 0f : MenuAdWaitSeconds;
    }

    /// <summary>Whether the menu-advert page holds the first advert's picture.</summary>
    public bool MenuAdPageHoldsImage =>
        MenuAdPageHandler.instance != null ? MenuAdPageHandler.instance.HoldsImage : MenuAdTextures.Count > 0 && MenuAdTextures[0] != null;

    /// <summary>Whether the loader may open the menu at once: the welcome page is not showing and
    /// was accepted in this or an earlier run.</summary>
    public bool MayOpenMenuEarly() =>
        !(WelcomePageHandler.instance != null && WelcomePageHandler.instance.IsOpen) && WelcomeAccepted;

    /// <summary>Opens the menu scene after <paramref name="waitTime"/> seconds of game clock,
    /// unless it has been requested already.</summary>
    public void OpenMenuScene(float waitTime) => StartCoroutine(OpenMenuSceneAfter(waitTime));

    private IEnumerator OpenMenuSceneAfter(float waitTime)
    {
        if (waitTime > 0f) yield return new WaitForSeconds(waitTime);
        MenuRequestsFinished++;
        if (IsMenuLoaded) yield break;
        IsMenuLoaded = true;
        SceneManager.LoadScene(MenuSceneIndex);
    }

    /// <summary>Chooses the next menu advert whose picture has arrived, in circular order.</summary>
    public virtual void SetCurrentMenuAdIndex()
    {
        if (!MenuAdTextures.Any(t => t != null)) return;
        do CurrentMenuAdIndex = CurrentMenuAdIndex + 1 >= MenuAdTextures.Count ? 0 : CurrentMenuAdIndex + 1;
        while (MenuAdTextures[CurrentMenuAdIndex] == null);
    }

    private void SetLoading(bool shown)
    {
        if (Loading != null) Loading.SetActive(shown);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.buildIndex == MenuSceneIndex) SetLoading(false);
    }
}
