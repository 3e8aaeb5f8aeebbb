using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Services;
using Pinfish.Platform.Storage;
using Pinfish.Platform.Tweening;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// The exit confirmation of the menu: "Leaving already?" with yes and no. The back key on the menu
/// page opens it and closes it again (see <see cref="Pinfish.Screens.BackKey"/>); so does the
/// menu's quit button. Yes ends the game with the stored settings written out first; no closes it.
/// With a network (or a cross-promotion view on the screen) and an exit link configured, the back
/// key goes to the cross-promotion's exit view first; where no such view takes it, this popup answers.
/// </summary>
public class ExitPopHandler : Behaviour
{
    /// <summary>Seconds the buttons wait before they grow in, and the seconds they take.</summary>
    public const float YesDelaySeconds = 0.4f, NoDelaySeconds = 0.5f, GrowSeconds = 0.5f;

    public static ExitPopHandler? instance;

    /// <summary>The popup object, shown while the popup is open.</summary>
    public GameObject? ExitInNoNet;
    /// <summary>The inner panel that pops in.</summary>
    public Transform? PopUp;
    public Transform? YesBtn;
    public Transform? NoBtn;
    /// <summary>The popup is open.</summary>
    public bool isNativeExtiOpened;

    protected internal override void Awake()
    {
        instance = this;
        if (ExitInNoNet != null) ExitInNoNet.SetActive(false);
        isNativeExtiOpened = false;
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The back key on the menu page: to the cross-promotion's exit view when it is due and
    /// takes it; otherwise this popup closes when open and opens when closed.</summary>
    public void BackKeyPressed()
    {
        var web = WebViewController.instance;
        var online = AdManager.isWifi_OR_Data_Availble() || web is { IsShowingView: true };
        if (online && !isNativeExtiOpened && AdManager.instance is { ExitLink: { Length: > 0 } } && web != null && web.HandleBackKey()) return;
        if (isNativeExtiOpened) NoClick();
        else Open();
    }

    /// <summary>Opens the popup (what the back key does on the menu page when it is closed).</summary>
    public void Open()
    {
        if (ExitInNoNet != null) ExitInNoNet.SetActive(true);
        if (PopUp != null) PopupMotion.PopIn(PopUp);
        if (YesBtn != null) PopupMotion.Grow(YesBtn, GrowSeconds, YesDelaySeconds);
        if (NoBtn != null) PopupMotion.Grow(NoBtn, GrowSeconds, NoDelaySeconds);
        isNativeExtiOpened = true;
    }

    /// <summary>Yes: the settings are written out, then the game ends.</summary>
    public void YesClick()
    {
        PlayerPrefs.Save();
        DeviceBridge.Current.MoveTaskToBack();
        DeviceBridge.Current.Finish();
    }

    /// <summary>No: the popup closes.</summary>
    public void NoClick()
    {
        if (ExitInNoNet != null) ExitInNoNet.SetActive(false);
        isNativeExtiOpened = false;
    }
}
