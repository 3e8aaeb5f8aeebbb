using System.Numerics;
using Pinfish.Platform.Animation;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// The fish: a round body facing +x with big eyes and a small smile, drawn in the colours, markings
/// and fins of its <see cref="character"/>. It swims on the spot (tail wag, gentle bob). The mood
/// comes from the fish's animator: "Happy" closes the eyes in a smile and sends up small hearts,
/// "Sad" gives teary eyes and a frown. The renderer's tint multiplies every colour, so the burn
/// pulse (a tint tween to red) turns the whole fish red and back.
/// </summary>
public sealed class FishLook : Look
{
    /// <summary>Body radius, world units (match the fish's collider).</summary>
    public float radius = 0.6f;

    /// <summary>Which of the twenty characters this fish is.</summary>
    public int character;

    /// <summary>Tail wags per second while calm, and the wag in degrees.</summary>
    public float wagRate = 1.4f;
    public float wagDegrees = 14f;

    private Animator? _mood;
    private Color _tint = Color.white;

    private Color T(Color c) => CreatureShapes.Tint(c, _tint);

    private static readonly Color SweatEdge = Color.FromHex("#2f80c8");
    private static readonly Color SweatFill = Color.FromHex("#bfeaff");

    /// <summary>A bead of sweat: a pale drop with a blue edge, readable on any body colour.</summary>
    private void Sweat(IPainter p, Vector2 top, float size, float alpha)
    {
        var edge = T(SweatEdge.WithAlpha(alpha));
        p.Triangle(top + new Vector2(0, size * 0.35f), top + new Vector2(-size * 0.62f, -size * 0.75f), top + new Vector2(size * 0.62f, -size * 0.75f), edge);
        p.Circle(top - new Vector2(0, size), size * 0.66f, edge);
        var fill = T(SweatFill.WithAlpha(alpha));
        p.Triangle(top + new Vector2(0, size * 0.1f), top + new Vector2(-size * 0.45f, -size * 0.75f), top + new Vector2(size * 0.45f, -size * 0.75f), fill);
        p.Circle(top - new Vector2(0, size), size * 0.5f, fill);
    }

    private static readonly Color Blush = Color.FromHex("#ff6fb5").WithAlpha(0.5f);
    private static readonly Color Tongue = Color.FromHex("#ff6f8f");
    private static readonly Vector2 Ahead = Vector2.Normalize(new Vector2(0.7f, 0.1f));

    private FishMood? _feel;
    private bool _feelSought;
    private Vector2 _gaze = Ahead;
    private float _gazeAt = float.NaN;

    /// <summary>What the fish feels, from its <see cref="FishMood"/> (calm without one, as on the pages).</summary>
    public FishFeeling Feeling
    {
        get
        {
            if (!_feelSought) { _feel = GetComponentInParent<FishMood>(); _feelSought = true; }
            return _feel != null ? _feel.feeling : FishFeeling.Calm;
        }
    }

    /// <summary>Where the pupil points, a unit vector in the look's own frame: towards what the fish
    /// watches, eased so the eye glides rather than jumps; ahead when it watches nothing.</summary>
    private Vector2 Gaze(Vector2 eye, float time)
    {
        var want = Ahead;
        if (_feel != null && _feel.watchesSomething)
        {
            var local = transform.InverseTransformPoint(new System.Numerics.Vector3(_feel.watching, 0));
            var d = new Vector2(local.X, local.Y) - eye;
            if (d.LengthSquared() > 1e-4f) want = Vector2.Normalize(d);
        }
        var dt = float.IsNaN(_gazeAt) ? 1f : Math.Clamp(time - _gazeAt, 0f, 0.25f);
        _gazeAt = time;
        _gaze = Vector2.Lerp(_gaze, want, 1f - MathF.Exp(-dt * 10f));
        return _gaze.LengthSquared() > 1e-4f ? Vector2.Normalize(_gaze) : Ahead;
    }
    private bool _looked;

    /// <summary>The mood the look shows: from the fish's animator, if any; happy too once every
    /// target zone of the level is satisfied (the level controller sets "Happy" only in pipe levels).</summary>
    public bool IsHappy => (Mood?.GetBool("Happy") ?? false) || LevelWon();
    public bool IsSad => Mood?.GetBool("Sad") ?? false;

    private static bool LevelWon()
    {
        var game = BaseGame.GameManager.Instance;
        if (game is null || !game || game.IsLf) return false;
        if (game.IsLC) return true;
        var zones = game.water_trig;
        if (zones.Length == 0) return false;
        foreach (var z in zones)
            if (z is not WaterTrigger { isSuccess: true, isFailed: false }) return false;
        return true;
    }

    private Animator? Mood
    {
        get
        {
            if (!_looked || _mood == null)
            {
                _mood = GetComponentInParent<Animator>();
                _looked = true;
            }
            return _mood;
        }
    }

    private bool _hopAsked;
    private float _hopFrom = float.NegativeInfinity;

    /// <summary>Seconds of the hop of joy, and its height relative to the fish's radius.</summary>
    public const float HopSeconds = 0.7f, HopHeight = 0.6f;

    /// <summary>Two quick hops of joy, drawn only: the fish's body and collider stay put, so the
    /// hop never pushes the water it is in.</summary>
    public void Hop() => _hopAsked = true;

    public override void Paint(IPainter p)
    {
        if (_hopAsked) { _hopAsked = false; _hopFrom = p.Time; }
        var ch = FishCharacters.Of(character);
        var tint = color;
        var r = radius;
        var t = p.Time;
        var happy = IsHappy;
        var sad = IsSad && !happy;
        var feeling = happy || sad ? FishFeeling.Calm : Feeling;
        var worried = feeling == FishFeeling.Worried;
        var scared = feeling == FishFeeling.Scared;
        var rate = happy ? wagRate * 2.2f : sad ? wagRate * 0.5f : scared ? wagRate * 3f : worried ? wagRate * 1.6f : wagRate;
        var wag = MathF.Sin(t * rate * MathF.Tau) * wagDegrees;
        var bob = new Vector2(0, MathF.Sin(t * 1.7f) * r * 0.05f);
        // A scared fish trembles.
        if (scared) bob.X += MathF.Sin(t * 57f) * r * 0.035f;
        var hop = (t - _hopFrom) / HopSeconds;
        if (hop is >= 0 and < 1) bob.Y += MathF.Abs(MathF.Sin(hop * MathF.Tau)) * r * HopHeight * (1 - hop * 0.4f);

        _tint = tint;

        // Tail behind the body, swinging about its root.
        var root = bob + new Vector2(-r * 0.85f, 0);
        var (bend, k) = TailBend(root, bob, r, ch, t);
        // A smaller tail tucks in towards the body, so its root moves in with it.
        Tail(p, bob + (root - bob) * k, r, wag * k + bend, ch, k);
        // Dorsal and lower fins.
        Fin(p, bob + new Vector2(-r * 0.1f, r * 0.86f), r * 0.55f, 90 + wag * 0.3f, ch);
        Fin(p, bob + new Vector2(-r * 0.2f, -r * 0.82f), r * 0.38f, -100 - wag * 0.3f, ch);

        // Body: outline, gradient, belly.
        p.Circle(bob, r, T(CreatureShapes.Darker(ch.Body, 0.55f)));
        p.CircleGradient(bob, r * 0.94f, T(CreatureShapes.Pale(ch.Body, 0.25f)), T(ch.Body));
        p.Ellipse(bob + new Vector2(r * 0.1f, -r * 0.38f), new Vector2(r * 0.62f, r * 0.36f), T(ch.Belly.WithAlpha(0.9f)));
        Markings(p, bob, r * 0.94f, ch);
        // A side fin that paddles.
        var paddle = MathF.Sin(t * rate * MathF.Tau + 1.2f) * 18f;
        var finRoot = bob + new Vector2(-r * 0.05f, -r * 0.12f);
        var finDir = CreatureShapes.Dir(205 + paddle);
        p.Capsule(finRoot, finRoot + finDir * r * 0.3f, r * 0.11f, T(CreatureShapes.Darker(ch.Fin, 0.8f).WithAlpha(0.9f)));
        p.Capsule(finRoot, finRoot + finDir * r * 0.26f, r * 0.075f, T(CreatureShapes.Pale(ch.Fin, 0.2f).WithAlpha(0.9f)));
        // Shine.
        p.Ellipse(bob + new Vector2(-r * 0.25f, r * 0.55f), new Vector2(r * 0.28f, r * 0.12f), T(Color.white.WithAlpha(0.45f)));

        // Face, towards +x.
        var eye = bob + new Vector2(r * 0.38f, r * 0.22f);
        var eyeR = r * (scared ? 0.36f : 0.3f);
        var ink = T(CreatureShapes.Ink);
        var gaze = Gaze(eye, p.Time);
        if (happy) CreatureShapes.SmilingEye(p, eye, eyeR, tint);
        else if (sad) CreatureShapes.Eye(p, eye, eyeR, new Vector2(0.3f, -0.9f), tint);
        else if (scared)
        {
            // Wide open, a small pupil fixed on what frightens it.
            p.Circle(eye, eyeR, ink);
            p.Circle(eye, eyeR * 0.88f, T(Color.white));
            var pupil = eye + gaze * (eyeR * 0.45f);
            p.Circle(pupil, eyeR * 0.3f, ink);
            p.Circle(pupil + new Vector2(eyeR * 0.1f, eyeR * 0.12f), eyeR * 0.1f, T(Color.white));
        }
        else CreatureShapes.Eye(p, eye, eyeR, gaze, tint);
        if (sad)
        {
            // A sad brow and a tear that slides down and starts again.
            p.Line(eye + new Vector2(-eyeR * 0.9f, eyeR * 1.25f), eye + new Vector2(eyeR * 0.7f, eyeR * 0.95f), eyeR * 0.22f, ink);
            var slide = (t * 0.7f) % 1f;
            CreatureShapes.Tear(p, eye + new Vector2(-eyeR * 0.2f, -eyeR * (1.0f + slide * 1.2f)), eyeR * 0.35f, tint);
        }
        else if (worried || scared)
        {
            // Brows raised high and tilted like a sad one's, higher still when scared, and beads
            // of sweat running down the back of the head.
            var lift = scared ? 0.3f : 0f;
            p.Line(eye + new Vector2(-eyeR * 0.9f, eyeR * (1.7f + lift)), eye + new Vector2(eyeR * 0.75f, eyeR * (1.35f + lift)), eyeR * 0.2f, ink);
            var drip = (t * (scared ? 1.1f : 0.6f)) % 1f;
            Sweat(p, bob + new Vector2(-r * 0.62f, r * (0.98f - drip * 0.45f)), r * 0.22f, 1f - drip * 0.6f);
            if (scared) Sweat(p, bob + new Vector2(-r * 0.85f, r * (0.72f - ((drip + 0.5f) % 1f) * 0.4f)), r * 0.18f, 1f);
        }
        var mouth = bob + new Vector2(r * 0.7f, -r * 0.22f);
        if (scared)
        {
            // Mouth open in fright.
            p.Ellipse(mouth + new Vector2(-r * 0.02f, -r * 0.03f), new Vector2(r * 0.1f, r * 0.14f), ink);
            p.Ellipse(mouth + new Vector2(-r * 0.02f, -r * 0.1f), new Vector2(r * 0.06f, r * 0.05f), T(Tongue));
        }
        else if (worried)
        {
            // A wobbly, unsure mouth.
            var w = r * 0.09f;
            p.Line(mouth + new Vector2(-w * 1.5f, 0), mouth + new Vector2(-w * 0.5f, w * 0.45f), r * 0.05f, ink);
            p.Line(mouth + new Vector2(-w * 0.5f, w * 0.45f), mouth + new Vector2(w * 0.5f, 0), r * 0.05f, ink);
            p.Line(mouth + new Vector2(w * 0.5f, 0), mouth + new Vector2(w * 1.5f, w * 0.45f), r * 0.05f, ink);
        }
        else CreatureShapes.Mouth(p, mouth, r * (happy ? 0.34f : 0.24f), sad ? -1f : 1f, ink);
        // Blush, gone pale with fear.
        if (!scared) p.Circle(bob + new Vector2(r * 0.62f, -r * 0.02f), r * 0.08f, T(Blush));

        if (happy) Hearts(p, bob, r, t);
    }

    private TailRoom? _room;
    private Fish? _fish;
    private bool _fishSought;
    private readonly Vector2[] _tailPoints = new Vector2[5];

    /// <summary>How far the tail curls (degrees) and shrinks so that it keeps clear of the walls by
    /// the fish; straight for a fish outside a level (the pages' pictures).</summary>
    private (float degrees, float scale) TailBend(Vector2 root, Vector2 body, float r, FishCharacters.Character ch, float time)
    {
        if (!_fishSought) { _fish = GetComponentInParent<Fish>(); _fishSought = true; }
        if (_fish == null) return (0f, 1f);
        var len = ch.Fins == FinStyle.Flowing ? r * 0.95f : r * 0.7f;
        var spread = ch.Fins == FinStyle.Pointed ? r * 0.45f : r * 0.55f;
        var tip = root - new Vector2(len, 0);
        _tailPoints[0] = root - new Vector2(len * 0.5f, spread * 0.5f);
        _tailPoints[1] = root - new Vector2(len * 0.5f, -spread * 0.5f);
        _tailPoints[2] = tip + new Vector2(0, spread);
        _tailPoints[3] = tip - new Vector2(0, spread);
        _tailPoints[4] = tip;
        _room ??= new TailRoom();
        _room.Update(this, _fish.transform, root, _tailPoints, time, body);
        return (_room.Angle * 180f / MathF.PI, _room.Scale);
    }

    private void Tail(IPainter p, Vector2 root, float r, float wag, FishCharacters.Character ch, float scale)
    {
        var back = CreatureShapes.Dir(180 + wag);
        var side = new Vector2(-back.Y, back.X);
        var len = (ch.Fins == FinStyle.Flowing ? r * 0.95f : r * 0.7f) * scale;
        var spread = (ch.Fins == FinStyle.Pointed ? r * 0.45f : r * 0.55f) * scale;
        var tip = root + back * len;
        var edge = T(CreatureShapes.Darker(ch.Fin, 0.7f));
        switch (ch.Fins)
        {
            case FinStyle.Round:
                p.Ellipse(root + back * len * 0.6f, new Vector2(len * 0.55f, spread), edge);
                p.Triangle(root, tip + side * spread, tip - side * spread, T(ch.Fin));
                p.Circle(tip, spread * 0.55f, T(ch.Fin));
                break;
            case FinStyle.Pointed:
                p.Triangle(root, tip + side * spread * 1.1f + back * r * 0.15f, tip - side * spread * 1.1f + back * r * 0.15f, edge);
                p.Triangle(root + back * r * 0.05f, tip + side * spread, tip - side * spread, T(ch.Fin));
                break;
            case FinStyle.Frilly:
                p.Triangle(root, tip + side * spread, tip - side * spread, T(ch.Fin));
                for (var i = -2; i <= 2; i++) p.Circle(tip + side * (spread * i * 0.45f), spread * 0.28f, T(i % 2 == 0 ? ch.Fin : ch.Marking));
                break;
            default:
                // Flowing: two long ribbons.
                p.Triangle(root, tip + side * spread, root + back * len * 0.5f, T(ch.Fin));
                p.Triangle(root, tip - side * spread, root + back * len * 0.5f, T(ch.Fin));
                p.Line(root, tip + side * spread * 0.9f, r * 0.05f, edge);
                p.Line(root, tip - side * spread * 0.9f, r * 0.05f, edge);
                break;
        }
    }

    private void Fin(IPainter p, Vector2 at, float size, float degrees, FishCharacters.Character ch)
    {
        var d = CreatureShapes.Dir(degrees);
        var s = new Vector2(-d.Y, d.X);
        var fill = T(ch.Fin);
        switch (ch.Fins)
        {
            case FinStyle.Pointed:
                p.Triangle(at - s * size * 0.5f, at + s * size * 0.5f, at + d * size - s * size * 0.4f, fill);
                break;
            case FinStyle.Frilly:
                p.Triangle(at - s * size * 0.5f, at + s * size * 0.5f, at + d * size, fill);
                p.Circle(at + d * size * 0.75f + s * size * 0.25f, size * 0.22f, fill);
                p.Circle(at + d * size * 0.75f - s * size * 0.25f, size * 0.22f, fill);
                break;
            case FinStyle.Flowing:
                p.Triangle(at - s * size * 0.45f, at + s * size * 0.45f, at + d * size * 1.3f - s * size * 0.6f, fill);
                break;
            default:
                p.Ellipse(at + d * size * 0.4f, new Vector2(MathF.Abs(d.X) * size * 0.4f + MathF.Abs(s.X) * size * 0.3f + 0.01f,
                    MathF.Abs(d.Y) * size * 0.4f + MathF.Abs(s.Y) * size * 0.3f + 0.01f), fill);
                break;
        }
    }

    private static readonly float[] StripeAt = [-0.45f, 0.05f];
    private static readonly (float x, float y, float s)[] Spots = [(-0.45f, 0.3f, 0.13f), (-0.15f, 0.55f, 0.1f), (-0.6f, -0.15f, 0.1f), (0.05f, 0.35f, 0.08f), (-0.3f, -0.05f, 0.07f)];

    // Markings stay inside the body disc: every piece is placed and sized within the circle.
    private void Markings(IPainter p, Vector2 c, float r, FishCharacters.Character ch)
    {
        var mark = T(ch.Marking.WithAlpha(0.85f));
        switch (ch.Pattern)
        {
            case FishPattern.Stripes:
                foreach (var x in StripeAt)
                {
                    var half = MathF.Sqrt(MathF.Max(0, 1 - x * x)) * r * 0.92f;
                    p.Line(c + new Vector2(x * r, -half), c + new Vector2(x * r, half), r * 0.16f, mark);
                }
                break;
            case FishPattern.Spots:
                foreach (var (x, y, s) in Spots) p.Circle(c + new Vector2(x, y) * r, s * r, mark);
                break;
            case FishPattern.Scales:
                var scale = r * 0.16f;
                for (var row = -1; row <= 1; row++)
                {
                    for (var col = -3; col <= 0; col++)
                    {
                        var at = new Vector2((col + (row & 1) * 0.5f) * scale * 1.7f, row * scale * 1.5f);
                        if (at.Length() + scale > r * 0.9f) continue;
                        p.Ring(c + at, scale * 0.78f, scale, 200, 340, mark);
                    }
                }
                break;
        }
    }

    private void Hearts(IPainter p, Vector2 c, float r, float t)
    {
        for (var i = 0; i < 3; i++)
        {
            var phase = (t * 0.6f + i / 3f) % 1f;
            var at = c + new Vector2(r * (0.2f + 0.35f * MathF.Sin(i * 2.1f + t)), r * (1.1f + phase * 1.4f));
            CreatureShapes.Heart(p, at, r * (0.22f + 0.08f * i), T(Color.FromHex("#ff4d8d").WithAlpha(1f - phase)));
        }
    }
}
