using System.Numerics;
using Pinfish.Platform.Input;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;

namespace Pinfish.Platform.UI;

/// <summary>
/// The canvases of one engine, the walk that lays their graphics out for drawing and hit tests,
/// and the pointer handling of buttons.
///
/// Design note. Pointer handling is an input processor of the engine, so it runs right after the
/// input is sampled and before any behaviour reads it. It installs itself when the first canvas is
/// enabled and leaves at the end of the frame in which the last one went (never in the middle of
/// the engine's pass over its processors). Each frame:
/// <list type="bullet">
/// <item>on a press, the pointer (pixels from the bottom-left of the game picture) is turned into
/// canvas units and tested against the enabled root canvases from the highest sorting order down,
/// and within one canvas from the last-drawn graphic back (later siblings are on top). The first
/// raycast target that contains the point, and is not under a canvas group that lets taps through,
/// takes the press: the input is marked consumed, so world code's
/// <c>Input.GetMouseButtonDown(0)</c> reads false, and it stays marked until the release. The
/// nearest enabled button at or above that graphic becomes the pressed button;</item>
/// <item>while held, the pressed button shows its pressed look when the pointer is over it;</item>
/// <item>on the release, if the pointer is still over the same button and it is interactable, its
/// listeners run, once.</item>
/// </list>
/// A press that starts on no UI is left to the world, whatever it then moves over.
///
/// Drawing. A host draws, after the world, every canvas of <see cref="GetCanvasesInDrawOrder"/>
/// and within each the items of <see cref="BuildDrawList"/> in order. An item gives the graphic's
/// rectangle in its own space and the matrix onto the canvas; canvas units become pixels of the
/// picture through <see cref="CanvasToScreen"/> (y up; a y-down drawer flips). What to draw comes
/// from the graphic: an <see cref="Image"/>'s shape, icon, outline, gradient and fill, a
/// <see cref="RawImage"/>'s texture and uv rectangle, a <see cref="Text"/>'s words and font
/// settings; colours come finished from the item.
/// </summary>
public sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly Action<InputState> _processor;
    private readonly List<Canvas> _sorted = new();
    private readonly List<UiDrawItem> _scratch = new();
    private bool _installed;
    private bool _removalQueued;
    private bool _pressOnUi;
    private Button? _pressed;

    /// <summary>A scripted finger's presses go past every canvas to the world (a recorded play
    /// shown to the player, whose own presses the UI keeps to itself meanwhile).</summary>
    public bool ScriptedPressesPassThrough { get; set; }

    private UiSystem(Engine engine)
    {
        _engine = engine;
        _processor = Process;
    }

    /// <summary>The UI of <paramref name="engine"/> (made on first use).</summary>
    public static UiSystem Of(Engine engine)
    {
        var s = engine.GetService<UiSystem>();
        if (s is null)
        {
            s = new UiSystem(engine);
            engine.SetService(s);
        }
        return s;
    }

    /// <summary>Whether the pointer handling is in the engine's input processors.</summary>
    public bool IsInstalled => _installed;

    /// <summary>Enabled canvases on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Pixels per canvas unit for a game picture of this engine's height.</summary>
    public float ScaleFactor => ScaleFactorOf(_engine);

    internal static float ScaleFactorOf(Engine engine) => Math.Max(1, engine.ScreenHeight) / Canvas.ReferenceHeight;

    /// <summary>A pixel position of the game picture (from its bottom-left) in canvas units. The
    /// picture is 9:16; were it wider, the canvas would sit centred in it.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixels)
    {
        var s = ScaleFactor;
        return new Vector2((pixels.X - HorizontalMargin(s)) / s, pixels.Y / s);
    }

    /// <summary>A canvas point in pixels of the game picture, from its bottom-left.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var s = ScaleFactor;
        return new Vector2(canvasPoint.X * s + HorizontalMargin(s), canvasPoint.Y * s);
    }

    /// <summary>The pixel position of an element's centre, for tapping it in tests and scripts.</summary>
    public Vector2 ScreenPointOf(RectTransform element)
    {
        var r = element.canvasRect;
        return CanvasToScreen(r.center);
    }

    private float HorizontalMargin(float scale) => (_engine.ScreenWidth - Canvas.ReferenceWidth * scale) / 2f;

    /// <summary>Root canvases to draw, bottom first (by sorting order, then enabling order).</summary>
    public void GetCanvasesInDrawOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in _canvases)
            if (c.isRootCanvas) into.Add(c);
        // Insertion sort: stable (equal orders keep the enabling order), and there are few canvases.
        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            for (; j >= 0 && into[j].sortingOrder > c.sortingOrder; j--) into[j + 1] = into[j];
            into[j + 1] = c;
        }
    }

    /// <summary>The graphics of <paramref name="canvas"/> in drawing order (first drawn first);
    /// fully transparent ones are left out.</summary>
    public void BuildDrawList(Canvas canvas, List<UiDrawItem> into)
    {
        into.Clear();
        if (!canvas.isActiveAndEnabled) return;
        Walk(canvas.transform, Matrix3x2.Identity, 1f, true, into, true, skipInvisible: true);
    }

    /// <summary>The topmost graphic that takes a tap at this canvas point, or null.</summary>
    public Graphic? Raycast(Vector2 canvasPoint)
    {
        GetCanvasesInDrawOrder(_sorted);
        for (var i = _sorted.Count - 1; i >= 0; i--)
        {
            _scratch.Clear();
            Walk(_sorted[i].transform, Matrix3x2.Identity, 1f, true, _scratch, true, skipInvisible: false);
            for (var j = _scratch.Count - 1; j >= 0; j--)
            {
                var item = _scratch[j];
                if (item.BlocksRaycasts && item.Graphic.raycastTarget && item.Contains(canvasPoint)) return item.Graphic;
            }
        }
        return null;
    }

    /// <summary>The button a tap on <paramref name="hit"/> goes to: the nearest enabled button on
    /// its object or above it, within its canvas.</summary>
    public static Button? ButtonOf(Graphic? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            foreach (var c in go.Components)
                if (c is Button b && !b.IsDestroyed && b.isActiveAndEnabled) return b;
            if (go.GetComponent<Canvas>() is { } canvas && canvas.isRootCanvas) break;
        }
        return null;
    }

    // ------------------------------------------------------------------ registry

    internal void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
        if (!_installed)
        {
            _engine.InputProcessors.Add(_processor);
            _installed = true;
        }
    }

    internal void Unregister(Canvas c)
    {
        if (!_canvases.Remove(c) || _canvases.Count > 0 || _removalQueued) return;
        _removalQueued = true;
        _engine.FrameEnded += RemoveIfUnused;
    }

    private void RemoveIfUnused()
    {
        _engine.FrameEnded -= RemoveIfUnused;
        _removalQueued = false;
        if (_canvases.Count > 0 || !_installed) return;
        _engine.InputProcessors.Remove(_processor);
        _installed = false;
        _pressOnUi = false;
        _pressed = null;
    }

    // ------------------------------------------------------------------ pointer

    private void Process(InputState s)
    {
        if (_canvases.Count == 0)
        {
            _pressOnUi = false;
            _pressed = null;
            return;
        }
        var p = ScreenToCanvas(s.PointerPosition);
        if (_pressed is not null && !EngineObject.IsAlive(_pressed)) _pressed = null;

        if (s.PointerDown)
        {
            var hit = s.PointerScripted && ScriptedPressesPassThrough ? null : Raycast(p);
            _pressOnUi = hit is not null;
            _pressed = ButtonOf(hit);
        }
        if (_pressOnUi && (s.PointerDown || s.PointerHeld || s.PointerUp)) s.PointerConsumed = true;

        var pressed = _pressed;
        if (pressed is null)
        {
            if (!s.PointerHeld) _pressOnUi = false;
            return;
        }
        var over = ButtonOf(Raycast(p)) == pressed;
        pressed.isPressed = s.PointerHeld && over && pressed.IsInteractable();
        if (s.PointerHeld) return;
        _pressed = null;
        _pressOnUi = false;
        pressed.isPressed = false;
        if (s.PointerUp && over) pressed.Click();
    }

    // ------------------------------------------------------------------ layout walk

    private static void Walk(Transform t, Matrix3x2 parent, float alpha, bool blocks, List<UiDrawItem> into, bool isRoot, bool skipInvisible)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        Button? button = null;
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Canvas canvas when !isRoot && !canvas.enabled:
                    return;
                case CanvasGroup g when g.enabled:
                    if (g.ignoreParentGroups)
                    {
                        alpha = g.alpha;
                        blocks = g.blocksRaycasts;
                    }
                    else
                    {
                        alpha *= g.alpha;
                        blocks &= g.blocksRaycasts;
                    }
                    break;
                case Button b when b.isPressed:
                    button = b;
                    break;
            }
        }

        var local = Matrix3x2.CreateScale(t.localScale.X, t.localScale.Y)
                    * Matrix3x2.CreateRotation(t.localEulerZ * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(t.localPosition.X, t.localPosition.Y);
        if (button is not null) local = Matrix3x2.CreateScale(Button.PressedScale) * local;
        var m = local * parent;

        var rect = go.GetComponent<RectTransform>()?.rect ?? default;
        foreach (var c in go.Components)
        {
            if (c is not Graphic g || g.IsDestroyed || !g.enabled) continue;
            var tint = g.TintedBy is { } tb && EngineObject.IsAlive(tb) ? tb : null;
            var col = tint?.Tint(g.color) ?? g.color;
            var fade = g.color.a * alpha;
            Color? bottom = null;
            if (g is Image { gradientColor: { } gc })
            {
                var b = tint?.Tint(gc) ?? gc;
                bottom = b with { a = gc.a * fade };
            }
            if (g is RawImage { texture: null } && skipInvisible) continue;
            if (skipInvisible && fade <= 0f) continue;
            into.Add(new UiDrawItem(g, rect, m, col with { a = fade }, bottom, fade, blocks));
        }

        var children = t.children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i], m, alpha, blocks, into, false, skipInvisible);
    }
}
