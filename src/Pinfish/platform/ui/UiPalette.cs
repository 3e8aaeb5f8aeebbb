using Pinfish.Platform.Rendering;

namespace Pinfish.Platform.UI;

/// <summary>The colours and sizes of the game's pages, for code that builds them.</summary>
public static class UiPalette
{
    public static readonly Color Panel = Color.FromHex("#ffffff");
    public static readonly Color Primary = Color.FromHex("#34c759");
    public static readonly Color PrimaryEdge = Color.FromHex("#248a3d");
    public static readonly Color Secondary = Color.FromHex("#2f80ed");
    public static readonly Color Danger = Color.FromHex("#ff5a5f");
    public static readonly Color Disabled = Color.FromHex("#b8c0cc");
    public static readonly Color TextDark = Color.FromHex("#1d2b53");
    public static readonly Color Label = Color.white;
    public static readonly Color LabelOutline = Color.FromHex("#1d2b53", 0.8f);
    public static readonly Color Muted = Color.FromHex("#6b7a99");
    public static readonly Color SoftNavy = Color.FromHex("#1d2b53", 0.55f);
    public static readonly Color SoftPanel = Color.FromHex("#eef4ff");

    /// <summary>The dim layer behind a page, and the deeper one behind a reward page.</summary>
    public static readonly Color Dim = Color.FromHex("#0b1a3a", 0.62f);
    public static readonly Color RewardDim = Color.FromHex("#0e1a3a", 0.82f);
    /// <summary>Drop shadows under cards and panels.</summary>
    public static readonly Color Shadow = Color.FromHex("#0b1a3a", 0.28f);
    /// <summary>The title ribbon of reward pages (the other pages take their ribbon from
    /// <see cref="Secondary"/>, <see cref="Primary"/> or <see cref="Danger"/>).</summary>
    public static readonly Color RewardRibbon = Color.FromHex("#ff9a2e");
    public static readonly Color RewardRibbonEdge = Color.FromHex("#c96a10");

    /// <summary>Coins, stars and keys.</summary>
    public static readonly Color Gold = Color.FromHex("#ffc83d");
    public static readonly Color GoldRim = Color.FromHex("#c98a00");
    public static readonly Color StarGold = Color.FromHex("#ffd700");
    public static readonly Color StarEmpty = Color.FromHex("#dfe5ee");
    public static readonly Color KeyGold = Color.FromHex("#ffcc33");
    public static readonly Color KeyEdge = Color.FromHex("#b8860b");

    /// <summary>Corner radius of panels, canvas units.</summary>
    public const float PanelRadius = 40f;

    /// <summary>Corner radius of buttons, canvas units.</summary>
    public const float ButtonRadius = 36f;

    /// <summary>Font sizes, canvas units.</summary>
    public const float TitleSize = 90f;
    public const float BodySize = 48f;
    public const float ButtonLabelSize = 60f;
}
