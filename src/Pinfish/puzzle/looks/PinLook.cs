using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// A pin: a silver rod along the local x axis, centred on the object like its collider, with a
/// round golden handle ring beyond one end. The handle turns grey once the pin is frozen (it no
/// longer answers taps). Path pins show an arrow in the ring.
/// </summary>
public sealed class PinLook : Look
{
    /// <summary>Rod length and thickness, world units.</summary>
    public float length = 4f;
    public float thickness = 0.3f;

    /// <summary>Outer radius of the handle ring; at least 0.4 keeps the tap target generous.</summary>
    public float handleRadius = 0.45f;

    /// <summary>+1: the handle sits beyond the +x end; -1: beyond the -x end.</summary>
    public int handleEnd = 1;

    public Color rodLight = Color.FromHex("#eef1f5");
    public Color rodDark = Color.FromHex("#98a2b3");
    public Color handleColor = Color.FromHex("#ffcc33");
    public Color handleOutline = Color.FromHex("#b8860b");
    public Color frozenHandle = Color.FromHex("#b8c0cc");
    public Color frozenOutline = Color.FromHex("#7d8694");

    private PinPuller? _pin;
    private bool _looked;

    /// <summary>Takes another look's colours and proportions (a fish character's pin style).</summary>
    public void CopyStyleFrom(PinLook other)
    {
        length = other.length;
        thickness = other.thickness;
        handleRadius = other.handleRadius;
        rodLight = other.rodLight;
        rodDark = other.rodDark;
        handleColor = other.handleColor;
        handleOutline = other.handleOutline;
    }

    /// <summary>Whether the handle shows as frozen.</summary>
    public bool ShowsFrozen
    {
        get
        {
            if (!_looked)
            {
                _pin = GetComponent<PinPuller>();
                _looked = true;
            }
            return _pin is not null && _pin && _pin.isPinFreezed;
        }
    }

    public override void Paint(IPainter p)
    {
        var half = length / 2;
        var r = thickness / 2;
        var side = handleEnd >= 0 ? 1f : -1f;

        // Rod: dark body, gradient face, a bright line along the top.
        p.Capsule(new Vector2(-half + r, 0), new Vector2(half - r, 0), r, rodDark);
        p.RectGradient(Vector2.Zero, new Vector2(MathF.Max(0, length - thickness), thickness * 0.8f), rodLight, rodDark);
        p.Line(new Vector2(-half + r, r * 0.45f), new Vector2(half - r, r * 0.45f), thickness * 0.12f, Color.white.WithAlpha(0.8f));

        // Handle ring beyond the end, joined by a short collar.
        var frozen = ShowsFrozen;
        var fill = frozen ? frozenHandle : handleColor;
        var edge = frozen ? frozenOutline : handleOutline;
        var c = new Vector2(side * (half + handleRadius * 0.85f), 0);
        p.Rect(new Vector2(side * half, 0), new Vector2(thickness * 0.9f, thickness * 1.3f), edge);
        var inner = handleRadius * 0.5f;
        p.Ring(c, inner, handleRadius, 0, 360, fill);
        p.Ring(c, handleRadius - 0.06f, handleRadius, 0, 360, edge);
        p.Ring(c, inner, inner + 0.05f, 0, 360, edge);
        p.Ring(c, handleRadius * 0.62f, handleRadius * 0.7f, 100, 170, Color.white.WithAlpha(0.7f));

        if (GetComponent<PinPathMover>() is not null)
        {
            var a = inner * 0.7f;
            p.Triangle(c + new Vector2(-a * 0.6f, a), c + new Vector2(-a * 0.6f, -a), c + new Vector2(a, 0), edge);
        }
    }
}
