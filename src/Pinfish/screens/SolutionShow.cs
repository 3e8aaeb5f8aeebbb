using System.Numerics;
using BaseGame;
using Pinfish.Content.Scenes;
using Pinfish.Platform;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Scenes;
using Pinfish.Platform.Timing;
using Pinfish.Platform.UI;
using Pinfish.Tools;

namespace Pinfish.Screens;

/// <summary>
/// Runs the watched copy of a level (see <see cref="SolutionWatch"/>): the level's recorded
/// solution is played by the game's scripted finger (<see cref="ScriptedSolve"/>), shown as the
/// translucent pointing hand, while a banner says what is going on and a skip button ends it. The
/// player's own presses land on a shield over the level and never reach it; the finger's presses go
/// past every canvas to the level. When the copy is decided (or its play has run out) a card hands
/// over to the player, whose try loads the real level fresh.
///
/// In a normal attempt the object stays idle: its overlay hidden, nothing attached.
/// </summary>
public sealed class SolutionShow : Behaviour
{
    /// <summary>Where the levels and their solutions come from.</summary>
    public IGameLevels? levels;

    /// <summary>The banner, the shield and the skip button, shown while watching.</summary>
    public GameObject? overlay;

    /// <summary>The card shown when the show is over, with its line.</summary>
    public GameObject? endCard;
    public Text? endLine;

    /// <summary>The skip button, hidden once the card is up.</summary>
    public GameObject? skipButton;

    /// <summary>The ghost hand in the world.</summary>
    public GameObject? hand;

    /// <summary>HUD objects a watched copy keeps hidden (pause, the characters button).</summary>
    public List<GameObject> hiddenWhileWatching = new();

    public const string WonLine = "That's how it's done!";
    public const string LostLine = "Even the solution slipped this time!";
    public const string UndecidedLine = "That's the way to do it!";

    /// <summary>Seconds the saved fish is enjoyed before the card comes.</summary>
    public const float WinHoldSeconds = 1.5f;

    /// <summary>Game seconds past the solution's last step and its allowance after which a copy
    /// that is still undecided hands over anyway.</summary>
    public const float UndecidedSlackSeconds = 5f;

    /// <summary>Seconds the hand glides from where it is to the next pin it presses.</summary>
    public const float GlideSeconds = 0.6f;

    /// <summary>Seconds a press is held in view (a tap is one frame down).</summary>
    public const float PressShownSeconds = 0.22f;

    private GameManager? _gm;
    private LevelPlayer? _player;
    private float _within;
    private bool _decided, _over;
    private float _cardAt = float.PositiveInfinity;
    private Vector3 _idleFrom;
    private double _idleSince;
    private bool _wasHeld;
    private float _pressShownUntil = float.NegativeInfinity, _ringFrom = float.NegativeInfinity;

    /// <summary>This scene shows a level's solution.</summary>
    public bool Active { get; private set; }

    /// <summary>The card that hands over to the player is up.</summary>
    public bool Over => _over;

    /// <summary>The finger playing the solution (null in a normal attempt).</summary>
    public LevelPlayer? Player => _player;

    protected internal override void Start()
    {
        _gm = GameManager.Instance;
        if (endCard != null) endCard.SetActive(false);
        if (_gm == null || !_gm.Watching)
        {
            if (overlay != null) overlay.SetActive(false);
            if (hand != null) hand.SetActive(false);
            return;
        }
        Active = true;
        if (overlay != null) overlay.SetActive(true);
        if (hand != null) hand.SetActive(false);
        var level = _gm.LevelToPlay;
        var engine = Engine.Current;
        _within = levels?.Solution(level)?.Within ?? 0f;
        _player = levels != null ? ScriptedSolve.Attach(engine, levels, level) : null;
        if (_player is null)
        {
            // Nothing to show: straight back to the level.
            TryIt();
            return;
        }
        UiSystem.Of(engine).ScriptedPressesPassThrough = true;
        _gm.WatchDecided += OnDecided;
    }

    protected internal override void OnDestroy()
    {
        if (!Active) return;
        var engine = Engine.Current;
        if (_player is not null) ScriptedSolve.Detach(engine, _player);
        UiSystem.Of(engine).ScriptedPressesPassThrough = false;
        if (_gm != null) _gm.WatchDecided -= OnDecided;
    }

    private void OnDecided(bool won)
    {
        if (_decided) return;
        _decided = true;
        // The copy is decided: the finger lifts for good, and the player's presses are the only ones.
        StopFinger();
        if (endLine != null) endLine.text = won ? WonLine : LostLine;
        _cardAt = Time.time + (won ? WinHoldSeconds : 0f);
    }

    protected internal override void Update()
    {
        if (!Active || _over) return;
        foreach (var go in hiddenWhileWatching)
            if (go != null && go.activeSelf) go.SetActive(false);
        if (!_decided && _player is { EndTime: { } end } && Time.timeAsDouble - end > _within + UndecidedSlackSeconds)
        {
            _decided = true;
            StopFinger();
            if (endLine != null) endLine.text = UndecidedLine;
            _cardAt = Time.time;
        }
        if (Time.time >= _cardAt) ShowCard();
    }

    private void StopFinger()
    {
        if (_player is not null) ScriptedSolve.Detach(Engine.Current, _player);
        _fingerStopped = true;
    }

    private bool _fingerStopped;

    private void ShowCard()
    {
        _over = true;
        if (hand != null) hand.SetActive(false);
        if (skipButton != null) skipButton.SetActive(false);
        if (endCard != null) endCard.SetActive(true);
    }

    /// <summary>The skip button and the card's try button: the real level, fresh.</summary>
    public void TryIt()
    {
        if (_leaving) return;
        _leaving = true;
        if (_player is not null) ScriptedSolve.Detach(Engine.Current, _player);
        UIHandlerBase.StartPageIndex = 0;
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    private bool _leaving;

    // ------------------------------------------------------------------ the ghost hand

    protected internal override void LateUpdate()
    {
        if (!Active || _over || _player is null || hand == null) return;
        if (_fingerStopped)
        {
            FadeHand();
            return;
        }
        if (_player.StartTime is not { } start || Camera.main is not { } cam)
        {
            hand.SetActive(false);
            return;
        }
        var now = Time.time;
        if (!hand.activeSelf)
        {
            hand.SetActive(true);
            _idleFrom = cam.ViewportToWorldPoint(new Vector3(0.62f, 0.12f, 0f));
            _idleSince = start;
        }
        Vector3 at;
        var driving = _player.TryGetPointer(Engine.Current, out var pixels, out var held);
        if (driving)
        {
            at = cam.ScreenToWorldPoint(new Vector3(pixels, 0f));
            if (held && !_wasHeld)
            {
                _pressShownUntil = now + PressShownSeconds;
                _ringFrom = now;
            }
            _idleFrom = at;
            _idleSince = Time.timeAsDouble;
        }
        else if (_player.TryUpcoming(out _, out var due, out var target))
        {
            var from = Math.Max(_idleSince, due - GlideSeconds);
            var f = due <= from ? 1f : (float)Math.Clamp((Time.timeAsDouble - from) / (due - from), 0, 1);
            f = f * f * (3f - 2f * f);
            at = Vector3.Lerp(_idleFrom, target, f);
        }
        else
        {
            at = _idleFrom;
        }
        _wasHeld = driving && held;
        hand.transform.position = at with { Z = HelpHandler.HandZ };

        var look = hand.GetComponent<GhostHandLook>();
        if (look == null) return;
        var down = (driving && held) || now < _pressShownUntil ? 1f : 0f;
        look.down += (down - look.down) * MathF.Min(1f, Time.deltaTime * 25f);
        look.ring = (now - _ringFrom) / GhostHandLook.RingSeconds;
        if (_player.Finished) FadeHand();
        else look.alpha = GhostHandLook.GhostAlpha;
    }

    /// <summary>Once the play is over the hand lifts and fades away.</summary>
    private void FadeHand()
    {
        if (hand == null || hand.GetComponent<GhostHandLook>() is not { } look) return;
        look.down = MathF.Max(0f, look.down - Time.deltaTime * 6f);
        look.alpha = MathF.Max(0f, look.alpha - Time.deltaTime * GhostHandLook.GhostAlpha / HandFadeSeconds);
    }

    /// <summary>Seconds the hand takes to fade once the play is over.</summary>
    public const float HandFadeSeconds = 0.8f;
}
