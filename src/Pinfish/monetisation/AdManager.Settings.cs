using Pinfish.Monetisation;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Services;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// The scheduler's tunable settings: what the remote configuration documents may change, each
/// starting at its built-in default, so that a run without a network (or without a base address)
/// plays the default schedule. The documents' reader (<see cref="XMLLoadHandler"/>) writes them;
/// the scheduling, network, reward and cross-promotion code reads them.
/// </summary>
public partial class AdManager
{
    /// <summary>The game's category: chooses the menu-advert document.</summary>
    public enum GameCategory
    {
        Driving = 0,
        Simulation = 1,
        Action = 2,
        Racing = 3,
        Casual = 4,
        Tapping = 5,
        Match3 = 6,
        Other = 7,
    }

    /// <summary>The screen orientation the menu adverts are chosen for.</summary>
    public enum GameResolution
    {
        LandScape = 0,
        Portrait = 1,
    }

    /// <summary>Interstitial gap default, seconds (also the start of <see cref="LastAdShownTime"/>).</summary>
    public const int DefaultAdDelay = 90;

    /// <summary>Slots of the per-page interstitial switches and menu-advert switches.</summary>
    public const int AdPageCount = 6;
    public const int MenuAdPageCount = 5;

    public GameCategory Game_Category = GameCategory.Casual;
    public GameResolution Game_Resolution = GameResolution.Portrait;

    /// <summary>Address of the menu-advert document, chosen from <see cref="Game_Category"/> when the
    /// scheduler is created (empty in an offline build).</summary>
    public string MenuAdUrl = "";

    // Prompts.
    public List<int> RatingPopInLevels = new();
    public List<int> SharingPopInLevels = new();
    public List<int> Watchvideoupgradelevelcomplete = new();
    public int RateCoins;
    public int ShareCoins;
    public string? RateDesc;
    public string? ShareDesc;

    // Interstitials.
    public List<int> RotationAdsList = new() { 1, 2, 3 };
    public List<int> RotationVideoAdsList = new() { 1, 2, 3 };
    public float LcAdDelay;
    public float LfAdDelay;
    public float PreLfAdDelay;
    public float LsAdDelay;
    public float UpgradeAdDelay;
    public int AdDelay = DefaultAdDelay;
    public int AdStartdelay = 60;
    public float LastAdShownTime = -DefaultAdDelay;
    public string ShareUrl = "";
    public int[] AdInPages = { 1, 0, 0, 4, 0, 6 };
    public int[] MenuAdInPages = { 1, 0, 0, 0, 0 };
    public int AdsStartFromSession;
    public int IsMoreGamesOn;
    public int IsMenuAdOnlyOnce = 1;
    public int InternalAdStartdelay = 60;

    // Own game adverts and mini-game adverts (videos of the maker's other games).
    public List<string> GameAdsVidoLinkList = new();
    public List<string> GameAdsLinkToList = new();
    public List<string> MiniGameAdsVidoLinkList = new();
    public List<string> MiniGameAdsLinkToList = new();
    public List<int> MiniGameAdsDownloadedIndexList = new();

    // Menu adverts and the more-games list.
    public List<string> MenuAdImgLink = new();
    public List<string> MenuAdLinkTo = new();

    /// <summary>Downloaded menu-advert pictures, one slot per address; null while not (or never) arrived.</summary>
    public List<Texture2D?> MenuAdTextures = new();

    public string? MgLink;
    public string? ExitLink;
    public List<string> MgImgLinkList = new();
    public List<string> MgLinkToList = new();

    /// <summary>Downloaded more-games pictures, one slot per address; null while not (or never) arrived.</summary>
    public List<Texture2D?> MgImgList = new();

    public int CurrentMenuAdIndex = -1;

    /// <summary>Seconds between the request and the menu advert's appearance.</summary>
    public float menuAdDelay = 1f;

    /// <summary>The menu advert page is open (waiting or shown); other popups hold back while it is.</summary>
    public bool IsMenuadloaded;

    // Rotation positions.
    public int AdIndexAtRAdsList;
    public int AdIndexAtVideoRAdsList;
    public int GameAdIndex;

    /// <summary>The menu-advert document of each category.</summary>
    public static string MenuDocumentName(GameCategory category) => category switch
    {
        GameCategory.Driving => "Driving.xml",
        GameCategory.Simulation => "Simulation.xml",
        GameCategory.Action => "Action.xml",
        GameCategory.Racing => "Racing.xml",
        GameCategory.Casual => "Casual.xml",
        GameCategory.Tapping => "Tapping.xml",
        GameCategory.Match3 => "Match3.xml",
        _ => "Innovative.xml",
    };

    /// <summary>Takes the build's category, orientation and default links, and chooses
    /// <see cref="MenuAdUrl"/>; called when the scheduler is created.</summary>
    public void TakeBuildSettings(BuildSettings build)
    {
        Game_Category = build.Game_Category;
        Game_Resolution = build.Game_Resolution;
        ShareUrl = build.ShareUrl;
        MenuAdUrl = build.MenuDocumentUrl(Game_Category);
    }

    /// <summary>Whether the system reports a network to reach the internet through (a wired or
    /// wireless local network, or a carrier's data network).</summary>
    public static bool isWifi_OR_Data_Availble() => NetworkReachability.IsAvailable();

    /// <summary>Resets the rotation positions to the start of their lists; after the common
    /// document (<paramref name="IsGotXmlData"/> true) the networks are prepared too.</summary>
    public void SetInitialAdIndex(bool IsGotXmlData)
    {
        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        setNextInterstitialAdIndex();
        setNextVideoAdIndex();
        GameAdIndex = -1;
        setNextGameAdIndex();
        if (IsGotXmlData && AllAdsHandler.Instance != null) AllAdsHandler.Instance.InitAdTypes();
    }

    public void setNextInterstitialAdIndex() => AdIndexAtRAdsList = Next(AdIndexAtRAdsList, RotationAdsList.Count);

    public void setNextVideoAdIndex() => AdIndexAtVideoRAdsList = Next(AdIndexAtVideoRAdsList, RotationVideoAdsList.Count);

    public void setNextGameAdIndex() => GameAdIndex = Next(GameAdIndex, GameAdsVidoLinkList.Count);

    private static int Next(int position, int count) => position + 1 < count ? position + 1 : 0;
}
