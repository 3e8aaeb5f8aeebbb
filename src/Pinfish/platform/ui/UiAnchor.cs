using System.Numerics;

namespace Pinfish.Platform.UI;

/// <summary>The nine points of a rectangle that an element can be anchored to.</summary>
public enum UiAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

public static class UiAnchorExtensions
{
    /// <summary>The point as a fraction of the parent's rectangle: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public static Vector2 ToPoint(this UiAnchor a) => a switch
    {
        UiAnchor.TopLeft => new(0f, 1f),
        UiAnchor.Top => new(0.5f, 1f),
        UiAnchor.TopRight => new(1f, 1f),
        UiAnchor.Left => new(0f, 0.5f),
        UiAnchor.Center => new(0.5f, 0.5f),
        UiAnchor.Right => new(1f, 0.5f),
        UiAnchor.BottomLeft => new(0f, 0f),
        UiAnchor.Bottom => new(0.5f, 0f),
        UiAnchor.BottomRight => new(1f, 0f),
        _ => new(0.5f, 0.5f),
    };
}
