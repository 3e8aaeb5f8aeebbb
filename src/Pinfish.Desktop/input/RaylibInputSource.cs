using System.Numerics;
using Pinfish.Platform;
using Pinfish.Platform.Input;
using Raylib_cs;

namespace Pinfish.Desktop.Input;

/// <summary>
/// Mouse, touch and keyboard of the window as the game's input: the left button or the first touch
/// is the primary pointer, its position in pixels from the bottom-left corner of the game picture.
/// Escape is the back key.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    static readonly (KeyCode game, KeyboardKey key)[] Keys =
    [
        (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter),
        (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
        (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
        (KeyCode.F11, KeyboardKey.F11), (KeyCode.P, KeyboardKey.P), (KeyCode.R, KeyboardKey.R), (KeyCode.N, KeyboardKey.N),
    ];

    readonly Func<Rectangle> _picture;
    readonly List<KeyCode> _held = new();
    readonly List<KeyCode> _tapped = new();
    readonly RawClickWatch? _raw = RawClickWatch.TryOpen();

    /// <param name="picture">The game picture in window pixels, as of this frame.</param>
    public RaylibInputSource(Func<Rectangle> picture) => _picture = picture;

    public void Sample(InputState state, Engine engine)
    {
        Vector2 window;
        bool held;
        if (Raylib.GetTouchPointCount() > 0)
        {
            window = Raylib.GetTouchPosition(0);
            held = true;
        }
        else
        {
            window = Raylib.GetMousePosition();
            held = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        // A click whose press and release both came in since the last frame leaves the button up
        // as the window sees it; the server's raw events still tell of it (over the game only).
        var (presses, releases) = _raw?.Drain() ?? (0, 0);
        var quick = !held && !state.PointerHeld && presses > 0 && releases > 0 && Raylib.IsCursorOnScreen();
        state.SetPointer(ToPicture(window, _picture()), held, quick);
        _held.Clear();
        foreach (var (game, key) in Keys)
            if (Raylib.IsKeyDown(key)) _held.Add(game);
        // Keys pressed since the last frame, already let go again, come from the key queue.
        _tapped.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            foreach (var (game, key) in Keys)
                if ((int)key == k && !_held.Contains(game)) _tapped.Add(game);
        state.SetKeys(_held, _tapped);
        state.Scroll = Raylib.GetMouseWheelMove();
        state.PointerConsumed = false;
    }

    /// <summary>Window pixels (y down) to game-picture pixels from its bottom-left corner (y up).</summary>
    public static Vector2 ToPicture(Vector2 window, Rectangle picture) =>
        new(window.X - picture.X, picture.Y + picture.Height - window.Y);
}
