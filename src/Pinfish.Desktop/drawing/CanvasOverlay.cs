/*
 * Works in two steps a frame. Prepare walks the canvases, works out each element's map to window
 * pixels, records every image as a PaintList and tries to have it in the atlas; Draw then paints
 * the resulting item list in the same order. Prepare must therefore run before Draw, which reads
 * the items and the per-image State that Prepare left behind. State also lives on between frames,
 * so that an unchanged image can reuse its atlas entry. Textures of raw images are uploaded on
 * demand while drawing and belong to this class, whereas the atlas is handed in and is not
 * disposed here.
 */
using System.Numerics;
using Pinfish.Platform;
using Pinfish.Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using UiImage = Pinfish.Platform.UI.Image;
using UiText = Pinfish.Platform.UI.Text;
using UiRawImage = Pinfish.Platform.UI.RawImage;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// Draws the UI canvases over the world: images (shapes, icons, outlines, gradients, fills),
/// raw images (uploaded textures) and texts, in the order the UI system lays them out.
///
/// Images are recorded like world looks and share the atlas: a still panel or icon is one quad.
/// Horizontal and vertical fills clip the shape with the scissor (they assume the element is not
/// turned); radial fills go through the stencil, cut by a pie.
/// </summary>
public sealed class CanvasOverlay : IOverlayDrawer, IDisposable
{
    readonly SpriteAtlas _atlas;
    readonly List<Canvas> _canvases = new();
    readonly List<UiDrawItem> _scratch = new();
    readonly List<(UiDrawItem item, Affine2 m, bool cached)> _items = new();
    /// <summary>
    /// Keyed by object identity, so two graphics that compare equal still keep separate recordings.
    /// Prepare prunes it.
    /// </summary>
    readonly Dictionary<Graphic, State> _states = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Unit-box drawings by icon name, made on first use; ReplayScaled only reads them, so all
    /// images with the same icon can share one.
    /// </summary>
    readonly Dictionary<string, PaintList> _icons = new();
    /// <summary>
    /// By texture Id. The version is the one last uploaded; raw means it came from Pixels and not
    /// from an encoded file, which is what allows an update in place. A failed upload is kept too,
    /// with texture Id 0.
    /// </summary>
    readonly Dictionary<int, (int version, Texture2D texture, bool raw)> _textures = new();
    readonly List<Vector2> _path = new();
    readonly Pinfish.Platform.Rendering.FittedPainter _fitted = new();
    int _frame;

    /// <summary>
    /// What is remembered of one image. LastHash belongs to the latest non-empty recording, while
    /// EntryHash and EntryScale tell what Entry was rasterised from; the two hashes differ while a
    /// shape is changing. Fresh stays true until the first non-empty recording.
    /// </summary>
    sealed class State
    {
        public readonly PaintList List = new();
        public ulong LastHash, EntryHash;
        public Vector2 EntryScale;
        public SpriteAtlas.Entry Entry;
        public bool Fresh = true;
        public int Seen;
    }

    public CanvasOverlay(SpriteAtlas atlas) => _atlas = atlas;

    public void Prepare(Engine engine, in FrameContext frame)
    {
        _frame++;
        // Cleared before the check for a UI system, so that without one Draw paints nothing
        // instead of the previous frame's items.
        _items.Clear();
        var ui = engine.GetService<UiSystem>();
        if (ui is null) return;
        var toScreen = CanvasToScreen(ui, frame.Picture);
        ui.GetCanvasesInDrawOrder(_canvases);
        foreach (var canvas in _canvases)
        {
            ui.BuildDrawList(canvas, _scratch);
            foreach (var item in _scratch)
            {
                var t = item.ToCanvas;
                // The fields pass over in order, without transposing, because Matrix3x2 multiplies
                // row vectors: M11 and M12 are the image of the x axis, just like A and B. The
                // right-hand map applies first: element to canvas, then canvas to screen.
                var m = toScreen * new Affine2(t.M11, t.M12, t.M21, t.M22, t.M31, t.M32);
                bool cached = item.Graphic is UiImage img && Record(img, item, m);
                _items.Add((item, m, cached));
            }
        }
        // Every 120th frame, forgets images unseen for more than 60 frames: at frame 240 one last
        // seen at 179 goes and one seen at 180 stays. Images recorded in this frame have an age of
        // 0, so the lookup in DrawImage still finds them.
        if (_frame % 120 == 0)
            foreach (var g in _states.Where(kv => _frame - kv.Value.Seen > 60).Select(kv => kv.Key).ToList()) _states.Remove(g);
    }

    public void Draw(Engine engine, in FrameContext frame)
    {
        foreach (var (item, m, cached) in _items)
        {
            switch (item.Graphic)
            {
                case UiImage img: DrawImage(img, item, m, cached, frame); break;
                case UiText text: DrawText(text, item, m, frame.Fonts); break;
                case UiRawImage raw: DrawRaw(raw, item, m); break;
            }
        }
        // Leaves straight alpha behind, since the last item may have been an atlas sprite drawn
        // premultiplied.
        Blending.Reset();
    }

    /// <summary>Canvas units (y up) to window pixels (y down).</summary>
    static Affine2 CanvasToScreen(UiSystem ui, Rectangle pic)
    {
        // Finds the map by probing the origin and the two unit points, which is enough because it
        // is taken to be affine. The y parts are negated and measured from the picture's bottom
        // edge: with a picture at Y 0 and 720 high, o.Y = 10 lands at 710.
        var o = ui.CanvasToScreen(Vector2.Zero);
        var ex = ui.CanvasToScreen(Vector2.UnitX) - o;
        var ey = ui.CanvasToScreen(Vector2.UnitY) - o;
        return new Affine2(ex.X, -ex.Y, ey.X, -ey.Y, pic.X + o.X, pic.Y + pic.Height - o.Y);
    }

    // ---- images ----

    /// <summary>Records the image's shape around its rectangle's centre; true when it is to be drawn from the atlas.</summary>
    bool Record(UiImage img, in UiDrawItem item, in Affine2 m)
    {
        if (!_states.TryGetValue(img, out var s)) _states[img] = s = new State();
        // Marks the image as in use before anything can return early, so an image with an empty
        // recording is not pruned while it is on a canvas.
        s.Seen = _frame;
        var list = s.List;
        list.Clear();
        var r = img.GetDrawRect(item.Rect);
        var c = r.center;
        var size = new Vector2(r.width, r.height);
        var top = item.Color;
        var bottom = item.BottomColor ?? top;
        var outline = img.outlineColor.WithAlpha(img.outlineColor.a * item.Fade);
        float ow = img.outlineWidth;
        switch (img.shape)
        {
            case ImageShape.Rectangle:
                list.RectGradient(c, size, top, bottom);
                if (ow > 0) list.Polyline([new(r.xMin, r.yMin), new(r.xMax, r.yMin), new(r.xMax, r.yMax), new(r.xMin, r.yMax)], ow, outline, closed: true);
                break;
            case ImageShape.RoundedRectangle:
                if (item.BottomColor is null) list.RoundedRect(c, size, img.cornerRadius, top);
                else list.RoundedRectGradient(c, size, img.cornerRadius, top, bottom);
                if (ow > 0) list.RoundedRectOutline(c, size, img.cornerRadius, ow, outline);
                break;
            case ImageShape.Circle:
                if (item.BottomColor is null) list.Ellipse(c, size / 2, top);
                else list.CircleGradient(c, MathF.Min(size.X, size.Y) / 2, top, bottom);
                // The outline lies inside the circle: a 40 by 40 image with width 3 gets a ring
                // from radius 17 to 20.
                if (ow > 0) list.Ring(c, MathF.Min(size.X, size.Y) / 2 - ow, MathF.Min(size.X, size.Y) / 2, 0, 360, outline);
                break;
            case ImageShape.Ring:
                float outer = MathF.Min(size.X, size.Y) / 2;
                // A ring width at or above the radius gives a full disc instead of a negative
                // inner radius.
                list.Ring(c, MathF.Max(0, outer - img.ringWidth), outer, 0, 360, top);
                break;
            case ImageShape.Icon:
            {
                // Icons are drawn in a unit box: fit it into the rectangle, keeping their proportions.
                if (!_icons.TryGetValue(img.icon, out var art)) _icons[img.icon] = art = IconArt.Make(img.icon);
                float side = MathF.Min(size.X, size.Y);
                // The outline is a larger copy of the icon painted first, so only its margin
                // shows. The factor makes the side grow by twice the width: side 40 with width 2
                // becomes 44.
                if (ow > 0) ReplayScaled(list, art, c, side * (1 + 2 * ow / side), outline);
                ReplayScaled(list, art, c, side, top);
                break;
            }
            case ImageShape.Look:
                img.PaintLook(list, r, top, _fitted, Pinfish.Platform.Timing.Time.unscaledTime);
                break;
        }
        if (list.IsEmpty) return false;
        // Lengths of the map's two columns, that is pixels per unit along each axis, whatever the
        // rotation.
        var scale = new Vector2(MathF.Sqrt(m.A * m.A + m.B * m.B), MathF.Sqrt(m.C * m.C + m.D * m.D));
        ulong h = list.Hash();
        var q = SpriteAtlas.QuantisedScale(scale);
        bool cached = false;
        // Reuses the entry while content and quantised scale match. Otherwise the shape is
        // rasterised only on its first recording or once it equals the previous frame's, so one
        // that changes every frame is replayed directly instead of filling the atlas. For example,
        // a shape that changes in frame 10 and then rests is replayed in frame 10, added in frame
        // 11 and reused from frame 12.
        if (_atlas.IsCurrent(s.Entry) && s.EntryHash == h && s.EntryScale == q) cached = true;
        else if (s.Fresh || h == s.LastHash)
        {
            s.Entry = _atlas.Add(list, scale);
            s.EntryHash = h;
            s.EntryScale = q;
            cached = s.Entry.IsValid;
        }
        s.LastHash = h;
        s.Fresh = false;
        return cached;
    }

    /// <summary>Copies an icon's drawing into <paramref name="into"/>, scaled to <paramref name="side"/> around <paramref name="centre"/> and tinted.</summary>
    static void ReplayScaled(PaintList into, PaintList art, Vector2 centre, float side, Pinfish.Platform.Rendering.Color tint)
    {
        Vector2 P(float x, float y) => centre + new Vector2(x, y) * side;
        var pts = art.Points;
        // One stack buffer for the whole replay: a stackalloc inside the loop would grow the stack
        // by one buffer per command until the method returns.
        Span<Vector2> small = stackalloc Vector2[32];
        foreach (var k in art.Commands)
        {
            // Multiplies the tint into the art's own colour, so white art takes the tint exactly
            // and darker parts stay darker.
            var col = new Pinfish.Platform.Rendering.Color(tint.r * k.C1.R / 255f, tint.g * k.C1.G / 255f, tint.b * k.C1.B / 255f, tint.a * k.C1.A / 255f);
            // Commands with up to 32 points share the stack buffer; longer ones get an array of
            // their own.
            Span<Vector2> buf = k.Count <= small.Length ? small : new Vector2[k.Count];
            for (int i = 0; i < k.Count; i++) buf[i] = centre + pts[k.Start + i] * side;
            // Positions, sizes, radii and stroke widths scale with the side, but E and F of a ring
            // are angles and pass unchanged. Gradient rectangles come out flat in their first
            // colour, and a command kind without a case here is left out, so new kinds used by
            // icons need one.
            switch (k.Op)
            {
                case PaintList.Op.Rect: case PaintList.Op.RectGradient: into.Rect(P(k.A, k.B), new Vector2(k.C, k.D) * side, col); break;
                case PaintList.Op.RoundedRect: into.RoundedRect(P(k.A, k.B), new Vector2(k.C, k.D) * side, k.E * side, col); break;
                case PaintList.Op.Circle: into.Circle(P(k.A, k.B), k.C * side, col); break;
                case PaintList.Op.Ellipse: into.Ellipse(P(k.A, k.B), new Vector2(k.C, k.D) * side, col); break;
                case PaintList.Op.Ring: into.Ring(P(k.A, k.B), k.C * side, k.D * side, k.E, k.F, col); break;
                case PaintList.Op.Line: into.Line(P(k.A, k.B), P(k.C, k.D), k.E * side, col); break;
                case PaintList.Op.Polygon: into.Polygon(buf[..k.Count], col); break;
                case PaintList.Op.Triangle: into.Triangle(buf[0], buf[1], buf[2], col); break;
                case PaintList.Op.Polyline: case PaintList.Op.PolylineClosed: into.Polyline(buf[..k.Count], k.A * side, col, k.Op == PaintList.Op.PolylineClosed); break;
                case PaintList.Op.Capsule: into.Capsule(P(k.A, k.B), P(k.C, k.D), k.E * side, col); break;
            }
        }
    }

    void DrawImage(UiImage img, in UiDrawItem item, in Affine2 m, bool cached, in FrameContext frame)
    {
        var s = _states[img];
        float amount = img.fillAmount;
        if (amount <= 0f) return;
        bool partial = amount < 1f;
        bool radial = partial && img.fillMethod == FillMethod.Radial360;
        Rectangle? clip = null;
        if (partial && !radial)
        {
            var f = img.GetFilledRect(img.GetDrawRect(item.Rect));
            var a = m.Apply(new Vector2(f.xMin, f.yMin));
            var b = m.Apply(new Vector2(f.xMax, f.yMax));
            var pic = frame.Picture;
            // The corners are sorted because the y flip turns the lowest canvas y into the largest
            // screen y. The result is also cut to the picture, so a fill cannot paint beyond it;
            // nothing left means nothing to draw.
            float x0 = MathF.Max(MathF.Min(a.X, b.X), pic.X), x1 = MathF.Min(MathF.Max(a.X, b.X), pic.X + pic.Width);
            float y0 = MathF.Max(MathF.Min(a.Y, b.Y), pic.Y), y1 = MathF.Min(MathF.Max(a.Y, b.Y), pic.Y + pic.Height);
            if (x1 <= x0 || y1 <= y0) return;
            clip = new Rectangle(x0, y0, x1 - x0, y1 - y0);
            // The scissor acts when a batch is submitted, not when shapes are queued, so earlier
            // items must go out first or they would be clipped as well.
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginScissorMode((int)MathF.Floor(x0), (int)MathF.Floor(y0), (int)MathF.Ceiling(x1 - x0), (int)MathF.Ceiling(y1 - y0));
        }
        if (radial) WritePie(img, item, m);

        // Checked again because the entry may have stopped being current since Record ran. The
        // recorded list is still there, so replaying it gives the same shape.
        if (cached && _atlas.IsCurrent(s.Entry))
        {
            Blending.Use(Blending.Mode.Premultiplied);
            _atlas.Draw(s.Entry, m, RColor.White);
        }
        else
        {
            Blending.Use(Blending.Mode.Straight);
            PaintReplay.Draw(s.List, m, 1f, frame.Fonts);
        }

        if (radial) GlStencil.Limit(null);
        if (clip is not null)
        {
            // Submits the clipped shape while its scissor still holds, then goes back to the
            // picture's rectangle, not to no scissor, so later items stay inside the picture.
            Rlgl.DrawRenderBatchActive();
            var pic = frame.Picture;
            Raylib.BeginScissorMode((int)pic.X, (int)pic.Y, (int)pic.Width, (int)pic.Height);
        }
    }

    /// <summary>Fills the stencil with the sector the radial fill shows, then limits drawing to it.</summary>
    void WritePie(UiImage img, in UiDrawItem item, in Affine2 m)
    {
        var r = img.GetDrawRect(item.Rect);
        var (start, sweep) = img.GetRadialFill();
        // Half the diagonal plus one unit, so the arc passes beyond the corners: a 60 by 80
        // rectangle gives 51.
        float radius = MathF.Sqrt(r.width * r.width + r.height * r.height) / 2 + 1;
        _path.Clear();
        _path.Add(r.center);
        // One segment per 6 degrees, at least 4: a sweep of 90 gives 15 segments and, with the
        // centre, 17 points.
        int seg = Math.Max(4, (int)(MathF.Abs(sweep) / 6));
        for (int i = 0; i <= seg; i++)
        {
            float a = (start + sweep * i / seg) * MathF.PI / 180f;
            _path.Add(r.center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        Blending.Use(Blending.Mode.Straight);
        GlStencil.BeginMaskWrite();
        // A stencil pixel is either in or out, so a soft edge would widen the mask. The switch is
        // shared by everything that uses Shapes and must be turned on again.
        Shapes.FeatherEnabled = false;
        Shapes.FillPolygon(_path, m, RColor.White, RColor.White);
        Shapes.FeatherEnabled = true;
        GlStencil.EndMaskWrite();
        // The limit stays in force after returning; DrawImage lifts it once the image is painted.
        GlStencil.Limit(true);
    }

    // ---- texts ----

    void DrawText(UiText t, in UiDrawItem item, in Affine2 m, FontLibrary fonts)
    {
        if (string.IsNullOrEmpty(t.text)) return;
        Blending.Use(Blending.Mode.Straight);
        var r = item.Rect;
        float scale = MathF.Sqrt(MathF.Abs(m.Determinant)); // pixels per canvas unit
        if (scale < 1e-4f) return;
        float size = t.fontSize;
        var lines = Layout(t.text, size, r.width, t.wrap, fonts);
        if (t.bestFit)
        {
            // Shrinks by 8 percent a step and lays out again, because the line breaks depend on
            // the size. Clamping to the minimum ends the loop: from 20 with minimum 17 it tries
            // 18.4, then 17, and keeps 17 even if the text still overflows.
            while (size > t.minFontSize && !Fits(lines, size * t.lineSpacing, r, fonts, size))
            {
                size = MathF.Max(t.minFontSize, size * 0.92f);
                lines = Layout(t.text, size, r.width, t.wrap, fonts);
            }
        }
        float advance = size * t.lineSpacing;
        // The last line counts with its font size only, without line spacing below it; Fits uses
        // the same sum.
        float block = advance * (lines.Count - 1) + size;
        // Alignment is numbered row by row in a 3 by 3 grid: 5 gives v = 1 and h = 2, the middle
        // row at the right edge.
        int v = (int)t.alignment / 3, h = (int)t.alignment % 3;
        // Canvas y is up: the first line is the highest.
        float topY = v switch { 0 => r.yMax, 1 => r.center.Y + block / 2, _ => r.yMin + block };
        float px = size * scale;
        if (px < 2) return;
        float angle = MathF.Atan2(m.B, m.A) * 180f / MathF.PI;
        var col = SpriteAtlas.ToRaylib(item.Color);
        var outline = SpriteAtlas.ToRaylib(t.outlineColor.WithAlpha(t.outlineColor.a * item.Fade));
        for (int i = 0; i < lines.Count; i++)
        {
            float w = fonts.Measure(lines[i], size).X; // canvas units (measured at canvas size)
            float x = h switch { 0 => r.xMin, 1 => r.center.X - w / 2, _ => r.xMax - w };
            var origin = m.Apply(new Vector2(x, topY - i * advance)); // top-left of the line on screen
            if (t.outlineWidth > 0)
            {
                float o = t.outlineWidth * scale;
                // Eight copies, 45 degrees apart, go under the line to form its outline.
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4;
                    Raylib.DrawTextPro(fonts.Font, lines[i], origin + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, Vector2.Zero, angle, px, px / 48f, outline);
                }
            }
            // The spacing of px / 48 must match the one FontLibrary.Measure uses, or centred and
            // right-aligned lines would be placed by a wrong width.
            Raylib.DrawTextPro(fonts.Font, lines[i], origin, Vector2.Zero, angle, px, px / 48f, col);
        }
    }

    static bool Fits(List<string> lines, float advance, Pinfish.Platform.UI.Rect r, FontLibrary fonts, float size)
    {
        if (advance * (lines.Count - 1) + size > r.height) return false;
        foreach (var l in lines) if (fonts.Measure(l, size).X > r.width) return false;
        return true;
    }

    /// <summary>Lines of the text: at '\n', and at spaces to stay within <paramref name="width"/> when wrapping.</summary>
    static List<string> Layout(string text, float size, float width, bool wrap, FontLibrary fonts)
    {
        var lines = new List<string>();
        foreach (var para in text.Split('\n'))
        {
            if (!wrap) { lines.Add(para); continue; }
            var words = para.Split(' ');
            var line = "";
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // Breaks only when the line already holds something, so a word wider than the
                // whole width gets a line of its own, uncut, with no empty line before it.
                if (line.Length > 0 && fonts.Measure(candidate, size).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            // Also adds an empty line for an empty paragraph, so blank lines in the text keep
            // their height.
            lines.Add(line);
        }
        return lines;
    }

    // ---- raw images ----

    void DrawRaw(UiRawImage raw, in UiDrawItem item, in Affine2 m)
    {
        if (raw.texture is not { } tex) return;
        var gpu = Upload(tex);
        if (gpu.Id == 0) return;
        var r = item.Rect;
        var uv = raw.uvRect;
        // uvRect has (0, 0) at the bottom-left; Raylib textures have the top row first.
        float u0 = uv.xMin, u1 = uv.xMax, vTop = 1 - uv.yMax, vBottom = 1 - uv.yMin;
        // Each corner is mapped on its own, so a turned or skewed element is drawn properly.
        Vector2 tl = m.Apply(new Vector2(r.xMin, r.yMax)), tr = m.Apply(new Vector2(r.xMax, r.yMax));
        Vector2 br = m.Apply(new Vector2(r.xMax, r.yMin)), bl = m.Apply(new Vector2(r.xMin, r.yMin));
        var c = SpriteAtlas.ToRaylib(item.Color);
        Blending.Use(Blending.Mode.Straight);
        TexturedQuad.Draw(gpu.Id, c, u0, u1, vTop, vBottom, tl, tr, br, bl);
    }

    unsafe Texture2D Upload(Pinfish.Platform.Rendering.Texture2D tex)
    {
        // When the Id is unknown, have is all defaults, so its texture Id of 0 also rules out the
        // update and the unload below.
        if (_textures.TryGetValue(tex.Id, out var have) && have.version == tex.Version) return have.texture;
        // A picture whose pixels change in place (a video's frames) keeps its GPU texture and
        // only sends the new pixels.
        if (have.texture.Id != 0 && have.raw && tex.Pixels is { } frame && frame.Length == tex.width * tex.height * 4
            && have.texture.Width == tex.width && have.texture.Height == tex.height)
        {
            fixed (byte* p = frame) Raylib.UpdateTexture(have.texture, p);
            _textures[tex.Id] = (tex.Version, have.texture, true);
            return have.texture;
        }
        // Reached when the size changed or an encoded file is involved; the old texture is
        // released before its record is overwritten, or it would leak.
        if (have.texture.Id != 0) Raylib.UnloadTexture(have.texture);
        Texture2D gpu = default;
        if (tex.EncodedBytes is { } file)
        {
            // Tells PNG by its first two bytes; any other file is passed to the decoder as JPEG.
            bool png = file.Length > 4 && file[0] == 0x89 && file[1] == (byte)'P';
            var img = Raylib.LoadImageFromMemory(png ? ".png" : ".jpg", file);
            if (img.Width > 0) { gpu = Raylib.LoadTextureFromImage(img); Raylib.UnloadImage(img); }
        }
        else if (tex.Pixels is { } px && px.Length == tex.width * tex.height * 4)
        {
            fixed (byte* p = px)
            {
                // The image only borrows the pinned pixels for the upload. It must not be
                // unloaded, since its memory belongs to the managed array.
                var img = new Raylib_cs.Image { Data = p, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(img);
            }
        }
        if (gpu.Id != 0) Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        // Stored even when loading failed, so a bad picture is not decoded again each frame but
        // only once its version changes.
        _textures[tex.Id] = (tex.Version, gpu, tex.EncodedBytes is null);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (_, t, _) in _textures.Values) if (t.Id != 0) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
