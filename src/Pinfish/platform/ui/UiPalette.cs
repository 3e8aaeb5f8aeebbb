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

    /// <summary>Corner radius of panels, canvas units.</summary>
    public const float PanelRadius = 40f;

    /// <summary>Corner radius of buttons, canvas units.</summary>
    public const float ButtonRadius = 36f;

    /// <summary>Font sizes, canvas units.</summary>
    public const float TitleSize = 90f;
    public const float BodySize = 48f;
    public const float ButtonLabelSize = 60f;
}
