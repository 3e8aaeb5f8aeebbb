using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;
using Pinfish.Puzzle.Looks;

namespace Pinfish.Tests.Puzzle;

public class LiquidLookTests
{
    /// <summary>Counts shapes and remembers the colours used; fails on sizes a host cannot draw.</summary>
    private sealed class CheckingPainter : IPainter
    {
        public int Shapes;
        public readonly HashSet<Color> Colours = new();
        /// <summary>Every size drawn, in order: two drawings differ when their traces do.</summary>
        public readonly System.Text.StringBuilder Trace = new();
        public float Time { get; set; }

        /// <summary>
        /// Sizes are written to two decimals, so a third shape of 1.5 by 0.2 adds "3:1.50,0.20;".
        /// Positions and colours stay out of the trace, so drawings that differ only in those count
        /// as equal. Zero is an accepted size.
        /// </summary>
        private void Note(Color c, params float[] sizes)
        {
            Shapes++;
            Colours.Add(c);
            Trace.Append(Shapes).Append(':').AppendJoin(',', sizes.Select(x => x.ToString("F2"))).Append(';');
            foreach (var s in sizes) Assert.True(float.IsFinite(s) && s >= 0, $"bad size {s}");
        }

        public void Rect(Vector2 center, Vector2 size, Color color) => Note(color, size.X, size.Y);
        /// <summary>
        /// Only the first colour of a gradient is noted, so a search in Colours will not find the
        /// bottom or outer one.
        /// </summary>
        public void RectGradient(Vector2 center, Vector2 size, Color top, Color bottom) => Note(top, size.X, size.Y);
        public void RoundedRect(Vector2 center, Vector2 size, float radius, Color color) => Note(color, size.X, size.Y, radius);
        public void RoundedRectOutline(Vector2 center, Vector2 size, float radius, float width, Color color) => Note(color, size.X, size.Y, radius, width);
        public void Circle(Vector2 center, float radius, Color color) => Note(color, radius);
        public void CircleGradient(Vector2 center, float radius, Color inner, Color outer) => Note(inner, radius);
        public void Ellipse(Vector2 center, Vector2 radii, Color color) => Note(color, radii.X, radii.Y);
        /// <summary>
        /// Notes the thickness rather than the outer radius, so a ring whose inner radius exceeds
        /// its outer one fails as a negative size.
        /// </summary>
        public void Ring(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) => Note(color, innerRadius, outerRadius - innerRadius);
        public void Polygon(ReadOnlySpan<Vector2> points, Color color) { Assert.True(points.Length >= 3); Note(color); }
        public void Line(Vector2 a, Vector2 b, float width, Color color) => Note(color, width);
        public void Polyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false) => Note(color, width);
        public void Capsule(Vector2 a, Vector2 b, float radius, Color color) => Note(color, radius);
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Note(color);
        public void Text(string text, Vector2 center, float height, Color color) => Note(color, height);
    }

    [Fact]
    public void Every_truck_set_draws_a_different_vehicle_in_its_colour()
    {
        // Built only for its side effects: it brings up the host and the scene singletons before
        // the trucks are made.
        _ = new LiquidScene();
        var drawings = new HashSet<string>();
        var red = Color.FromHex("#e8443a");
        for (var set = 0; set < TruckLook.SetCount; set++)
        {
            var look = new GameObject("truck").AddComponent<TruckLook>();
            look.truckSet = set;
            look.material = red;
            var p = new CheckingPainter();
            look.Paint(p);
            Assert.Contains(red, p.Colours);
            drawings.Add(p.Trace.ToString());
        }
        // The set drops equal traces, so the counts match only if no two trucks were drawn alike.
        Assert.Equal(TruckLook.SetCount, drawings.Count);
    }

    [Fact]
    public void The_zone_look_follows_its_zone_from_empty_to_satisfied_and_spoilt()
    {
        var scene = new LiquidScene();
        LiquidScene.Liquid("Watery", 20, 14, "yellow");
        var zone = LiquidScene.Zone("yellow");
        zone.GetComponent<BoxCollider2D>()!.size = new Vector2(2, 1);
        var look = zone.gameObject.AddComponent<TargetZoneLook>();
        zone.InitLevelWaterLevels();

        int Paint(float time)
        {
            var p = new CheckingPainter { Time = time };
            look.Paint(p);
            return p.Shapes;
        }

        var empty = Paint(0);
        for (var i = 0; i < 5; i++) LiquidScene.Enter(zone, LiquidScene.Particle("d", 14, "yellow", mixer: false));
        var half = Paint(5f);
        Assert.True(half > empty + 3); // the pool: body, surface and rim
        for (var i = 0; i < 5; i++) LiquidScene.Enter(zone, LiquidScene.Particle("d", 14, "yellow", mixer: false));
        Assert.True(Paint(5.1f) > half + 6); // tick and stars
        Assert.Equal(half + 2, Paint(10f)); // the stars have flown: outline, pool, tick
        zone.isFailed = true;
        Assert.Equal(half + 2, Paint(10.1f));
    }

    /// <summary>The zone removes its matching drops after the first few dozen, so the pool is what
    /// shows how much has arrived: it follows the count past that point, eases rather than jumps,
    /// and stops at the dashed line.</summary>
    [Fact]
    public void The_pool_rises_with_what_the_zone_counted_up_to_its_line()
    {
        _ = new LiquidScene();
        LiquidScene.Liquid("Watery", 120, 14, "yellow");
        var zone = LiquidScene.Zone("yellow");
        var look = zone.gameObject.AddComponent<TargetZoneLook>();
        zone.InitLevelWaterLevels();
        var time = 0f;
        void Settle() { for (var i = 0; i < 120; i++) look.Paint(new CheckingPainter { Time = time += 1 / 60f }); }

        Settle();
        Assert.Equal(0f, look.ShownLevel);
        foreach (var (entries, level) in new[] { (30, 0.5f), (15, 0.75f), (15, 1f), (30, 1f) })
        {
            var before = look.ShownLevel;
            for (var i = 0; i < entries; i++) LiquidScene.Enter(zone, LiquidScene.Particle("d", 14, "yellow", mixer: false));
            look.Paint(new CheckingPainter { Time = time += 1 / 60f });
            if (level > before) Assert.InRange(look.ShownLevel, before, level - 0.05f); // rising, not there yet
            Settle();
            Assert.Equal(level, look.ShownLevel, 3);
        }
    }

    [Fact]
    public void The_zone_takes_the_colour_its_liquid_is_drawn_in()
    {
        _ = new LiquidScene();
        var water = LiquidPalette.PlainWater;
        var renderer = new GameObject("Liquid rescue").AddComponent<LiquidRenderer>();
        renderer.layer = 14;
        renderer.color = water.Body;
        renderer.rimColor = water.Rim;
        LiquidScene.Liquid("Watery", 20, 14, "yellow");
        var zone = LiquidScene.Zone("yellow");
        var look = zone.gameObject.AddComponent<TargetZoneLook>();
        zone.InitLevelWaterLevels();
        for (var i = 0; i < 4; i++) LiquidScene.Enter(zone, LiquidScene.Particle("d", 14, "yellow", mixer: false));
        var p = new CheckingPainter { Time = 3f };
        look.Paint(p);
        Assert.Equal((water.Body, water.Rim), look.DrawnLiquid);
        Assert.DoesNotContain(p.Colours, c => c.r > 0.9f && c.g > 0.7f && c.b < 0.4f); // nothing yellow
    }

    [Fact]
    public void Every_cause_of_a_loss_is_marked_with_a_sign_of_its_own()
    {
        _ = new LiquidScene();
        var drawings = new HashSet<string>();
        var causes = Enum.GetValues<Pinfish.LevelPlay.LossCause>();
        foreach (var cause in causes)
        {
            var look = LossMarkLook.Place(cause, new Vector3(1, 2, 0), null);
            var p = new CheckingPainter { Time = 1f };
            look.Paint(p);
            p.Time = 2f;
            look.Paint(p);
            Assert.Contains(Color.FromHex("#ff3b30"), p.Colours); // the red ring
            drawings.Add(p.Trace + string.Join(",", p.Colours.Select(c => c.ToString()).Order()));
        }
        Assert.Equal(causes.Length, drawings.Count); // by shape or by colour (lava and black ink are both drops)
    }

    /// <summary>The relations are read from the pieces, so a new level gets them without a word
    /// about them: a pair linked both ways is one tether, a lock, a button's target and a sleeping
    /// enemy each show, and the enemy's sleep ends when its pin moves.</summary>
    [Fact]
    public void Relations_are_drawn_from_the_pieces_of_any_level()
    {
        _ = new LiquidScene();
        PinPuller Pin(string name, float x)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(x, 0, 0);
            var look = go.AddComponent<PinLook>();
            look.length = 2f;
            var pin = go.AddComponent<PinPuller>();
            pin.AllPins_sprite = [look];
            return pin;
        }
        var a = Pin("a", 0);
        var b = Pin("b", 4);
        a.linkPin = b;
        b.linkPin = a;
        var locker = Pin("locker", 8);
        locker.pinToFreez = Pin("locked", 12);
        var waker = Pin("waker", -4);
        var enemy = new GameObject("puffer").AddComponent<Enemy>();
        enemy.pinLinked = waker;
        var button = new GameObject("button").AddComponent<TriggerButton>();
        button.bodyToActive = new GameObject("plug").AddComponent<Rigidbody2D>();
        button.bodyToActive.transform.position = new Vector3(0, 3, 0);

        var relations = RelationsLook.Place(null);
        var p = new CheckingPainter { Time = 1f };
        relations.Paint(p);
        Assert.Single(relations.Links());
        Assert.Equal(1f + 0.45f * 0.85f, RelationsLook.Handle(a).X, 3); // beyond the rod's +x end
        foreach (var shown in new[] { "#5b6b8c", "#ff9a2e", "#1d2b53", "#ff6fb5" }) // lock, button, sleep, first link
            Assert.True(p.Colours.Any(c => c.WithAlpha(1) == Color.FromHex(shown)), shown + " not drawn");

        waker._switch = true;
        button.pressed = true;
        p = new CheckingPainter { Time = 1.1f };
        relations.Paint(p);
        Assert.DoesNotContain(p.Colours, c => c.WithAlpha(1) == Color.FromHex("#1d2b53")); // awake
        Assert.DoesNotContain(p.Colours, c => c.WithAlpha(1) == Color.FromHex("#ff9a2e")); // pressed: its line goes
    }

    /// <summary>Only a pin that a tap pushes in, away from its handle, shows its way; one that
    /// pulls out towards its handle (or sideways) does not, and the way runs from the far tip by
    /// the pin's travel.</summary>
    [Theory]
    [InlineData(1, 0, -1.9f, 0f, true)]   // handle at +x, travels -x: pushed across
    [InlineData(1, 90, 0f, -1.5f, true)]  // standing pin, handle on top, travels down
    [InlineData(1, 0, 1.9f, 0f, false)]   // travels towards its handle: pulled out
    [InlineData(1, 0, 0f, 1.5f, false)]   // travels sideways
    [InlineData(-1, 0, 1.9f, 0f, true)]   // handle at -x, travels +x
    public void A_pushed_pin_shows_its_way_and_a_pulled_one_does_not(int handleEnd, float rotation, float dx, float dy, bool shows)
    {
        _ = new LiquidScene();
        var go = new GameObject("pin");
        go.transform.position = new Vector3(1, 2, 0);
        go.transform.eulerZ = rotation;
        var look = go.AddComponent<PinLook>();
        look.length = 2f;
        look.handleEnd = handleEnd;
        var pin = go.AddComponent<PinPuller>();
        pin.AllPins_sprite = [look];
        var travel = new Vector3(dx, dy, 0);
        var target = new GameObject("Out");
        target.transform.position = go.transform.position + travel;
        pin.targetPoint = target.transform;

        var way = RelationsLook.PushedWay(pin);
        Assert.Equal(shows, way is not null);
        if (way is var (from, to, _))
        {
            Assert.Equal(1f, Vector3.Distance(from, go.transform.position), 3); // the far tip
            Assert.True(Vector3.Distance(from + travel, to) < 1e-3f);
            Assert.True(Vector3.Dot(to - from, travel) > 0);
        }
    }

    /// <summary>Colour-blind play: every colour has its own pattern and symbol, a bucket or truck
    /// finds its colour's symbol from its material, and the switch is what turns them on.</summary>
    [Fact]
    public void In_colour_blind_play_every_colour_has_a_pattern_and_a_symbol_of_its_own()
    {
        _ = new LiquidScene();
        var symbols = new HashSet<string>();
        var patterns = new HashSet<int>();
        for (var i = 0; i < LiquidColors.Count; i++)
        {
            Assert.Equal(i, ColourMarks.IndexOf(LiquidPalette.Of((WaterCreator.liquidColor)i).Body));
            patterns.Add(ColourMarks.PatternOf(i));
            var p = new CheckingPainter();
            ColourMarks.Symbol(p, i, Vector2.Zero, 0.3f);
            symbols.Add(p.Trace.ToString());
        }
        Assert.Equal(LiquidColors.Count, patterns.Count);
        Assert.DoesNotContain(0, patterns);
        Assert.Equal(LiquidColors.Count, symbols.Count);
        Assert.Equal(-1, ColourMarks.IndexOf(LiquidPalette.PlainWater.Body)); // the rescue water carries none

        var bucket = new GameObject("b").AddComponent<BucketLook>();
        bucket.material = LiquidPalette.Of(WaterCreator.liquidColor.pink_water).Body;
        int Shapes() { var p = new CheckingPainter(); bucket.Paint(p); return p.Shapes; }
        var plain = Shapes();
        var sw = new GameObject("switch").AddComponent<ColourBlindSwitch>();
        sw.Toggle();
        Assert.True(ColourMarks.Enabled);
        Assert.NotEqual(plain, Shapes()); // the drop gives way to the heart
        sw.Toggle();
        Assert.False(ColourMarks.Enabled);
        Assert.Equal(plain, Shapes());
    }

    [Fact]
    public void Glass_shutter_and_bucket_draw_at_any_size()
    {
        _ = new LiquidScene();
        // The 0.3 square is the risky case: a fixed border taken off such a small size could go
        // negative, which the painter rejects. The other two are a tall and a flat shape.
        foreach (var size in new[] { new Vector2(0.3f, 0.3f), new Vector2(3, 5), new Vector2(8, 1) })
        {
            var glass = new GameObject("g").AddComponent<GlassChamberLook>();
            glass.size = size;
            // Covers both forms of the glass: the 0.3 wide one stays closed, those 3 and 8 wide
            // are open.
            glass.openTop = size.X > 1;
            var shutter = new GameObject("s").AddComponent<ShutterLook>();
            shutter.size = size / 2;
            var bucket = new GameObject("b").AddComponent<BucketLook>();
            bucket.size = size;
            foreach (Look l in new Look[] { glass, shutter, bucket })
            {
                var p = new CheckingPainter { Time = 3.7f };
                l.Paint(p);
                Assert.True(p.Shapes > 2);
            }
        }
    }
}
