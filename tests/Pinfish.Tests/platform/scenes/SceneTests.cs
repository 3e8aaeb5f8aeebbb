/*
 * Checks how scenes are swapped on a headless engine. Each test registers scenes by name, loads
 * index 0 at once with LoadNow, then asks for another through the static SceneManager and steps
 * one frame to let the request take effect. Build indexes follow the order of registration.
 */
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;

namespace Pinfish.Tests.Platform.Scenes;

public class SceneTests
{
    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_kept_alive_objects()
    {
        var host = new HeadlessHost();
        var loaded = new List<string>();
        host.Engine.Scenes.Register("First", () => _ = new GameObject("first-obj"));
        host.Engine.Scenes.Register("Menu", () => _ = new GameObject("menu-obj"));
        host.Engine.Scenes.SceneLoaded += (s, _) => loaded.Add(s.name + "#" + s.buildIndex);
        host.Engine.Scenes.LoadNow(0);
        var manager = new GameObject("manager");
        EngineObject.DontDestroyOnLoad(manager);

        // The request is only queued here: First is still active and its object can be found until
        // RunFrames(1) reaches the end of the frame.
        SceneManager.LoadScene("Menu");
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("first-obj"));
        host.RunFrames(1);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("first-obj"));
        Assert.NotNull(GameObject.Find("menu-obj"));
        Assert.NotNull(GameObject.Find("manager"));
        Assert.Equal(new[] { "First#0", "Menu#1" }, loaded);
    }

    [Fact]
    public void An_unknown_scene_is_refused_and_nothing_changes()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("Only", () => { });
        host.Engine.Scenes.LoadNow(0);
        SceneManager.LoadScene("Nope");
        // Index 7 is out of range, as one scene is registered.
        SceneManager.LoadScene(7);
        host.RunFrames(1);
        Assert.Equal("Only", SceneManager.GetActiveScene().name);
    }
}
