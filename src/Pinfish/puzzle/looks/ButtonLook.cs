/*
 * Draws a push button whose cap height and colour depend on a TriggerButton found through the
 * parent lookup. Paint asks ShowsPressed once per call, so shape and colour agree within a frame,
 * then layers base, cap and highlight from back to front. Sizes are fractions of width, and the
 * renderer's tint is multiplied into each colour.
 */
using System.Numerics;
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>A pressure button: a steel base with a red cap that sinks flat and turns green once a
/// stone has pressed it (it reads the button's <see cref="TriggerButton.pressed"/>).</summary>
public sealed class ButtonLook : Look
{
    public float width = 1.2f;
    public Color cap = Color.FromHex("#ff5a5f");
    public Color pressedCap = Color.FromHex("#34c759");
    public Color baseColour = Color.FromHex("#98a2b3");

    private TriggerButton? _button;
    /// <summary>
    /// Set after the first lookup even when it found nothing, so a TriggerButton that appears later
    /// is not picked up.
    /// </summary>
    private bool _looked;

    public bool ShowsPressed
    {
        get
        {
            if (!_looked)
            {
                _button = GetComponentInParent<TriggerButton>();
                _looked = true;
            }
            return _button is not null && _button && _button.pressed;
        }
    }

    public override void Paint(IPainter p)
    {
        var tint = color;
        Color T(Color c) => CreatureShapes.Tint(c, tint);
        var pressed = ShowsPressed;
        var w = width;
        var capH = pressed ? w * 0.08f : w * 0.25f;
        var capColour = pressed ? pressedCap : cap;
        p.RoundedRect(new Vector2(0, -w * 0.12f), new Vector2(w, w * 0.16f), w * 0.05f, T(new Color(baseColour.r * 0.7f, baseColour.g * 0.7f, baseColour.b * 0.7f)));
        p.RoundedRect(new Vector2(0, -w * 0.1f), new Vector2(w * 0.94f, w * 0.12f), w * 0.04f, T(baseColour));
        // Adding capH / 2 keeps the cap's bottom at -0.04 w while its top drops: at width 1.2 the
        // height goes from 0.3 to 0.096, and the top from 0.252 to 0.048.
        var capCentre = new Vector2(0, -w * 0.04f + capH / 2);
        p.RoundedRect(capCentre, new Vector2(w * 0.7f, capH + w * 0.02f), MathF.Min(capH / 2, w * 0.1f), T(new Color(capColour.r * 0.7f, capColour.g * 0.7f, capColour.b * 0.7f)));
        p.RoundedRect(capCentre + new Vector2(0, w * 0.01f), new Vector2(w * 0.64f, capH), MathF.Min(capH / 2, w * 0.09f), T(capColour));
        p.Line(capCentre + new Vector2(-w * 0.22f, capH * 0.25f), capCentre + new Vector2(w * 0.05f, capH * 0.25f), w * 0.03f, T(Color.white.WithAlpha(0.6f)));
    }
}
