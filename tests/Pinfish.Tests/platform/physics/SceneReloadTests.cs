using System.Numerics;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;

namespace Pinfish.Tests.Platform.Physics;

/// <summary>A scene plays the same whatever scene the engine played before it.</summary>
public class SceneReloadTests
{
    // A pile that depends on the order the solver meets its contacts: boxes dropped off-centre
    // onto a narrow post, and a handful of drops on top, as a level's stone on a knife edge.
    private static void Pile()
    {
        Wall(0, -0.1f, 6, 0.2f);
        Wall(0, 0.5f, 0.06f, 1f);
        for (var i = 0; i < 6; i++) Box(-0.07f + 0.03f * i, 1.3f + 0.55f * i);
        for (var i = 0; i < 12; i++) Drop(-0.3f + 0.05f * i, 5f + 0.1f * (i % 3));
    }

    // What a busy level leaves behind: bodies and drops made and destroyed, a layer pair switched off.
    private static void Busy()
    {
        Wall(0, -0.1f, 6, 0.2f);
        for (var i = 0; i < 30; i++) Box(-2f + 0.15f * i, 1f + 0.3f * i);
        for (var i = 0; i < 60; i++) Drop(-1.5f + 0.05f * i, 3f + 0.2f * (i % 4));
        Physics2D.IgnoreLayerCollision(0, 9);
    }

    private static void Wall(float x, float y, float w, float h)
    {
        var go = new GameObject("wall");
        go.transform.position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(w, h);
    }

    private static void Box(float x, float y)
    {
        var go = new GameObject("box");
        go.transform.position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(0.4f, 0.25f);
        go.AddComponent<Rigidbody2D>();
    }

    private static void Drop(float x, float y)
    {
        var go = new GameObject("drop") { layer = 9 };
        go.transform.position = new Vector3(x, y, 0);
        go.AddComponent<CircleCollider2D>().radius = PhysicsScene.ParticleRadius;
        go.AddComponent<Rigidbody2D>().gravityScale = 10f;
    }

    /// <summary>Plays the scenes in order on one engine, <paramref name="seconds"/> each, and
    /// returns where every body of the last one ended.</summary>
    private static string[] Play(float seconds, params string[] scenes)
    {
        var host = new HeadlessHost();
        try
        {
            host.Engine.Scenes.Register("pile", Pile);
            host.Engine.Scenes.Register("busy", Busy);
            foreach (var name in scenes)
            {
                host.Engine.Scenes.LoadNow(name);
                host.RunSeconds(seconds);
            }
            return host.Engine.FindObjectsOfType<Rigidbody2D>(false)
                .Select(rb => rb.transform.position)
                .Select(p => $"{p.X:R},{p.Y:R}")
                .ToArray();
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    [Theory]
    [InlineData("busy")]
    [InlineData("pile")] // the same scene again, as a replay is
    public void A_scene_starts_from_the_same_physical_state_after_another(string before)
    {
        var fresh = Play(3f, "pile");
        var after = Play(3f, before, "pile");
        Assert.Equal(fresh, after);
    }

    [Fact]
    public void A_layer_pair_switched_off_by_one_scene_collides_again_in_the_next()
    {
        var fresh = Play(2f, "pile");
        var after = Play(2f, "busy", "pile");
        // The drops (layer 9) would have fallen through the boxes and the floor (layer 0).
        Assert.Equal(fresh, after);
        Assert.DoesNotContain(after, p => float.Parse(p.Split(',')[1]) < -1f);
    }
}
