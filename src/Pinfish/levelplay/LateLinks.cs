using System.Reflection;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;

namespace Pinfish.LevelPlay;

/// <summary>
/// Calls by name into game classes that are written in parallel with the level controller (the
/// target zones, the fish, the vehicle popup). A class that is not in the build yet is skipped
/// silently, as an absent optional object would be; a class that is there but lacks the member is
/// a real mismatch and is logged. Once those classes are on the same branch the callers switch to
/// plain calls and this goes away.
/// </summary>
internal static class LateLinks
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static Type? TypeNamed(string typeName) => typeof(LateLinks).Assembly.GetType(typeName);

    /// <summary>Sets a static field or property of the named class.</summary>
    public static void SetStatic(string typeName, string member, object value)
    {
        var t = TypeNamed(typeName);
        if (t is null) return;
        if (t.GetField(member, Statics) is { } f) f.SetValue(null, value);
        else if (t.GetProperty(member, Statics) is { CanWrite: true } p) p.SetValue(null, value);
        else Log.Warn($"{typeName} has no static {member} to set.");
    }

    /// <summary>Calls a parameterless static method of the named class.</summary>
    public static void CallStatic(string typeName, string method)
    {
        var t = TypeNamed(typeName);
        if (t is null) return;
        var m = t.GetMethod(method, Statics, null, Type.EmptyTypes, null);
        if (m is null)
        {
            Log.Warn($"{typeName} has no static {method}() to call.");
            return;
        }
        m.Invoke(null, null);
    }

    /// <summary>Calls a method on <paramref name="target"/> with the given arguments.</summary>
    public static void Call(Component? target, string method, params object[] args)
    {
        if (!EngineObject.IsAlive(target)) return;
        var types = Array.ConvertAll(args, a => a.GetType());
        var m = target!.GetType().GetMethod(method, Members, null, types, null);
        if (m is null && args.Length > 0)
        {
            // The class may take no arguments and use its own value.
            m = target.GetType().GetMethod(method, Members, null, Type.EmptyTypes, null);
            if (m is not null) args = [];
        }
        if (m is null)
        {
            Log.Warn($"{target.GetType().Name} has no {method}({string.Join(", ", types.Select(x => x.Name))}) to call.");
            return;
        }
        var result = m.Invoke(target, args);
        if (result is System.Collections.IEnumerator routine && target is Behaviour b && b.isActiveAndEnabled)
            b.StartCoroutine(routine);
    }

    /// <summary>The behaviours of the named class on <paramref name="root"/> and below, inactive ones included.</summary>
    public static Behaviour[] ComponentsNamed(GameObject root, string typeName)
    {
        var t = TypeNamed(typeName);
        if (t is null) return [];
        return root.GetComponentsInChildren<Behaviour>(true).Where(t.IsInstanceOfType).ToArray();
    }

    /// <summary>The first component of the named class on <paramref name="go"/>, or null.</summary>
    public static Component? ComponentNamed(GameObject? go, string typeName)
    {
        var t = TypeNamed(typeName);
        if (t is null || !EngineObject.IsAlive(go)) return null;
        return go!.GetComponent(t);
    }
}
