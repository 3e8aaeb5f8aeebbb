/*
 * Builds the demonstration's on-screen page from UI widgets and then animates two of them. Build
 * creates the canvas, puts this behaviour and its click source on the canvas object, and keeps the
 * bar and timer images in fields. Update rewrites their fill amounts from the clock alone, so
 * neither reflects anything happening in the scene. The restart button calls back into the same
 * instance, which loads the demonstration scene again by name.
 */
using Pinfish.Platform.Audio;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.Timing;
using Pinfish.Platform.UI;
using Pinfish.Screens;

namespace Pinfish.Desktop.Demo;

/// <summary>The demonstration's page: a title, a coin counter, a restart button and a filling progress bar and timer.</summary>
public sealed class DemoHud : Behaviour
{
    Image? _bar, _timer;
    AudioSource? _click;

    public static void Build()
    {
        var canvas = UiBuilder.Canvas("Hud");
        var hud = canvas.gameObject.AddComponent<DemoHud>();
        hud._click = canvas.gameObject.AddComponent<AudioSource>();
        hud._click.clip = new AudioClip(ClipCatalogue.Click);

        var ribbon = UiBuilder.Panel(canvas, "Ribbon", UiPlace.At(UiAnchor.Top, 760, 150, 0, -60), UiPalette.Secondary, 60);
        ribbon.gradientColor = Color.FromHex("#1f5fbf");
        var title = UiBuilder.Label(ribbon, "Title", UiPlace.Inset(10), "TAP THE PIN", UiPalette.TitleSize * 0.8f, UiPalette.Label, bold: true);
        title.outlineColor = UiPalette.LabelOutline;
        title.outlineWidth = 4;

        var coins = UiBuilder.Panel(canvas, "Coins", UiPlace.At(UiAnchor.TopLeft, 260, 90, 40, -240), Color.white.WithAlpha(0.85f), 45);
        PageKit.Coin(coins, "Coin", UiPlace.At(UiAnchor.Left, 70, 70, 15, 0));
        UiBuilder.Label(coins, "Count", UiPlace.Fill(90, 0, 10, 0), "120", UiPalette.BodySize, alignment: TextAnchor.MiddleLeft, bold: true);

        // The handler is bound to this instance, so the component must exist before the button is
        // made.
        UiBuilder.IconButton(canvas, "Restart", UiPlace.At(UiAnchor.TopRight, 120, 120, -40, -225), UiIcons.Retry, hud.Restart, UiPalette.Primary);

        var track = UiBuilder.Panel(canvas, "Track", UiPlace.At(UiAnchor.Bottom, 700, 46, 0, 70), Color.FromHex("#1d2b53", 0.35f), 23);
        // The inset of 6 leaves a bar 34 high inside the 46 high track, so a corner radius of 17
        // rounds its ends fully.
        hud._bar = UiBuilder.Image(track, "Fill", UiPlace.Inset(6), UiPalette.Primary, ImageShape.RoundedRectangle, 17);
        hud._bar.fillMethod = FillMethod.Horizontal;
        hud._timer = UiBuilder.Image(canvas, "Timer", UiPlace.At(UiAnchor.BottomRight, 90, 90, -40, 50), UiPalette.StarGold, ImageShape.Circle);
        hud._timer.fillMethod = FillMethod.Radial360;
    }

    void Restart()
    {
        _click?.Play();
        SceneManager.LoadScene(DemoScene.Name);
    }

    protected internal override void Update()
    {
        float t = Time.time;
        // The sine is mapped from -1..1 to 0..1; one swing there and back takes 2π / 0.8, about
        // 7.9 seconds.
        if (_bar is not null) _bar.fillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.8f);
        // Share of the current ten seconds: t = 23 gives 2.3 % 1 = 0.3, and at 30 it starts again
        // from 0.
        if (_timer is not null) _timer.fillAmount = t / 10f % 1f;
    }
}
