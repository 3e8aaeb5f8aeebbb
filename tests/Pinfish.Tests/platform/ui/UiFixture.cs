using System.Numerics;
using Pinfish.Platform.Host;
using Pinfish.Platform.Input;
using Pinfish.Platform.Objects;
using Pinfish.Platform.UI;

namespace Pinfish.Tests.Platform.UI;

/// <summary>A 540 × 960 headless engine with one canvas, and taps aimed at elements.</summary>
public sealed class UiFixture
{
    public UiFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(width, height);
        Canvas = UiBuilder.Canvas("Canvas");
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public UiSystem Ui => UiSystem.Of(Host.Engine);

    public Vector2 PixelsOf(Component c) => Ui.ScreenPointOf(c.GetComponent<RectTransform>()!);

    /// <summary>Taps the element's centre on the next frame and runs until the release was seen.</summary>
    public void Tap(Component c)
    {
        Host.TapScreen(PixelsOf(c));
        Host.RunFrames(3);
    }

    public void TapCanvasPoint(Vector2 canvasPoint)
    {
        Host.TapScreen(Ui.CanvasToScreen(canvasPoint));
        Host.RunFrames(3);
    }
}

/// <summary>World code that counts the presses it is allowed to see.</summary>
public sealed class WorldTapProbe : Behaviour
{
    public int Downs;
    protected internal override void Update()
    {
        if (Input.GetMouseButtonDown(0)) Downs++;
    }
}
