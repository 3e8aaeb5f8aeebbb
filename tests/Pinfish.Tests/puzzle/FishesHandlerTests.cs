/*
 * Tests how FishesHandler picks the one fish a level or the unlock page shows. The Handler helper
 * builds inactive fish under an inactive parent, applies the test's settings and activates the
 * parent, which triggers the choice. In a level the choice follows the static
 * FishesHandler.selectedFish and is also handed to the scene's Game; on the unlock page it is
 * random.
 */
using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;

namespace Pinfish.Tests.Puzzle;

public class FishesHandlerTests
{
    /// <summary>A handler over <paramref name="count"/> inactive character fish, itself built inactive.</summary>
    private static (FishesHandler handler, GameObject[] fishes) Handler(int count, Action<FishesHandler>? setUp = null)
    {
        var go = new GameObject("Fishes", false);
        var fishes = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            var f = new GameObject("Fish" + i, false);
            f.transform.SetParent(go.transform);
            f.transform.position = new Vector3(1, 2, 0);
            f.AddComponent<CircleCollider2D>();
            f.AddComponent<Rigidbody2D>().isLiquidParticle = false;
            f.AddComponent<Fish>();
            fishes[i] = f;
        }
        var handler = go.AddComponent<FishesHandler>();
        handler.fishes = fishes;
        // Settings have to be applied before SetActive, since the handler makes its choice on
        // activation; changing them afterwards would need a SetupFish call or another activation.
        setUp?.Invoke(handler);
        go.SetActive(true);
        return (handler, fishes);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    [InlineData(19, 19)]
    [InlineData(25, 0)] // a character this level has no fish for falls back to the first
    public void The_selected_character_is_the_levels_only_fish(int selected, int shown)
    {
        var scene = new CreatureScene();
        // The field is static and read on activation, so it must be set before Handler runs. With
        // 20 fish the valid indexes are 0 to 19, which is why 25 ends at fish 0.
        FishesHandler.selectedFish = selected;
        var (handler, fishes) = Handler(20);

        for (var i = 0; i < fishes.Length; i++) Assert.Equal(i == shown, fishes[i].activeSelf);
        Assert.Same(fishes[shown].GetComponent<Fish>(), scene.Game.fish);
        Assert.Same(handler, scene.Game.currentFHandler);

        // The character screens pick another fish and set the level's fish up again.
        FishesHandler.selectedFish = 3;
        handler.SetupFish();
        for (var i = 0; i < fishes.Length; i++) Assert.Equal(i == 3, fishes[i].activeSelf);
        Assert.Same(fishes[3].GetComponent<Fish>(), scene.Game.fish);
    }

    [Fact]
    public void A_dynamic_fish_keeps_upright_and_carries_its_target_zone()
    {
        var scene = new CreatureScene();
        var zone = new GameObject("zone");
        // The fish stands at (1, 2, 0), one unit above the zone. Becoming its child must keep the
        // zone's world position, and moving the fish down by 3 then takes the zone from Y = 1 to Y
        // = -2.
        zone.transform.position = new Vector3(1, 1, 0);
        var (_, fishes) = Handler(3, h =>
        {
            h.isFishDynamic = true;
            h.waterTrigger = zone;
        });
        Assert.True(fishes[0].GetComponent<Rigidbody2D>()!.freezeRotation);
        Assert.Same(fishes[0].transform, zone.transform.parent);
        Assert.Equal(new Vector3(1, 1, 0), zone.transform.position);
        fishes[0].transform.position += new Vector3(0, -3, 0);
        Assert.Equal(new Vector3(1, -2, 0), zone.transform.position);
        Assert.False(fishes[1].GetComponent<Rigidbody2D>()!.freezeRotation);
    }

    [Fact]
    public void The_unlock_page_shows_one_random_fish_never_the_first_two()
    {
        _ = new CreatureScene();
        var (handler, fishes) = Handler(20, h =>
        {
            h.isInagame = false;
            h.fishUnlockPage = true;
        });
        var seen = new HashSet<int>();
        // Switching the handler off and on makes it choose again. If the five fish are equally
        // likely, the chance that 60 visits miss one of them is below 0.001 %, so the test can
        // demand the full set.
        for (var visit = 0; visit < 60; visit++)
        {
            Assert.Single(fishes, f => f.activeSelf);
            seen.Add(Array.FindIndex(fishes, f => f.activeSelf));
            handler.gameObject.SetActive(false);
            handler.gameObject.SetActive(true);
        }
        // Of the 20 fish only indexes 2 to 6 may appear, so the upper bound is checked along with
        // the skipped first two. The set has no order of its own, hence the sort.
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, seen.Order());
    }
}
