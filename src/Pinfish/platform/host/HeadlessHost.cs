using System.Numerics;
using Pinfish.Platform.Input;
using Pinfish.Platform.Rendering;

namespace Pinfish.Platform.Host;

/// <summary>
/// Runs the engine without a window: a fixed 1/60 s frame, scripted input, no drawing, silent
/// audio. Tests and headless runs drive it frame by frame.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>A fresh engine; the stored settings become <paramref name="store"/>, or a new
    /// in-memory store, so that every headless run starts from a clean career.</summary>
    /// <param name="frameSeconds">Game time of one frame; the default is the desktop's 60 fps. A
    /// longer frame plays the game as a slow machine would (physics keeps its own fixed step).</param>
    public HeadlessHost(int width = 540, int height = 960, Engine? engine = null, Storage.ISettingsStore? store = null,
        float frameSeconds = FrameSeconds)
    {
        if (!(frameSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "A frame must last more than 0 s.");
        FrameTime = frameSeconds;
        Storage.PlayerPrefs.Store = store ?? new Storage.MemorySettingsStore();
        Engine = engine ?? new Engine();
        Engine.ScreenWidth = width;
        Engine.ScreenHeight = height;
        Engine.InputSource = Input;
        Engine.MakeCurrent();
    }

    public Engine Engine { get; }

    /// <summary>Game seconds each frame advances.</summary>
    public float FrameTime { get; }

    public ScriptedInput Input { get; } = new();

    public int Frame => Engine.Clock.FrameCount;

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Engine.Tick(FrameTime);
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass;
    /// returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Engine.Tick(FrameTime);
        }
        return condition();
    }

    /// <summary>Pixel position of a world point through the main camera.</summary>
    public Vector2 ToScreen(Vector2 world)
    {
        var cam = Camera.main ?? throw new InvalidOperationException("The scene has no camera to aim a tap through.");
        var p = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Taps a world point on the next frame.</summary>
    public void TapWorld(Vector2 world) => Input.Tap(Frame + 1, ToScreen(world));

    /// <summary>Taps a pixel position on the next frame.</summary>
    public void TapScreen(Vector2 pixels) => Input.Tap(Frame + 1, pixels);

    /// <summary>Drags between world points, starting on the next frame.</summary>
    public void DragWorld(Vector2 from, Vector2 to, int frames) => Input.Drag(Frame + 1, ToScreen(from), ToScreen(to), frames);
}
