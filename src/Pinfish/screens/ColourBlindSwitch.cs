using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;
using Pinfish.Puzzle.Looks;

/// <summary>Turns colour-blind play on and off (stored); green when on, grey when off.</summary>
public sealed class ColourBlindSwitch : Behaviour
{
    protected internal override void OnEnable() => Show();

    public void Toggle()
    {
        PlayerPrefsX.SetBool(ColourMarks.Key, !ColourMarks.Enabled);
        Show();
    }

    private void Show()
    {
        if (GetComponent<Image>() is { } img) img.color = ColourMarks.Enabled ? UiPalette.Primary : UiPalette.Disabled;
    }
}
