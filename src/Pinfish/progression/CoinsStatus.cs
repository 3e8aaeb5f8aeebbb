using Pinfish.Platform.Objects;
using Pinfish.Platform.UI;

/// <summary>A coin label: shows "+" and the balance, and follows every credit and debit.</summary>
public class CoinsStatus : Behaviour
{
    /// <summary>The label's text; the first text among its children when left empty.</summary>
    public Text? txt;

    /// <summary>What stands before the balance: "+" on the HUD and the menu; the counters that
    /// coins fly into show the plain total, which a "+" would make read as coins won.</summary>
    public string prefix = "+";

    protected internal override void OnEnable()
    {
        StoreManager.coinsUpdatedEvent += updateCoins;
        if (txt == null) txt = gameObject.GetComponentsInChildren<Text>(true).FirstOrDefault(t => !ReferenceEquals(t.gameObject, gameObject)) ?? GetComponent<Text>();
        Show();
    }

    public void updateCoins()
    {
        if (txt == null) return;
        Show();
    }

    private void Show()
    {
        if (txt != null) txt.text = prefix + StoreManager.GetCoins();
    }

    /// <summary>Stops following the balance (not run when the label is hidden).</summary>
    public void Disable() => StoreManager.coinsUpdatedEvent -= updateCoins;

    protected internal override void OnDestroy() => Disable();
}
