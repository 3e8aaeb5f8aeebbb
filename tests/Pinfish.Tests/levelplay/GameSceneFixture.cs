using BaseGame;
using Pinfish.LevelPlay;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;

namespace Pinfish.Tests.Levelplay;

/// <summary>
/// A fresh run of the app on a headless host with a bare game scene: empty level roots and
/// backgrounds, a level controller and a page controller whose pages are plain objects. The puzzle
/// is played by hand: <see cref="Win"/> does what the last target zone does, <see cref="Fail"/> what
/// a fish touching an enemy does.
/// </summary>
public sealed class GameSceneFixture
{
    public const string GameScene = "Maingame_qel";

    public HeadlessHost Host { get; }
    public int LevelCount { get; }
    public int Loads { get; private set; }
    public List<int> BonusLevels { get; set; } = new() { 100, 150 };

    public GameSceneFixture(int levels = 30, int? storedLevel = null, Action? beforeFirstLoad = null)
    {
        GameState.ResetForNewRun();
        Host = new HeadlessHost();
        LevelCount = levels;
        if (storedLevel is { } s) PlayerPrefs.SetInt(GameEnums.levelsCompleted, s);
        Host.Engine.Scenes.Register("First", () => { });
        Host.Engine.Scenes.Register("Loading", () => { });
        Host.Engine.Scenes.Register("Menu", () => { });
        Host.Engine.Scenes.Register(GameScene, BuildGameScene);
        beforeFirstLoad?.Invoke();
        Host.Engine.Scenes.LoadNow(GameScene);
        Host.RunFrames(1);
    }

    public GameManager Gm => GameManager.Instance ?? throw new InvalidOperationException("no level controller");
    public UiHandler Ui => (UiHandler)(UIHandlerBase.Instance ?? throw new InvalidOperationException("no page controller"));

    public int Stored => PlayerPrefs.GetInt(GameEnums.levelsCompleted, 1);
    public int Keys => PlayerPrefs.GetInt(GameEnums.keysCollected, 0);

    public bool PageShown(int i) => Ui.PageAt(i) is { activeSelf: true };

    private void BuildGameScene()
    {
        Loads++;
        var levels = new GameObject("Levels");
        var roots = new List<GameObject>();
        for (var i = 0; i < LevelCount; i++)
        {
            var root = new GameObject("Level" + (i + 1), false);
            root.transform.SetParent(levels.transform, false);
            roots.Add(root);
        }
        var bgs = new List<GameObject>();
        for (var i = 0; i < Pinfish.Content.Scenes.GameScenes.BackgroundsFor(LevelCount); i++) bgs.Add(new GameObject("bg" + i, false));

        var canvas = UiBuilder.Canvas("Pages");
        var ui = canvas.gameObject.AddComponent<UiHandler>();
        ui.bonusTriggerLevels = new List<int>(BonusLevels);
        for (var i = 0; i < 7; i++)
        {
            var page = new GameObject("Page" + i, false);
            page.transform.SetParent(canvas.transform, false);
            ui.pages.Add(page);
        }
        ui.levelTxt = UiBuilder.Label(canvas, "LevelTitle", UiPlace.Center(400, 100), "");
        ui.timerTxt = UiBuilder.Label(canvas, "ContinueTimer", UiPlace.Center(100, 100), "");
        ui.FishBtn = new GameObject("FishBtn");
        ui.bossIntro = new GameObject("BossIntro", false);
        ui.bossIntroObj = new GameObject("BossIntroObj", false);
        ui.comingSoonPopup = new GameObject("ComingSoon", false);
        for (var i = 0; i < 3; i++) ui.keys.Add(new GameObject("Key" + i, false));

        var gmObj = new GameObject("GameManager");
        var gm = gmObj.AddComponent<GameManager>();
        gm.levelsList = roots;
        gm.bg_img = bgs;
        gm.TruckInlvl = Enumerable.Range(0, LevelCount).Select(i => i % 5).ToArray();
        gm._uiHandler = ui;
        gm.helpObj = new GameObject("Help");
    }

    /// <summary>Runs until the level content is shown (after the boss intro on a boss level).</summary>
    public void UntilLevelShown()
    {
        Assert.True(Host.RunUntil(() => GameManager.Instance is { ShownLevel: > 0 }, 10f), "the level never showed");
    }

    /// <summary>Wins the level with <paramref name="stars"/> stars and, unless told otherwise, runs
    /// until the level-complete page has presented everything.</summary>
    public void Win(int stars = 3, bool waitForPresentation = true)
    {
        UntilLevelShown();
        UIHandlerBase.starsCollected = stars;
        Gm.StartCoroutine(Gm.LevelComplete());
        Assert.True(Host.RunUntil(() => PageShown(2) || PageShown(5), 5f), "no result page opened");
        if (waitForPresentation) Host.RunSeconds(6f);
    }

    public void Fail()
    {
        UntilLevelShown();
        Gm.LevelFail();
        Host.RunSeconds(GameManager.FailPageDelaySeconds + 0.7f);
    }

    /// <summary>Runs the frames a scene reload takes and checks that one happened.</summary>
    public void ExpectReload()
    {
        var before = Loads;
        Host.RunFrames(2);
        Assert.Equal(before + 1, Loads);
    }
}

/// <summary>An ad scheduler that notes every report and grants or refuses rewarded videos.</summary>
public sealed class RecordingAdManager : AdManager
{
    public readonly List<(PageType page, int level, int score)> Reports = new();
    public bool GrantVideos = true;

    public override void RunActions(PageType CurrentPage, int LvlNo, int score) => Reports.Add((CurrentPage, LvlNo, score));

    public override void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback) => SuccessCallback(GrantVideos);

    public override bool IsRewardVideoReady => true;

    public static RecordingAdManager Install()
    {
        var go = new GameObject("AdManager");
        return go.AddComponent<RecordingAdManager>();
    }
}
