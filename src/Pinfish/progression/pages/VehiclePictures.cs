using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;

namespace Pinfish.Progression.Pages;

/// <summary>
/// The four vehicles the career unlocks, drawn from UI shapes: 1 a red pickup with a fish bowl,
/// 2 a blue water tanker, 3 a yellow bus, 4 a green monster truck. Each picture fits a 600 × 400
/// box (scaled to the place given) facing right, wheels on the box's bottom edge.
/// </summary>
public static class VehiclePictures
{
    /// <summary>
    /// The unlock popup builds pictures 1 to Count, so a new vehicle needs both a higher Count and
    /// its own case in Build; without the case it would come out as the pickup.
    /// </summary>
    public const int Count = 4;

    /// <summary>Design box of a picture, canvas units.</summary>
    public const float BoxWidth = 600f, BoxHeight = 400f;

    /// <summary>Body colour of vehicle 1..4 (the same colour wherever the vehicle is shown: the
    /// level-complete page's bar and chips, and the unlock popup).</summary>
    public static readonly Color[] Bodies =
    {
        Color.FromHex("#b8c0cc"), Color.FromHex("#e8443a"), Color.FromHex("#2f80ed"), Color.FromHex("#ffd23f"), Color.FromHex("#3ccf5a"),
    };

    /// <summary>
    /// Shared by the vehicles; Outline edges the glass and the wheel hubs, while bodywork gets a
    /// darker tone of its own colour.
    /// </summary>
    private static readonly Color Tyre = Color.FromHex("#2a2f3a");
    private static readonly Color Hub = Color.FromHex("#c9d1dc");
    private static readonly Color Glass = Color.FromHex("#bfeaff");
    private static readonly Color Outline = Color.FromHex("#1d2b53", 0.9f);

    /// <summary>Builds vehicle <paramref name="number"/> (1..4) as a child of <paramref name="parent"/>;
    /// any other number draws vehicle 1.</summary>
    public static RectTransform Build(Component parent, string name, int number, UiPlace place)
    {
        var root = UiBuilder.Node(parent, name, place);
        // The smaller ratio keeps the proportions and fits both sides: 660 × 440 gives 1.1, while
        // 300 × 400 gives min(0.5, 1) = 0.5. The place must carry a real size, as a zero side
        // scales the drawing to nothing.
        var scale = Math.Min(place.sizeDelta.X / BoxWidth, place.sizeDelta.Y / BoxHeight);
        var box = UiBuilder.Node(root, "Drawing", UiPlace.Center(BoxWidth, BoxHeight));
        // Only the inner box is scaled, so the returned root keeps its own scale and the size of
        // the place.
        box.transform.localScale = new System.Numerics.Vector3(scale, scale, 1f);
        switch (number)
        {
            case 2: Tanker(box); break;
            case 3: Bus(box); break;
            case 4: MonsterTruck(box); break;
            default: Pickup(box); break;
        }
        return root;
    }

    private static void Pickup(RectTransform b)
    {
        var red = Bodies[1];
        var dark = Color.FromHex("#b02a22");
        Part(b, "Bed", 330, 120, -110, -40, red, 22, dark);
        Part(b, "Cab", 230, 210, 150, 10, red, 40, dark);
        Part(b, "Window", 120, 90, 185, 50, Glass, 18, Outline);
        Part(b, "Bumper", 60, 40, 270, -80, dark, 14);
        Part(b, "Light", 30, 30, 268, -30, Color.FromHex("#ffd166"), 10);
        // The fish bowl riding in the bed.
        var bowl = Part(b, "Bowl", 170, 150, -110, 60, Color.FromHex("#4fc3ff", 0.85f), 0, Color.white, ImageShape.Circle);
        Part(bowl, "Rim", 120, 26, 0, 70, Color.FromHex("#d9f4ff"), 13);
        Part(bowl, "Fish", 60, 44, 8, -10, Color.FromHex("#ff9a2e"), 0, null, ImageShape.Circle);
        Wheel(b, -150, -130, 70);
        Wheel(b, 170, -130, 70);
    }

    private static void Tanker(RectTransform b)
    {
        var blue = Bodies[2];
        var dark = Color.FromHex("#1c5bb0");
        Part(b, "Chassis", 560, 50, -10, -90, Color.FromHex("#4a5568"), 20);
        var tank = Part(b, "Tank", 360, 200, -90, 20, Color.FromHex("#d9f4ff"), 100, dark);
        Part(tank, "Water", 330, 90, 0, -40, Color.FromHex("#4fc3ff", 0.9f), 45);
        Part(tank, "Band1", 22, 200, -90, 0, dark, 8);
        Part(tank, "Band2", 22, 200, 90, 0, dark, 8);
        Part(b, "Cab", 170, 210, 195, -5, blue, 36, dark);
        Part(b, "Window", 100, 80, 215, 40, Glass, 16, Outline);
        Part(b, "Light", 26, 26, 270, -50, Color.FromHex("#ffd166"), 9);
        Wheel(b, -200, -130, 62);
        Wheel(b, -60, -130, 62);
        Wheel(b, 190, -130, 62);
    }

    private static void Bus(RectTransform b)
    {
        var yellow = Bodies[3];
        var dark = Color.FromHex("#c99a10");
        Part(b, "Body", 580, 250, 0, 10, yellow, 50, dark);
        Part(b, "Stripe", 580, 34, 0, -60, Color.FromHex("#ff9a2e"), 0);
        for (var i = 0; i < 4; i++)
            Part(b, "Window" + i, 92, 86, -210 + i * 118, 60, Glass, 16, Outline);
        Part(b, "Door", 70, 150, 240, -10, Color.FromHex("#9fd9f5"), 14, Outline);
        Part(b, "Light", 28, 28, 275, -75, Color.FromHex("#fff1a8"), 10);
        Wheel(b, -170, -130, 66);
        Wheel(b, 150, -130, 66);
    }

    private static void MonsterTruck(RectTransform b)
    {
        var green = Bodies[4];
        var dark = Color.FromHex("#238a3a");
        Part(b, "Springs", 420, 40, 0, -20, Color.FromHex("#4a5568"), 16);
        Part(b, "Body", 460, 130, -10, 50, green, 40, dark);
        Part(b, "Cab", 220, 130, 40, 150, green, 40, dark);
        Part(b, "Window", 160, 80, 50, 155, Glass, 16, Outline);
        Part(b, "Flame", 120, 34, -150, 50, Color.FromHex("#ff9a2e"), 17);
        Part(b, "Light", 30, 30, 215, 60, Color.FromHex("#ffd166"), 10);
        Wheel(b, -170, -110, 95);
        Wheel(b, 170, -110, 95);
    }

    /// <summary>A tyre with its hub, centred at (x, y) in the design box.</summary>
    private static void Wheel(RectTransform b, float x, float y, float radius)
    {
        var tyre = Part(b, "Wheel", radius * 2f, radius * 2f, x, y, Tyre, 0, null, ImageShape.Circle);
        // The 0.9 is applied to the radius but gives the hub's full width, so the hub is 45% as
        // wide as the tyre: radius 70 makes a tyre of 140 and a hub of 63.
        Part(tyre, "Hub", radius * 0.9f, radius * 0.9f, 0, 0, Hub, 0, Outline, ImageShape.Circle);
    }

    private static Image Part(Component parent, string name, float w, float h, float x, float y, Color color, float radius,
        Color? outline = null, ImageShape shape = ImageShape.RoundedRectangle)
    {
        // Only a rounded rectangle with zero radius is swapped for a plain one; a circle keeps its
        // shape although it is passed radius 0.
        var img = UiBuilder.Image(parent, name, UiPlace.Center(w, h, x, y), color, radius > 0f || shape != ImageShape.RoundedRectangle ? shape : ImageShape.Rectangle, radius);
        if (outline is { } o)
        {
            img.outlineColor = o;
            img.outlineWidth = 6f;
        }
        img.raycastTarget = false;
        return img;
    }
}
