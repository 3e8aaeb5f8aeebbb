using System.Collections;
using System.Xml.Linq;
using Pinfish.Monetisation;
using Pinfish.Platform;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Net;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;
using Pinfish.Platform.Timing;
using static Pinfish.Monetisation.ConfigDocument;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// The configuration loader: fetches the common configuration document and the menu-advert
/// document once per run, when the first scene starts, and writes their values into the ad
/// scheduler over its defaults; then fetches what they point to (the menu-advert pictures, the
/// more-games pictures one after another, the mini-game videos).
///
/// Design note. Each reader runs its steps in document order and stops at the first thing it
/// cannot read (a missing required element or attribute, a number that does not parse, a list
/// that is too long): what it wrote before keeps its new value, everything after keeps its
/// default, and its closing steps (the rotation reset, the videos, <see cref="IsXmlDataLoaded"/>)
/// do not happen. Transfers run off the main thread and are awaited by routines, so every value
/// the game sees changes on the main thread; a transfer that fails in any way (network, HTTP
/// status, time limit, size cap, a body that does not parse or decode) is logged and counts as
/// "no document" or "no picture". Without a base address (an offline build) nothing is fetched.
/// </summary>
public class XMLLoadHandler : Behaviour
{
    public const string CommonRootName = "GameData";
    public const string MenuRootName = "games";

    public static XMLLoadHandler? Instance;

    /// <summary>False until the common configuration document has been read to its end.</summary>
    public bool IsXmlDataLoaded;

    public XElement? AllCommonRoot;
    public XElement? MenuAdRoot;
    public XElement? MoreGamesNode;

    /// <summary>Index of the next more-games picture to fetch.</summary>
    public int NextMGIndex;

    /// <summary>Where the documents and files come from; null: nothing is fetched.</summary>
    public IRemoteFiles? Remote;

    /// <summary>Where the videos go; by default the downloads folder of a temporary folder, so
    /// a loader that nobody pointed at a data folder never writes into the player's.</summary>
    public VideoFiles Videos = new(VideoFiles.FolderIn(Path.Combine(Path.GetTempPath(), "pinfish-unset")));

    /// <summary>The build's settings: addresses, package identifier, limits.</summary>
    public BuildSettings Build = BuildSettings.Current;

    /// <summary>Held off until it turns false (the splash movie plays first).</summary>
    public Func<bool>? WaitBeforeFetching;

    private readonly HashSet<string> _failedMoreGames = new(StringComparer.Ordinal);

    protected internal override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected internal override void Start()
    {
        IsXmlDataLoaded = false;
        StartCoroutine(LoadAllCommonXML());
        StartCoroutine(LoadMenuAdXML());
    }

    // ------------------------------------------------------------------ fetching the documents

    public IEnumerator LoadAllCommonXML()
    {
        var text = new Box<string>();
        yield return FetchDocument(Build.CommonDocumentUrl, "common configuration document", text);
        if (text.Value is null) yield break;
        if (Root(text.Value, CommonRootName, Build.Transfers.DocumentMaxChars, "common configuration document") is not { } root) yield break;
        AllCommonRoot = root;
        if (ReadAllCommon(root)) Log.Info("Remote configuration: the common configuration document was read.");
    }

    public IEnumerator LoadMenuAdXML()
    {
        var url = AdManager.instance?.MenuAdUrl ?? Build.MenuDocumentUrl(Build.Game_Category);
        var text = new Box<string>();
        yield return FetchDocument(url, "menu-advert document", text);
        if (text.Value is null) yield break;
        if (Root(text.Value, MenuRootName, Build.Transfers.DocumentMaxChars, "menu-advert document") is not { } root) yield break;
        MenuAdRoot = root;
        if (ReadMenuAd(root)) Log.Info("Remote configuration: the menu-advert document was read.");
    }

    private sealed class Box<T> where T : class
    {
        public T? Value;
    }

    private IEnumerator FetchDocument(string url, string what, Box<string> into)
    {
        if (WaitBeforeFetching is { } wait) yield return new WaitWhile(wait);
        if (url.Length == 0)
        {
            Log.Info($"Remote configuration: no base address in this build; the {what} keeps its defaults.");
            yield break;
        }
        if (Remote is null) yield break;
        if (!AdManager.isWifi_OR_Data_Availble() && !NetworkReachability.IsLocal(url))
        {
            Log.Info($"Remote configuration: no network; the {what} is not fetched in this run.");
            yield break;
        }
        var task = Remote.GetDocumentAsync(url);
        yield return Await(task);
        if (Failed(task, what) is null) into.Value = task.Result;
    }

    /// <summary>Waits for <paramref name="task"/>, keeping a headless frame loop at real time meanwhile.</summary>
    protected static YieldInstruction Await(Task task)
    {
        Engine.Current.RealTimePacing.HoldWhile(task);
        return new WaitUntil(() => task.IsCompleted);
    }

    /// <summary>Null when <paramref name="task"/> succeeded; else the reason, logged.</summary>
    private static string? Failed(Task task, string what)
    {
        if (task.IsCompletedSuccessfully) return null;
        var e = task.Exception?.InnerException;
        var why = e is TransferException ? e.Message : e?.ToString() ?? "cancelled";
        Log.Warn($"Remote configuration: the {what} did not arrive: {why}");
        return why;
    }

    // ------------------------------------------------------------------ the common document

    /// <summary>Reads the common configuration document into the scheduler (and the network
    /// wrapper); returns whether it was read to its end.</summary>
    public bool ReadAllCommon(XElement root)
    {
        var ads = AdManager.instance;
        if (ads == null)
        {
            Log.Warn("Remote configuration: no ad scheduler to read the common configuration document into.");
            return false;
        }
        var net = AllAdsHandler.Instance;
        try
        {
            var e = Required(root, "PopUpLvls");
            ads.RatingPopInLevels = IntList(e, "RateInLvls");
            ads.SharingPopInLevels = IntList(e, "ShareInLvls");
            ads.Watchvideoupgradelevelcomplete = IntList(e, "Unlockupgradevideo");

            e = Required(root, "Coins");
            ads.RateCoins = Int(e, "RateCoins");
            ads.ShareCoins = Int(e, "ShareCoins");

            var fbOn = 0;
            if (Element(root, "FBAds") is { } fb)
            {
                fbOn = Int(fb, "On");
                if (net != null) net.IsFBAdsOn = fbOn;
                if (fbOn == 1)
                {
                    var normal = RequiredAttr(fb, "Normal");
                    var rewarded = RequiredAttr(fb, "Rewarded");
                    if (net != null)
                    {
                        net.FBInterstitialID = normal;
                        net.FBRewardedID = rewarded;
                    }
                }
            }
            else if (net != null) net.IsFBAdsOn = 0;

            e = Required(root, "AdType");
            ads.RotationAdsList = Rotation(IntList(e, "RotationType"), fbOn);
            ads.RotationVideoAdsList = Rotation(IntList(e, "RotationRewardType"), fbOn);

            e = Required(root, "Desc");
            ads.RateDesc = RequiredAttr(e, "RateDesc");
            ads.ShareDesc = RequiredAttr(e, "ShareDesc");

            e = Required(root, "Addelay");
            ads.LcAdDelay = Decimal(e, "lcaddelay");
            ads.LfAdDelay = Decimal(e, "lfaddelay");
            ads.PreLfAdDelay = Decimal(e, "prelfdelay");
            ads.LsAdDelay = ads.UpgradeAdDelay = Decimal(e, "upldelay");
            ads.AdDelay = Int(e, "Addelay");
            ads.AdStartdelay = Int(e, "AdStartdelay");
            ads.LastAdShownTime = -ads.AdDelay;

            e = Required(root, "shareLink");
            ads.ShareUrl = RequiredAttr(e, "urlFB");

            e = Required(root, "AdIn");
            WriteSwitches(ads.AdInPages, RequiredAttr(e, "pages"), e, "pages");
            if (Attr(e, "MenuAdInPages") is { } menuPages)
            {
                WriteSwitches(ads.MenuAdInPages, menuPages, e, "MenuAdInPages");
                if (ads.MenuAdInPages[0] == 0 && ads.MayOpenMenuEarly()) ads.OpenMenuScene(0f);
            }
            ads.AdsStartFromSession = Int(e, "startFrom");
            if (Attr(e, "moregames") is { } mg) ads.IsMoreGamesOn = ParseInt(mg, e, "moregames");
            if (Attr(e, "IsMenuAdOnlyOnce") is { } once) ads.IsMenuAdOnlyOnce = ParseInt(once, e, "IsMenuAdOnlyOnce");

            ads.SetInitialAdIndex(true);

            var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            ads.GameAdsVidoLinkList = new List<string>();
            ads.GameAdsLinkToList = new List<string>();
            if (Element(root, "GamesAds") is { } games)
                ReadVideos(games, ads.GameAdsVidoLinkList, ads.GameAdsLinkToList, VideoFiles.GameVideoKey, names);

            ads.MiniGameAdsVidoLinkList = new List<string>();
            ads.MiniGameAdsLinkToList = new List<string>();
            ads.MiniGameAdsDownloadedIndexList = new List<int>();
            if (Element(root, "MiniGamesAds") is { } mini)
            {
                if (Attr(mini, "AdStartdelay") is { } d) ads.InternalAdStartdelay = ParseInt(d, mini, "AdStartdelay");
                else Log.Info("Remote configuration: \"MiniGamesAds\" has no \"AdStartdelay\"; the mini-game advert delay stays " + ads.InternalAdStartdelay + " s.");
                foreach (var n in ReadVideos(mini, ads.MiniGameAdsVidoLinkList, ads.MiniGameAdsLinkToList, VideoFiles.MiniGameVideoKey, names))
                    StartCoroutine(DownloadMiniGameVideo(n - 1));
            }

            IsXmlDataLoaded = true;
            return true;
        }
        catch (StopReading stop)
        {
            Log.Warn($"Remote configuration: the common configuration document stops being readable ({stop.Message}); what was read before stays, the rest keeps its defaults.");
            return false;
        }
    }

    /// <summary>The rotation list without network C's code (4) unless network C is on.</summary>
    private static List<int> Rotation(List<int> codes, int fbOn) => fbOn != 0 ? codes : codes.Where(c => c != 4).ToList();

    /// <summary>Writes list entry k to slot k; positions without an entry keep their value; one
    /// entry more than there are slots stops the reading (after the earlier ones were written).</summary>
    private static void WriteSwitches(int[] slots, string value, XElement e, string name)
    {
        var k = 0;
        foreach (var entry in Entries(value))
        {
            if (k >= slots.Length) throw new StopReading($"\"{name}\" has more than {slots.Length} entries");
            slots[k++] = ParseInt(entry, e, name);
        }
    }

    /// <summary>"video" 1..3, "videoLink" n and "FileName" n of a videos element; returns the
    /// numbers n whose file name was recorded.</summary>
    private List<int> ReadVideos(XElement e, List<string> videos, List<string> links, string key, HashSet<string> names)
    {
        var present = new List<int>();
        for (var n = 1; n <= 3; n++)
            if (Attr(e, "video" + n) is { } v)
            {
                videos.Add(v);
                present.Add(n);
            }
        for (var n = 1; n <= videos.Count; n++)
            if (Attr(e, "videoLink" + n) is { } l) links.Add(l);
        var recorded = new List<int>();
        for (var n = 1; n <= videos.Count; n++)
        {
            if (Attr(e, "FileName" + n) is not { } file) continue;
            if (!present.Contains(n))
            {
                Log.Info($"Remote configuration: \"FileName{n}\" of \"{e.Name.LocalName}\" has no \"video{n}\"; skipped.");
                continue;
            }
            if (Videos.Record(key + n, file, names) is not null) recorded.Add(n);
        }
        return recorded;
    }

    /// <summary>Fetches mini-game video <paramref name="k"/> (from 0) unless its file is already there.</summary>
    public IEnumerator DownloadMiniGameVideo(int k)
    {
        var ads = AdManager.instance;
        if (ads == null || k < 0 || k >= ads.MiniGameAdsVidoLinkList.Count) yield break;
        var name = PlayerPrefs.GetString(VideoFiles.MiniGameVideoKey + (k + 1), "");
        if (Videos.PathOf(name) is not { } path)
        {
            Log.Warn($"Remote configuration: mini-game video {k + 1} has no usable file name; not fetched.");
            yield break;
        }
        if (File.Exists(path))
        {
            ads.MiniGameAdsDownloadedIndexList.Add(k);
            yield break;
        }
        if (Remote is null) yield break;
        var task = Remote.DownloadVideoAsync(ads.MiniGameAdsVidoLinkList[k], path);
        yield return Await(task);
        if (Failed(task, $"mini-game video {k + 1}") is not null) yield break;
        if (ads) ads.MiniGameAdsDownloadedIndexList.Add(k);
        Log.Info($"Remote configuration: mini-game video {k + 1} downloaded as {name}.");
    }

    // ------------------------------------------------------------------ the menu-advert document

    /// <summary>Reads the menu-advert document; returns whether it was read to its end.</summary>
    public bool ReadMenuAd(XElement root)
    {
        var ads = AdManager.instance;
        if (ads == null)
        {
            Log.Warn("Remote configuration: no ad scheduler to read the menu-advert document into.");
            return false;
        }
        var package = Build.PackageName;
        try
        {
            ads.MenuAdImgLink = new List<string>();
            ads.MenuAdLinkTo = new List<string>();
            ads.MenuAdTextures = new List<Texture2D?>();

            var app = Element(root, package);
            if (app is null)
            {
                Log.Info("bundle identifier node not found");
                app = Element(root, "common");
            }
            else
            {
                var img = RequiredAttr(app, "mimg");
                var link = RequiredAttr(app, "linkto");
                if (!IsFoundInList(ads, link, package))
                {
                    ads.MenuAdImgLink.Add(img);
                    ads.MenuAdLinkTo.Add(link);
                }
            }

            var orientation = ads.Game_Resolution == AdManager.GameResolution.LandScape ? "LandScape" : "Portrait";
            var side = Element(root, orientation) ?? throw new StopReading($"no \"{orientation}\" element");
            for (var n = 1; n <= 9; n++)
            {
                if (Attr(side, "mimg" + n) is not { } img) continue;
                var link = RequiredAttr(side, "linkto" + n);
                if (IsFoundInList(ads, link, package)) continue;
                ads.MenuAdImgLink.Add(img);
                ads.MenuAdLinkTo.Add(link);
            }

            if (app is null) throw new StopReading("neither the app's own element nor \"common\" is there");
            ads.MgLink = RequiredAttr(app, "MgLink");
            ads.ExitLink = RequiredAttr(app, "exitLink");

            if (Element(root, "moregames") is { } more)
            {
                MoreGamesNode = more;
                ads.MgImgLinkList = new List<string>();
                for (var n = 1; n <= 10; n++)
                    if (Attr(more, "mgImgLink" + n) is { } a) ads.MgImgLinkList.Add(a);
                ads.MgLinkToList = new List<string>();
                for (var n = 1; n <= ads.MgImgLinkList.Count; n++)
                    if (Attr(more, "mgLinkto" + n) is { } l) ads.MgLinkToList.Add(l);
                for (var i = ads.MgLinkToList.Count - 1; i >= 0; i--)
                {
                    if (!ads.MgLinkToList[i].Contains(package, StringComparison.Ordinal)) continue;
                    ads.MgLinkToList.RemoveAt(i);
                    if (i < ads.MgImgLinkList.Count) ads.MgImgLinkList.RemoveAt(i);
                }
                ads.MgImgList = ads.MgImgLinkList.Select(_ => (Texture2D?)null).ToList();
                if (ads.MgImgLinkList.Count > 0) StartCoroutine(MoreGamesChain());
            }

            if (WebViewController.instance != null) WebViewController.instance.LoadDummyUrls();

            ads.MenuAdTextures = ads.MenuAdImgLink.Select(_ => (Texture2D?)null).ToList();
            if (ads.MenuAdImgLink.Count > 0 && ads.MenuAdImgLink[0].Length > 0) StartCoroutine(FetchMenuAdImage(0));
            return true;
        }
        catch (StopReading stop)
        {
            Log.Warn($"Remote configuration: the menu-advert document stops being readable ({stop.Message}); what was read before stays, the rest keeps its defaults.");
            return false;
        }
    }

    /// <summary>The link test: a menu advert for this very app, or one already listed, is skipped.</summary>
    public static bool IsFoundInList(AdManager ads, string link, string package) =>
        link.Contains(package, StringComparison.Ordinal) || ads.MenuAdLinkTo.Any(l => l.Contains(link, StringComparison.Ordinal));

    /// <summary>Fetches menu-advert picture <paramref name="i"/>; the first one, once in, is shown,
    /// may open the menu, and sends for all the others at once.</summary>
    public IEnumerator FetchMenuAdImage(int i)
    {
        var ads = AdManager.instance;
        if (ads == null || Remote is null || i >= ads.MenuAdImgLink.Count) yield break;
        var links = ads.MenuAdImgLink;
        var task = Remote.GetPictureAsync(links[i]);
        yield return Await(task);
        if (Failed(task, $"menu-advert picture {i}") is not null) yield break;
        if (!ads || !ReferenceEquals(links, ads.MenuAdImgLink) || i >= ads.MenuAdTextures.Count) yield break;
        ads.MenuAdTextures[i] = task.Result;
        if (i != 0) yield break;

        if (MenuAdPageHandler.instance is { MenuAdImgNew: { } picture }) picture.texture = task.Result;
        ads.SetCurrentMenuAdIndex();
        if (ads.MenuAdInPages[0] == 1 && ads.MayOpenMenuEarly()) ads.OpenMenuScene(0f);
        for (var j = 1; j < links.Count; j++) StartCoroutine(FetchMenuAdImage(j));
    }

    /// <summary>
    /// The more-games pictures, strictly one after another in list order. An address that an
    /// earlier slot already brought is copied, not fetched again; one that failed is not tried
    /// again and its slots stay empty (the page shows no picture there). Once the chain has passed
    /// the last slot, whether that last one was fetched, copied or failed, the more-games page is
    /// told to build its list.
    /// </summary>
    public IEnumerator MoreGamesChain()
    {
        var ads = AdManager.instance;
        if (ads == null) yield break;
        var links = ads.MgImgLinkList;
        var slots = ads.MgImgList;
        var i = 0;
        while (i < links.Count && i < slots.Count)
        {
            var a = links[i];
            NextMGIndex = i + 1;
            var j = Enumerable.Range(0, slots.Count).FirstOrDefault(x => x != i && links[x] == a && slots[x] != null, -1);
            if (j >= 0) slots[i] = slots[j];
            else if (_failedMoreGames.Contains(a) || Remote is null) { }
            else
            {
                var task = Remote.GetPictureAsync(a);
                yield return Await(task);
                if (!ads || !ReferenceEquals(slots, ads.MgImgList)) yield break;
                if (Failed(task, $"more-games picture {i}") is null) slots[i] = task.Result;
                else _failedMoreGames.Add(a);
            }
            if (NextMGIndex >= ads.MgLinkToList.Count) break;
            i = NextMGIndex;
        }
        if (NextMGIndex >= slots.Count && MoreGamesHandler.Instance is { IsCreatedMGList: false } page)
            page.CreateMGList(slots.Count);
    }

    internal static void ResetRunState() => Instance = null;
}
