/*
 * Pins down the key strings under which progress is saved and the defaults read when nothing is
 * stored. The keys are compared as literals, because a renamed key would make existing saves read
 * as missing.
 */
using Pinfish.Platform.Storage;

namespace Pinfish.Tests.Levelplay;

public class GameEnumsTests
{
    [Fact]
    public void Keys_are_the_saved_strings_letter_for_letter()
    {
        // The spelling "challangesDone" is part of the saved data and must stay as it is.
        Assert.Equal(
            new[] { "challangesDone", "_keysCollected", "_bestScore", "totalCoins", "vehicleBought", "_fishesAvail", "_vibration" },
            new[] { GameEnums.levelsCompleted, GameEnums.keysCollected, GameEnums.bestScore, GameEnums.totalCoins, GameEnums.charactersBought, GameEnums.fishesAvailable, GameEnums.vibration });
        Assert.Equal(new[] { "help1", "help2", "help3", "help4", "help5", "help6" },
            Enumerable.Range(1, 6).Select(GameEnums.HelpKey));
        Assert.Equal(GameEnums.help6, GameEnums.HelpKey(6));
    }

    [Fact]
    public void Fresh_install_reads_the_core_defaults()
    {
        // The store is static, so an empty one is put in first; each read then falls back to the
        // default passed with it.
        PlayerPrefs.Store = new MemorySettingsStore();
        Assert.Equal(1, PlayerPrefs.GetInt(GameEnums.levelsCompleted, GameEnums.levelsCompletedDefault));
        Assert.Equal(0, PlayerPrefs.GetInt(GameEnums.keysCollected, GameEnums.keysCollectedDefault));
        Assert.Equal(0, PlayerPrefs.GetInt(GameEnums.bestScore, GameEnums.bestScoreDefault));
        Assert.True(PlayerPrefsX.GetBool(GameEnums.vibration, GameEnums.vibrationDefault));
        Assert.False(PlayerPrefsX.GetBool(GameEnums.HelpKey(1), GameEnums.helpDefault));
    }
}
