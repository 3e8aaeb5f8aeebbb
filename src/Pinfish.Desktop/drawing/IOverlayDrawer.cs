using Pinfish.Platform;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// Something drawn over the world in screen space after the scene: the UI canvases, notices,
/// debug text. Overlays draw in registration order with straight alpha, clipped to the picture.
/// </summary>
public interface IOverlayDrawer
{
    /// <summary>Before the frame starts drawing (make textures here).</summary>
    void Prepare(Engine engine, in FrameContext frame) { }

    void Draw(Engine engine, in FrameContext frame);
}

/// <summary>What every drawer of a frame shares: the picture, the camera's view, the fonts, the clock.</summary>
public readonly record struct FrameContext(Raylib_cs.Rectangle Picture, WorldView View, FontLibrary Fonts, float Time);
