using System.Numerics;
using Pinfish.Content;
using Pinfish.Platform;
using Pinfish.Platform.Host;
using Pinfish.Platform.Input;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Tools;

namespace Pinfish.Tests.Tools;

public class LevelPlayerTests
{
    public LevelPlayerTests() => ToolFixtures.Register();

    private const string Doc = """
        { "number": 1, "objects": [
            { "id": "pin", "position": [2, 3], "components": [ { "type": "FixtureTapPin" } ] },
            { "id": "slider", "position": [-1, -4], "components": [ { "type": "FixtureTapPin" } ] },
            { "id": "gone", "position": [0, 0] } ],
          "solution": { "actions": [
            { "tap": "pin", "at": 0.5 },
            { "drag": "slider", "by": [2, 1], "duration": 0.5, "at": 1.0 },
            { "tap": "gone" } ] } }
        """;

    private static (HeadlessHost host, LoadedLevel level) Scene()
    {
        var host = new HeadlessHost();
        // An off-centre camera, so a point that skipped the camera would land elsewhere.
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(1, -2, -10);
        var level = LevelLoader.Load(LevelFileParser.Parse(Doc, "level_001.json"));
        level.Root.SetActive(true);
        return (host, level);
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.03f, $"expected {expected}, got {actual}");

    [Fact]
    public void Steps_count_from_the_frame_the_pins_open_and_land_on_their_targets_through_the_camera()
    {
        var (host, level) = Scene();
        var open = false;
        var player = new LevelPlayer(level.File.Solution!, level, () => open);
        host.Engine.InputSource = player;

        host.RunFrames(20);
        Assert.Null(player.StartTime);
        EngineObject.Destroy(level.Object("gone")!);
        open = true;
        var first = host.Frame + 1; // the next frame's input sampling sees the pins open
        host.RunFrames(150);

        var pin = level.Object("pin")!.GetComponent<FixtureTapPin>()!;
        var slider = level.Object("slider")!.GetComponent<FixtureTapPin>()!;
        Assert.Equal(first + 30, Assert.Single(pin.Presses).Frame);       // 0.5 s later
        Near(new Vector2(2, 3), pin.Presses[0].World);
        Assert.Equal(first + 31, Assert.Single(pin.Releases).Frame);      // a tap is one frame down

        Assert.Equal(first + 60, Assert.Single(slider.Presses).Frame);
        Near(new Vector2(-1, -4), slider.Presses[0].World);
        var (upFrame, upAt) = Assert.Single(slider.Releases);
        Assert.Equal(first + 60 + 30 + 1, upFrame);                       // arrives after 0.5 s, lifts on the next frame
        Near(new Vector2(1, -3), upAt);
        Near(new Vector2(0, -3.5f), slider.Moves[14]);                    // even speed: halfway at a quarter second
        Assert.Equal(29, slider.Moves.Count(m => m.Y > -4f + 1e-3f && m.Y < -3f - 1e-3f));

        Assert.True(player.Finished);
        Assert.Equal("tap at 1.5 s: \"gone\" was destroyed", Assert.Single(player.Problems));
    }

    [Fact]
    public void A_drag_with_corners_runs_through_them_in_order_at_one_even_speed()
    {
        var (host, level) = Scene();
        // From (-1, -4): up 2, right 2, then down to 2 right of the start; 6 units in 0.6 s.
        var drag = new PlayAction(PlayActionKind.Drag, 0f, "slider", new Vector2(2, 0), 0.6f)
        {
            Via = [new Vector2(0, 2), new Vector2(2, 2)],
        };
        var player = new LevelPlayer([drag], level.Object, () => true);
        host.Engine.InputSource = player;
        host.RunFrames(60);

        var slider = level.Object("slider")!.GetComponent<FixtureTapPin>()!;
        Near(new Vector2(1, -4), Assert.Single(slider.Releases).World);
        // 36 frames of travel; move k is made (k + 1) / 36 of the way along.
        Near(new Vector2(-1, -3), slider.Moves[5]);   // a sixth of the way: halfway up the first leg
        Near(new Vector2(-1, -2), slider.Moves[11]);  // the first corner at a third
        Near(new Vector2(0, -2), slider.Moves[17]);
        Near(new Vector2(1, -2), slider.Moves[23]);   // the second corner at two thirds
        Near(new Vector2(1, -3), slider.Moves[29]);
    }

    [Fact]
    public void In_a_window_the_script_takes_the_pointer_only_while_it_plays_and_a_held_mouse_invents_no_press()
    {
        var (host, level) = Scene();
        var open = false;
        var player = new LevelPlayer([new PlayAction(PlayActionKind.Tap, 0.1f, "pin", Vector2.Zero, 0)], level.Object, () => open);
        var device = new FakeDevice { Position = new Vector2(10, 10) };
        host.Engine.InputSource = new CompositeInputSource(device, player);
        var downs = new List<(int, Vector2)>();
        host.Engine.InputProcessors.Add(s => { if (s.PointerDown) downs.Add((host.Frame, s.PointerPosition)); });

        device.Held = true; // the player presses the mouse before the play starts: that is their press
        host.RunFrames(2);
        device.Keys.Add(KeyCode.Escape);
        open = true;
        host.RunFrames(10);
        Assert.True(host.Engine.Input.KeyHeld(KeyCode.Escape)); // keys still come from the device
        host.RunFrames(10);
        device.Held = false;
        host.RunFrames(2);

        var pinPixels = host.ToScreen(new Vector2(2, 3));
        Assert.Equal(2, downs.Count);
        Assert.Equal(new Vector2(10, 10), downs[0].Item2);
        Assert.True(Vector2.Distance(pinPixels, downs[1].Item2) < 0.5f);
        Assert.Single(level.Object("pin")!.GetComponent<FixtureTapPin>()!.Presses);
    }

    private sealed class FakeDevice : IInputSource
    {
        public Vector2 Position;
        public bool Held;
        public readonly List<KeyCode> Keys = new();

        public void Sample(InputState state, Engine engine)
        {
            state.SetPointer(Position, Held);
            state.SetKeys(Keys);
        }
    }
}
