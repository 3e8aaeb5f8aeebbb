using System.Numerics;
using BaseGame;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Tests.Puzzle;

/// <summary>
/// A headless scene for pin tests: a 20-unit-tall camera at the origin (48 pixels per unit on the
/// 540x960 picture), the level already active and the start sequence done. Taps go through the physics point query.
/// </summary>
internal sealed class PinScene : IDisposable
{
    public const float PixelsPerUnit = 960f / 20f;

    public readonly HeadlessHost Host = new();

    public PinScene(bool levelActive = true, bool canPluck = true)
    {
        // A fresh run: no level controller or hint handler left over from another test's scene.
        Pinfish.LevelPlay.GameState.ResetForNewRun();
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().orthographicSize = 10f;
        GameManager.gameActive = levelActive;
        LevelHandler.CanPluck = canPluck;
        FishesHandler.selectedFish = 0;
    }

    public void Dispose()
    {
        GameManager.gameActive = false;
        LevelHandler.CanPluck = false;
    }

    public static Transform Point(string name, float x, float y, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent);
        go.transform.position = new Vector3(x, y, 0);
        return go.transform;
    }

    /// <summary>A tappable pin object at (x, y) with a 1 x 1 collider.</summary>
    public static GameObject PinObject(string name, float x, float y)
    {
        var go = new GameObject(name) { tag = "Pin" };
        go.transform.position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().size = Vector2.One;
        var look = go.AddComponent<Pinfish.Puzzle.Looks.PinLook>();
        look.length = 1f;
        look.sortingOrder = 5;
        return go;
    }

    /// <summary>A puller resting at (x, y) that slides to (tx, ty).</summary>
    public static PinPuller Puller(string name, float x, float y, float tx, float ty)
    {
        using var _ = Pinfish.Platform.Engine.Current.Building();
        var go = PinObject(name, x, y);
        var pin = go.AddComponent<PinPuller>();
        pin.targetPoint = Point(name + " target", tx, ty);
        return pin;
    }

    /// <summary>Presses on <paramref name="world"/> for one frame and releases on the next, so
    /// that back-to-back taps stay separate presses.</summary>
    public void Tap(Vector2 world)
    {
        Host.TapWorld(world);
        Host.RunFrames(2);
    }

    public void RunUntilTime(float seconds)
    {
        while (Host.Engine.Clock.Time < seconds - 1e-6) Host.RunFrames(1);
    }
}
