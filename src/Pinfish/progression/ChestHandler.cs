using Pinfish.Screens;
using System.Collections;
using System.Numerics;
using BaseGame;
using Pinfish.LevelPlay;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.Timing;
using Pinfish.Platform.Tweening;
using Pinfish.Platform.UI;
using Pinfish.Progression;

/// <summary>
/// The chest page: three keys buy three picks among the closed chests, each holding a random
/// prize of coins; after the third pick a rewarded video buys three more, or the player goes on to
/// the level-complete page.
///
/// Design note. The stored keys are spent by the first pick (they read 0 from the moment the first
/// chest opens), not when the page opens, so leaving the page early never keeps them. A prize is
/// credited two seconds after its chest opens, when its coins reach the counter; should the page
/// be hidden before that, the prize is credited at once instead, so an opened chest always pays.
/// Each chest is a button with the children "coin icon", "Chest icon", "Chest selection" and
/// "prizeTxt"; a chest's part is switched by enabling the graphics of that child and everything
/// drawn below it, so a part may be a single image or a drawing of several.
/// </summary>
public class ChestHandler : Behaviour
{
    // ---- Tuning ----
    /// <summary>Picks in one set.</summary>
    public const int PicksPerSet = 3;
    /// <summary>Prize = PrizeStep × a whole number in PrizeMinSteps..PrizeMaxSteps (100..490 coins).</summary>
    public const int PrizeStep = 10, PrizeMinSteps = 10, PrizeMaxSteps = 49;
    /// <summary>Idle wobble: peak scale, and the random seconds of one swing.</summary>
    public const float WobbleScale = 1.2f, WobbleMinSeconds = 1f, WobbleMaxSeconds = 1.2f;
    /// <summary>Seconds a spent key icon takes to shrink away.</summary>
    public const float KeyShrinkSeconds = 1f;
    /// <summary>Seconds from an opening to its credit, and from the credit to the routine's end.</summary>
    public const float CreditDelaySeconds = 2f, AfterCreditSeconds = 1f;
    /// <summary>Seconds after the last pick's credit before "no thanks" appears.</summary>
    public const float NoThanksDelaySeconds = 3f;
    /// <summary>Depth of the coins relative to their chest.</summary>
    public const float CoinDepthOffset = -10f;
    /// <summary>Coin k of a burst chimes after CoinSoundFirstSeconds + k × CoinSoundStepSeconds.</summary>
    public const float CoinSoundFirstSeconds = 1.2f, CoinSoundStepSeconds = 0.12f;

    public const string CoinIconName = "coin icon", ChestIconName = "Chest icon", ChestSelectionName = "Chest selection", PrizeTextName = "prizeTxt";

    // ---- Scene content ----
    /// <summary>Parent of the chests, in display order.</summary>
    public Transform? chestGrid;
    /// <summary>The chests, collected from <see cref="chestGrid"/> each time the page starts a set.</summary>
    public List<GameObject> chests = new();
    /// <summary>The key icons, one per pick.</summary>
    public List<GameObject> keys = new();
    /// <summary>Shown until the first chest of a visit opens.</summary>
    public GameObject? toHide;
    public GameObject? watchVideoForKeys;
    public GameObject? backBtn;
    public GameObject? nothanksBtn;
    /// <summary>Shows the last prize.</summary>
    public Text? rewardTxt;
    /// <summary>Template of the effect played on an opened chest.</summary>
    public GameObject? effect;
    public GameObject? coinRef;
    public Transform? destinatioPoint;
    /// <summary>Sound clip of a landing coin on the sound manager's second channel; -1 for none.</summary>
    public int coinSoundClip = -1;

    // ---- Run time ----
    /// <summary>Chests opened in the current set.</summary>
    public int chestsOpen;
    /// <summary>Index of the chest being opened.</summary>
    public int randChest;

    private int _prizesOwed;

    protected internal override void OnEnable() => InitChests();

    protected internal override void OnDisable() => PayPrizesOwed();

    /// <summary>Closes every chest and starts a new set of picks.</summary>
    public void InitChests()
    {
        if (toHide != null) toHide.SetActive(true);
        if (backBtn != null) backBtn.SetActive(false);
        if (rewardTxt != null) rewardTxt.text = "";

        chests.Clear();
        if (chestGrid != null)
            foreach (var c in chestGrid.children) chests.Add(c.gameObject);
        chestsOpen = 0;

        foreach (var chest in chests)
        {
            SetButton(chest, true);
            ShowPart(chest, CoinIconName, false);
            ShowPart(chest, ChestIconName, true);
            ShowPart(chest, ChestSelectionName, false);
            var prize = PrizeText(chest);
            if (prize != null) prize.text = "";
            Settle(chest);
            chest.transform.TweenScale(WobbleScale, GameRandom.Range(WobbleMinSeconds, WobbleMaxSeconds))
                .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InBounce);
        }
        foreach (var key in keys)
        {
            if (key == null) continue;
            Tweens.KillTweensOf(key.transform);
            key.transform.localScale = Vector3.One;
        }
    }

    /// <summary>A chest was tapped: open it, and close the set after the third pick.</summary>
    public void OpenChest(GameObject chest)
    {
        if (chest == null || chestsOpen >= PicksPerSet) return;
        randChest = chest.transform.GetSiblingIndex();
        StartCoroutine(Opening(randChest));
        chestsOpen++;
        SetButton(chest, false);
        Settle(chest);
        if (chestsOpen >= PicksPerSet)
        {
            foreach (var c in chests)
            {
                SetButton(c, false);
                Settle(c);
            }
        }
    }

    /// <summary>Opens chest <see cref="randChest"/> once more, outside the count of picks.</summary>
    public void OpenRandomChest() => StartCoroutine(Opening(randChest));

    public void nothanksdelay()
    {
        if (nothanksBtn != null) nothanksBtn.SetActive(true);
    }

    /// <summary>Three more picks for a rewarded video; without the ad scheduler nothing changes.</summary>
    public void WatchVideoToGetKeys()
    {
        VideoOffer.Ask(() =>
        {
            if (!this) return;
            if (watchVideoForKeys != null) watchVideoForKeys.SetActive(false);
            if (nothanksBtn != null) nothanksBtn.SetActive(false);
            CancelInvoke(nameof(nothanksdelay)); // the new set is not interrupted by a late "no thanks"
            InitChests();
        });
    }

    /// <summary>On to the level-complete page.</summary>
    public void ShowLC()
    {
        if (GameManager.Instance != null) GameManager.Instance.Openlc();
        gameObject.SetActive(false);
    }

    /// <summary>A prize: a multiple of 10 from 100 to 490, each of the 40 equally likely.</summary>
    public static int DrawPrize() => PrizeStep * GameRandom.Range(PrizeMinSteps, PrizeMaxSteps);

    private IEnumerator Opening(int index)
    {
        if (toHide != null) toHide.SetActive(false);
        PlayerPrefs.SetInt(GameEnums.keysCollected, 0);

        var spent = chestsOpen;
        if (spent >= 0 && spent < keys.Count && keys[spent] != null)
            keys[spent].transform.TweenScale(0f, KeyShrinkSeconds).SetEase(Ease.InOutCubic);

        var chest = index >= 0 && index < chests.Count ? chests[index] : null;
        var prize = DrawPrize();
        // Booked with the spent keys, in the same write: a crash before the coins land loses neither.
        StoreManager.BookCoins(prize);
        if (chest != null)
        {
            ShowPart(chest, CoinIconName, true);
            ShowPart(chest, ChestIconName, false);
            ShowPart(chest, ChestSelectionName, true);
            var t = PrizeText(chest);
            if (t != null) t.text = prize.ToString();
        }
        if (rewardTxt != null) rewardTxt.text = prize.ToString();

        if (chest != null)
        {
            if (effect != null)
            {
                var fx = Instantiate(effect, chest.transform);
                fx.transform.localPosition = new Vector3(1f, 1f, 1f);
                fx.SetActive(true);
                fx.GetComponent<ParticleSystem>()?.Play();
            }
            var p = chest.transform.position;
            CoinBurst.Fly(coinRef, p with { Z = p.Z + CoinDepthOffset }, destinatioPoint);
            if (coinSoundClip >= 0) StartCoroutine(CoinSounds());
        }

        _prizesOwed += prize;
        yield return new WaitForSeconds(CreditDelaySeconds);
        if (_prizesOwed >= prize)
        {
            _prizesOwed -= prize;
            StoreManager.PayBooked(prize);
        }

        if (chestsOpen > PicksPerSet - 1)
        {
            if (watchVideoForKeys != null) watchVideoForKeys.SetActive(true);
            if (backBtn != null) backBtn.SetActive(true);
            Invoke(nameof(nothanksdelay), NoThanksDelaySeconds);
        }
        yield return new WaitForSeconds(AfterCreditSeconds);
    }

    private IEnumerator CoinSounds()
    {
        yield return new WaitForSeconds(CoinSoundFirstSeconds);
        for (var k = 0; k < CoinBurst.Coins; k++)
        {
            if (SoundManager.obj != null && !SoundManager.ismutesound) SoundManager.obj.PlaySource2Clip(coinSoundClip, 0f);
            if (k < CoinBurst.Coins - 1) yield return new WaitForSeconds(CoinSoundStepSeconds);
        }
    }

    /// <summary>Credits the prizes whose moment has not come yet (the page is going away).</summary>
    private void PayPrizesOwed()
    {
        if (_prizesOwed <= 0) return;
        var owed = _prizesOwed;
        _prizesOwed = 0;
        StoreManager.PayBooked(owed);
    }

    private static void Settle(GameObject chest)
    {
        Tweens.KillTweensOf(chest.transform);
        chest.transform.localScale = Vector3.One;
    }

    private static void SetButton(GameObject chest, bool on)
    {
        var b = chest.GetComponent<Button>();
        if (b != null) b.interactable = on;
    }

    private static Text? PrizeText(GameObject chest) => chest.transform.Find(PrizeTextName)?.gameObject.GetComponent<Text>();

    /// <summary>Shows or hides a part of a chest: the graphics of the named child and all below it.</summary>
    private static void ShowPart(GameObject chest, string part, bool on)
    {
        var t = chest.transform.Find(part);
        if (t == null) return;
        foreach (var g in t.gameObject.GetComponentsInChildren<Graphic>(true)) g.enabled = on;
    }
}
