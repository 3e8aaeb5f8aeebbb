using System.Numerics;
using Pinfish.Platform.Objects;

namespace Pinfish.Platform.Rendering;

/// <summary>
/// An orthographic camera. It shows <see cref="orthographicSize"/> × 2 world units vertically
/// (20 by default) centred on its transform, and as much horizontally as the picture's aspect
/// ratio allows. Screen points are pixels from the bottom-left of the game picture; viewport points
/// run 0..1 over it.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the visible height, world units.</summary>
    public float orthographicSize = 10f;

    public Color backgroundColor = Color.FromHex("#2b8fd6");

    /// <summary>Added to the camera's position while drawing (the vibration shake).</summary>
    public Vector2 shakeOffset;

    public static Camera? main
    {
        get
        {
            var tagged = GameObject.FindWithTag(MainCameraTag);
            return tagged?.GetComponent<Camera>() ?? FindObjectOfType<Camera>();
        }
    }

    public float aspect => Engine.Current.ScreenHeight == 0 ? 9f / 16f : Engine.Current.ScreenWidth / (float)Engine.Current.ScreenHeight;

    public float HalfWidth => orthographicSize * aspect;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = transform.position;
        return new Vector3(
            (world.X - c.X) / (2 * HalfWidth) + 0.5f,
            (world.Y - c.Y) / (2 * orthographicSize) + 0.5f,
            world.Z - c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var c = transform.position;
        return new Vector3(
            c.X + (viewport.X - 0.5f) * 2 * HalfWidth,
            c.Y + (viewport.Y - 0.5f) * 2 * orthographicSize,
            0);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Engine.Current.ScreenWidth, v.Y * Engine.Current.ScreenHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / Math.Max(1, Engine.Current.ScreenWidth), screen.Y / Math.Max(1, Engine.Current.ScreenHeight), 0));
}
