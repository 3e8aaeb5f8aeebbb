using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;
using Pinfish.Screens;

namespace Pinfish.Progression.Pages;

/// <summary>
/// Builds the vehicle-unlocked popup: a dimmed screen, a white panel with its ribbon, light rays
/// turning behind the four hidden vehicle pictures, and the OK button that closes the popup. The
/// popup root is returned inactive with its <see cref="TruckUnlockHolder"/>; the page controller
/// keeps it as its vehicle popup and shows it when the vehicle bar fills.
/// </summary>
public static class VehicleUnlockPopup
{
    public static readonly Color RayColor = Color.FromHex("#fff1a8", 0.55f);
    public static readonly Color Glow = Color.FromHex("#ffe08a");

    public static TruckUnlockHolder Build(Component parent, string name = "TruckPOp")
    {
        var root = UiBuilder.Node(parent, name, UiPlace.Fill());
        root.gameObject.SetActive(false);
        var holder = root.gameObject.AddComponent<TruckUnlockHolder>();

        PageKit.Backdrop(root, UiPalette.RewardDim);
        var window = UiBuilder.Node(root, "Window", UiPlace.Center(920f, 1040f));
        window.gameObject.AddComponent<PopIn>();
        var panel = PageKit.ShadowedPanel(window, "Panel", UiPlace.Fill());

        var stage = UiBuilder.Node(panel, "Stage", UiPlace.Center(760f, 530f, 0f, 125f));
        var glow = UiBuilder.Image(stage, "Glow", UiPlace.Center(480f, 480f), Glow.WithAlpha(0.55f), ImageShape.Circle);
        glow.raycastTarget = false;
        var rays = UiBuilder.Node(stage, "Rays", UiPlace.Center(10f, 10f));
        rays.gameObject.AddComponent<Spin>().secondsPerTurn = 14f;
        for (var i = 0; i < 8; i++)
        {
            var ray = UiBuilder.Image(rays, "Ray" + i, UiPlace.Center(64f, 700f), RayColor, ImageShape.RoundedRectangle, 35f);
            ray.transform.localEulerZ = i * 22.5f;
            ray.raycastTarget = false;
        }

        holder.Truckval.Add(null); // vehicles are numbered from 1
        for (var n = 1; n <= VehiclePictures.Count; n++)
        {
            var picture = VehiclePictures.Build(stage, "Truck" + n, n, UiPlace.Center(660f, 440f, 0f, -10f));
            picture.gameObject.SetActive(false);
            holder.Truckval.Add(picture.gameObject);
        }

        UiBuilder.Label(panel, "Caption", UiPlace.Row(UiAnchor.Bottom, 90f, 280f, 40f, 40f), "Unlocked for your fish!",
            UiPalette.BodySize * 1.1f, UiPalette.TextDark, bold: true);

        var ok = UiBuilder.Button(panel, "OK", UiPlace.At(UiAnchor.Bottom, 480f, 170f, 0f, 90f), "OK",
            () => root.gameObject.SetActive(false));
        PageBackButton.Guard(BackKeyButton.Mark(ok, BackKeyButton.PopupLayer));
        ok.gameObject.SetActive(false);
        holder.okbtn = ok.gameObject;
        PageKit.TitleRibbon(panel, "NEW VEHICLE!", 980f);
        return holder;
    }
}
