using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// The few stencil calls sprite masks need, which Raylib does not wrap. Loaded from the system's
/// OpenGL library; when they are missing, masks have no effect (masked sprites are drawn whole).
/// Every call flushes Raylib's batch first, so state changes apply to the right triangles.
/// </summary>
public static unsafe class GlStencil
{
    const uint GlStencilTest = 0x0B90, GlStencilBufferBit = 0x400, GlAlways = 0x0207, GlEqual = 0x0202, GlNotEqual = 0x0205;
    const uint GlKeep = 0x1E00, GlReplace = 0x1E01;

    static delegate* unmanaged<uint, void> _enable, _disable, _clear;
    static delegate* unmanaged<int, void> _clearStencil;
    static delegate* unmanaged<uint, int, uint, void> _func;
    static delegate* unmanaged<uint, uint, uint, void> _op;
    static delegate* unmanaged<byte, byte, byte, byte, void> _colorMask;
    static bool _loaded, _tried;

    public static bool Available
    {
        get
        {
            if (!_tried) Load();
            return _loaded;
        }
    }

    static void Load()
    {
        _tried = true;
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(lib, out var h)) return;
        bool Get(string name, out IntPtr p) => NativeLibrary.TryGetExport(h, name, out p);
        if (!Get("glEnable", out var en) || !Get("glDisable", out var dis) || !Get("glClear", out var cl) ||
            !Get("glClearStencil", out var cs) || !Get("glStencilFunc", out var fn) || !Get("glStencilOp", out var op) ||
            !Get("glColorMask", out var cm))
            return;
        _enable = (delegate* unmanaged<uint, void>)en;
        _disable = (delegate* unmanaged<uint, void>)dis;
        _clear = (delegate* unmanaged<uint, void>)cl;
        _clearStencil = (delegate* unmanaged<int, void>)cs;
        _func = (delegate* unmanaged<uint, int, uint, void>)fn;
        _op = (delegate* unmanaged<uint, uint, uint, void>)op;
        _colorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)cm;
        _loaded = true;
    }

    /// <summary>Clears the stencil and starts writing 1 wherever something is drawn, without touching colour.</summary>
    public static void BeginMaskWrite()
    {
        if (!Available) return;
        Rlgl.DrawRenderBatchActive();
        _clearStencil(0);
        _clear(GlStencilBufferBit);
        _enable(GlStencilTest);
        _func(GlAlways, 1, 0xFF);
        _op(GlKeep, GlKeep, GlReplace);
        _colorMask(0, 0, 0, 0);
    }

    public static void EndMaskWrite()
    {
        if (!Available) return;
        Rlgl.DrawRenderBatchActive();
        _colorMask(1, 1, 1, 1);
        _op(GlKeep, GlKeep, GlKeep);
        _disable(GlStencilTest);
    }

    /// <summary>Limits drawing to inside (true) or outside (false) the masks; null turns the limit off.</summary>
    public static void Limit(bool? inside)
    {
        if (!Available) return;
        Rlgl.DrawRenderBatchActive();
        if (inside is null) { _disable(GlStencilTest); return; }
        _enable(GlStencilTest);
        _func(inside.Value ? GlEqual : GlNotEqual, 1, 0xFF);
        _op(GlKeep, GlKeep, GlKeep);
    }
}
