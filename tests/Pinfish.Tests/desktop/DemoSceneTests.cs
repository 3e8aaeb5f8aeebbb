/*
 * Plays the demo scene on a headless host to check that a tap on the pin pulls it, vibrates once
 * and lets the particles fall, while a tap beside it changes nothing. Both tests clear the static
 * AutoPullAfter before registering and loading the scene, then find the pin by name and send taps
 * through the host.
 */
using System.Numerics;
using Pinfish.Desktop.Demo;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Services;

namespace Pinfish.Tests.Desktop;

public class DemoSceneTests
{
    [Fact]
    public void Tapping_the_pin_pulls_it_vibrates_and_the_liquid_pours_onto_the_floor()
    {
        var host = new HeadlessHost(540, 960);
        DemoScene.AutoPullAfter = null;
        DemoScene.Register(host.Engine);
        host.Engine.Scenes.LoadNow(DemoScene.Name);
        var pin = GameObject.Find("Pin")!.GetComponent<DemoPin>()!;
        host.RunSeconds(1f);
        Assert.False(pin.pulled);

        float startY = LowestParticle(host);
        // The handle is aimed at half the pin's length to the right of its position.
        var handle = new Vector2(pin.transform.position.X + pin.length / 2, pin.transform.position.Y);
        host.TapWorld(handle);
        host.RunFrames(2);
        Assert.True(pin.pulled);
        var bridge = Assert.IsType<RecordingDeviceBridge>(DeviceBridge.Current);
        Assert.Equal([pin.vibrateMs], bridge.Vibrations);

        host.RunSeconds(3f);
        // Y grows upwards, so pouring out lowers the minimum.
        Assert.True(LowestParticle(host) < startY - 5f, "the liquid did not fall out of the chamber");
    }

    [Fact]
    public void A_tap_beside_the_pin_does_nothing()
    {
        var host = new HeadlessHost(540, 960);
        DemoScene.AutoPullAfter = null;
        DemoScene.Register(host.Engine);
        host.Engine.Scenes.LoadNow(DemoScene.Name);
        var pin = GameObject.Find("Pin")!.GetComponent<DemoPin>()!;
        host.TapWorld(new Vector2(pin.transform.position.X, pin.transform.position.Y + 2f));
        host.RunFrames(3);
        Assert.False(pin.pulled);
    }

    /// <summary>
    /// Min throws on an empty sequence, so a scene with no live particle fails the test.
    /// </summary>
    static float LowestParticle(HeadlessHost host) =>
        host.Engine.Objects.Where(o => o.name == "particle" && !o.IsDestroyed).Min(o => o.transform.position.Y);
}
