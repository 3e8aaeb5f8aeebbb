using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// The sharing prompt of the level-complete page: share the game's link for coins. Sharing stores
/// "IsFBShared", so the prompt does not come back; the coins come 2 s after the share sheet is
/// asked for, whatever the player does with it. The close button grows in after 2.5 s.
/// </summary>
public class SharePopHandler : Behaviour
{
    public const float CloseDelaySeconds = 2.5f, CloseGrowSeconds = 0.5f, RewardDelaySeconds = 2f;

    public static SharePopHandler? instance;

    public Transform? PopUp;
    public Transform? CloseBtn;
    public Text? Desc;

    public bool IsOpen => gameObject.activeSelf;

    protected internal override void Awake()
    {
        instance = this;
        gameObject.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public virtual void Open()
    {
        gameObject.SetActive(true);
        if (PopUp != null) PopupMotion.PopIn(PopUp);
        if (Desc != null && AdManager.instance is { ShareDesc: { Length: > 0 } text }) Desc.text = text;
        if (CloseBtn != null) PopupMotion.Grow(CloseBtn, CloseGrowSeconds, CloseDelaySeconds);
    }

    public void ShareClick()
    {
        PlayerPrefs.SetString(AdManager.IsFBSharedKey, "true");
        if (AdManager.instance is { } ads)
        {
            ads.FacebookShare(0);
            if (ads.ShareCoins > 0) ads.AddCoinsWithDelay(RewardDelaySeconds, ads.ShareCoins, AdManager.RewardDescType.Sharing);
        }
        Close();
    }

    public void Close() => gameObject.SetActive(false);

    internal static void ResetRunState() => instance = null;
}
