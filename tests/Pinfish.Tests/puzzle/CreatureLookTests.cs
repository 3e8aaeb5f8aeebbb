/*
 * Checks the drawn looks of fish, enemies, hazards, the button and the hose without rendering any
 * pixels. Paint hands a look a TracingPainter, which turns each drawing call into text made of
 * colours and sizes and fails at once on values that cannot be drawn. The tests then compare these
 * traces: two states that should look different must give different text. Each test first builds a
 * CreatureScene for its fresh host and reset game state.
 */
using System.Numerics;
using Pinfish.Platform.Animation;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Puzzle.Looks;

namespace Pinfish.Tests.Puzzle;

public class CreatureLookTests
{
    /// <summary>Records every shape's sizes and colours; fails on sizes a host cannot draw.</summary>
    private sealed class TracingPainter : IPainter
    {
        public readonly HashSet<Color> Colours = new();
        /// <summary>
        /// Two drawings count as equal when their text is equal. Sizes are rounded to three
        /// decimals, so smaller differences do not show.
        /// </summary>
        public readonly System.Text.StringBuilder Trace = new();
        public float Time { get; set; }

        /// <summary>
        /// All recording passes through here. A call without sizes, as for the second colour of a
        /// gradient, notes just the colour.
        /// </summary>
        private void Note(Color c, params float[] sizes)
        {
            Colours.Add(c);
            Trace.Append(c.ToHex()).Append(':').AppendJoin(',', sizes.Select(x => x.ToString("F3"))).Append(';');
            foreach (var s in sizes) Assert.True(float.IsFinite(s) && s >= 0, $"bad size {s}");
            // One sum checks all four channels, because a NaN or an infinity in any of them makes
            // the sum non-finite.
            Assert.True(float.IsFinite(c.r + c.g + c.b + c.a), "bad colour");
        }

        /// <summary>
        /// Coordinates may be negative but Note rejects negative sizes, so absolute values are
        /// recorded; a shape mirrored about an axis therefore leaves the same trace. Color.clear
        /// also lands in Colours.
        /// </summary>
        private void Points(ReadOnlySpan<Vector2> pts)
        {
            foreach (var q in pts) Note(Color.clear, MathF.Abs(q.X), MathF.Abs(q.Y));
        }

        /// <summary>
        /// The centre is left out, so moving a rectangle does not change the trace, while a Circle
        /// records its centre too.
        /// </summary>
        public void Rect(Vector2 center, Vector2 size, Color color) => Note(color, size.X, size.Y);
        public void RectGradient(Vector2 center, Vector2 size, Color top, Color bottom) { Note(top, size.X, size.Y); Note(bottom); }
        public void RoundedRect(Vector2 center, Vector2 size, float radius, Color color) => Note(color, size.X, size.Y, radius);
        public void RoundedRectOutline(Vector2 center, Vector2 size, float radius, float width, Color color) => Note(color, size.X, size.Y, radius, width);
        public void Circle(Vector2 center, float radius, Color color) => Note(color, radius, MathF.Abs(center.X), MathF.Abs(center.Y));
        public void CircleGradient(Vector2 center, float radius, Color inner, Color outer) { Note(inner, radius); Note(outer); }
        public void Ellipse(Vector2 center, Vector2 radii, Color color) => Note(color, radii.X, radii.Y);
        /// <summary>
        /// The thickness is recorded instead of the outer radius, so a ring turned inside out fails
        /// as a negative size: radii 0.2 and 0.5 give 0.2 and 0.3, but 0.5 and 0.2 give -0.3. The
        /// angles are not traced.
        /// </summary>
        public void Ring(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) => Note(color, innerRadius, outerRadius - innerRadius);
        public void Polygon(ReadOnlySpan<Vector2> points, Color color) { Assert.True(points.Length >= 3); Points(points); Note(color); }
        public void Line(Vector2 a, Vector2 b, float width, Color color) { Points([a, b]); Note(color, width); }
        public void Polyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false) { Points(points); Note(color, width); }
        public void Capsule(Vector2 a, Vector2 b, float radius, Color color) { Points([a, b]); Note(color, radius); }
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) { Points([a, b, c]); Note(color); }
        public void Text(string text, Vector2 center, float height, Color color) => Note(color, height);
    }

    /// <summary>
    /// The fixed default time matters: looks move with time, so two traces are comparable only when
    /// painted at the same moment.
    /// </summary>
    private static TracingPainter Paint(Renderer look, float time = 0.3f)
    {
        var p = new TracingPainter { Time = time };
        look.Paint(p);
        return p;
    }

    [Fact]
    public void Every_fish_character_is_drawn_its_own_way_in_its_own_colours()
    {
        _ = new CreatureScene();
        var drawings = new HashSet<string>();
        for (var i = 0; i < FishCharacters.Count; i++)
        {
            var look = new GameObject("fish").AddComponent<FishLook>();
            look.character = i;
            var p = Paint(look);
            Assert.Contains(FishCharacters.Of(i).Body, p.Colours);
            drawings.Add(p.Trace.ToString());
        }
        // The set drops equal traces, so a smaller count means that two characters are drawn
        // alike.
        Assert.Equal(FishCharacters.Count, drawings.Count);
        Assert.Equal(FishCharacters.Count, FishCharacters.All.Select(c => (c.Body, c.Pattern, c.Fins)).Distinct().Count());
    }

    [Fact]
    public void The_fish_shows_its_mood_swims_and_takes_the_burn_tint()
    {
        _ = new CreatureScene();
        var go = new GameObject("fish");
        var mood = go.AddComponent<Animator>();
        var look = go.AddComponent<FishLook>();
        var calm = Paint(look).Trace.ToString();
        // Nothing but the time differs between these two paintings, so a different trace proves
        // that the fish moves.
        Assert.NotEqual(calm, Paint(look, time: 0.55f).Trace.ToString());

        mood.SetBool("Happy", true);
        var happy = Paint(look);
        // Each mood is cleared before the next is set, so a painting never sees both flags at
        // once.
        mood.SetBool("Happy", false);
        mood.SetBool("Sad", true);
        var sad = Paint(look);
        Assert.Equal(3, new[] { calm, happy.Trace.ToString(), sad.Trace.ToString() }.Distinct().Count());

        mood.SetBool("Sad", false);
        look.color = Color.red;
        var burning = Paint(look);
        // Under a pure red tint no visible colour may keep any green or blue. Fully transparent
        // colours cannot be seen and are skipped.
        Assert.All(burning.Colours.Where(c => c.a > 0), c => Assert.True(c.g == 0 && c.b == 0, $"{c} is not red"));
    }

    [Fact]
    public void Enemies_and_the_boss_look_different_when_hurt()
    {
        _ = new CreatureScene();
        // Builds the looks in the same order on both calls, so index i below compares a look with
        // its own hurt version. The boss gives one look for each BossPart value.
        Renderer[] Looks(bool hurt)
        {
            var go = new GameObject("enemy");
            var puffer = go.AddComponent<PufferLook>();
            puffer.hurt = hurt;
            var octo = go.AddComponent<OctopusLook>();
            octo.hurt = hurt;
            var boss = new List<Renderer>();
            foreach (var part in Enum.GetValues<BossPart>())
            {
                var b = go.AddComponent<BossLook>();
                b.part = part;
                b.hurt = hurt;
                boss.Add(b);
            }
            return [puffer, octo, .. boss];
        }
        var normal = Looks(false).Select(l => Paint(l).Trace.ToString()).ToArray();
        var hurt = Looks(true).Select(l => Paint(l).Trace.ToString()).ToArray();
        for (var i = 0; i < normal.Length; i++) Assert.NotEqual(normal[i], hurt[i]);
        // Besides changing when hurt, all the unhurt looks must differ from each other, the boss
        // parts included.
        Assert.Equal(normal.Length, normal.Distinct().Count());
    }

    [Fact]
    public void Hazard_looks_draw_at_small_and_odd_sizes()
    {
        _ = new CreatureScene();
        var go = new GameObject("things");
        // Tiny, flat and narrow sizes are where a border or radius worked out from the size could
        // drop below zero, which the painter would report.
        foreach (var size in new[] { new Vector2(0.2f, 0.2f), new Vector2(3f, 0.3f), new Vector2(0.3f, 4f) })
        {
            go.AddComponent<GlassPaneLook>().size = size;
            var framed = go.AddComponent<GlassPaneLook>();
            framed.size = size;
            framed.framed = true;
            go.AddComponent<WoodPlankLook>().size = size;
            go.AddComponent<IceLook>().size = size;
            go.AddComponent<ThornsLook>().size = size;
        }
        go.AddComponent<StoneLook>().icy = true;
        go.AddComponent<BombLook>();
        go.AddComponent<PipeSealLook>();
        // All looks sit on one object, so this single loop paints the fifteen sized ones and the
        // three added after them; an empty trace means that nothing was drawn.
        foreach (var look in go.GetComponents<Renderer>()) Assert.NotEqual("", Paint(look).Trace.ToString());
    }

    [Fact]
    public void A_button_looks_pressed_once_a_stone_has_pressed_it()
    {
        _ = new CreatureScene();
        var go = new GameObject("button");
        var button = go.AddComponent<TriggerButton>();
        var look = go.AddComponent<ButtonLook>();
        // The same look is painted before and after the press, so it has to read the button's
        // state at paint time.
        Assert.Contains(look.cap, Paint(look).Colours);
        button.pressed = true;
        Assert.Contains(look.pressedCap, Paint(look).Colours);
    }

    [Fact]
    public void The_hose_dresses_its_line_wherever_it_is_drawn()
    {
        _ = new CreatureScene();
        var go = new GameObject("hose");
        var line = go.AddComponent<LineRenderer>();
        var look = go.AddComponent<HoseLook>();
        // A line without positions must draw nothing, and must not fail.
        Assert.Equal("", Paint(look).Trace.ToString());
        // The second and third points are the same. That segment has no length, so dividing by its
        // length would give NaN, which the painter rejects.
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(1, 1, 0), new Vector3(1, 1, 0), new Vector3(3, 0, 0)]);
        var first = Paint(look).Trace.ToString();
        // Only the last point moves, and the hose is not told about it; the new trace shows that
        // it reads the line when it paints.
        line.SetPosition(3, new Vector3(4, -2, 0));
        Assert.NotEqual(first, Paint(look).Trace.ToString());
    }
}
