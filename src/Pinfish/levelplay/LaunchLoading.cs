using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.Timing;
using Pinfish.Platform.UI;

/// <summary>The loading bar that leads into the game scene: full after 5 s, then the game scene
/// loads, once. As the first scene's loading indicator it only fills (<see cref="loadsGame"/> off):
/// there the scheduler alone opens the next scene, so no two loads can race.</summary>
public class LaunchLoading : Behaviour
{
    /// <summary>Fill per second of the bar.</summary>
    public const float FillPerSecond = 0.2f;

    public Image? loadingBar;
    public bool stopLoading;

    /// <summary>Whether a full bar loads the game scene.</summary>
    public bool loadsGame = true;

    /// <summary>Seconds the bar takes to fill.</summary>
    public float fillSeconds = 1f / FillPerSecond;

    /// <summary>The bar's fill (0..1), also when there is no bar to show it.</summary>
    public float Fill { get; private set; }

    protected internal override void Awake() => SetFill(0f);

    protected internal override void OnEnable() => SetFill(0f);

    protected internal override void Update()
    {
        SetFill(Math.Min(1f, Fill + Time.deltaTime / Math.Max(0.01f, fillSeconds)));
        if (Fill >= 1f && !stopLoading && loadsGame)
        {
            stopLoading = true;
            SceneManager.LoadScene(BaseGame.UIHandlerBase.GameSceneName);
        }
    }

    private void SetFill(float f)
    {
        Fill = f;
        if (loadingBar != null) loadingBar.fillAmount = f;
    }

    /// <summary>The hidden button to the level-entry screen.</summary>
    public void OpenToSetLevel() => SceneManager.LoadScene("SetLevel");
}
