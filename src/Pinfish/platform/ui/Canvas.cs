using System.Numerics;
using Pinfish.Platform.Objects;

namespace Pinfish.Platform.UI;

/// <summary>
/// The root of a UI tree: a 1080 × 1920 surface (canvas units, y up, origin at the bottom-left)
/// drawn over the game picture, which is always 9:16, so one canvas unit is
/// <see cref="scaleFactor"/> pixels. Canvases draw in <see cref="sortingOrder"/> (higher on top) and
/// the topmost takes a tap first. A disabled canvas (or one on an inactive object) neither draws
/// nor takes taps; a canvas nested inside another draws in tree order with it (its sorting order
/// is not used) and, when disabled, hides its part of the tree.
/// Enabling the first canvas installs the UI's pointer handling (<see cref="UiSystem"/>).
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Canvas size in canvas units, whatever the window.</summary>
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static Vector2 referenceResolution => new(ReferenceWidth, ReferenceHeight);

    /// <summary>Drawing order among root canvases: higher draws later, on top. Equal orders draw in
    /// the order the canvases were enabled.</summary>
    public int sortingOrder;

    private RectTransform? _rt;

    public RectTransform rectTransform => _rt ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Pixels per canvas unit: picture height / 1920 (0.5 at 540 × 960).</summary>
    public float scaleFactor => UiSystem.ScaleFactorOf(gameObject.Engine);

    /// <summary>True when no canvas sits above this one; only root canvases are drawn as such.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas this one is part of (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    protected internal override void Awake() => ConfigureRoot();

    protected internal override void OnEnable() => UiSystem.Of(gameObject.Engine).Register(this);

    protected internal override void OnDisable() => UiSystem.Of(gameObject.Engine).Unregister(this);

    protected internal override void OnDestroy() => UiSystem.Of(gameObject.Engine).Unregister(this);

    /// <summary>Gives a root canvas its full-surface rectangle, centred at (540, 960) so that world
    /// positions below it are canvas units. Idempotent; run again by the builder before Awake.</summary>
    internal void ConfigureRoot()
    {
        if (transform.parent?.gameObject.GetComponent<RectTransform>() is not null) return;
        rectTransform.SetLayout(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), referenceResolution, referenceResolution / 2f);
    }
}
