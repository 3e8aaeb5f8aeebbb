using System.Numerics;
using Pinfish.Content;
using Pinfish.Platform;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;
using Pinfish.Platform.Video;

namespace Pinfish.Content.Scenes;

/// <summary>
/// The splash movie of start-up: "SplashVideo.mp4" full screen on black, no controls, scaled to
/// fit the window with its aspect kept. Start-up waits while <see cref="IsPlaying"/>; the screen
/// hides itself when the film ends, or at once when it cannot be played (no ffmpeg).
/// </summary>
public sealed class SplashScreen : Behaviour
{
    public const string MovieFileName = "SplashVideo.mp4";
    public const int SortingOrder = 100;

    public VideoPlayer? player;
    public RectTransform? frame;

    public bool IsPlaying => player != null && player.IsPlaying;

    public static string MoviePath => Path.Combine(LevelRegistry.ContentFolder, "video", MovieFileName);

    /// <summary>Builds the splash over everything and starts the film.</summary>
    public static SplashScreen Build()
    {
        var canvas = UiBuilder.Canvas("SplashCanvas", SortingOrder);
        // Black beyond the canvas too, whatever the window's shape.
        UiBuilder.Image(canvas, "Black", UiPlace.Center(Canvas.ReferenceWidth * 8, Canvas.ReferenceHeight * 2), Color.black);
        var picture = UiBuilder.Picture(canvas, "Movie", UiPlace.Center(Canvas.ReferenceWidth, Canvas.ReferenceHeight), null);
        var splash = canvas.gameObject.AddComponent<SplashScreen>();
        splash.player = canvas.gameObject.AddComponent<VideoPlayer>();
        splash.player.target = picture;
        splash.frame = picture.GetComponent<RectTransform>();
        if (!splash.player.Play(MoviePath)) canvas.gameObject.SetActive(false);
        else splash.Fit();
        return splash;
    }

    protected internal override void Update()
    {
        if (player == null || !player.IsPlaying)
        {
            gameObject.SetActive(false);
            return;
        }
        Fit();
    }

    /// <summary>The largest size of the film's aspect that fits the window, in canvas units.</summary>
    public static Vector2 FittedSize(int videoWidth, int videoHeight, int screenWidth, int screenHeight)
    {
        var unitsWide = Canvas.ReferenceHeight * Math.Max(1, screenWidth) / Math.Max(1, screenHeight);
        var scale = Math.Min(unitsWide / videoWidth, Canvas.ReferenceHeight / videoHeight);
        return new Vector2(videoWidth * scale, videoHeight * scale);
    }

    private void Fit()
    {
        if (frame == null || player?.FrameSize is not { } size) return;
        var engine = Engine.Current;
        frame.sizeDelta = FittedSize(size.width, size.height, engine.ScreenWidth, engine.ScreenHeight);
    }
}
