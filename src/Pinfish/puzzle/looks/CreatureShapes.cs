using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>Small drawing pieces shared by the creature looks: eyes, hearts, tears, spikes.</summary>
public static class CreatureShapes
{
    public static readonly Color Ink = Color.FromHex("#1d2b53");

    /// <summary>Multiplies the colour channels by a tint, leaving alpha alone (the host applies the
    /// renderer's alpha itself).</summary>
    public static Color Tint(Color c, Color tint) => new(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a);

    /// <summary>Towards white by <paramref name="t"/> (0..1): the paler hurt looks, lit parts.</summary>
    public static Color Pale(Color c, float t) => Color.Lerp(c, Color.white with { a = c.a }, t);

    /// <summary><paramref name="c"/> darkened: its red, green and blue times <paramref name="k"/> (0..1), alpha kept.</summary>
    public static Color Darker(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>A round eye: white, a pupil looking along <paramref name="look"/>, a glint.</summary>
    public static void Eye(IPainter p, Vector2 c, float r, Vector2 look, Color tint)
    {
        p.Circle(c, r, Tint(Ink, tint));
        p.Circle(c, r * 0.86f, Tint(Color.white, tint));
        var pupil = c + look * (r * 0.3f);
        p.Circle(pupil, r * 0.5f, Tint(Ink, tint));
        p.Circle(pupil + new Vector2(r * 0.18f, r * 0.2f), r * 0.17f, Tint(Color.white, tint));
    }

    /// <summary>An eye closed in a smile: an upward arc.</summary>
    public static void SmilingEye(IPainter p, Vector2 c, float r, Color tint) =>
        p.Ring(c - new Vector2(0, r * 0.35f), r * 0.62f, r * 0.82f, 20, 160, Tint(Ink, tint));

    /// <summary>A cross for the eye of a hurt enemy.</summary>
    public static void CrossEye(IPainter p, Vector2 c, float r, Color colour)
    {
        var a = r * 0.7f;
        p.Line(c + new Vector2(-a, -a), c + new Vector2(a, a), r * 0.3f, colour);
        p.Line(c + new Vector2(-a, a), c + new Vector2(a, -a), r * 0.3f, colour);
    }

    /// <summary>A tear drop hanging at <paramref name="top"/>.</summary>
    public static void Tear(IPainter p, Vector2 top, float size, Color tint)
    {
        var colour = Tint(Color.FromHex("#7fd4ff"), tint).WithAlpha(0.9f);
        p.Triangle(top, top + new Vector2(-size * 0.55f, -size * 0.9f), top + new Vector2(size * 0.55f, -size * 0.9f), colour);
        p.Circle(top - new Vector2(0, size), size * 0.58f, colour);
    }

    /// <summary>A heart centred on <paramref name="c"/>, <paramref name="size"/> wide.</summary>
    public static void Heart(IPainter p, Vector2 c, float size, Color colour)
    {
        var r = size * 0.27f;
        p.Circle(c + new Vector2(-r * 0.95f, r * 0.5f), r, colour);
        p.Circle(c + new Vector2(r * 0.95f, r * 0.5f), r, colour);
        p.Triangle(c + new Vector2(-size * 0.5f, r * 0.3f), c + new Vector2(size * 0.5f, r * 0.3f), c + new Vector2(0, -size * 0.55f), colour);
    }

    /// <summary>A smile (<paramref name="bend"/> &gt; 0) or frown (&lt; 0) as an arc.</summary>
    public static void Mouth(IPainter p, Vector2 c, float width, float bend, Color colour)
    {
        var r = width * 0.5f;
        if (bend >= 0) p.Ring(c + new Vector2(0, r * 0.55f), r * 0.8f, r, 210, 330, colour);
        else p.Ring(c - new Vector2(0, r * 0.75f), r * 0.8f, r, 30, 150, colour);
    }

    /// <summary>Unit vector at <paramref name="degrees"/>.</summary>
    public static Vector2 Dir(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
