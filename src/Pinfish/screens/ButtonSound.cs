using Pinfish.Platform.Objects;
using Pinfish.Platform.UI;

/// <summary>Gives the button on its object a tap sound (effect channel 3, clip 0).</summary>
public class ButtonSound : Behaviour
{
    public const int TapClip = 0;

    protected internal override void Awake()
    {
        if (SoundManager.obj == null) return;
        var b = GetComponent<Button>();
        b?.onClick.AddListener(() =>
        {
            if (SoundManager.obj != null) SoundManager.obj.PlaySource3Clip(TapClip, 0f, "");
        });
    }
}
