using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.UI;

namespace Pinfish.Screens;

/// <summary>
/// The pause page's offer to watch the solution, kept true while the page shows: the button is
/// there only for a level that has a recorded solution, and its pill shows the price in coins, or
/// FREE (without the coin) once the level has been lost often enough in a row.
/// </summary>
public sealed class SolutionOffer : Behaviour
{
    public GameObject? button;
    public Text? price;
    public GameObject? coin;

    /// <summary>Whether a level has a solution to show; null: every level has.</summary>
    public Func<int, bool>? hasSolution;

    protected internal override void OnEnable() => Refresh();

    protected internal override void Update() => Refresh();

    public void Refresh()
    {
        var level = LevelSelectionHandler.currentLevel;
        var offered = level >= 1 && (hasSolution?.Invoke(level) ?? true);
        if (button != null && button.activeSelf != offered) button.SetActive(offered);
        if (!offered) return;
        var text = SolutionWatch.PriceText(level);
        if (price != null && price.text != text) price.text = text;
        var free = SolutionWatch.IsFree(level);
        if (coin == null || coin.activeSelf != free) return;
        coin.SetActive(!free);
        // FREE takes the whole pill; a price sits beside the coin.
        if (price != null) UiPlace.Fill(free ? 12 : 92, 0, 12, 0).ApplyTo(price.rectTransform);
    }
}
