using System.Globalization;
using Pinfish.LevelPlay;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.UI;

/// <summary>
/// The level-entry screen: a typed level number becomes the stored level and the game scene starts
/// with it. A number outside the levels of the game is refused with a message and stores nothing,
/// since the game scene could not show a level that does not exist.
/// </summary>
public class SetLevel : Behaviour
{
    /// <summary>The number of levels of the game (the scene builder sets it from the level files).</summary>
    public int numberOfLevels;
    /// <summary>The typed text.</summary>
    public Text? field;
    /// <summary>Where a refusal is explained.</summary>
    public Text? message;

    /// <summary>The start button.</summary>
    public void StartWithLevel(Text? typed)
    {
        var text = typed != null ? typed.text : "";
        if (!TryParseLevel(text, numberOfLevels, out var level, out var why))
        {
            if (message != null) message.text = why;
            return;
        }
        if (message != null) message.text = "";
        StoredLevel.Write(level);
        BaseGame.LevelSelectionHandler.chosenLevel = 0;
        SceneManager.LoadScene(BaseGame.UIHandlerBase.GameSceneName);
    }

    public void StartWithLevel() => StartWithLevel(field);

    /// <summary>
    /// Reads a typed level: a whole number from 1 to <paramref name="levelCount"/> (any whole
    /// number of 1 or more when the count is not known). On refusal, <paramref name="message"/>
    /// says what to type instead.
    /// </summary>
    public static bool TryParseLevel(string? text, int levelCount, out int level, out string message)
    {
        level = 0;
        var t = (text ?? "").Trim();
        if (!int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            message = levelCount > 0 ? $"Type a level number from 1 to {levelCount}." : "Type a level number.";
            return false;
        }
        if (n < 1 || (levelCount > 0 && n > levelCount))
        {
            message = levelCount > 0
                ? $"There is no level {n}: type a number from 1 to {levelCount}."
                : $"There is no level {n}: levels start at 1.";
            return false;
        }
        level = n;
        message = "";
        return true;
    }
}
