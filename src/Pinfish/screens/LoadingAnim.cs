/*
 * Blanks the text on its own object at each enable and, until disabled, logs the name of each
 * scene that loads.
 */
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.UI;

/// <summary>The loading screen's label: blank whenever the loading screen is shown.</summary>
public class LoadingAnim : Behaviour
{
    public string str = "Loading...";
    public char[] _crs = [];
    public GameObject? loadingCanvas;
    public Image? _progressBar;
    public Text? _LoadingText;

    protected internal override void OnEnable()
    {
        var own = GetComponent<Text>();
        if (own != null) own.text = "";
        _crs = str.ToCharArray();
        // OnDisable must remove this again: the event is static, so a leftover subscription would
        // log each load once more per showing.
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    protected internal override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode) => Log.Info($"Scene \"{scene.name}\" loaded.");
}
