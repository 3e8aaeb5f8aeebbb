using Pinfish.Platform.Objects;
using Pinfish.Platform.UI;

/// <summary>Gives the button on its object a tap sound (effect channel 3, clip 0).</summary>
public class ButtonSound : Behaviour
{
    public const int TapClip = 0;

    /// <summary>Gives every button of the scene being built (shown or not) its tap sound.</summary>
    public static void AddToEveryButton()
    {
        foreach (var b in EngineObject.FindObjectsOfType<Button>(includeInactive: true))
            if (b.gameObject.GetComponent<ButtonSound>() == null) b.gameObject.AddComponent<ButtonSound>();
    }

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
