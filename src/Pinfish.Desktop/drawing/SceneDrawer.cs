using System.Numerics;
using System.Runtime.InteropServices;
using Pinfish.Platform;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Material = Pinfish.Platform.Rendering.Material;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// Draws the active scene: every visible renderer on an active object, through the main camera,
/// into the letterboxed picture, then the overlays (UI) on top.
///
/// Design note. Renderers describe themselves through <see cref="IPainter"/> calls in their local
/// units. A frame has two halves because Raylib cannot draw into a texture while the screen's
/// frame is open. <see cref="Prepare"/> (before BeginDrawing) gathers the renderers, records each
/// one's paint calls and sorts them; a look whose recording did not change since the previous
/// frame goes into the atlas (<see cref="SpriteAtlas"/>) and is drawn as one quad from then on,
/// a changing look is replayed as triangles. Prepare also splats each liquid's particles into its
/// density field. <see cref="Draw"/> then walks the sorted list. Liquids draw as one threshold pass
/// per group of up to four consecutive liquid renderers (a group draws at the place of its first
/// member). Renderers that react to masks are drawn through the stencil, which the frame's active
/// masks fill first. Order: sortingOrder, then creation order.
/// </summary>
public sealed class SceneDrawer : IDisposable
{
    /// <summary>Gas puffs wander this far around their particles, world units.</summary>
    const float GasDrift = 0.25f;

    /// <summary>Particle radius assumed when neither the physics nor a collider says, world units.</summary>
    const float DefaultParticleRadius = 0.12f;

    /// <summary>Pixels per unit of the effect images.</summary>
    const float EffectSpritePx = 48f;

    readonly SpriteAtlas _atlas = new();
    readonly LiquidShader _liquidShader = new();
    readonly List<MetaballSurface> _surfaces = new();
    readonly List<Item> _items = new();
    readonly List<SpriteMask> _masks = new();
    readonly List<LiquidGroup> _groups = new();
    readonly List<LiquidGroup> _groupPool = new();
    readonly Dictionary<int, (List<Vector2> list, float radius)> _positions = new();
    readonly Dictionary<Renderer, LookState> _looks = new(ReferenceEqualityComparer.Instance);
    readonly List<Renderer> _stale = new();
    readonly List<int> _layerKeys = new();
    readonly List<Vector2> _maskPath = new(4);
    static readonly ParticleLook[] EffectLooks = Enum.GetValues<ParticleLook>();
    readonly Dictionary<ParticleLook, (PaintList list, SpriteAtlas.Entry entry)> _effectSprites = new();
    Particle[] _particles = new Particle[256];
    int _frame;
    readonly HashSet<Type> _paintFailures = new();

    public List<IOverlayDrawer> Overlays { get; } = new();

    /// <summary>Camera shake from the device bridge, world units, added to the camera's own.</summary>
    public Func<Vector2>? Shake { get; set; }

    /// <summary>Liquid particles inside the picture in the last frame.</summary>
    public int ParticlesDrawn { get; private set; }

    /// <summary>Looks drawn from the atlas and replayed as triangles in the last frame.</summary>
    public int CachedLooks { get; private set; }
    public int ReplayedLooks { get; private set; }

    public SpriteAtlas Atlas => _atlas;

    public FrameContext Frame { get; private set; }

    enum Kind { Look, Liquid, Effect }

    struct Item
    {
        public Kind Kind;
        public Renderer Renderer;
        public int Order;
        public long Serial;
        public Affine2 Matrix;
        public bool Cached;
        public int Group; // liquids: the group this one heads, or -1
    }

    sealed class LookState
    {
        public readonly PaintList List = new();
        public ulong LastHash, EntryHash;
        public Vector2 EntryScale;
        public SpriteAtlas.Entry Entry;
        public int SeenFrame;
        public bool Fresh = true;
    }

    sealed class LiquidGroup
    {
        public readonly LiquidLook[] Looks = new LiquidLook[LiquidShader.Channels];
        public int Count;
        public MetaballSurface Surface = null!;
    }

    public void Prepare(Engine engine, Rectangle picture, FontLibrary fonts, float time)
    {
        _frame++;
        _atlas.Fonts = fonts;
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

        Gather(engine, view, time);
        PrepareLiquids(engine, view, time);
        PrepareEffectSprites();
        foreach (var o in Overlays) o.Prepare(engine, Frame);
        _atlas.Prepare();
    }

    public void Draw(Engine engine)
    {
        var f = Frame;
        var picture = f.Picture;
        var cam = Camera.main;
        var bg = cam is null ? RColor.Black : SpriteAtlas.ToRaylib(cam.backgroundColor);
        Blending.Reset();
        if (bg.A > 0) Raylib.DrawRectangleRec(picture, bg);
        Raylib.BeginScissorMode((int)picture.X, (int)picture.Y, (int)picture.Width, (int)picture.Height);

        bool masksReady = false;
        bool? limit = null;
        CachedLooks = ReplayedLooks = 0;
        foreach (ref var it in CollectionsMarshal.AsSpan(_items))
        {
            if (it.Kind == Kind.Liquid && it.Group < 0) continue;
            bool? want = it.Renderer.maskInteraction switch
            {
                SpriteMaskInteraction.VisibleInsideMask => true,
                SpriteMaskInteraction.VisibleOutsideMask => false,
                _ => null,
            };
            if (want is not null && !masksReady) { WriteMasks(f.View); masksReady = true; }
            if (want != limit) { GlStencil.Limit(want); limit = want; }
            switch (it.Kind)
            {
                case Kind.Look:
                    DrawLook(it, f);
                    break;
                case Kind.Liquid:
                    Blending.Use(Blending.Mode.Straight);
                    var g = _groups[it.Group];
                    g.Surface.Composite(picture, _liquidShader, g.Looks.AsSpan(0, g.Count), f.Time);
                    break;
                case Kind.Effect:
                    DrawEffect((ParticleSystem)it.Renderer, f.View);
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

    void Gather(Engine engine, in WorldView view, float time)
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
                if (c.IsDestroyed) continue;
                if (c is SpriteMask mask)
                {
                    if (mask.isActiveAndEnabled) _masks.Add(mask);
                    continue;
                }
                if (c is not Renderer r || !r.IsVisible) continue;
                var (a, b, cc, d, tx, ty) = go.transform.WorldMatrix;
                var item = new Item { Renderer = r, Order = r.sortingOrder, Serial = r.Serial, Group = -1, Matrix = toScreen * new Affine2(a, b, cc, d, tx, ty) };
                switch (r)
                {
                    case LiquidRenderer:
                        item.Kind = Kind.Liquid;
                        break;
                    case ParticleSystem ps:
                        if (ps.particleCount == 0) continue;
                        item.Kind = Kind.Effect;
                        break;
                    default:
                        item.Kind = Kind.Look;
                        if (!RecordLook(r, ref item, view, time)) continue;
                        break;
                }
                _items.Add(item);
            }
        }
        _items.Sort(static (x, y) =>
        {
            int c = x.Order.CompareTo(y.Order);
            return c != 0 ? c : x.Serial.CompareTo(y.Serial);
        });
        // Forget the looks of renderers that are gone, so their recordings do not pile up.
        if (_frame % 120 == 0)
        {
            _stale.Clear();
            foreach (var (r, s) in _looks)
                if (_frame - s.SeenFrame > 60) _stale.Add(r);
            foreach (var r in _stale) _looks.Remove(r);
        }
    }

    /// <summary>Records the renderer's paint calls and decides between atlas and replay. False: nothing to draw.</summary>
    bool RecordLook(Renderer r, ref Item item, in WorldView view, float time)
    {
        if (!_looks.TryGetValue(r, out var s)) _looks[r] = s = new LookState();
        s.SeenFrame = _frame;
        var list = s.List;
        list.Clear();
        list.Time = time;
        try
        {
            r.Paint(list);
        }
        catch (Exception e)
        {
            if (_paintFailures.Add(r.GetType())) Log.Error($"{r.GetType().Name} on \"{r.name}\" failed to paint: {e.Message}");
            return false;
        }
        if (list.IsEmpty) return false;
        var m = item.Matrix;
        if (!OnScreen(m, list.Min, list.Max, view.Picture)) return false;
        var scale = new Vector2(MathF.Sqrt(m.A * m.A + m.B * m.B), MathF.Sqrt(m.C * m.C + m.D * m.D));
        if (scale.X < 1e-3f || scale.Y < 1e-3f) return false;
        ulong h = list.Hash();
        var q = SpriteAtlas.QuantisedScale(scale);
        if (_atlas.IsCurrent(s.Entry) && s.EntryHash == h && s.EntryScale == q)
        {
            item.Cached = true;
        }
        else if (IsFlat(list))
        {
            // A few flat polygons cost less as triangles than as a textured quad: software GL
            // filters every pixel of a texture, and such looks are often large (backdrops).
        }
        else if (s.Fresh || h == s.LastHash)
        {
            // New, or still since last frame: worth an atlas entry.
            s.Entry = _atlas.Add(list, scale);
            s.EntryHash = h;
            s.EntryScale = q;
            item.Cached = s.Entry.IsValid;
        }
        s.LastHash = h;
        s.Fresh = false;
        return true;
    }

    /// <summary>Only straight-edged fills with few corners.</summary>
    static bool IsFlat(PaintList list)
    {
        if (list.Commands.Count > 8) return false;
        foreach (var c in list.Commands)
        {
            switch (c.Op)
            {
                case PaintList.Op.Rect or PaintList.Op.RectGradient or PaintList.Op.Triangle or PaintList.Op.Line: break;
                case PaintList.Op.Polygon when c.Count <= 8: break;
                default: return false;
            }
        }
        return true;
    }

    static bool OnScreen(in Affine2 m, Vector2 min, Vector2 max, Rectangle pic)
    {
        var c = m.Apply((min + max) / 2);
        var ext = (max - min) / 2;
        float hx = MathF.Abs(m.A) * ext.X + MathF.Abs(m.C) * ext.Y + 2, hy = MathF.Abs(m.B) * ext.X + MathF.Abs(m.D) * ext.Y + 2;
        return c.X + hx >= pic.X && c.X - hx <= pic.X + pic.Width && c.Y + hy >= pic.Y && c.Y - hy <= pic.Y + pic.Height;
    }

    // ---- liquids ----

    void PrepareLiquids(Engine engine, in WorldView view, float time)
    {
        _groups.Clear();
        ParticlesDrawn = 0;
        LiquidGroup? open = null;
        var items = CollectionsMarshal.AsSpan(_items);
        for (int i = 0; i < items.Length; i++)
        {
            ref var it = ref items[i];
            if (it.Kind != Kind.Liquid) { open = null; continue; }
            if (open is null || open.Count == LiquidShader.Channels)
            {
                if (_groupPool.Count <= _groups.Count) _groupPool.Add(new LiquidGroup());
                open = _groupPool[_groups.Count];
                open.Count = 0;
                if (_surfaces.Count <= _groups.Count) _surfaces.Add(new MetaballSurface());
                open.Surface = _surfaces[_groups.Count];
                it.Group = _groups.Count;
                _groups.Add(open);
            }
            open.Looks[open.Count++] = LookOf((LiquidRenderer)it.Renderer);
        }
        if (_groups.Count == 0) return;

        CollectPositions(engine);
        int pw = (int)view.Picture.Width, ph = (int)view.Picture.Height;
        int gi = 0, channel = 0;
        LiquidGroup? g = null;
        foreach (var it in _items)
        {
            if (it.Kind != Kind.Liquid) continue;
            if (it.Group >= 0)
            {
                g?.Surface.End();
                g = _groups[gi++];
                g.Surface.Begin(pw, ph);
                channel = 0;
            }
            var lr = (LiquidRenderer)it.Renderer;
            if (_positions.TryGetValue(lr.layer, out var found) && found.list.Count > 0)
            {
                float radius = (found.radius > 0 ? found.radius : DefaultParticleRadius) * lr.blobScale;
                float r = radius * view.PixelsPerUnit;
                bool gas = lr.style == LiquidStyle.Gas;
                if (gas) r *= 1.6f;
                var list = found.list;
                for (int k = 0; k < list.Count; k++)
                {
                    var p = list[k];
                    if (gas)
                    {
                        // Each puff wanders on its own slow circle, so the cloud seems to drift and breathe.
                        float ph0 = k * 2.399f;
                        p += new Vector2(MathF.Sin(time * 0.7f + ph0), MathF.Cos(time * 0.53f + ph0 * 1.3f)) * GasDrift;
                    }
                    if (g!.Surface.Splat(channel, view.ToPicture(p), r)) ParticlesDrawn++;
                }
            }
            channel++;
        }
        g?.Surface.End();
    }

    static readonly RColor LavaCore = new(255, 209, 102, 255);

    static LiquidLook LookOf(LiquidRenderer r)
    {
        var body = SpriteAtlas.ToRaylib(r.color);
        var rim = SpriteAtlas.ToRaylib(r.rimColor);
        var pattern = r.pattern != 0 && Pinfish.Puzzle.Looks.ColourMarks.Enabled ? r.pattern : 0;
        return new LiquidLook(r.style, body, rim, r.style == LiquidStyle.Lava ? LavaCore : rim, 0, pattern);
    }

    void CollectPositions(Engine engine)
    {
        _layerKeys.Clear();
        _layerKeys.AddRange(_positions.Keys);
        foreach (var key in _layerKeys) { _positions[key].list.Clear(); _positions[key] = (_positions[key].list, 0); }
        var source = engine.GetService<IParticlePositions>();
        foreach (var it in _items)
        {
            if (it.Kind != Kind.Liquid) continue;
            int layer = ((LiquidRenderer)it.Renderer).layer;
            if (!_positions.TryGetValue(layer, out var e)) _positions[layer] = e = (new List<Vector2>(), 0);
            else if (e.list.Count > 0) continue;
            if (source is not null) _positions[layer] = (e.list, source.GetParticlePositions(layer, e.list));
        }
        if (source is not null) return;
        // No fast path: every active leaf object on a liquid layer is a particle. Leaves only, so
        // that a container object of a chamber's particles does not add a stray blob.
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.activeInHierarchy || go.transform.childCount > 0) continue;
            if (!_positions.TryGetValue(go.layer, out var e)) continue;
            var p = go.transform.position;
            e.list.Add(new Vector2(p.X, p.Y));
            if (e.radius == 0 && go.GetComponent<CircleCollider2D>() is { } cc)
                _positions[go.layer] = (e.list, cc.radius * MathF.Abs(go.transform.lossyScale.X));
        }
    }

    // ---- looks, masks, effects ----

    void DrawLook(in Item it, in FrameContext f)
    {
        var s = _looks[it.Renderer];
        float alpha = Math.Clamp(it.Renderer.color.a, 0f, 1f);
        if (it.Cached && _atlas.IsCurrent(s.Entry))
        {
            Blending.Use(Blending.Mode.Premultiplied);
            byte a = (byte)MathF.Round(alpha * 255);
            _atlas.Draw(s.Entry, it.Matrix, new RColor(a, a, a, a));
            CachedLooks++;
        }
        else
        {
            Blending.Use(Blending.Mode.Straight);
            PaintReplay.Draw(s.List, it.Matrix, alpha, f.Fonts);
            ReplayedLooks++;
        }
        if (it.Renderer is LineRenderer { material: { } mat } lr) DrawLineMaterial(lr, mat, f.View, alpha);
    }

    /// <summary>A scrolling material on a line: light dashes that move along it with the texture offset.</summary>
    void DrawLineMaterial(LineRenderer lr, Material mat, in WorldView view, float alpha)
    {
        if (lr.positionCount < 2) return;
        Blending.Use(Blending.Mode.Straight);
        const float dashEvery = 0.5f; // world units per repeat
        var col = SpriteAtlas.ToRaylib(mat.color.WithAlpha(mat.color.a * 0.5f * alpha));
        var m = view.Matrix;
        if (!lr.useWorldSpace)
        {
            var (a, b, c, d, tx, ty) = lr.transform.WorldMatrix;
            m = m * new Affine2(a, b, c, d, tx, ty);
        }
        float phase = (mat.mainTextureOffset.X % 1f + 1f) % 1f * dashEvery, walked = 0;
        Span<Vector2> seg = stackalloc Vector2[2];
        var pts = lr.Points;
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var p0 = new Vector2(pts[i].X, pts[i].Y);
            var p1 = new Vector2(pts[i + 1].X, pts[i + 1].Y);
            float len = Vector2.Distance(p0, p1);
            if (len < 1e-5f) continue;
            var dir = (p1 - p0) / len;
            for (float s = dashEvery - (walked + phase) % dashEvery; s < len; s += dashEvery)
            {
                seg[0] = p0 + dir * s;
                seg[1] = p0 + dir * MathF.Min(len, s + dashEvery * 0.4f);
                Shapes.Line(m, seg, lr.width * 0.35f * view.PixelsPerUnit, col, roundCaps: false);
            }
            walked += len;
        }
    }

    void WriteMasks(in WorldView view)
    {
        Blending.Use(Blending.Mode.Straight);
        GlStencil.BeginMaskWrite();
        Shapes.FeatherEnabled = false;
        var toScreen = view.Matrix;
        var path = _maskPath;
        foreach (var mask in _masks)
        {
            var (a, b, c, d, tx, ty) = mask.transform.WorldMatrix;
            var m = toScreen * new Affine2(a, b, c, d, tx, ty);
            path.Clear();
            Shapes.RectPath(path, mask.size.X, mask.size.Y);
            Shapes.FillConvex(path, m, RColor.White, RColor.White);
        }
        Shapes.FeatherEnabled = true;
        GlStencil.EndMaskWrite();
    }

    void PrepareEffectSprites()
    {
        foreach (var look in EffectLooks)
        {
            if (!_effectSprites.TryGetValue(look, out var e)) e = (EffectSprites.Make(look), default);
            if (!_atlas.IsCurrent(e.entry)) e.entry = _atlas.Add(e.list, new Vector2(EffectSpritePx));
            _effectSprites[look] = e;
        }
    }

    void DrawEffect(ParticleSystem ps, in WorldView view)
    {
        if (_particles.Length < ps.maxParticles) _particles = new Particle[Math.Max(ps.maxParticles, _particles.Length * 2)];
        int n = ps.GetParticles(_particles);
        if (n == 0 || !_effectSprites.TryGetValue(ps.look, out var sprite) || !_atlas.IsCurrent(sprite.entry)) return;
        Blending.Use(Blending.Mode.Premultiplied);
        var toScreen = view.Matrix;
        float alpha = ps.color.a;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref _particles[i];
            if (p.remainingLifetime <= 0 || p.size <= 0) continue;
            float angle = ps.look == ParticleLook.Spark && p.velocity.LengthSquared() > 1e-6f ? MathF.Atan2(p.velocity.Y, p.velocity.X) : 0;
            // Particles are kept in world coordinates in both simulation spaces (a local-space
            // effect carries its particles along as it moves), so they are drawn as they stand.
            var m = toScreen * Affine2.Trs(p.position, angle, new Vector2(p.size));
            var c = p.color;
            _atlas.Draw(sprite.entry, m, Blending.Premultiply(SpriteAtlas.ToRaylib(c.WithAlpha(c.a * alpha))));
        }
    }

    public void Dispose()
    {
        _atlas.Dispose();
        _liquidShader.Dispose();
        foreach (var s in _surfaces) s.Dispose();
    }
}
