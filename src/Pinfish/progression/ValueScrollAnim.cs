using Pinfish.Platform.Objects;
using Pinfish.Platform.Tweening;
using Pinfish.Platform.UI;

/// <summary>A number label that counts up from 0 to a value.</summary>
public class ValueScrollAnim : Behaviour
{
    /// <summary>Seconds of the count, and before it.</summary>
    public float duation = 2f;
    public float delay = 1f;
    public Text? txt;

    public void ShowValue(int scoreGot)
    {
        txt = GetComponent<Text>();
        if (txt == null) return;
        Tweens.KillTweensOf(txt);
        txt.TweenValue(0f, scoreGot, duation, v => OnUpdateVal((int)MathF.Round(v))).SetDelay(delay).SetEase(Ease.Linear);
    }

    public void OnUpdateVal(int val)
    {
        if (txt != null) txt.text = val.ToString();
    }
}
