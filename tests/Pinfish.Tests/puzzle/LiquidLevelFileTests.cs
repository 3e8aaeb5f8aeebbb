/*
 * Parses a level written as JSON text, loads and activates it, and lets the simulation run until
 * the chamber has made its liquid. Objects are then looked up by their id in the text to check
 * that the written fields reached the components and took effect.
 */
using Pinfish.Content;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Puzzle.Looks;

namespace Pinfish.Tests.Puzzle;

/// <summary>The liquids' author-set fields as a level file writes them.</summary>
public class LiquidLevelFileTests
{
    /// <summary>
    /// Values starting with "@" point to another object by its id, and "res:" names a resource.
    /// Water_Cam fills only index 3 of its eight slots, with the inactive redCam.
    /// </summary>
    private const string Level = """
    {
      "number": 1,
      "objects": [
        { "id": "liquids", "from": "res:Liquids/Renderers/Colours" },
        { "id": "shutter", "components": [ { "type": "ShutterLook", "size": [1.5, 2] } ] },
        { "id": "redCam", "active": false, "components": [ { "type": "LiquidRenderer", "layer": 18 } ] },
        { "id": "chamber", "position": [0, 6], "components": [
            { "type": "GlassChamberLook", "size": [3, 4], "openBottom": true },
            { "type": "WaterCreator", "_liquidType": "water", "_liquidColor": "red_water", "rows": 2, "columns": 3,
              "GScale": 1, "isPipe": false, "shutterObj": "@shutter", "NeedNewCam": true,
              "Water_Cam": [null, null, null, "@redCam", null, null, null, null],
              "waterParticle": "res:LiquidPhysics/ColouredParticle" } ] },
        { "id": "bucket", "from": "res:Puzzle/Bucket", "position": [0, -4],
          "components": [ { "type": "bucketColor", "B_red": true } ] },
        { "id": "zone", "tag": "yellow", "position": [4, 0], "components": [
            { "type": "BoxCollider2D", "isTrigger": true, "size": [2, 2] },
            { "type": "WaterTrigger", "Tval": 20 },
            { "type": "TargetZoneLook" } ] }
      ]
    }
    """;

    [Fact]
    public void A_level_file_sets_up_a_chamber_a_zone_and_a_bucket()
    {
        var scene = new LiquidScene();
        var level = LevelLoader.Load(LevelFileParser.Parse(Level, "level_001.json"));
        level.Root.SetActive(true);
        // Comes to 3.8 s: 2 rows × 3 columns make 6 particles at 0.05 s each, after 3.3 s of lead
        // time and with 0.2 s to spare.
        scene.Host.RunSeconds(2.8f + 0.5f + 6 * 0.05f + 0.2f);

        var creator = level.Object("chamber")!.GetComponent<WaterCreator>()!;
        var made = creator.transform.children.Select(t => t.gameObject).Where(g => g.activeSelf).ToList();
        // The digit is the row, so two rows of three columns give rd0 three times and then rd1
        // three times, in order of creation.
        Assert.Equal(["rd0", "rd0", "rd0", "rd1", "rd1", "rd1"], made.Select(p => p.name));
        Assert.All(made, p => Assert.Equal((18, "red"), (p.layer, p.tag)));
        Assert.Contains(level.Root.GetComponentsInChildren<LiquidRenderer>(), r => r.name.StartsWith("redCam"));

        var bucket = level.Object("bucket")!.GetComponent<bucketColor>()!;
        // The file sets only B_red; the zone's tag is derived from it by the bucket.
        Assert.Equal("red", bucket.Bucktcollider!.tag);
        Assert.Equal(20, level.Object("zone")!.GetComponent<WaterTrigger>()!.Tval);
        Assert.Equal(11, level.Object("liquids")!.GetComponentsInChildren<LiquidRenderer>().Length);
    }
}
