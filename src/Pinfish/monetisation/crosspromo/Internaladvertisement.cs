using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.UI;
using Pinfish.Screens;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>The five slots an in-house advert button can point at.</summary>
public enum Games
{
    Game1 = 0,
    Game2 = 1,
    Game3 = 2,
    Game4 = 3,
    Game5 = 4,
}

/// <summary>
/// A small in-house advert button: the more-games picture of one of the maker's games, which
/// opens its store page. Each time it comes on screen it takes the current more-games links (the
/// first five) and hides itself while the switch is off or its picture has not arrived. Its tap is
/// wired once, so a button shown many times still opens its link once a tap.
/// </summary>
public class Internaladvertisement : Behaviour
{
    public const int Slots = 5;

    public RawImage? Gameimage;
    public Games Advertisementgames = Games.Game1;

    /// <summary>Store links of the slots; the build's links of the maker's games until the more-games list arrives.</summary>
    public string[] Gamenavigationlinks = DefaultLinks();

    public int Gameindexvalue;

    private bool _wired;

    public static string[] DefaultLinks()
    {
        var links = new string[Slots];
        var build = Pinfish.Monetisation.BuildSettings.Current.MoreGamesLinks;
        for (var i = 0; i < Slots; i++) links[i] = i < build.Count ? build[i] : "";
        return links;
    }

    protected internal override void OnEnable() => Refresh();

    /// <summary>Takes the current list and shows or hides the button.</summary>
    public void Refresh()
    {
        if (!_wired && GetComponent<Button>() is { } button)
        {
            button.onClick.AddListener(Click);
            _wired = true;
        }
        var ads = AdManager.instance;
        if (ads == null || ads.IsMoreGamesOn == 0 || ads.MgLinkToList.Count == 0 || ads.MgImgList.Count == 0)
        {
            gameObject.SetActive(false);
            return;
        }
        Gameindexvalue = (int)Advertisementgames < ads.MgLinkToList.Count ? (int)Advertisementgames : 0;
        for (var i = 0; i < Slots && i < ads.MgLinkToList.Count; i++) Gamenavigationlinks[i] = ads.MgLinkToList[i];
        var picture = Gameindexvalue < ads.MgImgList.Count ? ads.MgImgList[Gameindexvalue] : null;
        if (picture == null)
        {
            Log.Info($"In-house advert: the picture of game {Gameindexvalue} has not arrived; the button hides.");
            gameObject.SetActive(false);
            return;
        }
        if (Gameimage != null) Gameimage.texture = picture;
    }

    /// <summary>The tap: the store page of the game on the button.</summary>
    public void Click()
    {
        if (Gameindexvalue >= 0 && Gameindexvalue < Gamenavigationlinks.Length) Links.Open(Gamenavigationlinks[Gameindexvalue]);
    }
}
