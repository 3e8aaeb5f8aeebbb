using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Pinfish.Platform.Net;
using Pinfish.Platform.Services;

namespace Pinfish.Monetisation;

/// <summary>Thrown when the build settings file cannot be used; the message names the file, the
/// field and what would be accepted.</summary>
public sealed class BuildSettingsException(string message) : Exception(message);

/// <summary>Placement identifiers of the two advert networks.</summary>
public sealed record NetworkIds
{
    public string NetworkAInterstitialId { get; set; } = "";
    public string NetworkARewardedId { get; set; } = "";
    public string FBInterstitialID { get; set; } = "";
    public string FBRewardedID { get; set; } = "";
}

/// <summary>Identifiers of the leaderboard and the achievements of the games service.</summary>
public sealed record GamesServiceIds
{
    public string LeaderboardId { get; set; } = "";
    public IReadOnlyList<string> AchievementIds { get; set; } = [];
}

/// <summary>
/// What a build of the game is configured with rather than what it computes: the address of the
/// remote configuration, the category and orientation that choose the menu-advert document, the
/// app's package identifier, the links it opens and the identifiers of the outside services.
/// Read once at start-up from content/build/settings.json and validated as a whole; an empty
/// <see cref="ConfigBaseUrl"/> means the build is offline: no request is ever made and every
/// remote setting keeps its default.
/// </summary>
public sealed partial record BuildSettings
{
    public const string FolderName = "build";
    public const string FileName = "settings.json";

    /// <summary>Name of the common configuration document under the base address.</summary>
    public const string CommonDocumentName = "allcomman.xml";

    public string ProductName { get; set; } = "Pinfish";

    /// <summary>The app's package identifier: menu adverts for it are skipped, store links name it.</summary>
    public string PackageName { get; set; } = "org.pinfish.game";

    /// <summary>Base address of both documents, ending in "/"; empty: offline.</summary>
    public string ConfigBaseUrl { get; set; } = "";

    /// <summary>Whole address of the common document; empty: the base address plus "allcomman.xml".</summary>
    public string AllCommonUrl { get; set; } = "";

    public AdManager.GameCategory Game_Category { get; set; } = AdManager.GameCategory.Casual;
    public AdManager.GameResolution Game_Resolution { get; set; } = AdManager.GameResolution.Portrait;

    /// <summary>Default of the sharing link until the common document brings one.</summary>
    public string ShareUrl { get; set; } = "";

    /// <summary>This game's own store page.</summary>
    public string StoreUrl { get; set; } = "";

    public string Privacypolicyurl { get; set; } = "";
    public string Termofserviceurl { get; set; } = "";
    public IReadOnlyList<string> SocialLinks { get; set; } = [];

    /// <summary>Store pages of the maker's other games: where the in-house advert buttons and the
    /// level selection's adverts point until the more-games list arrives.</summary>
    public IReadOnlyList<string> MoreGamesLinks { get; set; } = [];
    public NetworkIds Networks { get; set; } = new();
    public GamesServiceIds GamesServices { get; set; } = new();
    public TransferLimits Transfers { get; set; } = TransferLimits.Default;

    /// <summary>The local advert networks: fill rate and load time of each, how long adverts keep the
    /// screen. (SocialLinks are the maker's pages in this order: video channel, microblog, social
    /// network, photo sharing.)</summary>
    public AdvertSettings Adverts { get; set; } = AdvertSettings.Default;

    /// <summary>The settings of a build with nothing configured: offline, no links.</summary>
    public static readonly BuildSettings Offline = new();

    private static BuildSettings? _current;

    /// <summary>The settings of this run: what <see cref="Load"/> read, else <see cref="Offline"/>.</summary>
    public static BuildSettings Current
    {
        get => _current ?? Offline;
        set => _current = value;
    }

    internal static void ResetRunState() => _current = null;

    /// <summary>Whether a base address is configured, i.e. whether documents are fetched at all.</summary>
    [JsonIgnore]
    public bool IsOnline => ConfigBaseUrl.Length > 0;

    /// <summary>The common document's address (empty offline).</summary>
    [JsonIgnore]
    public string CommonDocumentUrl => AllCommonUrl.Length > 0 ? AllCommonUrl : IsOnline ? ConfigBaseUrl + CommonDocumentName : "";

    /// <summary>The menu-advert document's address for <paramref name="category"/> (empty offline).</summary>
    public string MenuDocumentUrl(AdManager.GameCategory category) =>
        IsOnline ? ConfigBaseUrl + AdManager.MenuDocumentName(category) : "";

    /// <summary>The same settings with another base address for this run (--config-url); the common
    /// document then lies under it too.</summary>
    public BuildSettings WithBaseUrl(string baseUrl)
    {
        var b = NormaliseBase(baseUrl);
        if (!IsHttp(b)) throw new BuildSettingsException($"--config-url wants an absolute http:// or https:// address, not '{baseUrl}'");
        return this with { ConfigBaseUrl = b, AllCommonUrl = "" };
    }

    /// <summary>Reads and validates the build settings file of <paramref name="contentFolder"/>.
    /// A missing file gives <see cref="Offline"/>; a present but broken one throws.</summary>
    /// <exception cref="BuildSettingsException">The file does not parse or a field is out of bounds.</exception>
    public static BuildSettings Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FolderName, FileName);
        if (!File.Exists(path)) return Offline;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BuildSettingsException($"{path}: cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    /// <summary>Parses and validates settings text; <paramref name="where"/> names it in errors.</summary>
    public static BuildSettings Parse(string json, string where)
    {
        BuildSettings? s;
        try
        {
            s = JsonSerializer.Deserialize<BuildSettings>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            var at = e.Path is { Length: > 0 } p ? $" at {p}" : "";
            throw new BuildSettingsException($"{where}{at}: {e.Message.Split(" Path:")[0]}");
        }
        if (s is null) throw new BuildSettingsException($"{where}: the file holds no settings object");
        s = s with { ConfigBaseUrl = NormaliseBase(s.ConfigBaseUrl) };
        var problems = s.Problems().ToList();
        if (problems.Count > 0) throw new BuildSettingsException($"{where}: {string.Join("; ", problems)}");
        return s;
    }

    private IEnumerable<string> Problems()
    {
        if (string.IsNullOrWhiteSpace(ProductName)) yield return "ProductName wants a name";
        if (!PackagePattern().IsMatch(PackageName ?? "")) yield return $"PackageName wants a dotted identifier such as org.pinfish.game, not '{PackageName}'";
        if (ConfigBaseUrl.Length > 0 && !IsHttp(ConfigBaseUrl)) yield return $"ConfigBaseUrl wants empty (offline) or an absolute http(s) address, not '{ConfigBaseUrl}'";
        if (AllCommonUrl.Length > 0 && !IsHttp(AllCommonUrl)) yield return $"AllCommonUrl wants empty or an absolute http(s) address, not '{AllCommonUrl}'";
        if (!Enum.IsDefined(Game_Category)) yield return "Game_Category wants one of " + string.Join(", ", Enum.GetNames<AdManager.GameCategory>());
        if (!Enum.IsDefined(Game_Resolution)) yield return "Game_Resolution wants Portrait or LandScape";
        foreach (var (name, url) in new[] { ("ShareUrl", ShareUrl), ("StoreUrl", StoreUrl), ("Privacypolicyurl", Privacypolicyurl), ("Termofserviceurl", Termofserviceurl) })
            if (!string.IsNullOrEmpty(url) && !LinkPolicy.IsAllowed(url)) yield return $"{name} wants empty or a link the game may open (http, https or market), not '{url}'";
        for (var i = 0; i < SocialLinks.Count; i++)
            if (!LinkPolicy.IsAllowed(SocialLinks[i])) yield return $"SocialLinks[{i}] wants a link the game may open, not '{SocialLinks[i]}'";
        for (var i = 0; i < MoreGamesLinks.Count; i++)
            if (!LinkPolicy.IsAllowed(MoreGamesLinks[i])) yield return $"MoreGamesLinks[{i}] wants a link the game may open, not '{MoreGamesLinks[i]}'";
        foreach (var p in Transfers.Problems()) yield return p;
        foreach (var p in (Adverts ?? AdvertSettings.Default).Problems()) yield return p;
    }

    private static string NormaliseBase(string? b)
    {
        b = (b ?? "").Trim();
        return b.Length == 0 || b.EndsWith('/') ? b : b + "/";
    }

    internal static bool IsHttp(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && u.Host.Length > 0;

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackagePattern();

    // Source-generated metadata, so that a trimmed release reads the file as the tests do.
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = BuildSettingsJson.Default,
        Converters =
        {
            new JsonStringEnumConverter<AdManager.GameCategory>(allowIntegerValues: false),
            new JsonStringEnumConverter<AdManager.GameResolution>(allowIntegerValues: false),
        },
    };
}

[JsonSerializable(typeof(BuildSettings))]
internal sealed partial class BuildSettingsJson : JsonSerializerContext;
