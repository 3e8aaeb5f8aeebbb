/*
 * Plays taps and drags against PinPuller pins in a headless scene and checks where the pins, their
 * carriers and their linked pins end up. A test opens a PinScene, places pins, lets the clock pass
 * the 1.2 s in which a pin ignores input (unless that wait is the subject), then sends input, runs
 * frames and asserts on positions and flags. PinScene.Puller supplies the pins that slide on a
 * tap, the Dragger helper those that follow a finger. PinScene.Tap itself runs two frames, so they
 * count as travel time.
 */
using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Tests.Puzzle;

/// <summary>
/// The expected distances rest on 60 frames a second: 9 frames are 0.15 s, which is 1.5 units at 10
/// units/s. Changing the frame step or the frames run by Tap shifts the mid-travel figures.
/// </summary>
public class PinPullerTests
{
    /// <summary>
    /// Drops z, so that pin positions compare with the 2D points that drags are given in.
    /// </summary>
    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void Puller_ignores_taps_for_1_2_s_then_goes_out_and_back_with_its_carrier()
    {
        using var s = new PinScene();
        var pin = PinScene.Puller("pin", 0, 0, 4, 0); // 4 units at 10 units/s: 0.4 s
        var lid = PinScene.Point("lid", 0, 3);
        pin.carrier = lid;
        pin.carrierTargetPoint = PinScene.Point("lid open", 0, 8); // 5 units at 25 units/s: 0.2 s
        s.Host.RunFrames(1);

        // The tap takes two frames, so press and release are both over by about 1.13 s, inside the
        // 1.2 s wait. The second that follows shows that the early tap is dropped, not kept until
        // the wait ends.
        s.RunUntilTime(1.1f);
        s.Tap(Vector2.Zero);
        s.Host.RunSeconds(1);
        Assert.False(pin.pinTriggered);
        Assert.Equal(Vector3.Zero, pin.transform.position);

        s.Tap(Vector2.Zero);
        Assert.True(pin._switch);
        s.Host.RunFrames(7); // 9 frames of travel counting the tap's two: 0.15 s
        Assert.Equal(1.5f, pin.transform.position.X, 3); // 10 units/s
        Assert.Equal(3f + 3.75f, lid.position.Y, 3); // 25 units/s
        // Brings the travel to 0.5 s, more than the 0.4 s the pin needs and the 0.2 s the lid
        // needs. Both must stop exactly on their targets, without overshooting.
        s.Host.RunSeconds(0.35f);
        Assert.Equal(new Vector3(4, 0, 0), pin.transform.position);
        Assert.Equal(new Vector3(0, 8, 0), lid.position);

        // The tap goes to where the pin now stands, since its collider has moved with it.
        s.Tap(new Vector2(4, 0));
        Assert.False(pin._switch);
        s.Host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, pin.transform.position);
        Assert.Equal(new Vector3(0, 3, 0), lid.position);
    }

    // The last zone fills (the level stops taking input) while a pulled pin is on its way out:
    // the pin still goes all the way, and the drop that sat on it falls. Stopped half way, it held
    // the drop up inside its glass.
    [Fact]
    public void A_pin_pulled_as_the_level_ends_still_withdraws_and_drops_what_sat_on_it()
    {
        using var s = new PinScene();
        var pin = PinScene.Puller("pin", 0, 0, 4, 0);
        var drop = new GameObject("drop") { layer = 9 };
        // The pin's 1 x 1 collider has its top at 0.5, so a drop of radius 0.12 comes to rest with
        // its centre near 0.62, the middle of the range checked below.
        drop.transform.position = new Vector3(0.3f, 0.8f, 0);
        drop.AddComponent<CircleCollider2D>().radius = 0.12f;
        drop.AddComponent<Rigidbody2D>().gravityScale = 10f;
        s.RunUntilTime(1.3f);
        Assert.InRange(drop.transform.position.Y, 0.55f, 0.7f); // resting on the pin

        // Low on the pin, still inside its collider (-0.5 to 0.5) but clear of the drop resting on
        // top.
        s.Tap(new Vector2(0, -0.3f));
        Assert.True(pin._switch);
        // With the tap's two frames this makes four, about 0.67 units of travel. The pin's
        // trailing edge is then near x = 0.17, still under the drop at 0.3, so the drop can fall
        // only if the pin keeps moving after the level goes inactive.
        s.Host.RunFrames(2);
        BaseGame.GameManager.gameActive = false; // what the last zone does when it fills
        s.Host.RunSeconds(1f);

        Assert.Equal(new Vector3(4, 0, 0), pin.transform.position);
        Assert.True(drop.transform.position.Y < -1f, $"the drop should have fallen, at {drop.transform.position}");

        // Taps still wait for the level.
        s.Tap(new Vector2(4, 0));
        // Long enough for the 0.4 s trip home, so a pin that had accepted the tap would be back at
        // zero.
        s.Host.RunSeconds(1f);
        Assert.True(pin._switch);
        Assert.Equal(new Vector3(4, 0, 0), pin.transform.position);
    }

    /// <summary>
    /// Each case turns off one of the two flags and leaves the other on, which shows that either
    /// alone blocks the tap. The 2 s run first rules out the 1.2 s wait as the reason.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Taps_wait_for_the_active_level_and_the_end_of_the_start_sequence(bool levelActive, bool canPluck)
    {
        using var s = new PinScene(levelActive, canPluck);
        var pin = PinScene.Puller("pin", 0, 0, 4, 0);
        s.Host.RunSeconds(2);
        s.Tap(Vector2.Zero);
        s.Host.RunSeconds(1);
        Assert.False(pin.pinTriggered);
        Assert.Equal(Vector3.Zero, pin.transform.position);
    }

    /// <summary>
    /// Two separate reasons for a tap to miss, tried in one scene: the first pin has the right tag
    /// but lies wholly under a 2 x 2 collider, the second lies in the open without the tag.
    /// </summary>
    [Fact]
    public void A_pin_covered_by_another_collider_or_not_tagged_Pin_cannot_be_tapped()
    {
        using var s = new PinScene();
        var covered = PinScene.Puller("covered", 0, 0, 4, 0);
        var cover = new GameObject("glass");
        cover.AddComponent<Pinfish.Platform.Physics.BoxCollider2D>().size = new Vector2(2, 2);
        // Must stay above the 5 that PinScene.PinObject gives the pin's look, or the glass would
        // no longer be drawn over the pin.
        cover.AddComponent<Pinfish.Platform.Rendering.SpriteRenderer>().sortingOrder = 10; // drawn over the pin
        var untagged = PinScene.Puller("untagged", 5, 5, 9, 5);
        untagged.tag = "Untagged";
        s.Host.RunSeconds(1.5f);
        s.Tap(Vector2.Zero);
        s.Tap(new Vector2(5, 5));
        Assert.False(covered.pinTriggered);
        Assert.False(untagged.pinTriggered);
    }

    /// <summary>
    /// A pulls B along through linkPin and freezes C through pinToFreez, while D links to C. C can
    /// therefore be driven in three ways: by its own tap, by A's freeze and by D's link, and the
    /// steps below try them in turn.
    /// </summary>
    [Fact]
    public void Linked_pins_reverse_together_and_a_frozen_pin_ignores_its_own_taps_but_not_its_link()
    {
        using var s = new PinScene();
        var a = PinScene.Puller("A", 0, 0, 0, 3);
        var b = PinScene.Puller("B", 3, 0, 3, 3);
        var c = PinScene.Puller("C", 6, 0, 6, 3);
        var d = PinScene.Puller("D", -6, 0, -6, 3);
        a.linkPin = b;
        a.pinToFreez = c;
        // False sends the frozen pin to its target; C ends at (6, 3) although nobody tapped it.
        a.freezPinToOrigin = false;
        d.linkPin = c;
        s.Host.RunSeconds(1.5f);

        s.Tap(Vector2.Zero);
        Assert.True(a._switch);
        Assert.True(b._switch);
        Assert.True(c.isPinFreezed);
        s.Host.RunSeconds(1);
        Assert.Equal(new Vector3(3, 3, 0), b.transform.position);
        Assert.Equal(new Vector3(6, 3, 0), c.transform.position); // forced to its target

        s.Tap(new Vector2(6, 3)); // its own tap: ignored
        Assert.True(c._switch);

        s.Tap(new Vector2(-6, 0)); // through D's link: reversed all the same
        Assert.False(c._switch);
        s.Host.RunSeconds(1);
        Assert.Equal(new Vector3(6, 0, 0), c.transform.position);

        Assert.Equal(new Vector3(0, 3, 0), a.transform.position);
        // C was sent home by D's link just before, so finding its switch on again shows that A's
        // freeze acts on every tap of A, on the way back as well as on the way out.
        s.Tap(new Vector2(0, 3)); // A again: B back, C frozen to its target once more
        Assert.False(a._switch);
        Assert.False(b._switch);
        Assert.True(c._switch);
    }

    /// <summary>
    /// Calls PinPulled directly, as a tap this early would be ignored. When the 1.2 s mark passes,
    /// B already stands at (3, 3); if its resting place were taken from there, the second pull
    /// would leave it out instead of bringing it back to (3, 0).
    /// </summary>
    [Fact]
    public void A_pin_set_moving_by_its_link_before_its_own_1_2_s_returns_to_where_it_rested()
    {
        using var s = new PinScene();
        var b = PinScene.Puller("B", 3, 0, 3, 3);
        s.Host.RunSeconds(0.5f);
        b.PinPulled();
        s.Host.RunSeconds(1.5f); // its own 1.2 s pass while it is out
        b.PinPulled();
        s.Host.RunSeconds(1);
        Assert.Equal(new Vector3(3, 0, 0), b.transform.position);
    }

    /// <summary>
    /// Builds a dragger at (x, y) whose travel is bounded by orig and end. The start need not be a
    /// bound: one test starts at y = -1 between 0 and -3. The building scope stays open until the
    /// return, so the type and the three points are all assigned inside it.
    /// </summary>
    private static PinPuller Dragger(float x, float y, Vector2 orig, Vector2 end, Vector2 target)
    {
        using var _ = Pinfish.Platform.Engine.Current.Building();
        var go = PinScene.PinObject("slider", x, y);
        var pin = go.AddComponent<PinPuller>();
        pin._pinType = PinPuller.pinType.dragger;
        pin.dragOrig = PinScene.Point("orig", orig.X, orig.Y);
        pin.dragEnd = PinScene.Point("end", end.X, end.Y);
        pin.targetPoint = PinScene.Point("target", target.X, target.Y);
        return pin;
    }

    // The pin stays under the finger whatever the window's size and whichever way its axis runs:
    // it moves as far in the world as the finger does through the camera, then stops exactly at
    // its bounds. (It once moved 0.03 units a pixel: 1.44 times the finger at 540x960, 2.9 times
    // at 1080x1920, and away from the finger for an axis running up.)
    [Theory]
    [InlineData(540, 960, 3f, 0f, false)]   // right
    [InlineData(1080, 1920, 3f, 0f, false)]
    [InlineData(1080, 1920, 0f, -3f, false)] // down
    [InlineData(720, 1280, 2f, 0f, false)]
    [InlineData(400, 1000, 0f, 3f, true)]    // up, bounds the other way round
    [InlineData(1280, 720, 0f, -3f, false)]  // a wide window
    public void Dragger_stays_under_the_finger_at_any_window_size_and_stops_exactly_at_its_bounds(int width, int height, float endX, float endY, bool cross)
    {
        // The window size is set before the pin is built and before a frame runs, so the drag and
        // the camera work with the same size throughout.
        using var s = new PinScene();
        s.Host.Engine.ScreenWidth = width;
        s.Host.Engine.ScreenHeight = height;
        var end = new Vector2(endX, endY);
        var beyond = end * 2;
        // The target (5, 7) lies off the axis in each case, so a dragger that slid to it like a
        // puller would fail the checks.
        var pin = Dragger(0, 0, Vector2.Zero, end, new Vector2(5, 7));
        pin.isCrossMove = cross;
        s.Host.RunSeconds(1.5f);

        // One unit along the axis, short of the nearest bound (2 units), so this first drag tests
        // following alone, with no stop involved.
        var along = Vector2.Normalize(end);
        s.Host.DragWorld(Vector2.Zero, along, 10);
        for (var i = 0; i < 10; i++)
        {
            s.Host.RunFrames(1);
            Assert.True(pin.dragStarted);
            // The expected place comes from the pointer the engine reports, turned back into world
            // units by the camera, so it holds for any window size without a scale written here.
            var finger = s.Host.Engine.Input.PointerPosition;
            var under = Camera.main!.ScreenToWorldPoint(new Vector3(finger, 0));
            Assert.True(Vector2.Distance(Xy(pin.transform.position), Xy(under)) < 2e-3f, $"frame {i}: pin at {pin.transform.position}, finger over {under}");
        }
        s.Host.RunFrames(2);
        Assert.True(Vector2.Distance(Xy(pin.transform.position), along) < 1e-3f, $"at {pin.transform.position}");

        // Aims at twice the distance to the bound, so the finger ends well past it. The comparison
        // is exact because the pin has to land on the bound itself, not near it.
        s.Host.DragWorld(Xy(pin.transform.position), beyond, 10);
        s.Host.RunFrames(12);
        Assert.Equal(end, Xy(pin.transform.position));

        // Passes the origin by two full lengths, which tests the other bound in the same way.
        s.Host.DragWorld(end, -beyond, 10);
        s.Host.RunFrames(12);
        Assert.Equal(Vector2.Zero, Xy(pin.transform.position));
        Assert.False(pin.dragStarted);
    }

    // A finger that wanders off the axis moves the pin only by its travel along it.
    [Fact]
    public void Dragger_takes_only_the_fingers_travel_along_its_axis()
    {
        using var s = new PinScene();
        var pin = Dragger(0, 0, Vector2.Zero, new Vector2(4, 0), new Vector2(5, 7));
        s.Host.RunSeconds(1.5f);
        // The finger travels 2.5 units in all, 1.5 along x and 2 down. Only the 1.5 may count: a
        // pin moved by the whole length would stand at 2.5, still within its bound of 4.
        s.Host.DragWorld(Vector2.Zero, new Vector2(1.5f, -2f), 10);
        s.Host.RunFrames(12);
        Assert.True(Vector2.Distance(Xy(pin.transform.position), new Vector2(1.5f, 0)) < 1e-3f, $"at {pin.transform.position}");
    }

    [Fact]
    public void Dragger_grabbed_in_its_first_1_2_s_has_no_direction_yet_and_stays_put()
    {
        using var s = new PinScene();
        var pin = Dragger(0, -1, new Vector2(0, 0), new Vector2(0, -3), new Vector2(0, -3));
        // The drag and its release take 12 frames, 0.2 s, so the whole gesture is over by about
        // 0.5 s, well before the 1.2 s mark.
        s.Host.RunSeconds(0.3f);
        s.Host.DragWorld(new Vector2(0, -1), new Vector2(0, -4), 10);
        s.Host.RunFrames(12);
        Assert.Equal(new Vector3(0, -1, 0), pin.transform.position);
    }

    /// <summary>
    /// The chosen character is an index into AllPins_sprite, and the look shown is read from slot
    /// 0. Only look 3 is red, so character 3 must turn slot 0 red, and character 0 must leave it
    /// white.
    /// </summary>
    [Fact]
    public void Selected_character_picks_the_pins_look_and_character_0_keeps_its_own()
    {
        using var s = new PinScene();
        foreach (var (character, expect) in new[] { (3, "#aa0000"), (0, "#ffffff") })
        {
            // Set before the pin is built, because the pin makes its choice by the end of its
            // first frame.
            FishesHandler.selectedFish = character;
            using (Pinfish.Platform.Engine.Current.Building())
            {
                var go = PinScene.PinObject("pin" + character, 0, 0);
                var looks = new Pinfish.Platform.Rendering.Renderer[4];
                for (var i = 0; i < 4; i++)
                {
                    var r = new GameObject("look" + i).AddComponent<Pinfish.Platform.Rendering.SpriteRenderer>();
                    r.color = i == 3 ? Pinfish.Platform.Rendering.Color.FromHex("#aa0000") : Pinfish.Platform.Rendering.Color.white;
                    looks[i] = r;
                }
                var pin = go.AddComponent<PinPuller>();
                pin.AllPins_sprite = looks;
            }
            s.Host.RunFrames(1);
            var shown = (Pinfish.Platform.Rendering.SpriteRenderer)GameObject.Find("pin" + character)!.GetComponent<PinPuller>()!.AllPins_sprite[0];
            // Keeps the # and six digits, so anything ToHex adds after them is not compared.
            Assert.Equal(expect, shown.color.ToHex()[..7]);
        }
    }

    /// <summary>
    /// The tap on A also moves C, so a single entry in PlayedEffects shows that the forced pin adds
    /// none. The hint is then shown again to test the drag by itself.
    /// </summary>
    [Fact]
    public void A_tap_ends_the_hint_and_plays_the_pin_sound_a_forced_pin_is_silent_and_a_drag_only_ends_the_hint()
    {
        using var s = new PinScene();
        var sound = new GameObject("sound").AddComponent<SoundManager>();
        var help = new GameObject("help").AddComponent<HelpHandler>();
        var hint = new GameObject("hint");
        help.helps.Add(hint);
        var a = PinScene.Puller("A", 0, 0, 0, 3);
        var c = PinScene.Puller("C", 6, 0, 6, 3);
        a.pinToFreez = c;
        var slider = Dragger(-6, 0, new Vector2(-6, 0), new Vector2(-6, -3), new Vector2(-6, -3));
        s.Host.RunSeconds(1.5f);

        s.Tap(Vector2.Zero);
        Assert.Equal(new[] { (3, 1) }, sound.PlayedEffects); // one sound: the frozen pin makes none
        Assert.False(hint.activeSelf);

        hint.SetActive(true);
        s.Host.DragWorld(new Vector2(-6, 0), new Vector2(-6, -1), 5);
        // Stops while the finger is still down: the hint has to survive the drag and go only on
        // release, which the next two frames cover.
        s.Host.RunFrames(5);
        Assert.True(hint.activeSelf); // still dragging
        s.Host.RunFrames(2);
        Assert.False(hint.activeSelf);
        Assert.Single(sound.PlayedEffects);
        Assert.True(slider.transform.position.Y < 0);
        // Both references are static and outlive this scene, so they are cleared to keep its
        // objects out of later tests.
        SoundManager.obj = null;
        HelpHandler.Instance = null;
    }
}
