/*
 * Drives a HelpHandler, built by hand beside a GameSceneFixture, through ShowHelps and FinishHelp.
 * Each test fills its list with six inactive hint objects, waits until the level is shown, then
 * reads back which objects are active, where the hand is and which flags are stored. Setting
 * LevelSelectionHandler.currentLevel moves the handler to another level without loading one. A
 * finished hint is remembered in PlayerPrefsX, so the order show, finish, show again matters.
 */
using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Tests.Levelplay;

namespace Pinfish.Tests.Screens;

public class HelpHandlerTests
{
    [Fact]
    public void A_hint_shows_until_a_pin_is_touched_then_never_again_and_late_levels_have_none()
    {
        var f = new GameSceneFixture(storedLevel: 2);
        var help = new GameObject("Helps").AddComponent<HelpHandler>();
        // The hints are made inactive, so one found active later was switched on by ShowHelps.
        for (var i = 0; i < 6; i++) help.helps.Add(new GameObject("Hint" + (i + 1), false));
        f.UntilLevelShown();
        help.ShowHelps();
        // The list counts from zero and levels from one, so level 2 lights index 1, while the
        // stored key below carries the level number itself.
        Assert.Equal(new[] { false, true, false, false, false, false }, help.helps.Select(h => h.activeSelf));
        help.FinishHelp();
        Assert.False(help.helps[1].activeSelf);
        Assert.True(PlayerPrefsX.GetBool("help2"));
        help.ShowHelps();
        Assert.All(help.helps, h => Assert.False(h.activeSelf));

        // Level 7 is one past the six entries in the list.
        LevelSelectionHandler.currentLevel = 7;
        help.ShowHelps();
        Assert.All(help.helps, h => Assert.False(h.activeSelf));
    }

    [Fact]
    public void The_hand_follows_the_marked_pin_of_the_level_while_its_hint_shows()
    {
        var f = new GameSceneFixture(storedLevel: 1);
        var help = new GameObject("Helps").AddComponent<HelpHandler>();
        for (var i = 0; i < 6; i++) help.helps.Add(new GameObject("Hint" + (i + 1), false));
        help.hand = new GameObject("Hand", false);
        var pin = new GameObject("pin");
        // As a child of the level object the pin is carried along by the level's slide, which is
        // what the hand has to follow.
        pin.transform.SetParent(f.Gm.levelsList[0].transform, false);
        pin.transform.localPosition = new System.Numerics.Vector3(1.5f, -2f, 0);
        pin.AddComponent<HelpPoint>();
        f.UntilLevelShown();
        help.ShowHelps();
        Assert.True(help.hand.activeSelf);
        f.Host.RunSeconds(GameManager.SlideInSeconds + 0.1f); // the level slides in; the hand goes with it
        Assert.Equal(pin.transform.position.X, help.hand.transform.position.X, 3);
        Assert.Equal(pin.transform.position.Y, help.hand.transform.position.Y, 3);

        help.FinishHelp();
        Assert.False(help.hand.activeSelf);

        // A hint whose level marks no pin shows without the hand.
        EngineObject.DestroyImmediate(pin.GetComponent<HelpPoint>()!);
        LevelSelectionHandler.currentLevel = 2;
        help.ShowHelps();
        Assert.True(help.helps[1].activeSelf);
        Assert.False(help.hand.activeSelf);
    }

    /// <summary>The first level of each new piece teaches it as the first levels do: its file's hint
    /// in the later bubble, with the hand, until a pin is touched; levels without a hint show none.</summary>
    [Fact]
    public void A_later_level_with_a_hint_of_its_own_shows_it_once_with_the_hand()
    {
        var f = new GameSceneFixture(storedLevel: 1);
        var help = new GameObject("Helps").AddComponent<HelpHandler>();
        for (var i = 0; i < 6; i++) help.helps.Add(new GameObject("Hint" + (i + 1), false));
        help.laterHint = new GameObject("HintLater", false);
        help.laterHintText = help.laterHint.AddComponent<Pinfish.Platform.UI.Text>();
        // The handler asks this function for a level's hint; an empty text means the level has
        // none, as level 9 checks below.
        help.hintOf = level => level switch { 7 => "Pins of one colour move together!", 24 => "Draw the hose to the fish's inlet!", _ => "" };
        help.hand = new GameObject("Hand", false);
        // The marker sits on the level object itself and stays for the whole loop, so the hand has
        // a point to go to at both hinted levels.
        f.Gm.levelsList[0].AddComponent<HelpPoint>();
        f.UntilLevelShown();

        // Level 9 comes after 7 has been shown and finished, so it also checks that the shared
        // bubble does not come back with the old text.
        foreach (var (level, text) in new[] { (7, "Pins of one colour move together!"), (9, null), (24, "Draw the hose to the fish's inlet!") })
        {
            LevelSelectionHandler.currentLevel = level;
            help.ShowHelps();
            Assert.Equal(text is not null, help.laterHint.activeSelf);
            if (text is null) continue;
            Assert.Equal(text, help.laterHintText.text);
            Assert.True(help.hand.activeSelf);
            help.FinishHelp();
            Assert.False(help.laterHint.activeSelf);
            // The key is made per level: learning level 7 must not hide the hint of level 24,
            // which uses the same bubble.
            Assert.True(PlayerPrefsX.GetBool(HelpHandler.LaterHelpKey(level)));
            help.ShowHelps();
            Assert.False(help.laterHint.activeSelf); // learnt: never again
        }
        Assert.All(help.helps, h => Assert.False(h.activeSelf));
    }
}
