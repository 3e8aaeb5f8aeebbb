using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// The vehicle a bucket rides on. Five truck sets (the level's vehicle set, 0–4): a pickup, a
/// flatbed lorry, a tractor, a delivery van and a big-wheeled off-roader. The body takes the
/// bucket's colour for the set (set by <see cref="bucketColor"/> like a material); wheels, windows
/// and lights keep their own colours, and the wheels turn as the truck drives.
/// </summary>
public sealed class TruckLook : Look, IMaterialLook
{
    public const int SetCount = 5;

    /// <summary>Which vehicle this look draws, 0–4.</summary>
    public int truckSet;
    /// <summary>Overall width, world units; the bed top sits at local y = 0.</summary>
    public float width = 2.6f;

    public Color material { get; set; } = Color.FromHex("#ff9a2e");

    private static readonly Color Tyre = Color.FromHex("#2b2d42");
    private static readonly Color Hub = Color.FromHex("#b8c0cc");
    private static readonly Color Glass = Color.FromHex("#bfe6ff");
    private static readonly Color Lamp = Color.FromHex("#ffd166");
    private static readonly Color Trim = Color.FromHex("#1d2b53");

    public override void Paint(IPainter p)
    {
        var k = width / 2.6f;
        var body = material.WithAlpha(1f);
        var shade = Color.Lerp(body, Trim, 0.3f);
        var spin = -transform.position.X; // radians rolled, for a wheel of radius 1
        switch (((truckSet % SetCount) + SetCount) % SetCount)
        {
            case 0: // pickup: low bed behind, cab on the right
                p.RoundedRect(new Vector2(-0.25f, -0.25f) * k, new Vector2(1.9f, 0.45f) * k, 0.08f * k, body);
                p.RoundedRect(new Vector2(0.85f, 0.05f) * k, new Vector2(0.8f, 1.05f) * k, 0.2f * k, body);
                p.RoundedRect(new Vector2(0.95f, 0.25f) * k, new Vector2(0.45f, 0.38f) * k, 0.08f * k, Glass);
                Wheel(p, new Vector2(-0.75f, -0.55f) * k, 0.3f * k, spin);
                Wheel(p, new Vector2(0.8f, -0.55f) * k, 0.3f * k, spin);
                break;
            case 1: // flatbed lorry: long deck, tall square cab
                p.Rect(new Vector2(-0.2f, -0.12f) * k, new Vector2(2.1f, 0.22f) * k, shade);
                p.RoundedRect(new Vector2(1.0f, 0.25f) * k, new Vector2(0.6f, 1.2f) * k, 0.1f * k, body);
                p.Rect(new Vector2(1.08f, 0.5f) * k, new Vector2(0.36f, 0.4f) * k, Glass);
                p.Rect(new Vector2(-0.2f, -0.35f) * k, new Vector2(2.3f, 0.18f) * k, Trim);
                Wheel(p, new Vector2(-0.9f, -0.55f) * k, 0.26f * k, spin);
                Wheel(p, new Vector2(-0.35f, -0.55f) * k, 0.26f * k, spin);
                Wheel(p, new Vector2(0.95f, -0.55f) * k, 0.26f * k, spin);
                break;
            case 2: // tractor: big rear wheel, small front wheel, bonnet and exhaust
                p.RoundedRect(new Vector2(-0.1f, -0.15f) * k, new Vector2(1.7f, 0.4f) * k, 0.1f * k, body);
                p.RoundedRect(new Vector2(0.75f, -0.05f) * k, new Vector2(0.7f, 0.45f) * k, 0.12f * k, body);
                p.Rect(new Vector2(0.65f, 0.4f) * k, new Vector2(0.08f, 0.5f) * k, Trim);
                Wheel(p, new Vector2(-0.55f, -0.45f) * k, 0.5f * k, spin);
                Wheel(p, new Vector2(0.85f, -0.6f) * k, 0.28f * k, spin);
                break;
            case 3: // delivery van: one rounded box with a windscreen
                p.RoundedRect(new Vector2(0.05f, -0.05f) * k, new Vector2(2.3f, 0.8f) * k, 0.25f * k, body);
                p.RoundedRect(new Vector2(0.95f, 0.05f) * k, new Vector2(0.35f, 0.4f) * k, 0.1f * k, Glass);
                p.Rect(new Vector2(-0.2f, -0.05f) * k, new Vector2(1.4f, 0.08f) * k, shade);
                Wheel(p, new Vector2(-0.7f, -0.55f) * k, 0.28f * k, spin);
                Wheel(p, new Vector2(0.75f, -0.55f) * k, 0.28f * k, spin);
                break;
            default: // off-roader: high body on big wheels, roll bar
                p.RoundedRect(new Vector2(0, -0.05f) * k, new Vector2(2.1f, 0.45f) * k, 0.15f * k, body);
                p.Polyline([new Vector2(0.3f, 0.15f) * k, new Vector2(0.45f, 0.6f) * k, new Vector2(0.95f, 0.6f) * k, new Vector2(1.0f, 0.15f) * k], 0.08f * k, Trim);
                p.Rect(new Vector2(0, -0.35f) * k, new Vector2(0.9f, 0.12f) * k, Trim);
                Wheel(p, new Vector2(-0.75f, -0.6f) * k, 0.45f * k, spin);
                Wheel(p, new Vector2(0.75f, -0.6f) * k, 0.45f * k, spin);
                break;
        }
        // Headlamp at the front.
        p.Circle(new Vector2(1.22f, -0.15f) * k, 0.07f * k, Lamp);
        // In colour-blind play the colour it carries shows as its symbol on the side.
        if (ColourMarks.Enabled && ColourMarks.IndexOf(body) is var mark and >= 0)
            ColourMarks.Symbol(p, mark, new Vector2(-0.3f, 0.1f) * k, 0.3f * k);
    }

    private static void Wheel(IPainter p, Vector2 at, float radius, float rolled)
    {
        p.Circle(at, radius, Tyre);
        p.Circle(at, radius * 0.5f, Hub);
        var a = rolled / MathF.Max(radius, 0.01f);
        for (var i = 0; i < 3; i++)
        {
            var ang = a + i * MathF.PI * 2 / 3;
            p.Line(at, at + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * radius * 0.45f, radius * 0.12f, Tyre);
        }
    }
}
