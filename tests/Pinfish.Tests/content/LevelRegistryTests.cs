/*
 * Runs LevelRegistry over a temporary content folder that each test fills with its own level
 * files. A scan gives numbered slots, and a slot's TryLoad returns either the built level or null,
 * with the reason kept in ErrorText. The folder override is static, so Dispose clears it after
 * every test.
 */
using Pinfish.Content;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Host;

namespace Pinfish.Tests.Content;

public class LevelRegistryTests : IDisposable
{
    /// <summary>
    /// The random part gives every test instance its own folder, so files of one test never show up
    /// in another's scan.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "pinfish-levels-" + Guid.NewGuid().ToString("N"));

    public LevelRegistryTests()
    {
        LevelFixtures.Register();
        Directory.CreateDirectory(Path.Combine(_content, "levels"));
    }

    public void Dispose()
    {
        // Left set, the override would point later tests at the folder deleted on the next line.
        LevelRegistry.ContentFolderOverride = null;
        Directory.Delete(_content, true);
    }

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(_content, "levels", name), text);

    /// <summary>
    /// The highest file number, 5, sets the slot count, so the absent level 3 still holds a slot.
    /// "level_04.json" fills slot 4 despite its shorter padding, and recipes.json takes none.
    /// </summary>
    [Fact]
    public void Levels_keep_their_order_and_a_refused_or_missing_file_keeps_its_slot_with_the_reason()
    {
        var host = new HeadlessHost();
        Write("level_001.json", LevelFixtures.Doc("""{ "id": "pin1", "components": [ { "type": "FixturePin" } ] }""", "\"TruckInlvl\": 2, \"background\": 7", number: 1));
        Write("level_002.json", LevelFixtures.Doc("""{ "id": "pin1", "components": [ { "type": "FixturePin", "partner": "@ghost" } ] }""", number: 2));
        Write("level_04.json", LevelFixtures.Doc("", number: 4));
        Write("level_005.json", "{ not json");
        Write("recipes.json", "{}");

        using var capture = Log.Capture();
        LevelRegistry.ContentFolderOverride = _content;
        var reg = LevelRegistry.Scan();

        Assert.Equal(5, reg.Count);
        Assert.Equal(new[] { true, false, false, true, false }, reg.Slots.Select(s => s.IsLoadable));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, reg.Slots.Select(s => s.Number));
        Assert.Contains("level_002.json: object \"pin1\", field \"FixturePin.partner\": dangling reference", reg.Slot(2)!.ErrorText);
        Assert.Contains("level_003.json: the file is missing", reg.Slot(3)!.ErrorText);
        Assert.Contains("level_005.json: is not valid JSON", reg.Slot(5)!.ErrorText);
        Assert.Equal("Level 2 could not be loaded.", reg.Slot(2)!.PlayerMessage);
        Assert.Null(reg.Slot(2)!.TryLoad());
        Assert.Null(reg.Slot(6));
        Assert.Equal(new[] { 2, 0, 0, 0, 0 }, reg.TruckInlvl);
        // Level 1 sets 7 itself, and level 4 loads without naming a background and gets 0. Slots
        // that did not load get their number less one: 2 gives 1, 3 gives 2, 5 gives 4.
        Assert.Equal(new[] { 7, 1, 2, 0, 4 }, reg.Backgrounds);
        Assert.Contains(capture.Messages, l => l.Contains("Level 2 could not be loaded"));

        var level = reg.Slot(1)!.TryLoad();
        Assert.NotNull(level);
        Assert.False(level!.Root.activeSelf);
        Assert.NotNull(level.Object("pin1")!.GetComponent<FixturePin>());
    }

    /// <summary>
    /// The scan accepts this file because a missing template shows only in the build. The failed
    /// TryLoad must then switch the slot to not loadable, and the frames run at the end show that
    /// the host carries on.
    /// </summary>
    [Fact]
    public void A_level_that_fails_only_when_built_is_refused_then_and_the_game_goes_on()
    {
        var host = new HeadlessHost();
        Write("level_001.json", LevelFixtures.Doc("""{ "id": "a", "from": "res:Nowhere/Thing" }""", number: 1));
        using var capture = Log.Capture();
        var reg = LevelRegistry.Scan(_content);
        var slot = reg.Slot(1)!;
        Assert.True(slot.IsLoadable);

        Assert.Null(slot.TryLoad());

        Assert.False(slot.IsLoadable);
        Assert.Contains("level_001.json: object \"a\", field \"from\": no template is registered at \"Nowhere/Thing\"", slot.ErrorText);
        Assert.Contains(capture.Messages, l => l.Contains("Level 1 could not be loaded"));
        host.RunFrames(2);
    }

    /// <summary>
    /// Case and zero padding do not matter, but 0 is no level number, so "level_000.json" gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData("level_001.json", 1)]
    [InlineData("level_040.json", 40)]
    [InlineData("LEVEL_7.JSON", 7)]
    [InlineData("level_000.json", null)]
    [InlineData("level_one.json", null)]
    [InlineData("recipes.json", null)]
    public void Level_numbers_come_from_file_names(string name, int? number) =>
        Assert.Equal(number, LevelRegistry.NumberFromFileName(name));

    [Fact]
    public void The_content_folder_is_beside_the_game_assembly_unless_overridden()
    {
        LevelRegistry.ContentFolderOverride = null;
        var beside = Path.Combine(Path.GetDirectoryName(typeof(LevelRegistry).Assembly.Location)!, "content");
        Assert.Equal(beside, LevelRegistry.ContentFolder);
        LevelRegistry.ContentFolderOverride = _content;
        Assert.Equal(_content, LevelRegistry.ContentFolder);
    }
}
