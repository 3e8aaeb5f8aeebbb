using Pinfish.LevelPlay;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.UI;
using Pinfish.Screens;

namespace BaseGame;

/// <summary>
/// Holds the level being played and shows which levels are open on the level selection page.
/// <see cref="currentLevel"/> is set from the stored level whenever a level starts, and nothing
/// else sets it; <see cref="unlockedLevels"/> is a working copy of the stored level.
/// </summary>
public class LevelSelectionHandler : Behaviour
{
    /// <summary>Canvas x of the level strip with no level open, and the width one level takes.</summary>
    public const float SliderStartX = 3244f;
    public const float SliderStepX = 384f;
    public const float SetSliderDelaySeconds = 1f;

    /// <summary>The level being played, 1-based.</summary>
    public static int currentLevel = 1;
    /// <summary>An open level the player chose to play again (on this page, or "next" after such a
    /// replay); 0: the stored level, where the career stands.</summary>
    public static int chosenLevel;
    /// <summary>The highest open level, as last read from or written to the stored level.</summary>
    public static int unlockedLevels;
    public static LevelSelectionHandler? Instance;

    /// <summary>One button per level in level order; each has "names/lName", "lock" and "select" children.</summary>
    public List<Button> lvlButtons = new();
    public RectTransform? levelSlider;
    /// <summary>Store pages of other games, opened by <see cref="AdClick"/>.</summary>
    public List<string> adLinks = new(Pinfish.Monetisation.BuildSettings.Current.MoreGamesLinks);

    protected internal override void Awake() => Instance = this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected internal override void Start()
    {
        unlockedLevels = StoredLevel.Read();
        for (var i = 0; i < lvlButtons.Count; i++)
        {
            var b = lvlButtons[i];
            if (b == null) continue;
            var label = b.transform.Find("names/lName")?.gameObject.GetComponent<Text>();
            if (label != null) label.text = "Level " + (i + 1);
        }
        RefreshVisualButtons();
        Invoke(nameof(SetSlider), SetSliderDelaySeconds);
    }

    /// <summary>Reads the stored level again and shows it (after a reset of the progress).</summary>
    public void Refresh()
    {
        unlockedLevels = StoredLevel.Read();
        RefreshVisualButtons();
        SetSlider();
    }

    /// <summary>Plays level <paramref name="level"/> when it is open (a tap on its card): the stored
    /// level as usual, an earlier one as a replay that never moves the stored level.</summary>
    public void PlayLevel(int level)
    {
        var stored = StoredLevel.Read();
        if (!IsOpen(level, stored)) return;
        chosenLevel = level < stored ? level : 0;
        SceneManager.LoadScene(UIHandlerBase.GameSceneName);
    }

    /// <summary>Plays where the career stands (the page's and the menu's play buttons).</summary>
    public static void PlayStored()
    {
        chosenLevel = 0;
        SceneManager.LoadScene(UIHandlerBase.GameSceneName);
    }

    /// <summary>Level <paramref name="level"/> (1-based) is open when the highest open level is at least it.</summary>
    public static bool IsOpen(int level, int unlocked) => level <= Math.Max(1, unlocked);

    public void RefreshVisualButtons()
    {
        for (var i = 0; i < lvlButtons.Count; i++)
        {
            var b = lvlButtons[i];
            if (b == null) continue;
            var open = IsOpen(i + 1, unlockedLevels);
            b.enabled = open;
            b.transform.Find("lock")?.gameObject.SetActive(!open);
            var select = b.transform.Find("select");
            select?.gameObject.SetActive(open);
            // The stars the player earned on the level, the rest empty.
            var earned = open ? LevelStars.Read(i + 1) : 0;
            for (var s = 0; s < LevelStars.Max; s++)
                if (select?.Find("Star" + s)?.gameObject.GetComponent<Image>() is { } star) PageKit.SetStar(star, s < earned);
        }
    }

    /// <summary>The strip's x for <paramref name="unlocked"/> open levels (canvas units).</summary>
    public static float SliderX(int unlocked) => SliderStartX - SliderStepX * unlocked;

    public void SetSlider()
    {
        if (levelSlider == null) return;
        levelSlider.anchoredPosition = levelSlider.anchoredPosition with { X = SliderX(unlockedLevels) };
    }

    public void AdClick(int index)
    {
        if (index >= 0 && index < adLinks.Count) Links.Open(adLinks[index]);
    }

    internal static void ResetRunState()
    {
        currentLevel = 1;
        chosenLevel = 0;
        unlockedLevels = 0;
        Instance = null;
    }
}
