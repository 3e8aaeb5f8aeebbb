using System.Diagnostics;
using Pinfish.Desktop.Audio;
using Pinfish.Desktop.Bridge;
using Pinfish.Desktop.Drawing;
using Pinfish.Desktop.Input;
using Pinfish.Desktop.Window;
using Pinfish.Platform;
using Pinfish.Platform.Audio;
using Pinfish.Platform.Services;
using Raylib_cs;

namespace Pinfish.Desktop;

/// <summary>
/// Runs the engine in the window: samples input, ticks the engine, draws the scene and the
/// overlays, shows notices, takes the screenshot of the last frame and reports frame times.
///
/// Frames advance by the real time between them, except in automated runs (a frame limit, a
/// recorded solution or a benchmark), which take exactly 1/60 s per frame so they replay alike.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const float FixedFrameSeconds = 1f / 60f;

    /// <summary>Longest real frame the game is told about, seconds; longer stalls are slowed down rather than skipped.</summary>
    const float MaxFrameSeconds = 0.1f;

    readonly GameWindow _window;
    readonly FontLibrary _fonts;
    readonly RaylibAudioBackend _audio;
    readonly SceneDrawer _drawer;
    readonly CanvasOverlay _canvas;
    readonly NoticeOverlay _notice;
    readonly Stopwatch _clock = Stopwatch.StartNew();

    /// <summary>Developer freeze (F9): the game stands still while the picture keeps being drawn;
    /// F10 then advances it by exactly one 1/60 s frame, to watch a contact or a pour frame by frame.</summary>
    bool _frozen;

    public Engine Engine { get; }
    public DesktopBridge Bridge { get; }
    public SceneDrawer Drawer => _drawer;

    public DesktopHost(Engine engine, bool benchmark)
    {
        _window = new GameWindow("Pinfish", capFrameRate: !benchmark);
        _fonts = new FontLibrary();
        _drawer = new SceneDrawer(); // its shaders need the window's GL context
        _audio = new RaylibAudioBackend(ClipSynth.MakeAll(), ClipSynth.SampleRate);
        Engine = engine;
        Bridge = new DesktopBridge(() => _clock.Elapsed.TotalSeconds);
        _drawer.Shake = Bridge.ShakeOffset;
        _canvas = new CanvasOverlay(_drawer.Atlas);
        _drawer.Overlays.Add(_canvas);
        _drawer.Overlays.Add(new ToastOverlay(Bridge));
        _notice = new NoticeOverlay(() => _clock.Elapsed.TotalSeconds);
        _drawer.Overlays.Add(_notice);
        _window.Update();
        SyncScreen();
        engine.InputSource = new RaylibInputSource(() => _window.Picture);
        engine.SetService<IDeviceBridge>(Bridge);
        var awake = new ScreenAwake();
        engine.SetService<IScreenKeeper>(awake);
        engine.ShuttingDown += awake.Dispose;
        engine.SetService<IDisplaySettings>(new WindowDisplay(capFrameRate: !benchmark));
        AudioSystem.Install(engine, _audio);
    }

    /// <summary>Shows a notice the player must not miss across the top of the window for a while.</summary>
    public void ShowNotice(string title, string text) => _notice.Show(title, text);

    /// <summary>
    /// Runs until the window closes, the game quits, or <paramref name="frames"/> frames have been
    /// drawn (0: no limit). Saves the last frame to <paramref name="screenshot"/> when given.
    /// </summary>
    /// <returns>0, or 1 when the screenshot could not be written.</returns>
    /// <param name="warmup">Frames run first and left out of <paramref name="frames"/> and of the stats.</param>
    /// <param name="afterTick">Called after every engine frame, before it is drawn; true makes it the last frame.</param>
    public int Run(int frames, string? screenshot, bool fixedStep, FrameStats? stats = null, int warmup = 0, Func<bool>? afterTick = null)
    {
        int exit = 0;
        if (frames > 0) frames += warmup;
        long last = Stopwatch.GetTimestamp();
        for (int frame = 0; ; frame++)
        {
            bool closing = _window.CloseRequested || Bridge.QuitRequested;
            bool lastFrame = closing || (frames > 0 && frame == frames - 1);

            _window.Update();
            SyncScreen();
            float dt = fixedStep ? FixedFrameSeconds : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameSeconds);
            long physicsBefore = Engine.PhysicsStepTicks;
            if (Raylib.IsKeyPressed(KeyboardKey.F9)) _frozen = !_frozen;
            if (!_frozen) Engine.Tick(dt);
            else if (Raylib.IsKeyPressed(KeyboardKey.F10)) Engine.Tick(FixedFrameSeconds);
            double physicsMs = Stopwatch.GetElapsedTime(0, Engine.PhysicsStepTicks - physicsBefore).TotalMilliseconds;
            if (afterTick?.Invoke() == true) lastFrame = true;

            long drawStart = Stopwatch.GetTimestamp();
            _drawer.Prepare(Engine, _window.Picture, _fonts, (float)_clock.Elapsed.TotalSeconds);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            _drawer.Draw(Engine);
            if (_frozen) DrawFrozenBanner();
            if (lastFrame && screenshot is not null && !_window.SaveScreenshot(screenshot)) exit = 1;
            Raylib.EndDrawing();
            long end = Stopwatch.GetTimestamp();

            // Whole frame: from this frame's start to the next one's, which the frame cap would pad.
            if (frame >= warmup) stats?.Add(Stopwatch.GetElapsedTime(last, end).TotalMilliseconds, physicsMs, Stopwatch.GetElapsedTime(drawStart, end).TotalMilliseconds);
            last = end;
            if (lastFrame) break;
        }
        Engine.Shutdown();
        return exit;
    }

    void DrawFrozenBanner()
    {
        const string text = "FROZEN  -  F10: one frame  -  F9: go on";
        const int size = 18;
        int width = Raylib.MeasureText(text, size);
        int x = (Raylib.GetScreenWidth() - width) / 2;
        int y = Raylib.GetScreenHeight() - size - 18; // along the bottom, clear of the HUD
        Raylib.DrawRectangle(x - 10, y - 6, width + 20, size + 12, new Color(20, 30, 60, 200));
        Raylib.DrawText(text, x, y, size, Color.White);
    }

    void SyncScreen()
    {
        var p = _window.Picture;
        Engine.ScreenWidth = Math.Max(1, (int)p.Width);
        Engine.ScreenHeight = Math.Max(1, (int)p.Height);
    }

    public void Dispose()
    {
        _canvas.Dispose();
        _drawer.Dispose();
        _audio.Dispose();
        _fonts.Dispose();
        _window.Dispose();
    }
}
