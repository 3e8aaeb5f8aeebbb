using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;

namespace Pinfish.Tests.Puzzle;

/// <summary>Pins in the real physics world: what they hold falls when they are pulled.</summary>
public class PinPhysicsTests
{
    private static void Wall(float x, float y, float w, float h)
    {
        var go = new GameObject("wall");
        go.transform.position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(w, h);
    }

    [Fact]
    public void Pulling_the_floor_pin_of_a_chamber_pours_its_water_and_the_pin_slides_back_through_the_pile()
    {
        using var s = new PinScene();
        // A chamber 3 wide, 4 tall, whose floor is the pin; a basin 6 units below catches the water.
        Wall(-1.7f, 2f, 0.4f, 4.4f);
        Wall(1.7f, 2f, 0.4f, 4.4f);
        Wall(0, -6.2f, 8f, 0.4f);
        Wall(-4.2f, -4f, 0.4f, 4.4f);
        Wall(4.2f, -4f, 0.4f, 4.4f);
        var pin = PinScene.Puller("floor pin", 0, 0, 5, 0);
        var box = pin.GetComponent<BoxCollider2D>()!;
        box.size = new Vector2(3.8f, 0.3f);
        var drops = new List<GameObject>();
        for (var i = 0; i < 60; i++)
        {
            var d = new GameObject("drop" + i) { layer = 9 };
            d.transform.position = new Vector3(-1.2f + (i % 10) * 0.27f, 0.4f + (i / 10) * 0.27f, 0);
            d.AddComponent<CircleCollider2D>().radius = 0.12f;
            d.AddComponent<Rigidbody2D>().gravityScale = 10f;
            drops.Add(d);
        }

        s.Host.RunSeconds(1.5f);
        Assert.All(drops, d => Assert.True(d.transform.position.Y > 0, $"{d.name} fell through a closed pin"));

        s.Tap(new Vector2(-1.4f, 0)); // the handle end that stays inside the chamber's span
        Assert.True(s.Host.RunUntil(() => drops.All(d => d.transform.position.Y < -0.5f), 4f), "the water did not pour");
        Assert.All(drops, d => Assert.True(d.transform.position.Y > -6.1f && MathF.Abs(d.transform.position.X) < 4.1f));

        s.Tap(new Vector2(5f, 0));
        s.Host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, pin.transform.position);
    }
}
