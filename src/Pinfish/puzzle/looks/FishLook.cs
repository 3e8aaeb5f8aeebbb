using System.Numerics;
using Pinfish.Platform.Animation;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>
/// The fish: a round body facing +x with a tail, a top fin, a pale belly, one big eye and a small
/// smile, in its character's colours and pattern. It reads the mood from the animator the level
/// controller drives ("Happy": the eye closes in a smile and hearts rise; "Sad": a teary eye and a
/// frown; also happy once every target zone is satisfied, sad once the level failed), and the renderer's tint: burning tweens the tint to red, which the body takes on.
/// About 1.7 units long and 1.3 tall at scale 1; the collider of the kit's fish is a 0.6 circle.
/// </summary>
public sealed class FishLook : Look
{
    public enum Pattern { Plain, Spots, Stripes }

    public Color body = Color.FromHex("#ff9a2e");
    public Color fins = Color.FromHex("#c77824");
    public Color belly = Color.FromHex("#ffd29a");
    public Pattern pattern = Pattern.Plain;

    private static readonly Color Navy = Color.FromHex("#1d2b53");
    private static readonly Color Tear = Color.FromHex("#7fd4ff");
    private static readonly Color Heart = Color.FromHex("#ff5a7a");

    private Animator? _animator;
    private bool _looked;

    private Animator? Mood
    {
        get
        {
            if (!_looked)
            {
                _animator = GetComponentInParent<Animator>();
                _looked = true;
            }
            return _animator is not null && _animator ? _animator : null;
        }
    }

    // The tint multiplies the fish's own colours; its alpha is applied by the host.
    private Color Tinted(Color c) => new(c.r * color.r, c.g * color.g, c.b * color.b, c.a);

    public override void Paint(IPainter p)
    {
        var mood = Mood;
        var game = BaseGame.GameManager.Instance;
        var lost = game is not null && game && game.IsLf;
        var happy = !lost && (mood is not null && mood.GetBool("Happy") || LevelWon(game));
        var sad = !happy && (lost || mood is not null && mood.GetBool("Sad"));
        var t = p.Time;
        // A slow wag keeps the fish alive while it waits.
        var wag = MathF.Sin(t * (happy ? 9f : 3f)) * 0.08f;

        var bodyC = Tinted(body);
        var finC = Tinted(fins);
        var bellyC = Tinted(belly);
        var outline = Navy;

        // Tail and top fin behind the body.
        p.Triangle(new Vector2(-0.55f, 0), new Vector2(-1.05f, 0.5f + wag), new Vector2(-1.05f, -0.5f + wag), outline);
        p.Triangle(new Vector2(-0.6f, 0), new Vector2(-0.98f, 0.4f + wag), new Vector2(-0.98f, -0.4f + wag), finC);
        p.Triangle(new Vector2(-0.3f, 0.42f), new Vector2(0.2f, 0.5f), new Vector2(-0.35f, 0.78f), outline);
        p.Triangle(new Vector2(-0.25f, 0.44f), new Vector2(0.12f, 0.5f), new Vector2(-0.3f, 0.7f), finC);

        p.Ellipse(Vector2.Zero, new Vector2(0.78f, 0.6f), outline);
        p.Ellipse(Vector2.Zero, new Vector2(0.72f, 0.54f), bodyC);
        p.Ellipse(new Vector2(0.05f, -0.22f), new Vector2(0.5f, 0.25f), bellyC);
        p.Ellipse(new Vector2(-0.12f, 0.28f), new Vector2(0.32f, 0.12f), Color.white.WithAlpha(0.35f));

        switch (pattern)
        {
            case Pattern.Spots:
                p.Circle(new Vector2(-0.35f, 0.1f), 0.08f, Color.white.WithAlpha(0.6f));
                p.Circle(new Vector2(-0.18f, -0.05f), 0.06f, Color.white.WithAlpha(0.6f));
                p.Circle(new Vector2(-0.42f, -0.14f), 0.05f, Color.white.WithAlpha(0.6f));
                break;
            case Pattern.Stripes:
                p.Line(new Vector2(-0.2f, 0.48f), new Vector2(-0.2f, -0.45f), 0.09f, finC);
                p.Line(new Vector2(-0.42f, 0.36f), new Vector2(-0.42f, -0.34f), 0.08f, finC);
                break;
        }

        // Side fin.
        p.Ellipse(new Vector2(-0.05f, -0.05f), new Vector2(0.16f, 0.09f), finC);

        var eye = new Vector2(0.33f, 0.14f);
        if (happy)
        {
            // Closed, smiling eye and a wide smile; hearts rise above.
            p.Ring(eye, 0.1f, 0.15f, 20, 160, outline);
            p.Ring(new Vector2(0.45f, -0.1f), 0.11f, 0.16f, 200, 340, outline);
            for (var i = 0; i < 2; i++)
            {
                var phase = (t * 0.7f + i * 0.5f) % 1f;
                var h = new Vector2(0.4f + i * 0.35f, 0.7f + phase * 0.6f);
                HeartShape(p, h, 0.12f * (1 - phase * 0.4f), Heart.WithAlpha(1 - phase));
            }
        }
        else
        {
            p.Circle(eye, 0.2f, outline);
            p.Circle(eye, 0.17f, Color.white);
            var pupil = sad ? new Vector2(0.35f, 0.1f) : new Vector2(0.37f, 0.13f);
            p.Circle(pupil, 0.09f, outline);
            p.Circle(pupil + new Vector2(0.03f, 0.05f), 0.035f, Color.white);
            if (sad)
            {
                // A tear on the cheek and a frown.
                var drop = (t * 0.8f) % 1f;
                p.Circle(new Vector2(0.3f, -0.08f - drop * 0.3f), 0.05f, Tear.WithAlpha(1 - drop));
                p.Ring(new Vector2(0.45f, -0.3f), 0.09f, 0.13f, 30, 150, outline);
                p.Line(new Vector2(0.22f, 0.36f), new Vector2(0.42f, 0.3f), 0.04f, outline);
            }
            else
            {
                p.Ring(new Vector2(0.45f, -0.12f), 0.09f, 0.13f, 200, 320, outline);
            }
        }
    }

    // The level controller makes the fish happy only in pipe levels; a fish whose zones are all
    // satisfied smiles too.
    private static bool LevelWon(BaseGame.GameManager? game)
    {
        if (game is null || !game) return false;
        if (game.IsLC) return true;
        var zones = game.water_trig;
        if (zones.Length == 0) return false;
        foreach (var z in zones)
            if (z is not WaterTrigger { isSuccess: true }) return false;
        return true;
    }

    private static void HeartShape(IPainter p, Vector2 c, float r, Color colour)
    {
        p.Circle(c + new Vector2(-r * 0.5f, 0), r * 0.55f, colour);
        p.Circle(c + new Vector2(r * 0.5f, 0), r * 0.55f, colour);
        p.Triangle(c + new Vector2(-r * 1.02f, -r * 0.15f), c + new Vector2(r * 1.02f, -r * 0.15f), c + new Vector2(0, -r * 1.2f), colour);
    }
}
