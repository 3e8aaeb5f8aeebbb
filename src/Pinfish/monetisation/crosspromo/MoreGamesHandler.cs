using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;
using Pinfish.Screens;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// The more-games page: one of the maker's other games at a time, each opening showing the next in
/// turn (the position is stored, so it goes on across runs). Its entries take the downloaded
/// more-games pictures once they are all in; the entry's button opens the game's store page.
/// </summary>
public class MoreGamesHandler : Behaviour
{
    public const string LastShownKey = "LastShownMGIndex";

    public static MoreGamesHandler? Instance;

    /// <summary>The entries, one per game, each with a picture; at least as many as more-games pictures.</summary>
    public List<GameObject> MGList = new();

    public bool IsCreatedMGList;
    public int MgListCount;

    /// <summary>Whether the page is on the screen.</summary>
    public bool IsOpen => gameObject.activeSelf;

    /// <summary>The entry on show, or -1.</summary>
    public int ShownIndex => MGList.FindIndex(e => e != null && e.activeSelf);

    protected internal override void Awake()
    {
        Instance = this;
        IsCreatedMGList = false;
        gameObject.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Builds the list of <paramref name="count"/> games from the scheduler's more-games pictures.</summary>
    public virtual void CreateMGList(int count)
    {
        MgListCount = count;
        IsCreatedMGList = true;
        var pictures = AdManager.instance?.MgImgList;
        if (pictures == null) return;
        for (var i = 0; i < pictures.Count && i < MGList.Count; i++)
        {
            if (PictureOf(i) is { } raw) raw.texture = pictures[i];
        }
    }

    /// <summary>The picture of entry <paramref name="i"/>.</summary>
    public RawImage? PictureOf(int i) =>
        i >= 0 && i < MGList.Count && MGList[i] != null ? MGList[i].GetComponentInChildren<RawImage>(true) : null;

    /// <summary>Shows the page with the next game in turn; nothing when there are no more-games pictures.</summary>
    public virtual void Open()
    {
        var ads = AdManager.instance;
        if (ads == null || ads.MgImgList.Count == 0) return;
        // When the loader never built the list (its last address repeated an earlier one), the
        // first opening builds it from the pictures that did arrive.
        if (!IsCreatedMGList) CreateMGList(ads.MgImgList.Count);
        gameObject.SetActive(true);
        foreach (var entry in MGList) entry?.SetActive(false);
        var i = PlayerPrefs.GetInt(LastShownKey, -1) + 1;
        if (i >= MgListCount || i >= MGList.Count || i < 0) i = 0;
        if (i < MGList.Count) MGList[i].SetActive(true);
        PlayerPrefs.SetInt(LastShownKey, i);
    }

    /// <summary>The entry's button: the store page of game <paramref name="index"/>.</summary>
    public virtual void MGBtnClick(int index)
    {
        var links = AdManager.instance?.MgLinkToList;
        if (links != null && index >= 0 && index < links.Count) Links.Open(links[index]);
        else Log.Warn($"More games: no store link for game {index}.");
    }

    public virtual void Close() => gameObject.SetActive(false);

    internal static void ResetRunState() => Instance = null;
}
