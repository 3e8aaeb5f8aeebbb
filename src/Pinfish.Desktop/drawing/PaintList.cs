using System.Numerics;
using System.Runtime.InteropServices;
using Pinfish.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// One look's drawing, recorded: the painter calls a renderer made this frame, in its local units,
/// with their local bounds and a hash of everything recorded. The drawer compares hashes between
/// frames to tell a still look (drawn once into the atlas and then reused) from a moving one
/// (replayed every frame).
/// </summary>
public sealed class PaintList : IPainter
{
    public enum Op : byte
    {
        Rect, RectGradient, RoundedRect, RoundedRectOutline, Circle, CircleGradient, Ellipse, Ring,
        Polygon, Line, Polyline, PolylineClosed, Capsule, Triangle, Text, RoundedRectGradient,
    }

    /// <summary>One call. Meaning of the numbers depends on <see cref="Op"/> (see the painter methods).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Cmd
    {
        public Op Op;
        public float A, B, C, D, E, F, G;
        public RColor C1, C2;
        public int Start, Count; // points (or the text index in Start)
    }

    readonly List<Cmd> _cmds = new();
    readonly List<Vector2> _points = new();
    readonly List<string> _texts = new();
    Vector2 _min, _max;

    public float Time { get; set; }

    public IReadOnlyList<Cmd> Commands => _cmds;
    public List<Vector2> Points => _points;
    public IReadOnlyList<string> Texts => _texts;

    /// <summary>Local bounds of everything recorded (line widths and text included).</summary>
    public Vector2 Min => _min;
    public Vector2 Max => _max;
    public bool IsEmpty => _cmds.Count == 0;

    public void Clear()
    {
        _cmds.Clear();
        _points.Clear();
        _texts.Clear();
        _min = new Vector2(float.MaxValue);
        _max = new Vector2(float.MinValue);
    }

    public PaintList() => Clear();

    /// <summary>FNV-1a over the commands, points and texts.</summary>
    public ulong Hash()
    {
        ulong h = 14695981039346656037UL;
        h = Mix(h, MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(_cmds)));
        h = Mix(h, MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(_points)));
        foreach (var t in _texts) h = Mix(h, MemoryMarshal.AsBytes(t.AsSpan()));
        return h;
    }

    static ulong Mix(ulong h, ReadOnlySpan<byte> bytes)
    {
        // Eight bytes at a time; the look of a frame is a few hundred bytes.
        int i = 0;
        for (; i + 8 <= bytes.Length; i += 8)
        {
            h ^= MemoryMarshal.Read<ulong>(bytes[i..]);
            h *= 1099511628211UL;
            h ^= h >> 29;
        }
        for (; i < bytes.Length; i++) { h ^= bytes[i]; h *= 1099511628211UL; }
        return h;
    }

    void Grow(Vector2 p, float r)
    {
        _min = Vector2.Min(_min, p - new Vector2(r));
        _max = Vector2.Max(_max, p + new Vector2(r));
    }

    void Add(Op op, RColor c1, RColor c2, float a = 0, float b = 0, float c = 0, float d = 0, float e = 0, float f = 0, float g = 0, int start = 0, int count = 0)
        => _cmds.Add(new Cmd { Op = op, A = a, B = b, C = c, D = d, E = e, F = f, G = g, C1 = c1, C2 = c2, Start = start, Count = count });

    int AddPoints(ReadOnlySpan<Vector2> pts, float pad)
    {
        int start = _points.Count;
        foreach (var p in pts) { _points.Add(p); Grow(p, pad); }
        return start;
    }

    static RColor C(Color c) => SpriteAtlas.ToRaylib(c);

    public void Rect(Vector2 center, Vector2 size, Color color)
    {
        Add(Op.Rect, C(color), default, center.X, center.Y, size.X, size.Y);
        Grow(center, 0); Grow(center + size / 2, 0); Grow(center - size / 2, 0);
    }

    public void RectGradient(Vector2 center, Vector2 size, Color top, Color bottom)
    {
        Add(Op.RectGradient, C(top), C(bottom), center.X, center.Y, size.X, size.Y);
        Grow(center + size / 2, 0); Grow(center - size / 2, 0);
    }

    public void RoundedRect(Vector2 center, Vector2 size, float radius, Color color)
    {
        Add(Op.RoundedRect, C(color), default, center.X, center.Y, size.X, size.Y, radius);
        Grow(center + size / 2, 0); Grow(center - size / 2, 0);
    }

    /// <summary>Not part of the painter: a rounded rectangle with a vertical gradient (UI panels and buttons).</summary>
    public void RoundedRectGradient(Vector2 center, Vector2 size, float radius, Color top, Color bottom)
    {
        Add(Op.RoundedRectGradient, C(top), C(bottom), center.X, center.Y, size.X, size.Y, radius);
        Grow(center + size / 2, 0); Grow(center - size / 2, 0);
    }

    public void RoundedRectOutline(Vector2 center, Vector2 size, float radius, float width, Color color)
    {
        Add(Op.RoundedRectOutline, C(color), default, center.X, center.Y, size.X, size.Y, radius, width);
        Grow(center + size / 2, width / 2); Grow(center - size / 2, width / 2);
    }

    public void Circle(Vector2 center, float radius, Color color)
    {
        Add(Op.Circle, C(color), default, center.X, center.Y, radius);
        Grow(center, radius);
    }

    public void CircleGradient(Vector2 center, float radius, Color inner, Color outer)
    {
        Add(Op.CircleGradient, C(inner), C(outer), center.X, center.Y, radius);
        Grow(center, radius);
    }

    public void Ellipse(Vector2 center, Vector2 radii, Color color)
    {
        Add(Op.Ellipse, C(color), default, center.X, center.Y, radii.X, radii.Y);
        Grow(center + radii, 0); Grow(center - radii, 0);
    }

    public void Ring(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color)
    {
        Add(Op.Ring, C(color), default, center.X, center.Y, innerRadius, outerRadius, startDeg, endDeg);
        Grow(center, outerRadius);
    }

    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        int s = AddPoints(points, 0);
        Add(Op.Polygon, C(color), default, start: s, count: points.Length);
    }

    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        Add(Op.Line, C(color), default, a.X, a.Y, b.X, b.Y, width);
        Grow(a, width / 2); Grow(b, width / 2);
    }

    public void Polyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false)
    {
        if (points.Length < 2) return;
        int s = AddPoints(points, width / 2);
        Add(closed ? Op.PolylineClosed : Op.Polyline, C(color), default, width, start: s, count: points.Length);
    }

    public void Capsule(Vector2 a, Vector2 b, float radius, Color color)
    {
        Add(Op.Capsule, C(color), default, a.X, a.Y, b.X, b.Y, radius);
        Grow(a, radius); Grow(b, radius);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        int s = AddPoints([a, b, c], 0);
        Add(Op.Triangle, C(color), default, start: s, count: 3);
    }

    public void Text(string text, Vector2 center, float height, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        _texts.Add(text);
        Add(Op.Text, C(color), default, center.X, center.Y, height, start: _texts.Count - 1);
        // Bounds: an estimate, about 0.6 em per character; the atlas entry leaves room.
        Grow(center + new Vector2(text.Length * height * 0.35f, height * 0.6f), 0);
        Grow(center - new Vector2(text.Length * height * 0.35f, height * 0.6f), 0);
    }
}
