/*
 * Plays a level's opening on a headless host and reads the results off the clock, the static flags
 * and the object positions. Opening's constructor puts the statics and the manager, mask and timer
 * objects in place, Build then adds the buckets and the handler, and the tests advance time step
 * by step. Build has to come before a test uses Handler, and Dispose puts back statics that would
 * otherwise reach the next test. The later tests wait for the opening to end before they set
 * buckets moving.
 */
using System.Numerics;
using BaseGame;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;

namespace Pinfish.Tests.Puzzle;

public class LevelHandlerTests
{
    /// <summary>A game scene reduced to what the opening touches: the level controller (kept
    /// asleep, so that only its begin step runs), the reveal mask, the timer, and a level with a
    /// pin, a handler and its buckets.</summary>
    private sealed class Opening : IDisposable
    {
        /// <summary>
        /// Starts with plucking allowed, so the first test's check that CanPluck is false shows
        /// that the handler itself locks the pins.
        /// </summary>
        public readonly PinScene Scene = new(levelActive: false, canPluck: true);
        public HeadlessHost Host => Scene.Host;
        public readonly GameManager Manager;
        public readonly GameObject Mask;
        public readonly BaseGame.Timer Timer;
        public readonly GameObject Level;
        public readonly PinPuller Pin;
        public LevelHandler Handler = null!;
        public readonly List<bucketColor> Buckets = new();

        public Opening(int level = 1, bool boss = false)
        {
            // The level number and the boss flag are static inputs to the time limit, so they are
            // set before Build creates the handler that reads them.
            LevelSelectionHandler.currentLevel = level;
            GameManager.isBossLevel = boss;
            LevelHandler.EnemyWrongCount = 7; // left over from the last level
            LevelHandler.mee = null;

            var gmObj = new GameObject("GameManager", false);
            Manager = gmObj.AddComponent<GameManager>();
            GameManager.Instance = Manager;
            Mask = new GameObject("mask");
            Mask.transform.position = new Vector3(1, 20, 0);
            Manager.SpriteMaskObj = Mask;
            var timerObj = new GameObject("timer", false);
            Timer = timerObj.AddComponent<BaseGame.Timer>();
            Manager.timObj = Timer;

            Level = new GameObject("Level 1");
            Pin = PinScene.Puller("pin", 0, 0, 4, 0);
            Pin.transform.SetParent(Level.transform);
        }

        public void Build(int timeval = -1, int buckets = 0)
        {
            // The using declaration holds the building scope open until the method returns, so the
            // handler's fields, which can only be assigned after AddComponent, are still filled in
            // within it.
            using var _ = Pinfish.Platform.Engine.Current.Building();
            for (var i = 0; i < buckets; i++)
            {
                var b = new GameObject("bucket" + i);
                b.transform.SetParent(Level.transform);
                // Bucket i rests at x = 2 + 3i, giving 2 and 5 for two buckets; the tests expect
                // them back at these places after the drive-in.
                b.transform.position = new Vector3(2 + 3 * i, -6, 0);
                var bucket = b.AddComponent<bucketColor>();
                var zone = new GameObject("zone" + i);
                zone.transform.SetParent(b.transform);
                bucket.Bucktcollider = zone.AddComponent<WaterTrigger>();
                Buckets.Add(bucket);
            }
            var h = new GameObject("LevelHandler");
            h.transform.SetParent(Level.transform);
            Handler = h.AddComponent<LevelHandler>();
            Handler.Timeval = timeval;
            // The order of this array decides the numbering: the opening hands index 0 to the
            // first bucket and 1 to the second, and the same numbers to their zones.
            Handler.AllBuckets = Buckets.ToArray();
        }

        /// <summary>
        /// The statics restored here outlive the scene. EnemyWrongCount and mee are not among them,
        /// because the constructor sets both before each run.
        /// </summary>
        public void Dispose()
        {
            Scene.Dispose();
            GameManager.isBossLevel = false;
            GameManager.Instance = null;
            LevelSelectionHandler.currentLevel = 1;
        }
    }

    [Fact]
    public void Opening_keeps_pins_locked_reveals_the_level_drives_the_buckets_in_and_begins()
    {
        using var o = new Opening();
        o.Build(buckets: 2);
        o.Host.RunFrames(1);
        Assert.False(LevelHandler.CanPluck);
        Assert.All(o.Buckets, b => Assert.False(b.gameObject.activeSelf));

        o.Scene.RunUntilTime(2f);
        Assert.InRange(o.Mask.transform.position.Y, 9.5f, 10.5f); // half way down at 0.5 + 1.5 s
        GameManager.gameActive = true; // even with the level active, the pins wait for the opening
        o.Scene.Tap(Vector2.Zero);
        Assert.False(o.Pin.pinTriggered);
        GameManager.gameActive = false;

        // The mask falls from y 20 to 0 in 3 s after a 0.5 s wait, so it lands at 3.5 s. The two
        // statics still hold their old values here, which shows that the reset belongs to the next
        // stage.
        o.Scene.RunUntilTime(3.6f);
        Assert.Equal(new Vector3(1, 0, 0), o.Mask.transform.position);
        Assert.Equal(7, LevelHandler.EnemyWrongCount);
        Assert.Null(LevelHandler.mee);

        // The drive-in starts at 0.5 + 4 = 4.5 s. At 4.55 s bucket 0 has covered less than 5 of
        // its 30 units, and bucket 1, due 0.5 s later, is still hidden.
        o.Scene.RunUntilTime(4.55f); // the first bucket has just set off from 30 units left
        Assert.Equal(0, LevelHandler.EnemyWrongCount);
        Assert.Same(o.Handler, LevelHandler.mee);
        Assert.True(o.Buckets[0].gameObject.activeSelf);
        Assert.False(o.Buckets[1].gameObject.activeSelf);
        Assert.InRange(o.Buckets[0].transform.position.X, 2f - 30f, 2f - 25f);

        o.Scene.RunUntilTime(5.05f);
        Assert.True(o.Buckets[1].gameObject.activeSelf);
        Assert.Equal(new[] { 0, 1 }, o.Buckets.Select(b => b.indexval));
        Assert.Equal(new[] { 0, 1 }, o.Buckets.Select(b => b.Bucktcollider!.parentIndexval));
        Assert.False(LevelHandler.CanPluck);

        // 0.5 + 4 + 2 × 0.5 + 0.3 = 5.8 s: the begin step starts and the pins are free.
        Assert.True(o.Host.RunUntil(() => LevelHandler.CanPluck, 1f));
        // Compared to one decimal place, which leaves room for the frame on which the step happens
        // to fall.
        Assert.Equal(5.8, o.Host.Engine.Clock.Time, 1);
        Assert.True(o.Host.RunUntil(() => GameManager.gameActive, 0.2f));

        // Bucket 1 appeared between 4.55 and 5.05 s, so by now it has had at least 2.05 s to reach
        // its place.
        o.Scene.RunUntilTime(7.1f);
        Assert.Equal(new Vector3(2, -6, 0), o.Buckets[0].transform.position);
        Assert.Equal(new Vector3(5, -6, 0), o.Buckets[1].transform.position);
        Assert.False(o.Timer.gameObject.activeSelf);
    }

    [Fact]
    public void Without_buckets_the_level_begins_4_8_s_after_the_handler_is_made()
    {
        using var o = new Opening();
        o.Build();
        Assert.True(o.Host.RunUntil(() => LevelHandler.CanPluck, 6f));
        // The sum from the first test without its bucket term: 0.5 + 4 + 0 × 0.5 + 0.3 = 4.8 s.
        Assert.Equal(4.8, o.Host.Engine.Clock.Time, 1);
    }

    /// <summary>
    /// The boss flag outranks the level number: level 5 gives 25 only when it is not a boss level,
    /// and a boss level with -1 stays at -1. On boss levels a limit of 0 also becomes -1, so -1 is
    /// the single value for "untimed".
    /// </summary>
    [Theory]
    [InlineData(5, false, -1, 25)] // level 5 is always timed
    [InlineData(5, false, 60, 25)]
    [InlineData(3, true, 45, 45)]
    [InlineData(3, true, 0, -1)]
    [InlineData(3, true, -1, -1)]
    [InlineData(3, false, 60, -1)] // only boss levels keep their own limit
    [InlineData(5, true, -1, -1)]
    public void Time_limit_by_level_and_boss(int level, bool boss, int timeval, int expect)
    {
        using var o = new Opening(level, boss);
        o.Build(timeval);
        o.Scene.RunUntilTime(1f);
        Assert.Equal(expect, o.Handler.Timeval);
        Assert.Equal(expect > 0, o.Timer.gameObject.activeSelf);
        if (expect > 0)
        {
            Assert.Equal(expect, o.Timer.totalseconds);
            // Prefixing "00:" only suits two-digit limits below a minute, such as the 25 and 45
            // used here; a longer limit would need its expected text built differently.
            Assert.Equal("00:" + expect, o.Timer.DisplayText);
        }
        Assert.True(o.Host.RunUntil(() => LevelHandler.CanPluck, 6f));
        Assert.Equal(expect > 0, o.Timer.timerActive);
    }

    [Fact]
    public void Serving_moves_every_bucket_on_and_parks_bucket_0()
    {
        using var o = new Opening();
        o.Build(buckets: 2);
        // Place i belongs to bucket i, and n1 is where bucket 0 stood, so serving shifts the row
        // along by one place.
        o.Handler.NextPosbuckets = new[] { PinScene.Point("n0", -3, -6), PinScene.Point("n1", 2, -6) };
        Assert.True(o.Host.RunUntil(() => LevelHandler.CanPluck, 6f));
        // The pins come free while the drive-in may still be running; this wait lets the buckets
        // come to rest, so that the later positions result from serving alone.
        o.Host.RunSeconds(2.5f);

        // The method is found by its name in a string, so renaming it means changing this text
        // too.
        o.Handler.Invoke("SwipeObjects", 0f);
        o.Host.RunSeconds(1.1f);
        Assert.Equal(new Vector3(-3, -6, 0), o.Buckets[0].transform.position);
        Assert.Equal(new Vector3(2, -6, 0), o.Buckets[1].transform.position);
        // Parking is a separate step after the move: bucket 0 is still at its new place 1.1 s
        // after the call and has been parked by 1.4 s.
        o.Host.RunSeconds(0.3f);
        Assert.Equal(new Vector3(0, LevelHandler.ParkY, 0), o.Buckets[0].transform.position);
    }

    [Fact]
    public void Buckets_driving_off_in_quick_succession_park_by_the_latest_index_and_without_places_stay()
    {
        using var o = new Opening();
        o.Build(buckets: 2);
        Assert.True(o.Host.RunUntil(() => LevelHandler.CanPluck, 6f));
        o.Host.RunSeconds(2.5f);

        // LastPosbuckets has not been assigned yet, so the coroutine runs past its 0.5 s delay and
        // leaves the bucket where it was.
        o.Handler.StartCoroutine(o.Handler.SwipeObjectsLast(0, 0.5f));
        o.Host.RunSeconds(2.5f);
        Assert.Equal(new Vector3(2, -6, 0), o.Buckets[0].transform.position); // no drive-off places

        o.Handler.LastPosbuckets = new[] { PinScene.Point("l0", 12, -6), PinScene.Point("l1", 12, -6) };
        var zone0 = o.Buckets[0].Bucktcollider!;
        // Both runs share the handler's Mvall. The second starts 0.1 s after the first and sets it
        // to 1 before the first has parked, so bucket 0 also ends up at x 100.
        zone0.StartCoroutine(o.Handler.SwipeObjectsLast(0, 0.5f));
        zone0.StartCoroutine(o.Handler.SwipeObjectsLast(1, 0.6f));
        o.Host.RunSeconds(1.6f);
        Assert.Equal(-6f, o.Buckets[1].transform.position.Y, 3); // still on its way until 0.6 + 1.5 s
        // Brings the total to 2.2 s, just past the 0.6 + 1.5 = 2.1 s at which bucket 1 finishes.
        o.Host.RunSeconds(0.6f);
        Assert.Equal(1, o.Handler.Mvall);
        Assert.Equal(new Vector3(100, LevelHandler.ParkY, 0), o.Buckets[0].transform.position);
        Assert.Equal(new Vector3(100, LevelHandler.ParkY, 0), o.Buckets[1].transform.position);
    }
}
