using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Storage;
using Pinfish.Platform.UI;

/// <summary>
/// The hints of the first six levels: level N shows <see cref="helps"/>[N − 1] until the player
/// first touches a pin, and never again after that (the stored "helpN"). While a hint shows,
/// <see cref="hand"/> points at the pin to pull first: the object of the level marked with a
/// <see cref="HelpPoint"/>, followed every frame (the level slides in as it starts). A later
/// level whose file has a hint (the first level of a new piece: linked pins, locks, buttons, the
/// hose …) shows it the same way in <see cref="laterHint"/>, kept done under its own "helpN".
/// </summary>
public class HelpHandler : Behaviour
{
    public static HelpHandler? Instance;

    /// <summary>The hint objects of levels 1..6 in order.</summary>
    public List<GameObject> helps = new();

    /// <summary>The pointing hand, a world object whose origin is the fingertip; may be missing.</summary>
    public GameObject? hand;

    /// <summary>Depth of the hand, in front of the level.</summary>
    public const float HandZ = -1f;

    /// <summary>What the hand points at while a hint shows, or null.</summary>
    public Transform? handTarget { get; private set; }

    /// <summary>A hint's bubble is on screen.</summary>
    public bool HintShown => _shown != null && _shown.activeInHierarchy;

    /// <summary>The bubble of a later level's hint, its text, and where the hints come from.</summary>
    public GameObject? laterHint;
    public Text? laterHintText;
    public Func<int, string>? hintOf;

    private GameObject? _shown;
    private int _shownLevel;

    protected internal override void Awake() => Instance = this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Shows the current level's hint if it has one that is not finished, and points the
    /// hand at the level's first pin.</summary>
    public void ShowHelps()
    {
        foreach (var h in helps)
            if (h != null) h.SetActive(false);
        if (laterHint != null) laterHint.SetActive(false);
        HideHand();
        var level = LevelSelectionHandler.currentLevel;
        if (level < 1) return;
        if (level <= GameEnums.helpLevels)
        {
            if (level > helps.Count || PlayerPrefsX.GetBool(GameEnums.HelpKey(level), GameEnums.helpDefault)) return;
            _shown = helps[level - 1];
        }
        else
        {
            var text = hintOf?.Invoke(level);
            if (string.IsNullOrWhiteSpace(text) || laterHint == null || PlayerPrefsX.GetBool(LaterHelpKey(level), GameEnums.helpDefault)) return;
            if (laterHintText != null) laterHintText.text = text;
            _shown = laterHint;
        }
        _shownLevel = level;
        if (_shown != null) _shown.SetActive(true);

        var root = GameManager.Instance != null ? GameManager.Instance.CurrentRoot : null;
        var point = root != null ? root.GetComponentInChildren<HelpPoint>(true) : null;
        if (point == null || hand == null) return;
        handTarget = point.transform;
        foreach (var look in hand.GetComponentsInChildren<PointingHandLook>(true)) look.path = point.drag;
        hand.SetActive(true);
        FollowTarget();
    }

    /// <summary>A pin was touched: every hint on screen is finished for good.</summary>
    public void FinishHelp()
    {
        for (var i = 0; i < helps.Count && i < GameEnums.helpLevels; i++)
        {
            var h = helps[i];
            if (h == null || !h.activeSelf) continue;
            PlayerPrefsX.SetBool(GameEnums.HelpKey(i + 1), true);
            h.SetActive(false);
        }
        if (laterHint != null && laterHint.activeSelf)
        {
            if (_shownLevel > GameEnums.helpLevels) PlayerPrefsX.SetBool(LaterHelpKey(_shownLevel), true);
            laterHint.SetActive(false);
        }
        HideHand();
    }

    /// <summary>The stored key of a later level's finished hint ("help24").</summary>
    public static string LaterHelpKey(int level) => "help" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected internal override void LateUpdate()
    {
        if (handTarget == null) return;
        // The hand goes with its hint (hidden with the in-game hints on pause and on a fail).
        if (!EngineObject.IsAlive(handTarget) || !handTarget.gameObject.activeInHierarchy || _shown == null || !_shown.activeInHierarchy)
        {
            HideHand();
            return;
        }
        FollowTarget();
    }

    private void FollowTarget()
    {
        if (hand == null || handTarget == null) return;
        var p = handTarget.position;
        hand.transform.position = p with { Z = HandZ };
    }

    private void HideHand()
    {
        handTarget = null;
        _shown = null;
        if (hand != null) hand.SetActive(false);
    }
}
