/*
 * Supplies the tests of the configuration documents with an in-memory remote and a ready set of
 * managers. A test builds a ConfigFixture, fills or holds addresses on its remote, feeds a
 * document to the loader through ReadCommon or ReadMenu, and then checks the managers' state and
 * the noted requests. The readers only start the picture and video work, so frames have to be run
 * on the host before its results can be seen. Settings, reachability and player preferences are
 * reached through statics, which the constructor sets again for each fixture. Disposing removes
 * the data folder.
 */
using System.Collections.Concurrent;
using System.Xml.Linq;
using Pinfish.LevelPlay;
using Pinfish.Monetisation;
using Pinfish.Platform.Host;
using Pinfish.Platform.Net;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;

namespace Pinfish.Tests.Monetisation;

/// <summary>Answers from memory: documents by address, a 2 x 2 picture for any address not in
/// <see cref="Failing"/>, video bytes by address. Notes every request.</summary>
public sealed class MemoryRemote : IRemoteFiles
{
    /// <summary>
    /// An address with no entry here fails as a 404, so a test lists only the documents it wants
    /// found.
    /// </summary>
    public readonly Dictionary<string, string> Documents = new();
    /// <summary>
    /// Checked ahead of the other tables in each of the three methods: an address that is also in
    /// Documents or Held still fails.
    /// </summary>
    public readonly HashSet<string> Failing = new();
    /// <summary>
    /// Keeps the order of arrival, which the tests compare, and accepts entries from several
    /// threads at once.
    /// </summary>
    public readonly ConcurrentQueue<string> Requests = new();

    /// <summary>Pictures whose transfer stays in flight until <see cref="Release"/>.</summary>
    public readonly Dictionary<string, TaskCompletionSource<Texture2D>> Held = new();

    /// <summary>
    /// Call this before the picture is requested; a request made earlier has already been answered
    /// with a finished texture.
    /// </summary>
    public void Hold(string url) => Held[url] = new TaskCompletionSource<Texture2D>();

    /// <summary>
    /// Needs an earlier Hold for the address and works once for each Hold, because a completion
    /// source accepts a single result. The entry stays in Held, so later requests for the address
    /// receive this same texture.
    /// </summary>
    public void Release(string url) => Held[url].SetResult(new Texture2D(2, 2) { name = url });

    public Task<string> GetDocumentAsync(string url)
    {
        // Noted before the outcome is chosen, here and in the other two methods, so failed and
        // held transfers count as requests too.
        Requests.Enqueue(url);
        // Failure travels inside the returned task instead of being thrown here, so the caller
        // meets it where it looks at the task, as with a real transfer.
        return Documents.TryGetValue(url, out var d) && !Failing.Contains(url)
            ? Task.FromResult(d)
            : Task.FromException<string>(new TransferException($"{url}: HTTP 404"));
    }

    public Task<Texture2D> GetPictureAsync(string url)
    {
        Requests.Enqueue(url);
        if (Failing.Contains(url)) return Task.FromException<Texture2D>(new TransferException($"{url}: HTTP 500"));
        if (Held.TryGetValue(url, out var held)) return held.Task;
        return Task.FromResult(new Texture2D(2, 2) { name = url });
    }

    /// <summary>
    /// Writes a small text naming the address in place of a video, so a file can be traced to its
    /// source. A failing address returns before the folder is created and leaves nothing on disk.
    /// </summary>
    public Task DownloadVideoAsync(string url, string path)
    {
        Requests.Enqueue(url);
        if (Failing.Contains(url)) return Task.FromException(new TransferException($"{url}: HTTP 500"));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "video of " + url);
        return Task.CompletedTask;
    }
}

/// <summary>
/// The long-lived managers of the first scene (scheduler, network wrapper, loader) on a headless
/// host, over a fresh data folder, with a "Menu" scene at build index 1 that counts its loads.
/// The loader is offline unless a test gives it a remote; readers are fed documents directly.
/// </summary>
public sealed class ConfigFixture : IDisposable
{
    public const string Base = "http://promo.test/";

    /// <summary>
    /// BuildSettings.Current has to be set before the loader's Build copies it. The loader's
    /// Videos, Remote and Build are filled in before the first frame runs, so work done in that
    /// frame finds them in place.
    /// </summary>
    public ConfigFixture(bool welcomeAccepted = true, BuildSettings? build = null, IRemoteFiles? remote = null)
    {
        GameState.ResetForNewRun();
        Host = new HeadlessHost();
        BuildSettings.Current = build ?? BuildSettings.Offline with { ConfigBaseUrl = Base };
        if (welcomeAccepted) PlayerPrefs.SetString(AdManager.WelcomeGiftKey, "true");
        NetworkReachability.Override = () => true;
        // The GUID gives each fixture its own folder, so tests running side by side do not see
        // each other's files.
        Data = Path.Combine(Path.GetTempPath(), "pinfish-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Data);
        // Registration order gives the build index: Start is 0 and Menu is 1. Loading index 0
        // leaves MenuLoads at zero, so a later count comes from the code under test.
        Host.Engine.Scenes.Register("Start", () => { });
        Host.Engine.Scenes.Register("Menu", () => MenuLoads++);
        Host.Engine.Scenes.LoadNow(0);

        var go = new GameObject("Managers");
        Net = go.AddComponent<AllAdsHandler>();
        Ads = go.AddComponent<AdManager>();
        Loader = go.AddComponent<XMLLoadHandler>();
        Loader.Videos = new VideoFiles(VideoFiles.FolderIn(Data));
        Loader.Remote = remote ?? Remote;
        Loader.Build = BuildSettings.Current;
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }
    public AdManager Ads { get; }
    public AllAdsHandler Net { get; }
    public XMLLoadHandler Loader { get; }
    /// <summary>
    /// The initializer runs before the constructor body, which relies on it for the fallback. When
    /// a test passes its own remote, the loader uses that one and this one notes nothing.
    /// </summary>
    public MemoryRemote Remote { get; } = new();
    public string Data { get; }
    /// <summary>
    /// FilesOutsideDownloads compares paths with this folder plus a separator, so a sibling folder
    /// whose name merely starts the same still counts as outside.
    /// </summary>
    public string Downloads => Loader.Videos.Folder;
    public int MenuLoads { get; private set; }

    /// <summary>
    /// The cap of 1 &lt;&lt; 20 is 1,048,576 characters, far above the test documents. A refused
    /// document throws here, so a typing mistake in a test is not taken for a reader's refusal.
    /// </summary>
    public static XElement Doc(string xml, string root) =>
        ConfigDocument.Root(xml, root, 1 << 20, "test document") ?? throw new InvalidOperationException("the fixture document does not parse");

    /// <summary>
    /// The answer is the reader's own, taken before the frames run; the three frames then let the
    /// work it started move on.
    /// </summary>
    public bool ReadCommon(string xml)
    {
        var ok = Loader.ReadAllCommon(Doc(xml, XMLLoadHandler.CommonRootName));
        Host.RunFrames(3);
        return ok;
    }

    /// <summary>
    /// Tests that must look between reading and the first picture call the loader directly, because
    /// five frames have already passed when this returns.
    /// </summary>
    public bool ReadMenu(string xml)
    {
        var ok = Loader.ReadMenuAd(Doc(xml, XMLLoadHandler.MenuRootName));
        Host.RunFrames(5);
        return ok;
    }

    /// <summary>Every file under the data folder's parent that this fixture's folder does not explain.</summary>
    public string[] FilesOutsideDownloads() =>
        Directory.GetFiles(Data, "*", SearchOption.AllDirectories).Where(f => !f.StartsWith(Downloads + Path.DirectorySeparatorChar, StringComparison.Ordinal)).ToArray();

    /// <summary>A full common document with the given elements replaced or removed (null).</summary>
    public static string Common(params (string element, string? xml)[] changes)
    {
        // The name is only the key for lookup; the markup beside it goes into the document
        // verbatim and in this order.
        var parts = new List<(string, string)>
        {
            ("PopUpLvls", "<PopUpLvls RateInLvls=\"3_8\" ShareInLvls=\"5\" Unlockupgradevideo=\"4_9\" />"),
            ("Coins", "<Coins RateCoins=\"150\" ShareCoins=\"100\" />"),
            ("FBAds", "<FBAds On=\"1\" Normal=\"c-int\" Rewarded=\"c-rew\" />"),
            ("AdType", "<AdType RotationType=\"2_4_5\" RotationRewardType=\"4_2\" />"),
            ("Desc", "<Desc RateDesc=\"Rate!\" ShareDesc=\"Share!\" />"),
            ("Addelay", "<Addelay lcaddelay=\"0.5\" lfaddelay=\"1.5\" prelfdelay=\"2\" upldelay=\"0.25\" Addelay=\"30\" AdStartdelay=\"45\" />"),
            ("shareLink", "<shareLink urlFB=\"https://pinfish.example/share\" />"),
            ("AdIn", "<AdIn pages=\"0_1_1_1_1_1\" MenuAdInPages=\"1_1_0_0_1\" startFrom=\"2\" moregames=\"1\" IsMenuAdOnlyOnce=\"0\" />"),
            ("GamesAds", "<GamesAds video1=\"http://promo.test/g1.mp4\" videoLink1=\"market://g1\" FileName1=\"GameOne\" />"),
            ("MiniGamesAds", "<MiniGamesAds AdStartdelay=\"40\" video1=\"http://promo.test/m1.mp4\" videoLink1=\"market://m1\" FileName1=\"MiniOne\" />"),
        };
        foreach (var (element, xml) in changes)
        {
            // A known name is replaced in its place and an unknown one is added at the end. Null
            // becomes an empty string, so ("Coins", null) gives a document without a Coins
            // element.
            var i = parts.FindIndex(p => p.Item1 == element);
            if (i < 0) parts.Add((element, xml ?? ""));
            else parts[i] = (element, xml ?? "");
        }
        return "<GameData>" + string.Concat(parts.Select(p => p.Item2)) + "</GameData>";
    }

    /// <summary>
    /// An IOException, such as a file still open or a folder already gone, is swallowed so that
    /// cleaning up does not fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(Data, recursive: true);
        }
        catch (IOException) { }
    }
}
