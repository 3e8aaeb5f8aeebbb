/*
 * Checks when the level's restart offer appears, by running a fixture level on a headless host and
 * moving its objects by hand. One test walks through the conditions in turn: an untouched pin, a
 * moving stone, rest that is too short, rest that is long enough, and a decided level. The other
 * keeps a countdown running and expects no offer.
 */
using System.Numerics;
using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;

namespace Pinfish.Tests.Levelplay;

public class StuckLevelTests
{
    [Fact]
    public void The_restart_is_offered_once_every_pin_is_used_and_everything_has_come_to_rest()
    {
        var f = new GameSceneFixture(storedLevel: 2);
        f.UntilLevelShown();
        var offer = new GameObject("Offer", false);
        var watch = new GameObject("Watch").AddComponent<LevelStuckWatch>();
        watch.offer = offer;
        var pin = new GameObject("Pin").AddComponent<PinPuller>();
        pin.transform.SetParent(f.Gm.CurrentRoot!.transform, false);
        var stone = new GameObject("Stone");
        stone.transform.SetParent(f.Gm.CurrentRoot!.transform, false);
        var body = stone.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        stone.AddComponent<CircleCollider2D>();
        f.Gm.StartCoroutine(f.Gm.BeginGame());
        f.Host.RunSeconds(5f);
        Assert.False(watch.Offering); // the pin is untouched: it may still change everything

        // Moving the transform stands for a pull: the later offer shows that this displacement
        // counts as using the pin.
        pin.transform.localPosition += new Vector3(2f, 0f, 0f);
        body.velocity = new Vector2(0f, -1f);
        f.Host.RunSeconds(5f);
        Assert.False(watch.Offering); // the stone still moves
        body.velocity = Vector2.Zero;
        // These two runs bracket the threshold: no offer 0.5 s before RestSeconds, and an offer by
        // 0.5 s after it.
        f.Host.RunSeconds(LevelStuckWatch.RestSeconds - 0.5f);
        Assert.False(watch.Offering);
        f.Host.RunSeconds(1f);
        Assert.True(watch.Offering);

        // A decided level takes the offer away (its result page is coming).
        f.Gm.LevelFail();
        f.Host.RunFrames(2);
        Assert.False(watch.Offering);
    }

    [Fact]
    public void A_running_timer_keeps_the_offer_away()
    {
        var f = new GameSceneFixture(storedLevel: 2);
        f.UntilLevelShown();
        var offer = new GameObject("Offer", false);
        new GameObject("Watch").AddComponent<LevelStuckWatch>().offer = offer;
        var timer = new GameObject("Timer").AddComponent<Timer>();
        timer.totalseconds = 60;
        f.Gm.timObj = timer;
        f.Gm.StartCoroutine(f.Gm.BeginGame());
        f.Host.RunFrames(1);
        timer.StartTimer();
        // Ten seconds leave about 50 on the clock, so the timer is still running at the check.
        f.Host.RunSeconds(10f);
        Assert.False(offer.activeSelf);
    }
}
