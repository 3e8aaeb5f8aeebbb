/*
 * Drives a PipeConnector with a scripted finger and checks its curve, the water stream at its end,
 * the connection to the socket and the level completion that follows. Each test builds a
 * PipeLevel, whose HoldAt, HoldAtPixels and Release each script the pointer for the next frame and
 * run that frame. Consecutive holds therefore form one continuous drag, and the finger stays down
 * until Release. Completion runs on a timer after the connection, so those tests then run the
 * scene's clock for several seconds.
 */
using System.Numerics;
using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Tests.Puzzle;

public class PipeTests
{
    /// <summary>
    /// The rest point lies below the origin and the socket above it, so the tests meet both a
    /// falling and a rising pipe. Socket and outlet are 2 units apart, which tells the pipe's end
    /// from the place the water moves to.
    /// </summary>
    private static readonly Vector3 Origin = new(-4, -3, 0), RestEnd = new(-1, -5, 0), Socket = new(3, 2, 0), Outlet = new(3, 4, 0);

    /// <summary>
    /// A scene with one pipe at rest, ready for input once the constructor returns.
    /// </summary>
    private sealed class PipeLevel
    {
        public readonly CreatureScene Scene = new();
        public readonly PipeConnector Pipe;
        public readonly WaterCreator Stream;
        public readonly Transform SocketParent;

        public PipeLevel()
        {
            Scene.Fish();
            Transform Point(string name, Vector3 at, Transform? parent = null)
            {
                var t = new GameObject(name).transform;
                if (parent != null) t.SetParent(parent);
                // Assigned after the parent, so the point is a world position: the socket stands
                // at (3, 2) even though its parent tank is at (4, 2).
                t.position = at;
                return t;
            }
            SocketParent = Point("tank", new Vector3(4, 2, 0));
            var generator = new GameObject("generator");
            Stream = generator.AddComponent<WaterCreator>();
            // A template that is never switched on here; connecting the pipe has to produce a copy
            // of it.
            var seal = new GameObject("seal", false);
            seal.AddComponent<SpriteRenderer>();

            var go = new GameObject("pipe", false);
            Pipe = go.AddComponent<PipeConnector>();
            Pipe.originPoint = Point("origin", Origin);
            Pipe.defaultEndPoint = Point("rest", RestEnd);
            Pipe.pointToConnect = Point("socket", Socket, SocketParent);
            Pipe.waterEndPoint = Point("outlet", Outlet);
            Pipe.waterGenerator = generator.transform;
            Pipe._line = go.AddComponent<LineRenderer>();
            Pipe.pipeSealRef = seal;
            // Comes last, so the pipe wakes with its points, line and seal in place. The first
            // test reads the finished curve without running a frame, so the curve has to be ready
            // by then.
            go.SetActive(true);
        }

        /// <summary>Holds the finger at a world point on the next frame and runs that frame.</summary>
        public void HoldAt(Vector2 world)
        {
            var host = Scene.Host;
            host.Input.Pointer(host.Frame + 1, host.ToScreen(world), true);
            host.RunFrames(1);
        }

        /// <summary>
        /// Takes raw pixels because the limits on where a drag counts are fractions of the screen
        /// height, not world positions.
        /// </summary>
        public void HoldAtPixels(Vector2 pixels)
        {
            var host = Scene.Host;
            host.Input.Pointer(host.Frame + 1, pixels, true);
            host.RunFrames(1);
        }

        public void Release()
        {
            var host = Scene.Host;
            // The zero position goes with a lifted finger and must not draw the pipe to that
            // corner; the follow test checks that the end stays put.
            host.Input.Pointer(host.Frame + 1, Vector2.Zero, false);
            host.RunFrames(1);
        }

        public Vector3 End => Pipe.positions[^1];
    }

    /// <summary>
    /// Compares in the plane only and ignores z.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(actual.X, actual.Y)) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void The_resting_pipe_hangs_from_the_origin_to_its_rest_point_and_streams_from_there()
    {
        var level = new PipeLevel();
        var pipe = level.Pipe;
        Assert.Equal(10, pipe.positions.Length);
        Assert.Equal(10, pipe._line!.positionCount);
        Assert.Equal(Origin, pipe.positions[0]);
        Near(RestEnd, level.End);
        Near(RestEnd, pipe.waterGenerator!.position);
        Assert.Equal(3f, level.Stream.velocityFactor);
        // Falling from origin to end: the control point sits 4 above the midpoint.
        var control = (Origin + RestEnd) / 2 + new Vector3(0, 4, 0);
        // Sample i lies at t = (i + 1) / 10, so index 4 is t = 0.5 and index 9 is the end; index 0
        // is the exception and sits exactly on the origin. Here the control point is (-2.5, 0),
        // which puts sample 4 at (-2.5, -2).
        Near(pipe.CalculateQuardraticBezierPoint(0.5f, Origin, control, RestEnd), pipe.positions[4]);
        Assert.Equal(pipe.positions[4], pipe._line.GetPosition(4));
    }

    [Fact]
    public void The_bezier_point_is_the_weighted_sum_of_its_three_points()
    {
        var pipe = new PipeLevel().Pipe;
        var p0 = new Vector3(0, 0, 0);
        var p1 = new Vector3(2, 4, 0);
        var p2 = new Vector3(4, 0, 0);
        Assert.Equal(p0, pipe.CalculateQuardraticBezierPoint(0f, p0, p1, p2));
        Assert.Equal(p2, pipe.CalculateQuardraticBezierPoint(1f, p0, p1, p2));
        Near(new Vector3(2, 2, 0), pipe.CalculateQuardraticBezierPoint(0.5f, p0, p1, p2));
        // The weights are (1 - t)², 2t(1 - t) and t². At t = 0.25 they are 0.5625, 0.375 and
        // 0.0625, so x = 0.375 * 2 + 0.0625 * 4 = 1 and y = 0.375 * 4 = 1.5.
        Near(new Vector3(1, 1.5f, 0), pipe.CalculateQuardraticBezierPoint(0.25f, p0, p1, p2));
    }

    [Fact]
    public void The_pipe_follows_a_finger_in_the_middle_of_the_screen_only()
    {
        var level = new PipeLevel();
        // A copy, so that the comparison still holds the resting curve if the pipe rewrites its
        // array in place.
        var rest = level.Pipe.positions.ToArray();
        var height = level.Scene.Host.Engine.ScreenHeight;

        level.HoldAtPixels(new Vector2(270, height * 0.9f));
        level.HoldAtPixels(new Vector2(270, height * 0.1f));
        // The lower limit itself: a finger at exactly 0.2 of the height is still outside the band.
        level.HoldAtPixels(new Vector2(270, height * 0.2f));
        Assert.Equal(rest, level.Pipe.positions);

        level.HoldAt(new Vector2(0, 1));
        Near(new Vector3(0, 1, 0), level.End, 0.02f);
        Near(level.End, level.Pipe.waterGenerator!.position);
        // Rising while drawn: the control point is 4 below the midpoint and 4 to the right.
        var control = (Origin + level.End) / 2 + new Vector3(4, -4, 0);
        // Index 2 is t = 0.3. The midpoint (-2, -1) moves to a control point at (2, -5), which
        // puts the sample near (-1.12, -3.48).
        Near(level.Pipe.CalculateQuardraticBezierPoint(0.3f, Origin, control, level.End), level.Pipe.positions[2]);

        // Letting go leaves the pipe where it was drawn.
        level.Release();
        level.Scene.Host.RunFrames(5);
        Near(new Vector3(0, 1, 0), level.End, 0.02f);
        Assert.False(level.Pipe.connected);
    }

    [Fact]
    public void Over_an_ignore_pipe_area_the_water_stops_and_starts_again_off_it()
    {
        var level = new PipeLevel();
        var rock = CreatureScene.Thing("rock", "IgnorePipe", at: new Vector3(-2, 0, 0));
        rock.GetComponent<BoxCollider2D>()!.isTrigger = true;

        level.HoldAt(new Vector2(0, 0));
        Assert.True(level.Stream.enabled);
        level.HoldAt(new Vector2(-2, 0.2f));
        Assert.False(level.Stream.enabled);
        // The end stays at the last place off the rock, so the area holds back the pipe as well as
        // the water. Once the finger leaves, the end jumps straight to it.
        Near(new Vector3(0, 0, 0), level.End, 0.02f);
        level.HoldAt(new Vector2(1, -1));
        Assert.True(level.Stream.enabled);
        Near(new Vector3(1, -1, 0), level.End, 0.02f);
    }

    [Theory]
    [InlineData(0.45f, true)]
    [InlineData(0.55f, false)]
    public void Passing_within_half_a_unit_connects_the_pipe_for_good(float miss, bool connects)
    {
        var level = new PipeLevel();
        level.HoldAt(new Vector2(0, 0));
        level.HoldAt(new Vector2(Socket.X - miss, Socket.Y));
        // Pulls the finger away to (0, 3). A connected pipe must ignore this, while an unconnected
        // one must follow, so the last hold separates the two cases.
        level.HoldAt(new Vector2(Socket.X - 3, Socket.Y + 1));

        Assert.Equal(connects, level.Pipe.connected);
        // The copy's name starts with "seal(", so the template, named plain "seal", is not
        // counted.
        var seals = EngineObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.name.StartsWith("seal(")).ToList();
        if (!connects)
        {
            Assert.Empty(seals);
            Near(new Vector3(Socket.X - 3, Socket.Y + 1, 0), level.End, 0.02f);
            return;
        }
        // Exact, although the finger was 0.45 units short: connecting snaps the end onto the
        // socket.
        Assert.Equal(Socket, level.End);
        var seal = Assert.Single(seals);
        Assert.Same(level.SocketParent, seal.transform.parent);
        Assert.Equal(Socket, seal.transform.position);
        Assert.Equal(Outlet, level.Pipe.waterGenerator!.position);
        // The factor was 3 at rest, so connecting changes it as well as moving the generator to
        // the outlet.
        Assert.Equal(-5f, level.Stream.velocityFactor);
    }

    [Fact]
    public void Five_seconds_after_connecting_the_level_completes_with_three_stars()
    {
        var level = new PipeLevel();
        var scene = level.Scene;
        level.HoldAt(new Vector2(Socket.X, Socket.Y));
        Assert.True(level.Pipe.connected);
        level.Release();

        // The two checks stand just before and just after the 5 s mark, which pins the delay to
        // within about 0.2 s.
        scene.Host.RunSeconds(4.9f);
        Assert.False(scene.Pages.stars[0].activeSelf);
        Assert.False(scene.FishHappy);
        scene.Host.RunSeconds(0.2f);
        Assert.Equal(3, UIHandlerBase.starsCollected);
        Assert.True(scene.FishHappy);
        Assert.True(scene.Pages.stars[0].activeSelf);
        // All three stars are counted at once but shown one after another, and the level completes
        // only later, within the next 1.5 s.
        Assert.False(scene.Pages.stars[1].activeSelf);
        Assert.False(scene.Completed);

        scene.Host.RunSeconds(1.5f);
        Assert.All(scene.Pages.stars, s => Assert.True(s.activeSelf));
        Assert.True(scene.Completed);
        Assert.False(scene.Failed);
    }
    // The completion comes once: its timer once went on counting from -100 and fired it again
    // about 105 s later.
    [Fact]
    public void A_connected_pipe_completes_the_level_once()
    {
        var level = new PipeLevel();
        var scene = level.Scene;
        level.HoldAt(new Vector2(Socket.X, Socket.Y));
        level.Release();
        scene.Host.RunSeconds(7f);
        Assert.True(scene.Completed);

        // Wipes the visible results of the first completion, so that a second one in the next 120
        // s would show up in the count or the stars.
        UIHandlerBase.starsCollected = 0;
        foreach (var star in scene.Pages.stars) star.SetActive(false);
        scene.Host.RunSeconds(120f);
        Assert.Equal(0, UIHandlerBase.starsCollected);
        Assert.All(scene.Pages.stars, s => Assert.False(s.activeSelf));
    }

    // A pipe connected once the level has failed shows no stars and no happy fish.
    [Fact]
    public void A_pipe_connected_after_a_fail_shows_no_stars_and_no_happy_fish()
    {
        var level = new PipeLevel();
        var scene = level.Scene;
        scene.Game.LevelFail();
        Assert.True(scene.Failed);
        level.HoldAt(new Vector2(Socket.X, Socket.Y));
        level.Release();
        // Longer than the 5 s delay plus the star sequence, so a completion that ignored the fail
        // would have shown by now.
        scene.Host.RunSeconds(7f);
        Assert.False(scene.FishHappy);
        Assert.All(scene.Pages.stars, s => Assert.False(s.activeSelf));
        Assert.False(scene.Completed);
    }
}
