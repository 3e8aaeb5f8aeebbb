using System.Collections;
using System.Numerics;
using Pinfish.LevelPlay;
using Pinfish.Puzzle.Looks;
using Pinfish.Platform.Animation;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Input;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Storage;
using Pinfish.Platform.Timing;
using Pinfish.Platform.Tweening;
using Pinfish.Platform.UI;

namespace BaseGame;

/// <summary>
/// Runs one level of the game scene from its start to its result, and keeps the career counters.
///
/// Design note. One controller per load of the game scene; next, replay and skip reload the scene,
/// so instance state (<see cref="IsLC"/>, <see cref="IsLf"/>, <see cref="isInIntro"/>) is per attempt
/// while the statics are per run of the app. The start is split in two: creation picks the level
/// and the boss flags; <see cref="MakedelayforBoss"/> shows the content, either at once or when the
/// boss intro ends. Puzzle elements end the level only through <see cref="LevelComplete"/> and
/// <see cref="LevelFail"/>; the first outcome wins and a second call of the same one is ignored,
/// so a level can never count (or advance the stored level) twice.
///
/// The level content is built by the scene: <see cref="levelsList"/> holds one inactive root per
/// level in level order (only the current one is activated), <see cref="bg_img"/> the backgrounds
/// (index 50 is the boss backdrop), <see cref="TruckInlvl"/> the vehicle set of each level.
/// </summary>
public class GameManager : Behaviour
{
    public enum WaterType
    {
        /// <summary>Layers 9 and 10 stop colliding when the level starts.</summary>
        type1 = 0,
        /// <summary>Layers 9 and 10 stop colliding when the fish becomes happy; the happy swim is short.</summary>
        type2 = 1,
    }

    // ---- Tuning ----
    /// <summary>Seconds from creation of a boss level to the boss intro.</summary>
    public const float BossIntroDelaySeconds = 0.1f;
    /// <summary>World x a level root slides in from, and the seconds it takes.</summary>
    public const float SlideInFromX = -100f;
    public const float SlideInSeconds = 1f;
    /// <summary>World x a won level slides out to, and the seconds it takes.</summary>
    public const float SlideOutToX = -50f;
    public const float SlideOutSeconds = 2f;
    /// <summary>Seconds between the slide-out and the level-complete page.</summary>
    public const float CompletePageDelaySeconds = 0.2f;
    /// <summary>World x the level-complete panel slides in from, and the seconds it takes.</summary>
    public const float CompletePanelFromX = -50f;
    public const float CompletePanelSeconds = 0.5f;
    /// <summary>Seconds the key flight is given before the chest or the rating check.</summary>
    public const float KeyFlightSeconds = 2f;
    /// <summary>Real seconds from a fail to the level-failed page: the scene plays on in slow
    /// motion for that long, with the cause marked, so the player sees what went wrong.</summary>
    public const float FailPageDelaySeconds = 1f;
    /// <summary>The pace of the bodies and liquids during that moment (the game's clock keeps its own).</summary>
    public const float FailSlowMotion = 0.3f;
    /// <summary>Vibration of a failed level, milliseconds.</summary>
    public const long FailVibrationMilliseconds = 200;
    /// <summary>Taps below this fraction of the screen height (from the bottom) leave the fish button shown.</summary>
    public const float FishButtonZone = 0.2f;
    /// <summary>Background index of every boss level.</summary>
    public const int BossBackgroundIndex = 50;

    /// <summary>The background of normal level <paramref name="level"/>: level N wears N − 1, and
    /// from level 51 on each level wears N, so that index 50 stays the boss's backdrop alone.</summary>
    public static int BackgroundIndex(int level) => level <= BossBackgroundIndex ? level - 1 : level;
    /// <summary>Levels from this number on get a random vehicle set at every load.</summary>
    public const int RandomVehicleSetFromLevel = 27;
    public const int VehicleSets = 5;
    /// <summary>Swim of the happy fish, world units: normal and <see cref="WaterType.type2"/> levels.</summary>
    public const float HappySwimDistance = 3f;
    public const float HappySwimDistanceType2 = 1.2f;
    public const float HappySwimLegSeconds = 1f;
    public const float HappyFishAlpha = 0.65f;
    public const int HappyClip = 2;
    public const int VerySadClip = 3;
    /// <summary>Physics layers that stop colliding (plain water and the layer it passes into).</summary>
    public const int WaterLayer = 9;
    public const int WaterPassLayer = 10;

    // ---- Scene content ----
    /// <summary>One root per level; level N uses element N − 1.</summary>
    public List<GameObject> levelsList = new();
    /// <summary>Backgrounds; normal level N uses element N − 1, boss levels element 50.</summary>
    public List<GameObject> bg_img = new();
    /// <summary>Vehicle set (0..4) of each level; level N uses element N − 1.</summary>
    public int[] TruckInlvl = [];
    public GameObject? dummymask;
    public GameObject? helpObj;
    /// <summary>World point a won key flies from.</summary>
    public GameObject? StarPoint;
    public Timer? timObj;
    public UiHandler? _uiHandler;
    public HelpHandler? _helpHandler;
    /// <summary>Every level of this scene starts as a boss level.</summary>
    public bool Forceboos;
    public WaterType _waterType = WaterType.type1;

    // Shared effect templates and objects the puzzle elements instantiate or show.
    public GameObject? lavaEffect;
    public GameObject? lavaWaterContactEffect;
    public GameObject? blastEffect;
    public GameObject? waterSplashEffect;
    public GameObject? stoneBrokenEffect;
    public GameObject? ColorPrticles;
    public GameObject? Ingame_ColorPrticles;
    public GameObject? IceParticles;
    public GameObject? SpriteMaskObj;
    /// <summary>Played at <see cref="StarPoint"/> when a level is won.</summary>
    public GameObject? starBurstEffect;
    /// <summary>Confetti and bubbles round the saved fish, the moment the level is won.</summary>
    public GameObject? winEffect;

    // ---- Run time ----
    /// <summary>The fish of the level, set by its fish handler.</summary>
    public Fish? fish;
    public FishesHandler? currentFHandler;
    /// <summary>The target zones under the current level root, collected when the level begins.</summary>
    public WaterTrigger[] water_trig = [];
    /// <summary>The boss intro is on screen.</summary>
    public bool isInIntro;
    /// <summary>The level has been completed (a later fail is ignored).</summary>
    public bool IsLC;
    /// <summary>The level has failed (a later completion is ignored).</summary>
    public bool IsLf;
    /// <summary>Length of the happy fish's swim, world units.</summary>
    public float distanceToMove = HappySwimDistance;

    // ---- Run state (per run of the app, never stored) ----
    public static GameManager? Instance;
    /// <summary>Paused or finished: the timer stops and enemies stop reacting.</summary>
    public static bool isPause;
    /// <summary>The player may interact with the level.</summary>
    public static bool gameActive;
    /// <summary>The next or current level is a boss level.</summary>
    public static bool isBossLevel;
    /// <summary>A boss level was won: the boss flags clear when the next controller is created.</summary>
    public static bool makeForceNullBoss;
    /// <summary>Completions between boss levels: 4 at first, then 7.</summary>
    public static int bossLevel = 4;
    /// <summary>Vehicle set of the current level (0..4).</summary>
    public static int CurrentSet;
    /// <summary>Counted completions towards the next key.</summary>
    public static int totalCompletes;
    /// <summary>Counted completions for the vehicle bar.</summary>
    public static int completesCount;
    /// <summary>Completions (replays included) towards the next boss level.</summary>
    public static int completesForChest;
    /// <summary>Completions (replays included) towards the next opening of the characters page.</summary>
    public static int completesForUpgrade;
    /// <summary>Counted completions per key.</summary>
    public static int chestToOpenLevels = 3;
    /// <summary>The level being played is a replay: its completion adds no key progress.</summary>
    public static bool sameLevel;
    /// <summary>Score and coins of the last result.</summary>
    public static int Score;
    public static int coinsCollected;
    /// <summary>The space key completes the running level: a key for testing, switched on by the
    /// command line only (a player would hit it by accident, or skip the game with it).</summary>
    public static bool testKeys;

    /// <summary>The level whose content is shown (0 until the content is shown).</summary>
    public int ShownLevel { get; private set; }

    /// <summary>A boss level pays this many times the coins of its score.</summary>
    public const int BossCoinFactor = 2;

    /// <summary>This attempt is played as a boss level.</summary>
    public bool PlayedAsBoss { get; private set; }

    /// <summary>This attempt is a copy of the level on which its solution is shown: whatever happens
    /// in it is never stored, paid, counted or reported as a level result.</summary>
    public bool Watching { get; private set; }

    /// <summary>How a watched copy ended: won or lost (the show takes it from here).</summary>
    public event Action<bool>? WatchDecided;

    /// <summary>The level this controller plays (before its content is shown too).</summary>
    public int LevelToPlay => ReadLevel();

    /// <summary>The level is on screen and undecided: not in the boss intro, neither won nor lost.</summary>
    public bool InPlay => ShownLevel > 0 && !isInIntro && !IsLC && !IsLf;

    /// <summary>Index into <see cref="bg_img"/> of the background shown, or −1.</summary>
    public int ShownBackground { get; private set; } = -1;

    private bool _completing;

    private UIHandlerBase? Pages => _uiHandler != null ? _uiHandler : UIHandlerBase.Instance;

    // ------------------------------------------------------------------ level start

    protected internal override void Awake()
    {
        Instance = this;
        // A level left during the slow motion of a loss starts the next one at full pace.
        Physics2D.simulationSpeed = 1f;
        var level = ReadLevel();
        Watching = Pinfish.Screens.SolutionWatch.TakeFor(level);
        IsReplay = level < StoredLevel.Read();
        if (IsReplay) sameLevel = true;
        CurrentSet = level - 1 < TruckInlvl.Length ? Math.Clamp(TruckInlvl[level - 1], 0, VehicleSets - 1) : 0;
        if (LevelSelectionHandler.currentLevel >= RandomVehicleSetFromLevel) CurrentSet = GameRandom.Range(0, VehicleSets - 1);
        if (makeForceNullBoss)
        {
            makeForceNullBoss = false;
            isBossLevel = false;
        }
        if (Forceboos) isBossLevel = true;
        PlayedAsBoss = isBossLevel;
        // A watched copy of a boss level plays as the boss level, without its intro once more.
        if (isBossLevel && !Watching)
        {
            // Set before any page controller starts, so that it holds its first page back.
            UIHandlerBase.showBossIntro = true;
            isInIntro = true;
        }
    }

    protected internal override void Start()
    {
        // The rest of the start waits for the first frame, when every object of the scene is awake.
        if (isInIntro) Invoke(nameof(MakedelayFFades), BossIntroDelaySeconds);
        else MakedelayforBoss();
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Shows the boss intro.</summary>
    public void MakedelayFFades() => Pages?.FadeInGame();

    /// <summary>Level start, second half: background, content, in-game texts, the ad report.</summary>
    public void MakedelayforBoss()
    {
        if (dummymask != null) dummymask.SetActive(false);
        ShowBackground(isBossLevel ? BossBackgroundIndex : BackgroundIndex(ReadLevel()));
        WaterTrigger.TotalTargetsCount = 0;
        InitLevel();
        UIHandlerBase.starsCollected = 0;
        // A watched copy is no start of the level: no streak, no report.
        if (!Watching)
        {
            FailStreak.Begin(LevelSelectionHandler.currentLevel);
            if (AdManager.instance != null)
                AdManager.instance.RunActions(AdManager.PageType.InGame, LevelSelectionHandler.currentLevel, 0);
        }
        if (_waterType == WaterType.type1) Physics2D.IgnoreLayerCollision(WaterLayer, WaterPassLayer, true);
    }

    /// <summary>Shows the current level's root and the in-game texts.</summary>
    public void InitLevel()
    {
        LevelSelectionHandler.currentLevel = ReadLevel();
        var level = LevelSelectionHandler.currentLevel;
        isPause = false;
        DisableLevels();
        ShownLevel = level;
        if (level - 1 < levelsList.Count && levelsList[level - 1] is { } root)
        {
            root.SetActive(true);
            if (root.GetComponentInChildren<RelationsLook>() == null) RelationsLook.Place(root.transform);
            var authoredX = root.transform.position.X;
            root.transform.position = root.transform.position with { X = SlideInFromX };
            root.transform.TweenMoveX(authoredX, SlideInSeconds).SetEase(Ease.Linear);
        }
        else
        {
            Log.Warn($"Level {level} has no level root ({levelsList.Count} roots).");
        }
        var pages = Pages;
        if (pages == null) return;
        var title = "LEVEL " + level;
        if (pages.levelTxt != null) pages.levelTxt.text = title;
        if (pages.lcLevelNumTxt != null) pages.lcLevelNumTxt.text = title;
        pages.HideStars();
        pages.ShowStoredKeys();
        pages.FadeInGame();
        pages.ShowFishBtn(!Watching);
    }

    /// <summary>Arms the target zones and the hints, then lets the player play. Started by the
    /// level's start sequence when its opening animation has finished.</summary>
    public IEnumerator BeginGame()
    {
        yield return new WaitForSeconds(0.1f);
        var root = CurrentRoot;
        // Only the zones the level shows are targets: a switched-off zone can never fill, and
        // counted as open it would keep the level from ever being won.
        water_trig = root != null ? root.GetComponentsInChildren<WaterTrigger>(false).Where(z => z.isActiveAndEnabled).ToArray() : [];
        foreach (var zone in water_trig) zone.InitLevelWaterLevels();
        var help = _helpHandler != null ? _helpHandler : HelpHandler.Instance;
        // A watched copy teaches by the ghost hand alone, and must not mark a hint as learnt.
        if (help != null && !Watching) help.ShowHelps();
        gameActive = true;
        Begun = true;
    }

    /// <summary>The level's opening has finished and its pins have been handed to the player.</summary>
    public bool Begun { get; private set; }

    // ------------------------------------------------------------------ every frame

    protected internal override void Update()
    {
        if (Input.GetMouseButtonDown(0) && gameActive && Input.mousePosition.Y > FishButtonZone * Screen.height)
            Pages?.ShowFishBtn(false);
        // The test key completes the running level (not the intro, whose end would restart it).
        if (testKeys && Input.GetKeyDown(KeyCode.Space) && !isInIntro) StartCoroutine(LevelComplete());
    }

    // ------------------------------------------------------------------ results

    /// <summary>The level is won: counters, keys, then the rating check and the level-complete page.
    /// A routine: start it with StartCoroutine.</summary>
    public IEnumerator LevelComplete()
    {
        if (IsLf || _completing) yield break;
        _completing = true;
        IsLC = true;
        if (Watching)
        {
            isPause = true;
            gameActive = false;
            if (starBurstEffect != null && StarPoint != null) HazardEffects.PlayAt(starBurstEffect, StarPoint.transform.position);
            WatchDecided?.Invoke(true);
            yield break;
        }
        FailStreak.Clear();
        isPause = true;
        if (starBurstEffect != null && StarPoint != null) HazardEffects.PlayAt(starBurstEffect, StarPoint.transform.position);
        if (!sameLevel)
        {
            totalCompletes++;
            completesCount++;
        }
        sameLevel = false;
        completesForUpgrade++;
        completesForChest++;

        if (totalCompletes % chestToOpenLevels == 0)
        {
            totalCompletes = 0;
            var keys = Math.Clamp(PlayerPrefs.GetInt(GameEnums.keysCollected, GameEnums.keysCollectedDefault) + 1, 0, 3);
            PlayerPrefs.SetInt(GameEnums.keysCollected, keys);
            keys = PlayerPrefs.GetInt(GameEnums.keysCollected, 0);
            var pages = Pages;
            if (pages != null && pages.isActiveAndEnabled) pages.StartCoroutine(pages.CollectAKey(keys - 1));
            yield return new WaitForSeconds(KeyFlightSeconds);
            if (keys >= 3)
            {
                // The chest page takes the player on to the level-complete page itself.
                Pages?.ShowPage(5);
                completesCount = 1;
                chestToOpenLevels = 3;
                yield break;
            }
        }

        if (AdManager.instance != null)
            AdManager.instance.ShowRatePopWithCallback(LevelSelectionHandler.currentLevel, OpenCompletePage);
        else
            OpenCompletePage();
    }

    private void OpenCompletePage()
    {
        if (this && isActiveAndEnabled) StartCoroutine(ShowLCUI());
    }

    /// <summary>Opens the level-complete page and starts the result presentation.</summary>
    public IEnumerator ShowLCUI()
    {
        if (isBossLevel) makeForceNullBoss = true;
        var pages = Pages;
        pages?.FadeOutGame();
        var root = CurrentRoot;
        if (root != null) root.transform.TweenMoveX(SlideOutToX, SlideOutSeconds).SetEase(Ease.Linear);
        yield return new WaitForSeconds(CompletePageDelaySeconds);

        pages = Pages;
        if (pages == null) yield break;
        pages.ShowPage(2, 0f);
        var page = pages.PageAt(2);
        if (page != null)
        {
            page.SetActive(true);
            if (page.transform.childCount > 0)
            {
                var panel = page.transform.GetChild(0);
                var x = panel.position.X;
                panel.position = panel.position with { X = CompletePanelFromX };
                panel.TweenMoveX(x, CompletePanelSeconds).SetEase(Ease.Linear);
            }
        }
        StartCoroutine(lcEffects());
        pages.StartCoroutine(pages.ShowScores());
        if (pages.bossLvlBtn != null) pages.bossLvlBtn.SetActive(completesForChest % bossLevel == 0);
        if (pages.chestBtn != null) pages.chestBtn.SetActive(PlayerPrefs.GetInt(GameEnums.keysCollected, 0) >= 3);
        WaterTrigger.ClearCounts();
    }

    /// <summary>Starts the level-complete page (a button).</summary>
    public void Openlc() => StartCoroutine(ShowLCUI());

    public IEnumerator lcEffects()
    {
        yield return new WaitForSeconds(0.1f);
    }

    /// <summary>Why the level was lost (<see cref="LossCause.Unknown"/> while it is not).</summary>
    public LossCause lossCause { get; private set; }

    /// <summary>Where the cause of the loss was, when its caller told; the mark goes there.</summary>
    public Vector3? lossAt { get; private set; }

    /// <summary>The mark of the loss in the scene, once the level has failed.</summary>
    public LossMarkLook? lossMark { get; private set; }

    private LossCause _announcedCause;
    private Vector3? _announcedAt;

    /// <summary>Loses the level for <paramref name="cause"/> after <paramref name="delay"/> seconds
    /// (unless it is decided before): the timer's time-out and the spoiled colours wait a little.</summary>
    public void LevelFailAfter(LossCause cause, float delay, Vector3? at = null)
    {
        _announcedCause = cause;
        _announcedAt = at;
        Invoke(nameof(LevelFail), delay);
    }

    /// <summary>The level is lost for <paramref name="cause"/>, which was at <paramref name="at"/>.</summary>
    public void LevelFail(LossCause cause, Vector3 at)
    {
        if (IsLC || IsLf) return;
        lossAt = at;
        LevelFail(cause);
    }

    /// <summary>The level is lost, for the cause announced with <see cref="LevelFailAfter"/> if any.</summary>
    public void LevelFail()
    {
        if (_announcedAt is { } at) LevelFail(_announcedCause, at);
        else LevelFail(_announcedCause);
    }

    /// <summary>The level is lost: the cause marked in the scene, which plays on in slow motion
    /// for a second, then the failed page; and a short vibration.</summary>
    public void LevelFail(LossCause cause)
    {
        if (IsLC || IsLf) return;
        IsLf = true;
        lossCause = cause;
        if (!Watching) FailStreak.Fail(LevelSelectionHandler.currentLevel);
        isPause = true;
        gameActive = false;
        if (helpObj != null) helpObj.SetActive(false);
        MarkLoss(cause);
        StartCoroutine(FailMoment());
        if (Watching) return;
        if (PlayerPrefsX.GetBool(GameEnums.vibration, GameEnums.vibrationDefault)) Vibration.Vibrate(FailVibrationMilliseconds);
    }

    private void MarkLoss(LossCause cause)
    {
        // Causes without a place of their own (the clock, gas, an older caller) are marked on the fish.
        var at = lossAt ?? (fish != null ? fish.transform.position : (Vector3?)null);
        if (at is null) return;
        lossAt = at;
        var root = CurrentRoot;
        lossMark = LossMarkLook.Place(cause, at.Value, root != null ? root.transform : null);
    }

    private IEnumerator FailMoment()
    {
        Physics2D.simulationSpeed = FailSlowMotion;
        yield return new WaitForSeconds(FailPageDelaySeconds);
        Physics2D.simulationSpeed = 1f;
        if (!IsLf) yield break;
        if (Watching) WatchDecided?.Invoke(false);
        else Pages?.ShowPage(1, 0f);
    }

    // ------------------------------------------------------------------ the fish

    /// <summary>The moment the last zone is satisfied: the fish jumps for joy in a burst of confetti
    /// and bubbles to a rising chime, while the stars come in. The level's result is not touched.</summary>
    public void CelebrateWin()
    {
        if (IsLf || _celebrated) return;
        _celebrated = true;
        if (SoundManager.obj != null) SoundManager.obj.PlaySource3Clip(HappyClip, 0f, "");
        if (fish == null) return;
        HazardEffects.PlayAt(winEffect, fish.transform.position);
        foreach (var look in fish.GetComponentsInChildren<FishLook>()) look.Hop();
    }

    private bool _celebrated;

    public void MakeFishHappy()
    {
        if (SoundManager.obj != null) SoundManager.obj.PlaySource3Clip(HappyClip, 0f, "");
        if (fish == null) return;
        FishAnimator?.SetBool("Happy", true);
        Tweens.KillTweensOf(fish.transform, true);
        if (_waterType == WaterType.type2)
        {
            distanceToMove = HappySwimDistanceType2;
            Physics2D.IgnoreLayerCollision(WaterLayer, WaterPassLayer, true);
        }
        // Physics no longer moves the fish: it swims on tweens alone.
        var body = fish.GetComponent<Rigidbody2D>();
        if (body != null) Destroy(body);
        var t = fish.transform;
        (_swimLeft, _swimRight) = SwimRange(t.position, t.right.X >= 0 ? 1f : -1f, distanceToMove);
        t.TweenMove(t.position with { X = t.right.X >= 0 ? _swimRight : _swimLeft }, HappySwimLegSeconds).SetEase(Ease.Linear).OnComplete(NextDirection1);
        fish.AlphaFish(HappyFishAlpha);
        fish.EnableSecondCollider();
    }

    private float _swimLeft, _swimRight;

    /// <summary>Fish radius kept clear of the basin's sides on the happy swim, world units.</summary>
    public const float SwimWallMargin = 0.7f;

    /// <summary>Where the happy fish swims to and fro: <paramref name="distance"/> about where it is,
    /// kept inside the target zone it floats in (its basin), so it never swims through a wall.</summary>
    public (float left, float right) SwimRange(Vector3 at, float facing, float distance)
    {
        float left = at.X - distance * 0.5f * facing, right = at.X + distance * 0.5f * facing;
        if (left > right) (left, right) = (right, left);
        var root = CurrentRoot;
        var zones = root != null ? root.GetComponentsInChildren<WaterTrigger>() : [];
        foreach (var zone in zones)
        {
            if (zone.GetComponent<BoxCollider2D>() is not { } box) continue;
            var a = zone.transform.TransformPoint(new Vector3(box.offset - box.size / 2, 0));
            var b = zone.transform.TransformPoint(new Vector3(box.offset + box.size / 2, 0));
            float minX = MathF.Min(a.X, b.X), maxX = MathF.Max(a.X, b.X), minY = MathF.Min(a.Y, b.Y), maxY = MathF.Max(a.Y, b.Y);
            if (at.X < minX || at.X > maxX || at.Y < minY - 1f || at.Y > maxY + 1f) continue;
            var lo = MathF.Min(minX + SwimWallMargin, at.X);
            var hi = MathF.Max(maxX - SwimWallMargin, at.X);
            return (Math.Clamp(left, lo, hi), Math.Clamp(right, lo, hi));
        }
        return (left, right);
    }

    public void NextDirection1() => SwimLeg(-1f, NextDirection2);

    public void NextDirection2() => SwimLeg(1f, NextDirection1);

    private void SwimLeg(float sign, Action next)
    {
        if (fish == null) return;
        var t = fish.transform;
        t.localScale = t.localScale with { X = -t.localScale.X };
        // Legs alternate between the ends of the range it was given when it became happy.
        var goRight = (sign > 0) == (t.right.X >= 0);
        t.TweenMove(t.position with { X = goRight ? _swimRight : _swimLeft }, HappySwimLegSeconds).SetEase(Ease.Linear).OnComplete(next);
    }

    public void MakeFishSad()
    {
        if (fish == null) return;
        FishAnimator?.SetBool("Happy", false);
        Tweens.KillTweensOf(fish.transform);
    }

    public void MakeFishVerySad()
    {
        if (fish != null)
        {
            FishAnimator?.SetBool("Sad", true);
            Tweens.KillTweensOf(fish.transform);
        }
        if (SoundManager.obj != null) SoundManager.obj.PlaySource3Clip(VerySadClip, 0f, "");
    }

    private Animator? FishAnimator => fish == null ? null : fish.GetComponentInChildren<Animator>(true);

    // ------------------------------------------------------------------ buttons

    /// <summary>Drops every stored key.</summary>
    public void RemoveKeys() => PlayerPrefs.SetInt(GameEnums.keysCollected, 0);

    public void BonusLevelComplete()
    {
        var canvasObj = GameObject.Find("RCCCanvas");
        var canvas = canvasObj != null ? canvasObj.GetComponent<Canvas>() : null;
        if (canvas != null) canvas.enabled = false;
        isPause = true;
        Pages?.ShowPage(5, 1f);
    }

    public void ActivateGame() => gameActive = true;

    public void DeactivateGame() => gameActive = false;

    /// <summary>Hides every level root.</summary>
    public void DisableLevels()
    {
        foreach (var root in levelsList)
            if (root != null) root.SetActive(false);
    }

    /// <summary>Continue after a fail: there is nothing to resume in a puzzle.</summary>
    public void Contiue() { }

    public void ResetPlayerToSavePoint() { }

    // ------------------------------------------------------------------ helpers

    /// <summary>The root of the level being played, or null.</summary>
    public GameObject? CurrentRoot =>
        ShownLevel >= 1 && ShownLevel - 1 < levelsList.Count ? levelsList[ShownLevel - 1] : null;

    /// <summary>The number of levels of this game.</summary>
    public int LevelCount => levelsList.Count;

    /// <summary>The level to play: an open level the player chose again, or else the stored level
    /// (default: the current one), brought into the levels that exist.</summary>
    private int ReadLevel()
    {
        var stored = StoredLevel.ReadValid(levelsList.Count, LevelSelectionHandler.currentLevel);
        var chosen = LevelSelectionHandler.chosenLevel;
        return chosen >= 1 && chosen < stored ? chosen : stored;
    }

    /// <summary>This attempt replays a level below the stored one: it earns no key, and neither its
    /// win nor its replay moves the stored level.</summary>
    public bool IsReplay { get; private set; }

    private void ShowBackground(int index)
    {
        ShownBackground = -1;
        for (var i = 0; i < bg_img.Count; i++)
        {
            if (bg_img[i] == null) continue;
            bg_img[i].SetActive(i == index);
            if (i == index) ShownBackground = i;
        }
        if (ShownBackground < 0 && bg_img.Count > 0) Log.Warn($"There is no background {index} ({bg_img.Count} backgrounds).");
    }

    /// <summary>Back to the state of a fresh start of the app (tests).</summary>
    internal static void ResetRunState()
    {
        Instance = null;
        isPause = false;
        gameActive = false;
        isBossLevel = false;
        makeForceNullBoss = false;
        bossLevel = 4;
        CurrentSet = 0;
        totalCompletes = 0;
        completesCount = 0;
        completesForChest = 0;
        completesForUpgrade = 0;
        chestToOpenLevels = 3;
        sameLevel = false;
        Score = 0;
        coinsCollected = 0;
        testKeys = false;
    }
}
