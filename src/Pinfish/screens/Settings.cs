/*
 * Keeps three switches in step with the state behind them. Whenever the panel is enabled, that
 * state is pushed into the animators' flags and the switch images. A press needs two calls in
 * order: OnOrOFF flips the animator's flag, then the switch's own handler reads the flag as the
 * wanted state, applies it and repaints through ShowSwitch. Without the flip, a handler only
 * reapplies the old state.
 */
using Pinfish.Platform.Animation;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;
using Pinfish.Screens;

/// <summary>
/// The settings panel: switches for sound, music and vibration. Sound and music follow the
/// sound manager's run-long mute switches; vibration is stored ("_vibration").
/// </summary>
public class Settings : Behaviour
{
    public const string IsOn = "isOn";
    public const long FeedbackVibrationMilliseconds = 200;

    public Animator? soundBtn;
    public Animator? musicBtn;
    public Animator? vibrationBtn;
    /// <summary>The switch images: 0 sound, 1 music, 2 vibration.</summary>
    public List<Image?> btn_img = new();
    /// <summary>The switch looks: 0 on, 1 off.</summary>
    public List<ImageLook?> btn_sp = new();

    protected internal override void OnEnable()
    {
        // With nothing stored yet, on is written first, so the read below finds a value and does
        // not fall back to vibrationDefault.
        if (!PlayerPrefs.HasKey(GameEnums.vibration)) PlayerPrefsX.SetBool(GameEnums.vibration, true);
        var vibration = PlayerPrefsX.GetBool(GameEnums.vibration, GameEnums.vibrationDefault);
        soundBtn?.SetBool(IsOn, !SoundManager.ismutesound);
        musicBtn?.SetBool(IsOn, !SoundManager.ismutemusic);
        vibrationBtn?.SetBool(IsOn, vibration);
        ShowSwitch(0, !SoundManager.ismutesound);
        ShowSwitch(1, !SoundManager.ismutemusic);
        ShowSwitch(2, vibration);
    }

    /// <summary>Flips a switch.</summary>
    public void OnOrOFF(Animator animtor) => animtor.SetBool(IsOn, !animtor.GetBool(IsOn));

    public void OnOffSounds(Animator animator)
    {
        var on = animator.GetBool(IsOn);
        // Without a manager only the static flags and stored values change. SetSwitches writes
        // both switches, so music is handed its present state to stay unchanged.
        if (SoundManager.obj != null)
        {
            if (on) SoundManager.obj.EnableSounds();
            else SoundManager.obj.DisableSounds();
        }
        else SoundManager.SetSwitches(sound: on, music: !SoundManager.ismutemusic);
        ShowSwitch(0, on);
    }

    public void OnOffMuisc(Animator animator)
    {
        var on = animator.GetBool(IsOn);
        if (SoundManager.obj != null)
        {
            // Besides unmuting, EnableMusic requests clip 0 again, looped and without delay.
            if (on) SoundManager.obj.EnableMusic();
            else SoundManager.obj.DisableMusic();
        }
        else SoundManager.SetSwitches(sound: !SoundManager.ismutesound, music: on);
        ShowSwitch(1, on);
    }

    public void OnOffVibration(Animator animator)
    {
        var on = animator.GetBool(IsOn);
        PlayerPrefsX.SetBool(GameEnums.vibration, on);
        // Buzzes only when switched on.
        if (on) Vibration.Vibrate(FeedbackVibrationMilliseconds);
        ShowSwitch(2, on);
    }

    public void Privacypolicyclicked() =>
        Links.Open(AdManager.instance != null ? AdManager.instance.Privacypolicyurl : Pinfish.Monetisation.BuildSettings.Current.Privacypolicyurl);

    /// <summary>Opens the terms of service (a build setting).</summary>
    public void Termsclicked() =>
        Links.Open(AdManager.instance != null ? AdManager.instance.Termofserviceurl : Pinfish.Monetisation.BuildSettings.Current.Termofserviceurl);

    private void ShowSwitch(int image, bool on)
    {
        // An index past either list gives null and skips that part: with one look in btn_sp, off
        // asks for entry 1, finds none, and only the colour changes.
        var img = image < btn_img.Count ? btn_img[image] : null;
        var look = (on ? 0 : 1) < btn_sp.Count ? btn_sp[on ? 0 : 1] : null;
        if (img != null && look != null) img.sprite = look;
        if (img != null) img.color = on ? UiPalette.Primary : UiPalette.Disabled;
    }
}
