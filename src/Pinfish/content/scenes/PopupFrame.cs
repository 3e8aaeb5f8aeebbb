using Pinfish.Platform.UI;
using Pinfish.Progression.Pages;
using static Pinfish.Platform.UI.UiPalette;
using static Pinfish.Screens.PageKit;

namespace Pinfish.Content.Scenes;

/// <summary>The frame the game's popups share: their own canvas over the scene, a dimmed backdrop,
/// the window that pops in ("PopUp") with its shadowed panel, and a fish on a stage at the top.</summary>
public static class PopupFrame
{
    public sealed record Parts(Canvas Canvas, RectTransform Root, RectTransform Window, Image Panel);

    public static Parts Build(string canvasName, int sortingOrder, string rootName, float width, float height, bool happyFish, float stageTop = -120f)
    {
        var canvas = UiBuilder.Canvas(canvasName, sortingOrder);
        var root = UiBuilder.Node(canvas, rootName, UiPlace.Fill());
        Backdrop(root, RewardDim);
        var window = UiBuilder.Node(root, "PopUp", UiPlace.Center(width, height));
        var panel = ShadowedPanel(window, "Panel", UiPlace.Fill());
        var stage = UiBuilder.Image(panel, "Stage", UiPlace.At(UiAnchor.Top, happyFish ? 560 : 520, 340, 0, stageTop), SoftPanel, ImageShape.RoundedRectangle, 40f);
        stage.raycastTarget = false;
        FishPicture.Build(stage, "Fish", 0, UiPlace.Center(320, 320), happy: happyFish, sad: !happyFish);
        return new Parts(canvas, root, window, panel);
    }
}
