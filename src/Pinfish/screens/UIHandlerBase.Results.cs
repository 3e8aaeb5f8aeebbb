using System.Collections;
using System.Numerics;
using Pinfish.LevelPlay;
using Pinfish.Platform.Animation;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Storage;
using Pinfish.Platform.Timing;
using Pinfish.Platform.Tweening;
using Pinfish.Platform.UI;
using Pinfish.Screens;

namespace BaseGame;

// The result presentation: stars, keys, score and coin count-ups, flying coins, boss progress and
// the vehicle bar. The level-complete page is also where a win becomes progress: the star display
// stores the advanced level, the boss progress decides whether the next level is a boss level, and
// the coin burst pays the coins. Each of these three happens once per result (see SettleResult), so
// leaving the page early (next, replay) still stores, decides and pays exactly once.
public partial class UIHandlerBase
{
    // ---- Tuning ----
    /// <summary>Seconds between the level-complete stars.</summary>
    public const float StarStepSeconds = 0.5f;
    /// <summary>Fill per second of the boss and vehicle bars.</summary>
    public const float BarFillPerSecond = 0.2f;
    /// <summary>Coins flying to the counter, and the radius (canvas units) they burst from.</summary>
    public const int CoinBurstCount = 10;
    public const float CoinBurstRadius = 120f;
    /// <summary>Seconds from the start of the coin burst to the credit.</summary>
    public const float CoinCreditDelaySeconds = 2f;
    public const float CountUpSeconds = 2f;

    // ---- Scene content ----
    /// <summary>Stars won in the level (0..3).</summary>
    public static int starsCollected;
    /// <summary>Texts: 0 in-game score, 1 and 2 level-complete score and coins, 4 and 5 level-failed score and coins.</summary>
    public List<Text?> textfields = new();
    /// <summary>The in-game stars.</summary>
    public List<GameObject> stars = new();
    /// <summary>The level-complete stars (image, animator, child particle effect).</summary>
    public List<GameObject> starAnimators = new();
    /// <summary>The key slots shown in play.</summary>
    public List<GameObject> keys = new();
    public GameObject? keyRef;
    public GameObject? keyOrgPoint;
    public GameObject? coinRef;
    public GameObject? creationPoint;
    public GameObject? destinatioPoint;
    public GameObject? bossSet1;
    public List<GameObject> bossProgressDots = new();
    public GameObject? bossSet2;
    public List<GameObject> bossProgressDots2 = new();
    public Image? bossProgressBar;
    public GameObject? bossEffectImg;
    public Image? fishProgressBar;
    public Image? TruckBarBack;
    public Text? fishProgressTxt;
    /// <summary>Vehicle pictures in colour and dark; indices 1..4 are used.</summary>
    public List<ImageLook?> TruckObjpop = new();
    public List<ImageLook?> TruckBlackObjpop = new();
    /// <summary>Body colour of each colour picture (a look carries no colour); white where missing.</summary>
    public List<Color> TruckTints = new();
    /// <summary>The vehicle-unlock popup.</summary>
    public GameObject? TruckPOp;
    /// <summary>Levels per vehicle.</summary>
    public float levelsTarget = VehicleBar.LevelsPerVehicle;

    // ---- One result ----
    private bool _resultOpen;
    private bool _scoreDrawn;
    private bool _winStored;
    private bool _bossSettled;
    private bool _coinsPaid;
    private bool _coinsBooked;
    private bool _failPaid;

    /// <summary>The level-complete presentation has done everything that outlives it: the
    /// advance stored (or given up by leaving the page), the coins paid and the boss decision
    /// made. What a recorded run waits for before it ends.</summary>
    public bool ResultStored => _winStored && _coinsPaid && _bossSettled;

    /// <summary>The number shown by the failed page's score count-up.</summary>
    public int FailScoreShown { get; private set; }

    // ------------------------------------------------------------------ stars and keys

    public void HideStars()
    {
        starsCollected = 0;
        foreach (var s in stars)
            if (s != null) s.SetActive(false);
        foreach (var s in starAnimators)
        {
            if (s == null) continue;
            var img = s.GetComponent<Image>();
            if (img != null) img.enabled = false;
            var anim = s.GetComponent<Animator>();
            if (anim != null) anim.enabled = false;
            var fx = s.GetComponentInChildren<ParticleSystem>(true);
            fx?.Stop();
        }
    }

    /// <summary>Shows in-game star <paramref name="i"/>, flying in from the middle of the screen.</summary>
    public void ShowStar(int i)
    {
        if (i < 0 || i >= stars.Count || stars[i] == null) return;
        var star = stars[i];
        star.SetActive(true);
        var place = star.transform.position;
        star.transform.position = new Vector3(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f, place.Z);
        var t = star.transform;
        // It lands with a thump: a short squash once it is home.
        t.TweenMove(place, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (t.gameObject.activeInHierarchy) t.TweenPunchScale(new Vector3(0.35f, 0.35f, 0), 0.3f, vibrato: 3);
        });
        StarSound(i);
    }

    private void StarSound(int i)
    {
        // Each star a whole tone above the last: the beat climbs as the stars land.
        if (Sound != null && !SoundManager.ismutesound) Sound.PlaySource2Clip(0, 0f, MathF.Pow(2f, i * 2 / 12f));
    }

    public void ShowStoredKeys()
    {
        foreach (var k in keys)
            if (k != null) k.SetActive(false);
        var held = Math.Min(PlayerPrefs.GetInt(GameEnums.keysCollected, GameEnums.keysCollectedDefault), keys.Count);
        for (var i = 0; i < held; i++)
            if (keys[i] != null) keys[i].SetActive(true);
    }

    /// <summary>A won key flies from the level's star point to key slot <paramref name="slot"/>.</summary>
    public IEnumerator CollectAKey(int slot)
    {
        GameObject? flying = null;
        if (keyRef != null && keyOrgPoint != null)
        {
            flying = Instantiate(keyRef, keyOrgPoint.transform.root);
            var rt = flying.GetComponent<RectTransform>();
            var gm = GameManager.Instance;
            if (rt != null && gm != null && gm.StarPoint != null && Camera.main != null)
            {
                var vp = Camera.main.WorldToViewportPoint(gm.StarPoint.transform.position);
                rt.SetLayout(new Vector2(vp.X, vp.Y), new Vector2(vp.X, vp.Y), rt.pivot, rt.sizeDelta, Vector2.Zero);
            }
            flying.SetActive(true);
        }
        yield return new WaitForSeconds(0.5f);
        var target = slot >= 0 && slot < keys.Count ? keys[slot] : null;
        if (flying != null && target != null)
        {
            flying.transform.TweenMove(target.transform.position, 1f);
            flying.transform.TweenScale(Vector3.One, 1f);
        }
        yield return new WaitForSeconds(1f);
        if (flying != null) Destroy(flying);
        if (target != null) target.SetActive(true);
    }

    // ------------------------------------------------------------------ level complete

    /// <summary>The level-complete presentation: scores, stars, boss and vehicle progress, coins.</summary>
    public IEnumerator ShowScores()
    {
        _resultOpen = true;
        _scoreDrawn = _winStored = _bossSettled = _coinsPaid = _coinsBooked = false;
        if (GameManager.completesCount <= VehicleBar.FullFromLevel) StartCoroutine(CalcFishProgress());
        // Drawn as the page opens (shown from 1.7 s on), so that the page's report to the
        // scheduler can carry this result's score to the leaderboard.
        DrawScore();
        yield return new WaitForSeconds(0.5f);
        StartCoroutine(ShowStars());
        StartCoroutine(ShowBossLevelProgress());
        yield return new WaitForSeconds(1.2f);
        if (textfields.Count > 0)
        {
            CountUp(1, GameManager.Score, 1f, OnUpdateVal);
            CountUp(2, GameManager.coinsCollected, 2f, OnUpdateCash);
        }
        if (GameManager.isBossLevel)
        {
            GameManager.isBossLevel = false;
            StartCoroutine(AddCoins());
        }
        else
        {
            StartCoroutine(CollectCoinAnimation());
        }
        UpdateBestScore();
    }

    private void DrawScore()
    {
        if (_scoreDrawn) return;
        _scoreDrawn = true;
        GameManager.Score = GameRandom.Range(ResultScores.MinScore, ResultScores.MaxScore);
        GameManager.coinsCollected = ResultScores.CoinsForScore(GameManager.Score)
            * (GameManager.Instance is { PlayedAsBoss: true } ? GameManager.BossCoinFactor : 1);
    }

    private void CountUp(int field, int to, float delay, Action<float> onValue)
    {
        if (field >= textfields.Count || textfields[field] == null) return;
        textfields[field]!.TweenValue(0f, to, CountUpSeconds, onValue).SetDelay(delay).SetEase(Ease.Linear);
    }

    public IEnumerator ShowStars()
    {
        yield return new WaitForSeconds(0.1f);
        for (var i = 0; i < starsCollected; i++)
        {
            var star = i < starAnimators.Count ? starAnimators[i] : null;
            if (star != null)
            {
                var img = star.GetComponent<Image>();
                if (img != null) img.enabled = true;
                var anim = star.GetComponent<Animator>();
                if (anim != null) anim.enabled = true;
                star.GetComponentInChildren<ParticleSystem>(true)?.Play();
            }
            StarSound(i);
            yield return new WaitForSeconds(StarStepSeconds);
        }
        StoreWin();
    }

    /// <summary>The win becomes progress: the stored level moves on past the current one, and the
    /// coins the page will pay are booked with it (the same frame, so the same write).</summary>
    private void StoreWin()
    {
        if (_winStored) return;
        _winStored = true;
        LevelStars.Record(LevelSelectionHandler.currentLevel, starsCollected);
        var (_, after) = WinProgress.StoreAdvance(LevelSelectionHandler.currentLevel, LevelCount, _coinsPaid ? -1 : GameManager.coinsCollected);
        LevelSelectionHandler.unlockedLevels = after;
        _coinsBooked = !_coinsPaid;
    }

    public IEnumerator ShowBossLevelProgress()
    {
        var d = GameManager.completesForChest % GameManager.bossLevel;
        if (bossEffectImg != null) bossEffectImg.SetActive(false);
        yield return new WaitForSeconds(1f);
        var fourRow = GameManager.bossLevel == 4;
        if (fourRow || GameManager.bossLevel == 7)
        {
            if (bossSet1 != null) bossSet1.SetActive(fourRow);
            if (bossSet2 != null) bossSet2.SetActive(!fourRow);
            var dots = fourRow ? bossProgressDots : bossProgressDots2;
            for (var i = 0; i < dots.Count; i++) LightDot(dots[i], i < d);
        }
        yield return new WaitForSeconds(1f);
        var target = d / (float)GameManager.bossLevel;
        if (bossProgressBar != null)
        {
            while (bossProgressBar.fillAmount < target)
            {
                bossProgressBar.fillAmount += Time.deltaTime * BarFillPerSecond;
                yield return null;
            }
            bossProgressBar.fillAmount = target;
        }
        if (bossEffectImg != null) bossEffectImg.SetActive(false);
        SettleBoss(true);
        yield return new WaitForSeconds(1f);
    }

    /// <summary>Decides, once per result, whether the next level is a boss level.</summary>
    private void SettleBoss(bool show)
    {
        if (_bossSettled) return;
        _bossSettled = true;
        if (GameManager.completesForChest % GameManager.bossLevel != 0) return;
        if (show && bossEffectImg != null) bossEffectImg.SetActive(true);
        if (GameManager.bossLevel == 4)
        {
            if (show) LightAllButLast(bossProgressDots);
            GameManager.bossLevel = 7;
            GameManager.completesForChest = 0;
        }
        else if (GameManager.bossLevel == 7)
        {
            if (show) LightAllButLast(bossProgressDots2);
        }
        showBossIntro = true;
        GameManager.isBossLevel = true;
    }

    private static void LightAllButLast(List<GameObject> dots)
    {
        for (var i = 0; i < dots.Count; i++) LightDot(dots[i], i < dots.Count - 1);
    }

    private static void LightDot(GameObject? dot, bool lit)
    {
        if (dot == null) return;
        foreach (var name in new[] { "Green", "Tick" })
        {
            var img = dot.transform.Find(name)?.gameObject.GetComponent<Image>();
            if (img != null) img.enabled = lit;
        }
    }

    /// <summary>The vehicle bar: a sixth of a vehicle per level, the sixth level unlocks it.</summary>
    public IEnumerator CalcFishProgress()
    {
        // A replay moves the career nowhere: the bar shows where the career stands, still, and no
        // vehicle is unlocked again.
        var replay = GameManager.Instance is { IsReplay: true };
        var level = replay ? StoredLevel.Read() : LevelSelectionHandler.currentLevel;
        var plan = VehicleBar.For(level, levelsTarget);
        SetVehiclePicture(plan.Picture);
        if (plan.Full)
        {
            SetVehicleFill(1f);
            yield break;
        }
        SetVehicleFill(plan.Start);
        if (replay) yield break;
        yield return new WaitForSeconds(2f);
        var fill = plan.Start;
        while (fill < plan.Target)
        {
            fill += Time.deltaTime * BarFillPerSecond;
            SetVehicleFill(fill);
            yield return null;
        }
        yield return new WaitForSeconds(0.5f);
        var vehicle = VehicleBar.UnlockedVehicle(level, levelsTarget);
        if (fill >= 1f && vehicle > 0 && TruckPOp != null)
        {
            TruckPOp.SetActive(true);
            TruckPOp.GetComponent<TruckUnlockHolder>()?.Openpage(vehicle);
        }
    }

    /// <summary>The vehicle bar's fill (0..1) as last set.</summary>
    public float VehicleFill { get; private set; }

    private void SetVehicleFill(float fill)
    {
        VehicleFill = fill;
        if (fishProgressBar != null) fishProgressBar.fillAmount = fill;
        if (TruckBarBack != null) TruckBarBack.fillAmount = 1f - fill;
        if (fishProgressTxt != null) fishProgressTxt.text = VehicleBar.Plan.Percent(fill) + "%";
    }

    /// <summary>The vehicle picture (1..4) the bar shows, or 0 before any.</summary>
    public int VehiclePicture { get; private set; }

    private void SetVehiclePicture(int index)
    {
        VehiclePicture = index;
        if (TruckBarBack != null && index < TruckBlackObjpop.Count && TruckBlackObjpop[index] is { } dark) TruckBarBack.sprite = dark;
        if (fishProgressBar != null && index < TruckObjpop.Count && TruckObjpop[index] is { } lit)
        {
            fishProgressBar.sprite = lit;
            fishProgressBar.color = index < TruckTints.Count ? TruckTints[index] : Color.white;
        }
    }

    // ------------------------------------------------------------------ coins

    public IEnumerator CollectCoinAnimation()
    {
        if (coinRef != null && creationPoint != null && destinatioPoint != null)
        {
            var parent = coinRef.transform.parent;
            for (var k = 0; k < CoinBurstCount; k++)
            {
                var coin = Instantiate(coinRef, parent);
                coin.SetActive(true);
                coin.transform.position = creationPoint.transform.position + ((GameRandom.InsideUnitSphere() * CoinBurstRadius) with { Z = 0 });
                coin.transform.localScale = Vector3.Zero;
                coin.transform.TweenScale(Vector3.One, GameRandom.Range(0.25f, 0.6f));
                coin.transform.TweenMove(destinatioPoint.transform.position, 0.1f)
                    .SetDelay(0.3f + GameRandom.Range(0.4f, 0.8f)).SetEase(Ease.InBack);
                var img = coin.GetComponent<Image>();
                if (img != null) FadeGraphic(img, 0f, 1f, 1f, Ease.OutQuad);
                Destroy(coin, 3f);
            }
            StartCoroutine(CoinSounds());
        }
        yield return AddCoins();
    }

    /// <summary>Seconds from the burst to the first coin's sound (as it lands), and between coins.</summary>
    public const float CoinSoundFirstSeconds = 2f, CoinSoundStepSeconds = 0.1f;

    private IEnumerator CoinSounds()
    {
        yield return new WaitForSeconds(CoinSoundFirstSeconds);
        for (var k = 0; k < CoinBurstCount; k++)
        {
            if (Sound != null && !SoundManager.ismutesound) Sound.PlaySource2Clip(GameSounds.CoinClip, 0f);
            yield return new WaitForSeconds(CoinSoundStepSeconds);
        }
    }

    /// <summary>Pays the coins of the result 2 s after the burst starts.</summary>
    public IEnumerator AddCoins()
    {
        yield return new WaitForSeconds(CoinCreditDelaySeconds);
        PayCoins();
    }

    private void PayCoins()
    {
        if (_coinsPaid) return;
        _coinsPaid = true;
        if (_coinsBooked) WinProgress.PayBooked(GameManager.coinsCollected);
        else StoreManager.AddCoins(GameManager.coinsCollected, false);
    }

    /// <summary>
    /// Completes, at once, whatever of the open level-complete result has not happened yet (the
    /// drawn score, the boss decision, the coins and, unless <paramref name="keepWin"/> is false,
    /// the stored advance), and stops the presentation so none of it happens twice. Called by the
    /// actions that leave the page while it may still be presenting.
    /// </summary>
    public void SettleResult(bool keepWin)
    {
        if (!_resultOpen) return;
        _resultOpen = false;
        StopAllCoroutines();
        Tweens.KillTweensOf(fishProgressBar);
        DrawScore();
        SettleBoss(false);
        PayCoins();
        if (keepWin) StoreWin();
        else _winStored = true;
        UpdateBestScore();
    }

    /// <summary>Fades a graphic's alpha to <paramref name="to"/>.</summary>
    internal static Tween FadeGraphic(Graphic g, float to, float seconds, float delay, Ease ease) =>
        g.TweenFade(to, seconds).SetDelay(delay).SetEase(ease);

    // ------------------------------------------------------------------ level failed

    /// <summary>
    /// The failed page's scores: the attempt's own small score, counted up, and half of it paid,
    /// both once per attempt however often the page opens. The last win's score is left alone.
    /// </summary>
    public void ShowFailScores()
    {
        if (!_failScoreDrawn)
        {
            _failScoreDrawn = true;
            FailScoreShown = GameRandom.Range(ResultScores.MinFailScore, ResultScores.MaxFailScore);
        }
        var (shown, coins) = ResultScores.ForFail(FailScoreShown);
        if (textfields.Count > 0)
        {
            CountUp(4, shown, 0.5f, OnUpdateVal2);
            CountUp(5, coins, 0.5f, OnUpdateCash2);
        }
        if (!_failPaid)
        {
            _failPaid = true;
            FailCoinsPaid = coins;
            StoreManager.AddCoins(coins, false);
        }
    }

    private bool _failScoreDrawn;

    /// <summary>The coins the failed page paid for this attempt.</summary>
    public int FailCoinsPaid { get; private set; }

    private static void UpdateBestScore()
    {
        if (PlayerPrefs.GetInt(GameEnums.bestScore, GameEnums.bestScoreDefault) < GameManager.Score)
            PlayerPrefs.SetInt(GameEnums.bestScore, GameManager.Score);
    }

    public void OnUpdateVal(float val) => WriteWhole(1, val);
    public void OnUpdateCash(float val) => WriteWhole(2, val);
    public void OnUpdateVal2(float val) => WriteWhole(4, val);
    public void OnUpdateCash2(float val) => WriteWhole(5, val);

    private void WriteWhole(int field, float val)
    {
        if (field < textfields.Count && textfields[field] != null) textfields[field]!.text = ((int)MathF.Round(val)).ToString();
    }

    /// <summary>The number of levels of the game scene, or 0 when unknown.</summary>
    protected static int LevelCount => GameManager.Instance != null ? GameManager.Instance.LevelCount : 0;
}
