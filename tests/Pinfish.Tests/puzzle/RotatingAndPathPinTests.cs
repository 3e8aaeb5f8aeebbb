using System.Numerics;
using Pinfish.Platform.Objects;

namespace Pinfish.Tests.Puzzle;

public class RotatingAndPathPinTests
{
    /// <summary>
    /// The three points form an L: 2 units along X, then 2 up Y, so a full run is 4 units and its
    /// last heading is 90 degrees. The pin sits at (0, -5), away from the path, so taps go there
    /// and not to the stone.
    /// </summary>
    private static (PinPathMover mover, Transform stone) PathPin(bool orient = true)
    {
        // The building scope stays open until the method returns, so the points, the stone and the
        // orientation flag are all assigned inside it.
        using var _ = Pinfish.Platform.Engine.Current.Building();
        var pin = PinScene.PinObject("path pin", 0, -5);
        var mover = pin.AddComponent<PinPathMover>();
        mover.pathPoints = new[] { PinScene.Point("p0", 0, 0), PinScene.Point("p1", 2, 0), PinScene.Point("p2", 2, 2) };
        var stone = PinScene.Point("stone", 0, 0);
        mover.pathMoveObj = stone.gameObject;
        mover.pathOrientation = orient;
        return (mover, stone);
    }

    // Path pins wait only for the level to be active: the start sequence may still be running.
    [Fact]
    public void Path_mover_travels_to_the_last_point_stops_and_after_a_tap_walks_back_to_the_first()
    {
        using var s = new PinScene(levelActive: true, canPluck: false);
        var (mover, stone) = PathPin();
        s.Host.RunFrames(1);

        s.Tap(new Vector2(0, -5));
        Assert.True(s.Host.RunUntil(() => !mover.pinTriggered, 3));
        Assert.Equal(new Vector3(2, 2, 0), stone.position);
        Assert.Equal(2, mover.myPathIndex);
        Assert.InRange(stone.eulerZ, 75f, 90f); // turned most of the way to face up, its last heading
        // This is the scene clock, not the time since the tap, so it includes the frame run before
        // tapping.
        var arrived = s.Host.Engine.Clock.Time;
        Assert.InRange(arrived, 20 / 60.0, 26 / 60.0); // 4 units at 0.2 per frame, plus the end stop

        s.Tap(new Vector2(0, -5));
        Assert.True(s.Host.RunUntil(() => !mover.pinTriggered, 3));
        Assert.Equal(Vector3.Zero, stone.position);
        Assert.Equal(0, mover.myPathIndex);

        s.Host.RunSeconds(0.5f); // stopped for good
        Assert.Equal(Vector3.Zero, stone.position);
    }

    [Fact]
    public void Path_mover_reversed_mid_way_finishes_the_approach_in_hand_then_walks_back()
    {
        using var s = new PinScene();
        var (mover, stone) = PathPin(orient: false);
        s.Host.RunFrames(1);
        s.Tap(new Vector2(0, -5));
        s.Host.RunFrames(3); // heading for (2, 0), about half way
        Assert.InRange(stone.position.X, 0.5f, 1.5f);

        s.Tap(new Vector2(0, -5));
        // The largest X is sampled inside the wait condition, because the end position alone can't
        // tell a stone that turned at once from one that first reached (2, 0).
        var furthest = 0f;
        s.Host.RunUntil(() =>
        {
            furthest = MathF.Max(furthest, stone.position.X);
            return !mover.pinTriggered;
        }, 3);
        Assert.Equal(2f, furthest, 3);
        Assert.Equal(0f, stone.position.Y, 3);
        Assert.Equal(Vector3.Zero, stone.position);
    }

    // A reverse tap on any frame around the end of the trip, the frame after the arrival included
    // (where the index once ran past the end and every frame after threw): the index stays on the
    // path and the stone walks back to the start.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Path_mover_reversed_around_the_end_of_its_path_keeps_its_index_on_the_path(int framesAfterArrival)
    {
        using var s = new PinScene();
        using var log = Pinfish.Platform.Diagnostics.Log.Capture();
        var (mover, stone) = PathPin();
        s.Host.RunFrames(1);
        s.Tap(new Vector2(0, -5));
        Assert.True(s.Host.RunUntil(() => stone.position == new Vector3(2, 2, 0), 3));
        s.Host.RunFrames(framesAfterArrival);
        s.Tap(new Vector2(0, -5));

        for (var i = 0; i < 60; i++)
        {
            s.Host.RunFrames(1);
            Assert.InRange(mover.myPathIndex, 0, mover.path.Length - 1);
        }
        Assert.Equal(Vector3.Zero, stone.position);
        Assert.False(mover.pinTriggered);
        Assert.DoesNotContain(log.Lines, l => l.Level >= Pinfish.Platform.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void Path_mover_without_points_or_object_just_stops()
    {
        using var s = new PinScene();
        var pin = PinScene.PinObject("bare", 0, 0);
        var mover = pin.AddComponent<PinPathMover>();
        s.Host.RunFrames(1);
        s.Tap(Vector2.Zero);
        s.Host.RunFrames(2);
        Assert.False(mover.pinTriggered);
    }

    [Fact]
    public void Gate_swings_open_and_closed_on_taps_only_while_the_level_is_active()
    {
        // The first tap comes while the level is inactive and must leave the angle at 0 even after
        // a full second.
        using var s = new PinScene(levelActive: false, canPluck: false);
        GameObject gateObj;
        using (Pinfish.Platform.Engine.Current.Building())
        {
            gateObj = PinScene.PinObject("gate", 0, 0);
            var gate = gateObj.AddComponent<PinPullerType2>();
            var open = PinScene.Point("open", 3, 3);
            open.eulerZ = 90;
            gate.targetPoint = open;
        }
        s.Host.RunFrames(1);
        s.Tap(Vector2.Zero);
        s.Host.RunSeconds(1);
        Assert.Equal(0f, gateObj.transform.eulerZ);

        BaseGame.GameManager.gameActive = true;
        s.Tap(Vector2.Zero);
        s.Host.RunFrames(6); // eases in: a sixth of the rest per frame
        // After six steps (5/6)^6, about 0.335, of the way is left, so the gate stands near 90 ×
        // 0.665 = 60 degrees.
        Assert.InRange(gateObj.transform.eulerZ, 55f, 75f);
        s.Host.RunSeconds(1);
        Assert.Equal(90f, gateObj.transform.eulerZ, 1);

        s.Tap(Vector2.Zero);
        s.Host.RunSeconds(1.5f);
        Assert.Equal(0f, gateObj.transform.eulerZ, 1);
    }
}
