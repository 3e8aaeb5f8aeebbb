using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>The full-screen menu advert page: holds the picture of the first menu advert once it
/// has arrived, which start-up asks about to decide how long to wait for the menu.</summary>
public class MenuAdPageHandler : Behaviour
{
    public static MenuAdPageHandler? instance;

    /// <summary>The picture that shows the advert image.</summary>
    public RawImage? MenuAdImgNew;

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Puts <paramref name="picture"/> on the page and opens it.</summary>
    public virtual void Open(Texture2D picture)
    {
        if (MenuAdImgNew != null) MenuAdImgNew.texture = picture;
        gameObject.SetActive(true);
    }

    /// <summary>Whether the page holds an advert picture.</summary>
    public bool HoldsImage => MenuAdImgNew != null && MenuAdImgNew.texture != null;

    internal static void ResetRunState() => instance = null;
}
