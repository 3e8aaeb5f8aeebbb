using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.UI;

namespace Pinfish.Screens;

/// <summary>The boss intro's promise, true to the level that follows: a timed level is announced as
/// one, and the reward named is the one a boss level pays (<see cref="GameManager.BossCoinFactor"/>
/// times the coins).</summary>
public sealed class BossIntroWords : Behaviour
{
    public const string Timed = "The boss started a clock: be quick!";
    public const string Untimed = "The boss is guarding this level!";
    public const string Promise = "Beat the boss for double coins!";

    public Text? line;
    /// <summary>A level's time limit in seconds (−1: none).</summary>
    public Func<int, int>? timeLimits;

    protected internal override void OnEnable()
    {
        if (line == null) return;
        var level = GameManager.Instance != null ? GameManager.Instance.LevelToPlay : LevelSelectionHandler.currentLevel;
        line.text = (timeLimits?.Invoke(level) ?? -1) > 0 ? Timed : Untimed;
    }
}
