using Pinfish.Monetisation;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// One button at a time to one of the maker's four social pages, for coins: the stored rotation
/// ("ScocialBtnType") offers the next page the player has not opened yet, across launches, and no
/// button at all once all four are opened. A page without a link in this build counts as opened,
/// so that no button leads nowhere. The coins come 2 s after the tap (the scheduler's step).
/// </summary>
public class SocialBtnsController : Behaviour
{
    public const string BtnTypeKey = "ScocialBtnType";

    /// <summary>The visited flags in rotation order: 0 Facebook, 1 YouTube, 2 Twitter, 3 Instagram.</summary>
    public static readonly string[] UsedKeys = ["FacebookUsed", "YoutubeUsed", "TwitterUsed", "InstagramUsed"];

    /// <summary>Where each network's link stands in the build settings' social links.</summary>
    private static readonly int[] LinkIndex = [2, 0, 1, 3];

    public static SocialBtnsController? instance;

    public GameObject? FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn;
    public Text? FBCoinsTxt, YoutubeCoinsTxt, TwitterCoinsTxt, InstagramCoinsTxt;
    public int FBRewardCoins, YoutubeRewardCoins, TwitterRewardCoins, InstagramRewardCoins;
    public int BtnType;
    public bool IsFoundPossibility;

    private GameObject?[] Buttons => [FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn];

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Each showing of the page that holds it offers the next network (not the enabling
    /// while the scene is still building it, before its buttons exist).</summary>
    protected internal override void OnEnable()
    {
        if (Buttons.All(b => b != null)) Open();
    }

    /// <summary>Whether network <paramref name="type"/> counts as visited (opened, or without a link).</summary>
    public static bool Used(int type)
    {
        var links = BuildSettings.Current.SocialLinks;
        var i = LinkIndex[type];
        return PlayerPrefs.GetString(UsedKeys[type], "false") == "true" || i >= links.Count || string.IsNullOrEmpty(links[i]);
    }

    public void Open()
    {
        gameObject.SetActive(true);
        var labels = new[] { (FBCoinsTxt, FBRewardCoins), (YoutubeCoinsTxt, YoutubeRewardCoins), (TwitterCoinsTxt, TwitterRewardCoins), (InstagramCoinsTxt, InstagramRewardCoins) };
        foreach (var (label, coins) in labels)
            if (label != null) label.text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        BtnType = PlayerPrefs.GetInt(BtnTypeKey, 0);
        GetBtnDisplay();
    }

    /// <summary>Shows the button of the next network in the rotation not visited yet, and moves the
    /// stored rotation past it; shows none when all are visited.</summary>
    public void GetBtnDisplay()
    {
        foreach (var b in Buttons) b?.SetActive(false);
        IsFoundPossibility = false;
        if (Enumerable.Range(0, 4).All(Used)) return;
        BtnType = PlayerPrefs.GetInt(BtnTypeKey, 0);
        // At most one pass over the four networks plus the wrap of a stored 4 or more.
        for (var step = 0; step < 6; step++)
        {
            if (BtnType is >= 0 and <= 3 && !Used(BtnType))
            {
                Buttons[BtnType]?.SetActive(true);
                IsFoundPossibility = true;
                PlayerPrefs.SetInt(BtnTypeKey, BtnType + 1);
                return;
            }
            BtnType = BtnType is >= 0 and < 3 ? BtnType + 1 : 0;
            PlayerPrefs.SetInt(BtnTypeKey, BtnType);
        }
    }

    public void FacebookBtnClick() => Visit(a => a.FBLike(FBRewardCoins));

    public void YoutubeBtnClick() => Visit(a => a.YoutubeSubscribe(YoutubeRewardCoins));

    public void TwitterBtnClick() => Visit(a => a.TwitterFollow(TwitterRewardCoins));

    public void InstagramBtnClick() => Visit(a => a.InstagramFollow(InstagramRewardCoins));

    private void Visit(Action<AdManager> visit)
    {
        if (AdManager.instance != null) visit(AdManager.instance);
        GetBtnDisplay();
    }

    public void Close() => gameObject.SetActive(false);

    internal static void ResetRunState() => instance = null;
}

/// <summary>A button of its own for one social action; pays <see cref="RewardCoins"/> on every tap
/// (the game's own buttons pay nothing: the rotating one is the one that pays).</summary>
public abstract class SocialActionHandler : Behaviour
{
    public int RewardCoins;

    protected internal override void Awake() => GetComponent<Button>()?.onClick.AddListener(Tap);

    private void Tap()
    {
        if (AdManager.instance != null) Act(AdManager.instance);
    }

    protected abstract void Act(AdManager ads);
}

public class FBLikeHandler : SocialActionHandler
{
    protected override void Act(AdManager ads) => ads.FBLike(RewardCoins);
}

public class FBShareHandler : SocialActionHandler
{
    protected override void Act(AdManager ads) => ads.FacebookShare(RewardCoins);
}

public class TwitterFollowHandler : SocialActionHandler
{
    protected override void Act(AdManager ads) => ads.TwitterFollow(RewardCoins);
}

public class InstagramFollowHandler : SocialActionHandler
{
    protected override void Act(AdManager ads) => ads.InstagramFollow(RewardCoins);
}

public class YoutubeSubscribeHandler : SocialActionHandler
{
    protected override void Act(AdManager ads) => ads.YoutubeSubscribe(RewardCoins);
}

/// <summary>The share button that reports its first tap once, then shares without a reward.</summary>
public class FBLikeNewHandler : Behaviour
{
    public const string EventKey = "FBlikeEvent";

    public void LikeBtnClick()
    {
        if (AdManager.instance == null) return;
        if (!PlayerPrefs.HasKey(EventKey))
        {
            AdManager.instance.PassEvent(EventKey);
            PlayerPrefs.SetInt(EventKey, 1);
        }
        AdManager.instance.FacebookShare(0);
    }
}
