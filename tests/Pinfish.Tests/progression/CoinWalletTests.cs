/*
 * Checks the coin balance that StoreManager keeps in PlayerPrefs under GameEnums.totalCoins, and
 * the labels that display it. Each test starts with FreshRun, which swaps in an in-memory store,
 * then changes the balance through StoreManager and reads back the result. The label tests build
 * UI on a HeadlessHost and expect the text to follow a change at once, before a frame is run.
 */
using Pinfish.LevelPlay;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;

namespace Pinfish.Tests.Progression;

public class CoinWalletTests
{
    private static void FreshRun()
    {
        GameState.ResetForNewRun();
        PlayerPrefs.Store = new MemorySettingsStore();
    }

    /// <summary>
    /// 30 - 50 ends at 0, and 2,000,000,000 twice exceeds int.MaxValue, so the balance ends at the
    /// top instead of wrapping to a negative number.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, -50, 0)]
    [InlineData(30, 45, 75)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(2_000_000_000, 2_000_000_000, int.MaxValue)]
    public void Credits_and_debits_stay_within_0_and_the_top(int balance, int add, int after)
    {
        FreshRun();
        if (balance > 0) PlayerPrefs.SetInt(GameEnums.totalCoins, balance);
        var raised = 0;
        StoreManager.coinsUpdatedEvent += () => raised++;
        StoreManager.AddCoins(add, false);
        Assert.Equal(after, StoreManager.GetCoins());
        // The default of -1 tells a stored 0 from a missing key; in the first row nothing is
        // seeded, so AddCoins itself must write the 0.
        Assert.Equal(after, PlayerPrefs.GetInt(GameEnums.totalCoins, -1));
        Assert.Equal(1, raised);
    }

    [Fact]
    public void A_debit_uses_the_balance_read_just_before()
    {
        FreshRun();
        PlayerPrefs.SetInt(GameEnums.totalCoins, 500);
        Assert.True(StoreManager.GetCoins() >= 300);
        StoreManager.DeductCoins(300);
        Assert.Equal(200, StoreManager.GetCoins());
        StoreManager.DeductCoins(1000);
        Assert.Equal(0, StoreManager.GetCoins());
    }

    [Fact]
    public void A_label_follows_the_balance_even_when_enabled_twice()
    {
        FreshRun();
        var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("C");
        var label = UiBuilder.Node(canvas, "Coins", UiPlace.Center(200, 80));
        var text = UiBuilder.Label(label, "Text", UiPlace.Inset(0), "");
        var status = label.gameObject.AddComponent<CoinsStatus>();
        Assert.Equal("+0", text.text);
        // The off-and-on round trip enables the component a second time; it must still be
        // listening afterwards.
        label.gameObject.SetActive(false);
        label.gameObject.SetActive(true);
        StoreManager.AddCoins(120, false);
        Assert.Equal("+120", text.text);
        status.Disable();
        // Disabling twice must be harmless, and the label then keeps +120 although the balance
        // goes to 125.
        status.Disable();
        StoreManager.AddCoins(5, false);
        Assert.Equal("+120", text.text);
        host.RunFrames(1);
    }

    [Fact]
    public void A_counter_that_coins_fly_into_shows_the_plain_total()
    {
        FreshRun();
        var host = new HeadlessHost();
        PlayerPrefs.SetInt(GameEnums.totalCoins, 1120);
        var counter = Pinfish.Screens.PageKit.CoinCounter(UiBuilder.Canvas("C"), "Coins", UiPlace.Center(330, 96));
        Pinfish.Screens.PageKit.BindCoinLabel(counter);
        var amount = counter.transform.Find("Amount")!.gameObject.GetComponent<Text>()!;
        Assert.Equal("1120", amount.text);
        StoreManager.AddCoins(130, false);
        Assert.Equal("1250", amount.text);
        host.RunFrames(1);
    }
}
