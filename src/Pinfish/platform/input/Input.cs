using System.Numerics;

namespace Pinfish.Platform.Input;

/// <summary>Input for game code: the primary pointer (button 0) and keys of the current frame.</summary>
public static class Input
{
    private static InputState S => Engine.Current.Input;

    /// <summary>Pixels from the bottom-left corner of the game picture.</summary>
    public static Vector3 mousePosition => new(S.PointerPosition, 0);

    public static bool GetMouseButtonDown(int button) => button == 0 && S.PointerDown && !S.PointerConsumed;
    // A press that the UI took (it landed on a button or panel) is hidden from world code for its
    // whole life, so a drag that starts on a page never moves a pin behind it.
    public static bool GetMouseButton(int button) => button == 0 && S.PointerHeld && !S.PointerConsumed;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.PointerUp && !S.PointerConsumed;

    public static bool GetKeyDown(KeyCode key) => S.KeyDown(key);
    public static bool GetKey(KeyCode key) => S.KeyHeld(key);
    public static bool GetKeyUp(KeyCode key) => S.KeyUp(key);

    public static int touchCount => S.PointerHeld ? 1 : 0;
}

/// <summary>The game picture's size in pixels.</summary>
public static class Screen
{
    public static int width => Engine.Current.ScreenWidth;
    public static int height => Engine.Current.ScreenHeight;
}
