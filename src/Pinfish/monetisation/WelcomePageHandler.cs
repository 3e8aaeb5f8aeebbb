using Pinfish.Platform.Objects;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;
using Pinfish.Screens;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// The welcome page of the very first run: a gift of coins to claim, the terms of service and the
/// privacy policy to read, and the accept button that lets the game go on to the menu. Closing it
/// hands back to the scheduler's first-scene step, which shows it again until it is accepted.
///
/// The gift is paid once: claiming stores that it was paid, so claiming, restarting before
/// accepting and claiming again pays nothing more (the claim button stays off).
/// </summary>
public class WelcomePageHandler : Behaviour
{
    /// <summary>Set once the gift has been paid ("true"), so that it is never paid twice.</summary>
    public const string GiftPaidKey = "IsWelcomeGiftPaid";

    public static WelcomePageHandler? instance;

    /// <summary>The inner panel that pops in.</summary>
    public Transform? PopUp;
    public Button? ClaimBtn;
    public Text? Desc;

    /// <summary>Coins of the gift.</summary>
    public int WelcomeGiftReward = 250;

    /// <summary>Whether the page is showing.</summary>
    public bool IsOpen => gameObject.activeSelf;

    /// <summary>Whether the gift has been paid, in this run or an earlier one.</summary>
    public static bool GiftPaid => PlayerPrefs.GetString(GiftPaidKey, "") == "true";

    protected internal override void Awake()
    {
        instance = this;
        gameObject.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Shows the page (its window pops in as it is shown); the claim button is off once
    /// the gift is paid.</summary>
    public void Open()
    {
        gameObject.SetActive(true);
        if (ClaimBtn != null) ClaimBtn.interactable = !GiftPaid;
    }

    public void claimBtnClick()
    {
        if (!GiftPaid)
        {
            PlayerPrefs.SetString(GiftPaidKey, "true");
            StoreManager.AddCoins(WelcomeGiftReward);
        }
        if (ClaimBtn != null) ClaimBtn.interactable = false;
        Close();
    }

    public void Acceptbuttonclicked()
    {
        PlayerPrefs.SetString(AdManager.WelcomeGiftKey, "true");
        Close();
    }

    public void Close()
    {
        gameObject.SetActive(false);
        if (AdManager.instance != null) AdManager.instance.LoadFirstScene();
    }

    public void Termsbuttonclicked() => Links.Open(AdManager.instance?.Termofserviceurl ?? Pinfish.Monetisation.BuildSettings.Current.Termofserviceurl);

    public void Privacypolicyclicked() => Links.Open(AdManager.instance?.Privacypolicyurl ?? Pinfish.Monetisation.BuildSettings.Current.Privacypolicyurl);

    /// <summary>Ends the game, with the stored settings written out first.</summary>
    public void Closeappclicked()
    {
        PlayerPrefs.Save();
        DeviceBridge.Current.MoveTaskToBack();
        DeviceBridge.Current.Finish();
    }

    internal static void ResetRunState() => instance = null;
}
