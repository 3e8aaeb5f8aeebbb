using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// The hints of the first six levels: level N shows <see cref="helps"/>[N − 1] until the player
/// first touches a pin, and never again after that (the stored "helpN").
/// </summary>
public class HelpHandler : Behaviour
{
    public static HelpHandler? Instance;

    /// <summary>The hint objects of levels 1..6 in order.</summary>
    public List<GameObject> helps = new();

    protected internal override void Awake() => Instance = this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Shows the current level's hint if it has one that is not finished.</summary>
    public void ShowHelps()
    {
        foreach (var h in helps)
            if (h != null) h.SetActive(false);
        var level = LevelSelectionHandler.currentLevel;
        if (level < 1 || level > GameEnums.helpLevels || level > helps.Count) return;
        if (PlayerPrefsX.GetBool(GameEnums.HelpKey(level), GameEnums.helpDefault)) return;
        if (helps[level - 1] != null) helps[level - 1].SetActive(true);
    }

    /// <summary>A pin was touched: every hint on screen is finished for good.</summary>
    public void FinishHelp()
    {
        for (var i = 0; i < helps.Count && i < GameEnums.helpLevels; i++)
        {
            var h = helps[i];
            if (h == null || !h.activeSelf) continue;
            PlayerPrefsX.SetBool(GameEnums.HelpKey(i + 1), true);
            h.SetActive(false);
        }
    }
}
