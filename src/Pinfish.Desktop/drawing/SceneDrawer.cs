using System.Numerics;
using Pinfish.Platform;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// Draws the active scene: every enabled renderer on an active object, through the main camera,
/// into the letterboxed picture, then the overlays (UI) on top.
///
/// Design note. A frame has two halves because Raylib cannot draw into a texture while the screen's
/// frame is open. <see cref="Prepare"/> (before BeginDrawing) gathers and sorts the renderers, makes
/// missing sprite images in the atlas and splats each liquid's particles into its density field.
/// <see cref="Draw"/> then walks the sorted list: sprites as atlas quads (premultiplied), lines as
/// feathered strips, liquids as one threshold pass per group of up to four consecutive liquid
/// renderers (a group draws at the place of its first member). Sprites that react to masks are
/// drawn through the stencil, which the frame's active masks fill first.
/// Order: sortingOrder, then larger z first, then creation order.
/// </summary>
public sealed class SceneDrawer : IDisposable
{
    /// <summary>Gas puffs wander this far around their particles, world units.</summary>
    const float GasDrift = 0.25f;

    readonly SpriteAtlas _atlas = new();
    readonly LiquidShader _liquidShader = new();
    readonly PatternShader _patternShader = new();
    readonly List<MetaballSurface> _surfaces = new();
    readonly List<Item> _items = new();
    readonly List<SpriteMask> _masks = new();
    readonly List<LiquidGroup> _groups = new();
    readonly Dictionary<int, List<Vector2>> _positions = new();
    readonly List<Vector2> _path = new();
    readonly Vector2[] _linePoints = new Vector2[2];

    public List<IOverlayDrawer> Overlays { get; } = new();

    /// <summary>Camera shake from the device bridge, world units, added to the camera's own.</summary>
    public Func<Vector2>? Shake { get; set; }

    /// <summary>Liquid particles drawn in the last frame.</summary>
    public int ParticlesDrawn { get; private set; }

    public SpriteAtlas Atlas => _atlas;

    public FrameContext Frame { get; private set; }

    enum Kind { Sprite, Line, Liquid }

    struct Item
    {
        public Kind Kind;
        public Renderer Renderer;
        public int Order;
        public float Z;
        public long Index;
        public Affine2 Matrix;
        public SpriteAtlas.Entry Entry;
        public int Group; // liquids: the group, or -1 for a member drawn with its group's head
    }

    sealed class LiquidGroup
    {
        public readonly LiquidLook[] Looks = new LiquidLook[LiquidShader.Channels];
        public int Count;
        public MetaballSurface Surface = null!;
    }

    public void Prepare(Engine engine, Rectangle picture, FontLibrary fonts, float time)
    {
        var cam = Camera.main;
        var centre = Vector2.Zero;
        float height = WorldView.HeightUnits;
        if (cam is not null)
        {
            var p = cam.transform.position;
            centre = new Vector2(p.X, p.Y) + cam.shakeOffset;
            height = cam.orthographicSize * 2;
        }
        if (Shake is not null) centre += Shake();
        var view = new WorldView(picture, centre, height);
        Frame = new FrameContext(picture, view, fonts, time);

        Gather(engine, view);
        PrepareLiquids(engine, view, time);
        _atlas.Prepare();
        foreach (var o in Overlays) o.Prepare(engine, Frame);
    }

    public void Draw(Engine engine)
    {
        var f = Frame;
        var picture = f.Picture;
        var cam = Camera.main;
        var bg = cam is null ? RColor.Black : SpriteAtlas.ToRaylib(cam.backgroundColor);
        Blending.Reset();
        Raylib.DrawRectangleRec(picture, bg);
        Raylib.BeginScissorMode((int)picture.X, (int)picture.Y, (int)picture.Width, (int)picture.Height);

        bool masksReady = false;
        bool? limit = null;
        foreach (ref var it in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items))
        {
            switch (it.Kind)
            {
                case Kind.Sprite:
                {
                    var sr = (SpriteRenderer)it.Renderer;
                    bool? want = sr.maskInteraction switch
                    {
                        SpriteMaskInteraction.VisibleInsideMask => true,
                        SpriteMaskInteraction.VisibleOutsideMask => false,
                        _ => null,
                    };
                    if (want is not null && !masksReady) { WriteMasks(f.View); masksReady = true; }
                    if (want != limit) { GlStencil.Limit(want); limit = want; }
                    DrawSprite(sr, it);
                    break;
                }
                case Kind.Line:
                    if (limit is not null) { GlStencil.Limit(null); limit = null; }
                    Blending.Use(Blending.Mode.Straight);
                    DrawLine((LineRenderer)it.Renderer, f.View);
                    break;
                case Kind.Liquid:
                    if (it.Group < 0) break;
                    if (limit is not null) { GlStencil.Limit(null); limit = null; }
                    Blending.Use(Blending.Mode.Straight);
                    var g = _groups[it.Group];
                    g.Surface.Composite(picture, _liquidShader, g.Looks.AsSpan(0, g.Count), f.Time);
                    break;
            }
        }
        if (limit is not null) GlStencil.Limit(null);
        Blending.Reset();
        foreach (var o in Overlays) o.Draw(engine, f);
        Blending.Reset();
        Raylib.EndScissorMode();
    }

    // ---- gathering ----

    void Gather(Engine engine, in WorldView view)
    {
        _items.Clear();
        _masks.Clear();
        var toScreen = view.Matrix;
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            foreach (var c in go.Components)
            {
                if (c is not Renderer r || c.IsDestroyed || !r.enabled) continue;
                var item = new Item { Renderer = r, Order = r.sortingOrder, Z = go.transform.position.Z, Index = r.CreationIndex, Group = -1 };
                switch (r)
                {
                    case SpriteRenderer sr when sr.sprite is not null && sr.color.a > 0.002f:
                    {
                        var (a, b, cc, d, tx, ty) = go.transform.WorldMatrix;
                        var m = toScreen * new Affine2(a, b, cc, d, tx, ty);
                        if (sr.flipX || sr.flipY) m = m * new Affine2(sr.flipX ? -1 : 1, 0, 0, sr.flipY ? -1 : 1, 0, 0);
                        if (!OnScreen(m, sr.sprite.Extent, view.Picture)) continue;
                        var scale = new Vector2(MathF.Sqrt(m.A * m.A + m.B * m.B), MathF.Sqrt(m.C * m.C + m.D * m.D));
                        if (scale.X < 1e-3f || scale.Y < 1e-3f) continue;
                        item.Kind = Kind.Sprite;
                        item.Matrix = m;
                        item.Entry = _atlas.Request(sr.sprite, scale);
                        break;
                    }
                    case SpriteRenderer:
                        continue;
                    case SpriteMask mask:
                        if (mask.sprite is not null) _masks.Add(mask);
                        continue;
                    case LineRenderer lr when lr.positionCount >= 2:
                        item.Kind = Kind.Line;
                        break;
                    case LiquidRenderer:
                        item.Kind = Kind.Liquid;
                        break;
                    default:
                        continue;
                }
                _items.Add(item);
            }
        }
        _items.Sort(static (x, y) =>
        {
            int c = x.Order.CompareTo(y.Order);
            if (c != 0) return c;
            c = y.Z.CompareTo(x.Z);
            return c != 0 ? c : x.Index.CompareTo(y.Index);
        });
    }

    static bool OnScreen(in Affine2 m, Vector2 ext, Rectangle pic)
    {
        // Bounding box of the transformed extent.
        float hx = MathF.Abs(m.A) * ext.X + MathF.Abs(m.C) * ext.Y + 2, hy = MathF.Abs(m.B) * ext.X + MathF.Abs(m.D) * ext.Y + 2;
        return m.Tx + hx >= pic.X && m.Tx - hx <= pic.X + pic.Width && m.Ty + hy >= pic.Y && m.Ty - hy <= pic.Y + pic.Height;
    }

    // ---- liquids ----

    void PrepareLiquids(Engine engine, in WorldView view, float time)
    {
        _groups.Clear();
        ParticlesDrawn = 0;
        LiquidGroup? open = null;
        for (int i = 0; i < _items.Count; i++)
        {
            ref var it = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items)[i];
            if (it.Kind != Kind.Liquid) { open = null; continue; }
            if (open is null || open.Count == LiquidShader.Channels)
            {
                open = new LiquidGroup();
                if (_surfaces.Count <= _groups.Count) _surfaces.Add(new MetaballSurface());
                open.Surface = _surfaces[_groups.Count];
                it.Group = _groups.Count;
                _groups.Add(open);
            }
            open.Looks[open.Count++] = LiquidLook.Of((LiquidRenderer)it.Renderer);
        }
        if (_groups.Count == 0) return;

        CollectPositions(engine);
        int pw = (int)view.Picture.Width, ph = (int)view.Picture.Height;
        int gi = 0;
        LiquidGroup? g = null;
        int channel = 0;
        foreach (var it in _items)
        {
            if (it.Kind != Kind.Liquid) continue;
            if (it.Group >= 0)
            {
                if (g is not null) g.Surface.End();
                g = _groups[gi++];
                g.Surface.Begin(pw, ph);
                channel = 0;
            }
            var lr = (LiquidRenderer)it.Renderer;
            if (_positions.TryGetValue(lr.particleLayer, out var list))
            {
                float r = lr.splatRadius * view.PixelsPerUnit;
                bool gas = lr.style == LiquidStyle.Gas;
                for (int k = 0; k < list.Count; k++)
                {
                    var p = list[k];
                    if (gas)
                    {
                        // Each puff wanders on its own slow circle, so the cloud seems to drift and breathe.
                        float ph0 = k * 2.399f;
                        p += new Vector2(MathF.Sin(time * 0.7f + ph0), MathF.Cos(time * 0.53f + ph0 * 1.3f)) * GasDrift;
                    }
                    g!.Surface.Splat(channel, view.ToPicture(p), r);
                }
                ParticlesDrawn += list.Count;
            }
            channel++;
        }
        g?.Surface.End();
    }

    void CollectPositions(Engine engine)
    {
        foreach (var l in _positions.Values) l.Clear();
        var source = engine.GetService<IParticlePositions>();
        foreach (var it in _items)
        {
            if (it.Kind != Kind.Liquid) continue;
            int layer = ((LiquidRenderer)it.Renderer).particleLayer;
            if (!_positions.TryGetValue(layer, out var list)) _positions[layer] = list = new List<Vector2>();
            else if (list.Count > 0) continue;
            if (source is not null) source.GetParticlePositions(layer, list);
        }
        if (source is not null) return;
        // No fast path: every active leaf object on a liquid layer is a particle. Leaves only, so
        // that a container object of a chamber's particles does not add a stray blob.
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.activeInHierarchy || go.transform.childCount > 0) continue;
            if (_positions.TryGetValue(go.layer, out var list))
            {
                var p = go.transform.position;
                list.Add(new Vector2(p.X, p.Y));
            }
        }
    }

    // ---- sprites, masks, lines ----

    void DrawSprite(SpriteRenderer sr, in Item it)
    {
        var tint = Blending.Premultiply(SpriteAtlas.ToRaylib(sr.color));
        var mat = sr.material;
        if (mat is not null && mat.pattern != MaterialPattern.None && _patternShader.Valid)
        {
            Blending.Use(Blending.Mode.Premultiplied);
            _patternShader.Set(SpriteAtlas.TexRect(it.Entry), SpriteAtlas.QuadExtent(it.Entry, sr.sprite!), mat);
            Raylib.BeginShaderMode(_patternShader.Shader);
            _atlas.Draw(it.Entry, sr.sprite!, it.Matrix, tint);
            Raylib.EndShaderMode();
            return;
        }
        Blending.Use(Blending.Mode.Premultiplied);
        _atlas.Draw(it.Entry, sr.sprite!, it.Matrix, tint);
    }

    void WriteMasks(in WorldView view)
    {
        Blending.Use(Blending.Mode.Straight);
        GlStencil.BeginMaskWrite();
        Shapes.FeatherEnabled = false;
        var toScreen = view.Matrix;
        foreach (var mask in _masks)
        {
            var (a, b, c, d, tx, ty) = mask.transform.WorldMatrix;
            var m = toScreen * new Affine2(a, b, c, d, tx, ty);
            var sp = mask.sprite!;
            _path.Clear();
            float ppu = m.MeanScale;
            switch (sp.shape)
            {
                case SpriteShape.RoundedRectangle: Shapes.RoundedRectPath(_path, sp.size.X, sp.size.Y, sp.cornerRadius, ppu); break;
                case SpriteShape.Circle: case SpriteShape.Ring: Shapes.EllipsePath(_path, sp.size.X / 2, sp.size.X / 2, ppu); break;
                case SpriteShape.Ellipse: Shapes.EllipsePath(_path, sp.size.X / 2, sp.size.Y / 2, ppu); break;
                case SpriteShape.Capsule: Shapes.CapsulePath(_path, sp.size.X, sp.size.Y, ppu); break;
                case SpriteShape.Polygon: _path.AddRange(sp.points); break;
                default: Shapes.RectPath(_path, sp.size.X, sp.size.Y); break;
            }
            Shapes.FillPolygon(_path, m, RColor.White, RColor.White);
        }
        Shapes.FeatherEnabled = true;
        GlStencil.EndMaskWrite();
    }

    void DrawLine(LineRenderer lr, in WorldView view)
    {
        var pts = lr.Positions;
        var m = view.Matrix;
        if (!lr.useWorldSpace)
        {
            var (a, b, c, d, tx, ty) = lr.transform.WorldMatrix;
            m = m * new Affine2(a, b, c, d, tx, ty);
        }
        int n = pts.Length, segs = lr.loop ? n : n - 1;
        float ppu = view.PixelsPerUnit;
        for (int i = 0; i < segs; i++)
        {
            float t0 = n == 1 ? 0 : i / (float)(n - 1), t1 = n == 1 ? 0 : Math.Min(1f, (i + 1) / (float)(n - 1));
            float w = (lr.startWidth + (lr.endWidth - lr.startWidth) * (t0 + t1) / 2) * ppu;
            var col = SpriteAtlas.ToRaylib(Pinfish.Platform.Rendering.Color.Lerp(lr.startColor, lr.endColor, (t0 + t1) / 2));
            var p0 = pts[i];
            var p1 = pts[(i + 1) % n];
            _linePoints[0] = new Vector2(p0.X, p0.Y);
            _linePoints[1] = new Vector2(p1.X, p1.Y);
            Shapes.Line(m, _linePoints, w, col, lr.roundCaps);
        }
    }

    public void Dispose()
    {
        _atlas.Dispose();
        _liquidShader.Dispose();
        _patternShader.Dispose();
        foreach (var s in _surfaces) s.Dispose();
    }
}
