using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Platform.Services;

/// <summary>One shipped advert: a made-up game of the maker, its poster, its short video (which
/// may be missing) and the store link it leads to.</summary>
public sealed record AdvertCreative(string Name, string Title, string PosterPath, string? VideoPath, string StoreLink)
{
    private Texture2D? _poster;

    /// <summary>The poster as a texture (read once; a file that cannot be read gives null).</summary>
    public Texture2D? Poster()
    {
        if (_poster != null) return _poster;
        try
        {
            var t = new Texture2D(2, 2) { name = Path.GetFileName(PosterPath) };
            if (t.LoadImage(File.ReadAllBytes(PosterPath))) return _poster = t;
            Log.Warn($"Adverts: {PosterPath} is not a picture.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Adverts: cannot read {PosterPath} ({e.Message}).");
        }
        return null;
    }
}

/// <summary>
/// The adverts the local networks serve: the promotion pictures and videos of the maker's other
/// games that ship in content/promo (the same set the promotion server hands out). A game with a
/// poster "img/menu-NAME.png" is an advert; "video/NAME.mp4" is its video when present.
/// </summary>
public static class AdvertCreatives
{
    public const string PromoFolder = "promo";

    /// <summary>The game itself has a poster too; it never advertises itself.</summary>
    public const string OwnName = "pinfish";

    public static IReadOnlyList<AdvertCreative> Scan(string contentFolder)
    {
        var img = Path.Combine(contentFolder, PromoFolder, "img");
        var video = Path.Combine(contentFolder, PromoFolder, "video");
        if (!Directory.Exists(img)) return [];
        var list = new List<AdvertCreative>();
        foreach (var poster in Directory.GetFiles(img, "menu-*.png").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(poster)["menu-".Length..];
            if (name == OwnName || name.EndsWith("-wide", StringComparison.Ordinal)) continue;
            var clip = Path.Combine(video, name + ".mp4");
            var title = string.Join(' ', name.Split('-').Select(w => w.ToUpperInvariant()));
            var id = name.Replace("-", "", StringComparison.Ordinal);
            list.Add(new AdvertCreative(name, title, poster, File.Exists(clip) ? clip : null, "market://details?id=org.pinfish." + id));
        }
        return list;
    }
}
