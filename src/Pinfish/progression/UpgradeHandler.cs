using Pinfish.Screens;
using Pinfish.Platform.Services;
using System.Collections;
using System.Numerics;
using Pinfish.LevelPlay;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.Timing;
using Pinfish.Platform.Tweening;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;
using Pinfish.Progression;

namespace BaseGame;

/// <summary>
/// The characters page: the fish characters with their prices, browsing, buying with coins,
/// choosing an owned character for the level, and coins for a rewarded video.
///
/// Design note. Ownership is the stored boolean array under <see cref="GameEnums.charactersBought"/>,
/// one entry per character slot; character 0 is always owned and written back as owned whenever
/// the page is created. A list that reads back short (an older save, or a damaged one, which reads
/// as empty) is extended with not-owned entries to <see cref="totalUpgrades"/>, so no slot is ever
/// read past its end. The character chosen for play is not stored: it lives in the fish handler's
/// class-wide selection for the rest of the run. The page's objects are built by the scene and
/// set on the fields below; every one of them may be missing.
/// </summary>
public class UpgradeHandler : Behaviour
{
    // ---- Tuning ----
    /// <summary>Distance between neighbouring cards on the card strip, canvas units.</summary>
    public const float CardSpacing = 700f;
    /// <summary>Seconds of a one-by-one browsing move.</summary>
    public const float BrowseSeconds = 1f;
    /// <summary>Local x of the card strip on its second and first page (page-wise browsing).</summary>
    public const float SecondPageX = -950f, FirstPageX = 12f;
    /// <summary>Coins paid for watching a video on this page, and the seconds until they land.</summary>
    public const int VideoCoins = 1000;
    public const float VideoCoinsDelaySeconds = 2f;
    /// <summary>Seconds of the fade to black when the page closes.</summary>
    public const float CloseFadeSeconds = 0.1f;
    /// <summary>Pages of the page controller: the characters page of the menu (the store's way back
    /// when this page is not among the controller's pages), the pause page, the store.</summary>
    public const int CharactersPageInMenu = 5, PausePage = 4, StorePage = 6;

    /// <summary>The text an owned character's card shows instead of its price.</summary>
    public const string SelectText = "SELECT";

    /// <summary>The text of the card of the character being played, on a green pill.</summary>
    public const string SelectedText = "SELECTED";

    // ---- Class-wide state ----
    /// <summary>Number of character slots: the length of the stored ownership list and the end of browsing.</summary>
    public const int totalUpgrades = CharacterCatalog.Count;
    /// <summary>The character shown or selected on the page.</summary>
    public static int selectUpgrade;
    /// <summary>Ownership per character, as last loaded from the stored settings.</summary>
    public static bool[] unlocked = new bool[totalUpgrades];
    public static UpgradeHandler? Instance;

    // ---- Scene content ----
    /// <summary>Price of each character, coins.</summary>
    public int[] prices = (int[])CharacterCatalog.DefaultPrices.Clone();
    /// <summary>One card per character, in character order; each has children "FishPrice" (text) and "Fish" (image).</summary>
    public List<GameObject> upgrades = new();
    /// <summary>The characters' looks, collected from the cards' "Fish" images.</summary>
    public List<ImageLook?> fishImages = new();
    /// <summary>Holds one preview per character, as children in character order.</summary>
    public Transform? fishPreview;
    public GameObject? selectBtn;
    public GameObject? BuyBtn;
    /// <summary>Price of the shown character.</summary>
    public Text? fishBuyPriceTxt;
    /// <summary>Played when a character is bought (restarted when shown again).</summary>
    public GameObject? unlockEffect;
    /// <summary>The holder of the cards; browsing moves it.</summary>
    public Transform? upgradeCamera;
    /// <summary>Page-wise browsing buttons.</summary>
    public Button? nextBtn, prvBtn;
    /// <summary>One-by-one browsing buttons.</summary>
    public Button? nxtBtn, prevBtn;
    /// <summary>Hidden coin image to copy for the coin burst, and where the coins fly (the counter).</summary>
    public GameObject? coinRef;
    public Transform? destinatioPoint;
    /// <summary>Full-screen image faded in when the page closes.</summary>
    public Image? blackScreen;

    private int _videoCoinsOwed;

    // ---- Ownership ----

    /// <summary>Reads the stored ownership list into <see cref="unlocked"/>, extended to every
    /// slot; character 0 reads as owned.</summary>
    public static bool[] LoadUnlocked()
    {
        var stored = PlayerPrefsX.GetBoolArray(GameEnums.charactersBought, false, totalUpgrades);
        if (stored.Length < totalUpgrades) Array.Resize(ref stored, totalUpgrades);
        stored[0] = true;
        unlocked = stored;
        return unlocked;
    }

    /// <summary>Stores <see cref="unlocked"/>.</summary>
    public static void StoreUnlocked() => PlayerPrefsX.SetBoolArray(GameEnums.charactersBought, unlocked);

    public static bool IsOwned(int character) =>
        character == 0 || (character >= 0 && character < unlocked.Length && unlocked[character]);

    /// <summary>Price of <paramref name="character"/>, or -1 when this page lists none for it.</summary>
    public int PriceOf(int character) => character >= 0 && character < prices.Length ? prices[character] : -1;

    // ---- Lifecycle ----

    protected internal override void Awake()
    {
        Instance = this;
        LoadUnlocked();
        StoreUnlocked();
        selectUpgrade = 0;
        WriteCardPrices();
        CollectFishImages();
    }

    protected internal override void OnEnable()
    {
        GameManager.isPause = true;
        LoadUnlocked();
        ShowBuyOrSelect();
        WriteShownPrice();
        WriteCardPrices();
        if (fishImages.Count == 0) CollectFishImages();
        for (var i = 0; i < upgrades.Count && i < fishImages.Count; i++)
        {
            var img = CardFish(i);
            if (img != null && fishImages[i] is { } look) img.sprite = look;
        }
    }

    protected internal override void OnDisable()
    {
        GameManager.isPause = false;
        PayVideoCoinsOwed();
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected internal override void Update()
    {
        if (prevBtn != null) prevBtn.interactable = selectUpgrade > 0;
        // Stays pressable on the last slot, where pressing it leaves the selection alone.
        if (nxtBtn != null) nxtBtn.interactable = selectUpgrade < totalUpgrades;
    }

    // ---- Operations (buttons) ----

    /// <summary>A card was tapped: it becomes the shown character, and slides to the middle.</summary>
    public void SelectFish(Transform tr)
    {
        var index = tr.GetSiblingIndex();
        ShowPreview(index);
        selectUpgrade = index;
        ShowBuyOrSelect();
        if (index != 0) WriteShownPrice();
        MoveStripTo(-CardSpacing * selectUpgrade, BrowseSeconds, Tween.DefaultEase);
    }

    /// <summary>The select/buy button: plays an owned character, else buys the shown one if the
    /// balance allows. <paramref name="type"/> only tells the two buttons apart.</summary>
    public void BuyChar(int type)
    {
        var i = selectUpgrade;
        if (IsOwned(i))
        {
            FishesHandler.selectedFish = i;
            WriteCardPrices();
            if (UIHandlerBase.Instance != null) UIHandlerBase.Instance.CloseFishSelection();
            return;
        }
        var price = PriceOf(i);
        if (price < 0) return; // not on sale on this page
        var coins = StoreManager.GetCoins();
        if (coins < price)
        {
            DeviceBridge.Current.ShowToast($"Not enough coins: {price - coins} more needed");
            return;
        }
        StoreManager.DeductCoins(price);
        StartCoroutine(Unlock(i, 0f));
    }

    /// <summary>Marks character <paramref name="i"/> owned after <paramref name="delay"/> seconds and
    /// makes it the selection; the page stays open.</summary>
    public IEnumerator Unlock(int i, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        LoadUnlocked();
        if (i >= 0 && i < unlocked.Length) unlocked[i] = true;
        StoreUnlocked();
        PlayUnlockEffect();
        FishesHandler.selectedFish = selectUpgrade;
        ShowBuyOrSelect();
        WriteCardPrices();
    }

    public void Next() => Browse(+1);

    public void Prev() => Browse(-1);

    /// <summary>Page-wise browsing to the second page of cards.</summary>
    public void NextClick()
    {
        if (nextBtn != null) nextBtn.interactable = false;
        if (prvBtn != null) prvBtn.interactable = true;
        MoveStripTo(SecondPageX, Tween.DefaultDuration, Ease.Linear);
    }

    /// <summary>Page-wise browsing back to the first page of cards.</summary>
    public void PrevClick()
    {
        if (prvBtn != null) prvBtn.interactable = false;
        if (nextBtn != null) nextBtn.interactable = true;
        MoveStripTo(FirstPageX, Tween.DefaultDuration, Ease.Linear);
    }

    /// <summary>Plays a character drawn at random for this level, owned or not; nothing is stored.</summary>
    public void UnlockRandom()
    {
        if (fishPreview == null || fishPreview.childCount == 0) return;
        var i = GameRandom.Range(0, fishPreview.childCount - 1);
        FishesHandler.selectedFish = i;
        ShowPreview(i);
        if (GameManager.Instance != null && GameManager.Instance.currentFHandler != null) GameManager.Instance.currentFHandler.SetupFish();
    }

    /// <summary>Offers a rewarded video; when it is watched to the end the coins fly to the counter,
    /// 1000 coins land 2 s later, and <paramref name="btn"/> stays off for the life of the page.
    /// Without the ad scheduler there is no video and nothing happens.</summary>
    public void WatchToAddCoins(Button btn)
    {
        VideoOffer.Ask(() =>
        {
            if (!this) return;
            var origin = coinRef != null ? coinRef.transform.position : Vector3.Zero;
            CoinBurst.Fly(coinRef, origin, destinatioPoint);
            _videoCoinsOwed += VideoCoins;
            if (isActiveAndEnabled) StartCoroutine(PayVideoCoins());
            if (btn != null) btn.interactable = false;
        });
    }

    /// <summary>Back from the page: in the game scene to wherever the level stands (see
    /// <see cref="UiHandler.LeaveCharactersPage"/>), elsewhere to the pause page's index.</summary>
    public void BackFromUpgrade()
    {
        if (UIHandlerBase.Instance is UiHandler game) game.LeaveCharactersPage();
        else UIHandlerBase.Instance?.ShowPage(PausePage);
    }

    /// <summary>Opens the store, which returns to this page when it closes. The way back is the
    /// page this handler is on (page 3 in the game scene): a fixed page 5 would lead from the game
    /// scene's store to the chest page and its free picks.</summary>
    public void ShowStore()
    {
        var pages = UIHandlerBase.Instance;
        if (pages == null) return;
        if (pages is UiHandler game) game.OpenStore(OwnPageIndex(pages));
        else pages.ShowPage(StorePage);
    }

    private int OwnPageIndex(UIHandlerBase pages)
    {
        for (var i = 0; i < pages.pages.Count; i++)
        {
            var page = pages.pages[i];
            if (page != null && (ReferenceEquals(page, gameObject) || transform.IsChildOf(page.transform))) return i;
        }
        return CharactersPageInMenu;
    }

    /// <summary>Fades the page to black.</summary>
    public void CloseMe()
    {
        if (blackScreen == null) return;
        blackScreen.gameObject.SetActive(true);
        blackScreen.enabled = true;
        blackScreen.TweenFade(1f, CloseFadeSeconds);
    }

    /// <summary>Forgets the class-wide state (a new run of the app in tests).</summary>
    internal static void ResetRunState()
    {
        Instance = null;
        selectUpgrade = 0;
        unlocked = new bool[totalUpgrades];
    }

    // ---- Helpers ----

    private IEnumerator PayVideoCoins()
    {
        yield return new WaitForSeconds(VideoCoinsDelaySeconds);
        PayVideoCoinsOwed();
    }

    /// <summary>Credits video coins not yet paid: when their moment comes, or at once when the page
    /// goes away first (a watched video is never left unpaid).</summary>
    private void PayVideoCoinsOwed()
    {
        if (_videoCoinsOwed <= 0) return;
        var owed = _videoCoinsOwed;
        _videoCoinsOwed = 0;
        StoreManager.AddCoins(owed, true);
    }

    private void Browse(int step)
    {
        selectUpgrade = Math.Clamp(selectUpgrade + step, 0, totalUpgrades - 1);
        MoveStripTo(-CardSpacing * selectUpgrade, BrowseSeconds, Tween.DefaultEase);
        // The buttons and the price follow the character now in the middle, so the price shown is
        // always the one the buy button charges.
        ShowPreview(selectUpgrade);
        ShowBuyOrSelect();
        WriteShownPrice();
    }

    private void MoveStripTo(float x, float seconds, Ease ease)
    {
        if (upgradeCamera == null) return;
        Tweens.KillTweensOf(upgradeCamera);
        upgradeCamera.TweenLocalMove(new Vector3(x, 0f, 0f), seconds).SetEase(ease);
    }

    private void ShowBuyOrSelect()
    {
        var owned = IsOwned(selectUpgrade);
        if (selectBtn != null) selectBtn.SetActive(owned);
        if (BuyBtn != null) BuyBtn.SetActive(!owned);
    }

    private void WriteShownPrice()
    {
        if (fishBuyPriceTxt == null) return;
        var price = PriceOf(selectUpgrade);
        fishBuyPriceTxt.text = price >= 0 ? price.ToString() : "-";
    }

    private void ShowPreview(int index)
    {
        if (fishPreview == null) return;
        for (var c = 0; c < fishPreview.childCount; c++) fishPreview.GetChild(c).gameObject.SetActive(c == index);
    }

    /// <summary>Every card's pill: the price, SELECT for a character owned, and SELECTED on green
    /// for the one being played.</summary>
    private void WriteCardPrices()
    {
        for (var i = 0; i < upgrades.Count; i++) WriteCardPrice(i);
    }

    private void WriteCardPrice(int i)
    {
        var t = CardPrice(i);
        if (t == null) return;
        var price = PriceOf(i);
        var selected = i == FishesHandler.selectedFish && IsOwned(i);
        t.text = selected ? SelectedText : i == 0 || IsOwned(i) ? SelectText : price >= 0 ? price.ToString() : "-";
        if (upgrades[i].transform.Find("PricePill")?.gameObject.GetComponent<Image>() is { } pill)
        {
            pill.color = selected ? UiPalette.Primary : UiPalette.Gold;
            pill.outlineColor = selected ? Color.Lerp(UiPalette.Primary, Color.black, 0.3f) : UiPalette.GoldRim;
            t.color = selected ? Color.white : UiPalette.TextDark;
        }
    }

    private Text? CardPrice(int i) =>
        i >= 0 && i < upgrades.Count && upgrades[i] != null ? upgrades[i].transform.Find("FishPrice")?.gameObject.GetComponent<Text>() : null;

    private Image? CardFish(int i) =>
        i >= 0 && i < upgrades.Count && upgrades[i] != null ? upgrades[i].transform.Find("Fish")?.gameObject.GetComponent<Image>() : null;

    private void CollectFishImages()
    {
        fishImages.Clear();
        for (var i = 0; i < upgrades.Count; i++) fishImages.Add(CardFish(i)?.sprite);
    }

    private void PlayUnlockEffect()
    {
        if (unlockEffect == null) return;
        unlockEffect.SetActive(false);
        unlockEffect.SetActive(true);
        unlockEffect.GetComponent<ParticleSystem>()?.Play();
    }
}
