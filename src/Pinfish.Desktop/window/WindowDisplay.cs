using Pinfish.Platform.Services;
using Raylib_cs;

namespace Pinfish.Desktop.Window;

/// <summary>
/// The game's display requests, applied to the window: the frame rate becomes the window's frame
/// cap (a benchmark window keeps running uncapped). The window draws one look, so every quality
/// preset draws the same; the preset is kept for whoever asks.
/// </summary>
public sealed class WindowDisplay(bool capFrameRate) : IDisplaySettings
{
    private int _fps = GameWindow.TargetFps;

    public int QualityLevel { get; private set; } = 1;

    public void SetQualityLevel(int index, bool applyExpensiveChanges) => QualityLevel = Math.Max(0, index);

    public int TargetFrameRate
    {
        get => _fps;
        set
        {
            _fps = value;
            if (capFrameRate) Raylib.SetTargetFPS(Math.Max(0, value));
        }
    }
}
