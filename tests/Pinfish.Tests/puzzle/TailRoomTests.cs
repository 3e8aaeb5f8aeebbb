using System.Numerics;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;
using Pinfish.Puzzle.Looks;

namespace Pinfish.Tests.Puzzle;

/// <summary>A tail keeps clear of the solid things around its creature: a fish's look at the
/// origin, its tail reaching out to −x, and a wall, floor or passing stone placed beside it.</summary>
public class TailRoomTests
{
    private sealed class Look0 : Look
    {
        public override void Paint(IPainter p) { }
    }

    // The tail: from its root at x = −0.5 out to x = −0.95, 0.3 either side.
    private static readonly Vector2 Root = new(-0.5f, 0);
    private static readonly Vector2[] Points = [new(-0.72f, 0.15f), new(-0.72f, -0.15f), new(-0.95f, 0.3f), new(-0.95f, -0.3f), new(-0.95f, 0)];

    private static GameObject Box(Vector2 at, Vector2 size, RigidbodyType2D? body = null, Transform? parent = null, bool trigger = false)
    {
        var go = new GameObject("box");
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(at, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        if (body is { } type)
        {
            var rb = go.AddComponent<Rigidbody2D>();
            rb.bodyType = type;
            rb.gravityScale = 0f;
            rb.isLiquidParticle = false;
        }
        return go;
    }

    public enum Beside { Nothing, WallBehind, TallWallBehind, Floor, Stone, Trigger, OwnPart, Mirrored }

    [Theory]
    [InlineData(Beside.Nothing, false)]
    [InlineData(Beside.WallBehind, true)]
    [InlineData(Beside.TallWallBehind, true)]
    [InlineData(Beside.Floor, true)]
    [InlineData(Beside.Stone, false)]
    [InlineData(Beside.Trigger, false)]
    [InlineData(Beside.OwnPart, false)]
    [InlineData(Beside.Mirrored, true)]
    public void A_tail_curls_or_shrinks_only_for_fixed_solid_things(Beside what, bool bends)
    {
        var host = new HeadlessHost();
        var creature = new GameObject("creature");
        var look = creature.AddComponent<Look0>();
        if (what == Beside.Mirrored)
        {
            // Mirrored, the tail reaches out to +x: the wall on that side is the one that counts.
            creature.transform.localScale = new Vector3(-1, 1, 1);
            Box(new Vector2(0.95f, 0), new Vector2(0.3f, 0.5f));
            Box(new Vector2(-0.95f, 2f), new Vector2(0.3f, 0.5f));
        }
        if (what == Beside.WallBehind) Box(new Vector2(-0.95f, 0), new Vector2(0.3f, 0.5f));
        if (what == Beside.TallWallBehind) Box(new Vector2(-0.9f, 0), new Vector2(0.3f, 4f));
        if (what == Beside.Floor) Box(new Vector2(0, -0.4f), new Vector2(4f, 0.3f));
        if (what == Beside.Stone) Box(new Vector2(-0.95f, 0), new Vector2(0.3f, 0.5f), RigidbodyType2D.Dynamic);
        if (what == Beside.Trigger) Box(new Vector2(-0.95f, 0), new Vector2(0.3f, 0.5f), trigger: true);
        if (what == Beside.OwnPart) Box(new Vector2(-0.95f, 0), new Vector2(0.3f, 0.5f), parent: creature.transform);
        host.RunFrames(2);

        var room = new TailRoom();
        // A wall too tall to curl past: the tail shrinks towards the body (the origin) instead.
        room.Update(look, creature.transform, Root, Points, 0f, what == Beside.TallWallBehind ? Vector2.Zero : null);
        Assert.Equal(bends, room.Angle != 0f || room.Scale < 1f);
        if (!bends) return;

        // The tail as drawn now misses the wall: every point of it is out of the solid box, and a
        // curl lifts the tip in the world.
        var physics = PhysicsSystem.Of(host.Engine).World;
        var hits = new List<nkast.Aether.Physics2D.Dynamics.Fixture>();
        foreach (var p in Points)
        {
            var w = look.transform.TransformPoint(new Vector3(room.Apply(p, Root), 0));
            hits.Clear();
            physics.QueryPointUnordered(new Vector2(w.X, w.Y), hits);
            Assert.Empty(hits);
        }
        if (room.Angle != 0f)
            Assert.True(look.transform.TransformPoint(new Vector3(room.Apply(Points[^1], Root), 0)).Y > 0.05f, "the tail curls up, not down");
    }

    [Fact]
    public void The_answer_holds_while_the_creature_rests_and_follows_it_when_it_moves()
    {
        var host = new HeadlessHost();
        var creature = new GameObject("creature");
        var look = creature.AddComponent<Look0>();
        Box(new Vector2(-0.95f, 0), new Vector2(0.3f, 0.5f));
        host.RunFrames(2);
        var room = new TailRoom();
        room.Update(look, creature.transform, Root, Points, 0f);
        Assert.NotEqual(0f, room.Angle);

        creature.transform.position = new Vector3(3f, 0, 0);
        room.Update(look, creature.transform, Root, Points, 0.1f);
        Assert.Equal((0f, 1f), (room.Angle, room.Scale));
    }
}
