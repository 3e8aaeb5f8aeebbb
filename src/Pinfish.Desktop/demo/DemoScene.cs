using System.Numerics;
using Pinfish.Platform;
using Pinfish.Platform.Audio;
using Pinfish.Platform.Objects;

namespace Pinfish.Desktop.Demo;

/// <summary>
/// The demonstration scene: a glass chamber holding two liquids, closed by a pin; tap the pin and
/// both pour onto the sandy floor, where the fish waits.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>Water and pink liquid layers.</summary>
    public const int WaterLayer = 9, PinkLayer = 10;

    /// <summary>When set, the pin pulls itself after this many seconds (runs without a player: screenshots, smoke tests).</summary>
    public static float? AutoPullAfter { get; set; }

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build()
    {
        SceneKit.Camera(ClipCatalogue.MusicMenu);
        SceneKit.Liquid(PinkLayer, "#ff6fb5", 0.92f, "#ffc2e0");
        SceneKit.Liquid(WaterLayer, "#4fc3ff", 0.85f, "#d9f4ff");

        var inner = new Vector2(3.6f, 6.4f);
        var centre = new Vector2(0, 3.2f);
        SceneKit.Chamber(centre, inner);
        float bottom = centre.Y - inner.Y / 2;
        var pin = SceneKit.Pin(new Vector2(0.4f, bottom - 0.15f), inner.X + 1.6f, 5.5f);
        pin.autoPullAfter = AutoPullAfter;

        var liquids = new GameObject("Liquids");
        var min = new Vector2(centre.X - inner.X / 2, bottom);
        LiquidFill.Fill(liquids.transform, min, min + new Vector2(inner.X, 1.6f), 140, PinkLayer);
        LiquidFill.Fill(liquids.transform, min + new Vector2(0, 1.7f), min + new Vector2(inner.X, 3.6f), 160, WaterLayer);

        SceneKit.StaticBox("Floor", new Vector2(0, -8.6f), new Vector2(11.25f, 1.6f), drawn: true);
        SceneKit.StaticBox("Left bank", new Vector2(-5.4f, -6f), new Vector2(0.6f, 4f), drawn: true);
        SceneKit.StaticBox("Right bank", new Vector2(5.4f, -6f), new Vector2(0.6f, 4f), drawn: true);
        SceneKit.Fish(new Vector2(2.8f, -7.1f), 0.9f);
        DemoHud.Build();
    }
}
