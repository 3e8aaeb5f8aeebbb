using System.Numerics;
using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Timing;
using Pinfish.Platform.Tweening;
using Pinfish.Platform.UI;

namespace Pinfish.Screens;

/// <summary>
/// Tells the player when the pins can be used: while the level opens (the pins ignore taps for
/// its first seconds) a "Get ready…" sign breathes on the HUD, and the moment the pins open it
/// turns into "GO!" and goes. A tap during the opening makes the sign jump, so the tap that did
/// nothing is answered. While a hint's bubble shows (it sits where the sign does) the sign
/// stands above it, so "GO!" never covers the hint.
/// </summary>
public sealed class PinsReadySign : Behaviour
{
    public const string Waiting = "Get ready...";
    public const string Go = "GO!";
    public const float GoSeconds = 0.9f;

    public Text? label;
    /// <summary>The sign's own object (shown and hidden); the label sits in it.</summary>
    public GameObject? sign;

    /// <summary>Where the sign stands, canvas units from the bottom: its own place, and above a hint.</summary>
    public float y = 300f, aboveHintY = 430f;

    private enum Phase { Off, Waiting, Go }
    private Phase _phase;
    private float _goEnds;

    public string Shown => sign != null && sign.activeSelf && label != null ? label.text : "";

    protected internal override void Update()
    {
        var gm = GameManager.Instance;
        var opening = gm != null && !gm.Watching && gm.ShownLevel > 0 && !gm.isInIntro && !gm.IsLC && !gm.IsLf && !LevelHandler.CanPluck;
        switch (_phase)
        {
            case Phase.Off when opening:
                Show(Waiting);
                _phase = Phase.Waiting;
                break;
            case Phase.Waiting when !opening:
                if (LevelHandler.CanPluck && gm is { IsLC: false, IsLf: false })
                {
                    Show(Go);
                    _goEnds = Time.time + GoSeconds;
                    _phase = Phase.Go;
                }
                else Off();
                break;
            case Phase.Waiting when Pinfish.Platform.Input.Input.GetMouseButtonDown(0) && sign != null:
                sign.transform.TweenPunchScale(new Vector3(0.15f, 0.15f, 0f), 0.35f, 4);
                break;
            case Phase.Go when Time.time >= _goEnds:
                Off();
                break;
        }
    }

    private void Show(string text)
    {
        if (sign == null) return;
        if (label != null) label.text = text;
        sign.SetActive(true);
        Place();
        Tweens.KillTweensOf(sign.transform);
        sign.transform.localScale = Vector3.Zero;
        sign.transform.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
    }

    // The hint may come up while the sign shows: placed after every behaviour's update.
    protected internal override void LateUpdate()
    {
        if (_phase != Phase.Off) Place();
    }

    private void Place()
    {
        if (sign == null || sign.GetComponent<RectTransform>() is not { } rt) return;
        var at = HelpHandler.Instance is { HintShown: true } ? aboveHintY : y;
        if (rt.anchoredPosition.Y != at) rt.anchoredPosition = rt.anchoredPosition with { Y = at };
    }

    private void Off()
    {
        _phase = Phase.Off;
        if (sign != null) sign.SetActive(false);
    }
}
