using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;
using Pinfish.Screens;
using static Pinfish.Platform.UI.UiPalette;
using static Pinfish.Screens.PageKit;

namespace Pinfish.Content.Scenes;

/// <summary>The pages that show the maker's other games, built once a run on a kept-alive canvas
/// over every scene's pages (below the network adverts): the full-screen menu advert.</summary>
public static class CrossPromoPages
{
    public const int SortingOrder = 60;

    /// <summary>Builds the pages unless this run has them; returns the menu advert page.</summary>
    public static MenuAdPageHandler Build()
    {
        if (MenuAdPageHandler.instance != null && EngineObject.IsAlive(MenuAdPageHandler.instance)) return MenuAdPageHandler.instance;
        var canvas = UiBuilder.Canvas("CrossPromoCanvas", SortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        return MenuAdPage(canvas);
    }

    /// <summary>The menu advert: the advert's picture in a white frame over a deep dim, a round
    /// close button at its top-right corner (hidden until it springs in), and a "PLAY" hint below.</summary>
    public static MenuAdPageHandler MenuAdPage(Component canvas)
    {
        var root = UiBuilder.Node(canvas, "MenuAdPage", UiPlace.Fill());
        Backdrop(root, RewardDim);
        var frame = UiBuilder.Node(root, "MenuAdImg", UiPlace.Center(900, 1600, 0, 40));
        var group = frame.gameObject.AddComponent<CanvasGroup>();
        var border = UiBuilder.Image(frame, "Frame", UiPlace.Fill(-14, -14, -14, -14), Color.white, ImageShape.RoundedRectangle, 46f);
        border.raycastTarget = false;
        var handler = root.gameObject.AddComponent<MenuAdPageHandler>();
        var tap = UiBuilder.Button(frame, "AdButton", UiPlace.Fill(), "", handler.MenuAdClick, Color.clear);
        tap.GetComponent<Image>()!.color = Color.clear;
        var picture = UiBuilder.Picture(frame, "MenuAdImgNew", UiPlace.Fill(), null);
        picture.raycastTarget = false;
        BigButton(frame, "PlayBtn", UiPlace.At(UiAnchor.Bottom, 440, 140, 0, -110), "PLAY", handler.MenuAdClick, Primary);
        var close = RoundButton(root, "CloseBtn", UiPlace.Center(130, 130, 430, 830), UiIcons.Close, handler.Close, Danger);
        BackKeyButton.Mark(close, BackKeyButton.ConfirmLayer);
        handler.MenuAdImg = group;
        handler.MenuAdImgNew = picture;
        handler.CloseBtn = close;
        return handler;
    }
}
