using BaseGame;
using Pinfish.LevelPlay;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.UI;
using Pinfish.Tests.Platform.UI;

namespace Pinfish.Tests.Progression;

/// <summary>A fresh run of the app on a headless 540 × 960 host with one canvas to build pages on.</summary>
public sealed class ProgressionFixture
{
    public ProgressionFixture(int seed = 7)
    {
        GameState.ResetForNewRun();
        UpgradeHandler.ResetRunState();
        Ui = new UiFixture();
        Host.Engine.Seed = seed;
    }

    public UiFixture Ui { get; }
    public HeadlessHost Host => Ui.Host;
    public Canvas Canvas => Ui.Canvas;

    /// <summary>Taps the element like a finger would (it must be on screen and on top).</summary>
    public void Tap(Component c) => Ui.Tap(c);

    public static T Child<T>(Component root, string path) where T : class => Child<T>(root.gameObject, path);

    public static T Child<T>(GameObject root, string path) where T : class =>
        root.transform.Find(path)?.gameObject.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " at " + path);
}
