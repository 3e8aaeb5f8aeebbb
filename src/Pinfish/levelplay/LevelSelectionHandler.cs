using Pinfish.LevelPlay;
using Pinfish.Platform.Objects;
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
    /// <summary>The highest open level, as last read from or written to the stored level.</summary>
    public static int unlockedLevels;
    public static LevelSelectionHandler? Instance;

    /// <summary>One button per level in level order; each has "names/lName", "lock" and "select" children.</summary>
    public List<Button> lvlButtons = new();
    public RectTransform? levelSlider;
    /// <summary>Store pages of other games, opened by <see cref="AdClick"/>.</summary>
    public List<string> adLinks = new();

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
            b.transform.Find("select")?.gameObject.SetActive(open);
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
        unlockedLevels = 0;
        Instance = null;
    }
}
