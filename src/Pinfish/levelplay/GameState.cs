using System.Reflection;
using System.Runtime.CompilerServices;
using Pinfish.Platform.Diagnostics;

namespace Pinfish.LevelPlay;

/// <summary>
/// The one way back to the class-wide state of a fresh start of the app, for anything that plays
/// several runs in one process (the level checks, random plays, tests).
///
/// Design note. The game keeps its run state in statics of many classes (pause and boss flags,
/// career counters, single instances, the level handler's flags), and the puzzle classes come and
/// go as the game grows, so a hand-kept list would fall behind. Three passes, in order:
/// <list type="number">
/// <item>the level controller's own reset list (<see cref="RunState.ResetAll"/>);</item>
/// <item>every game class's <c>static void ResetRunState()</c>, found by name, for state that
/// needs more than a value put back (lists to empty, caches to drop);</item>
/// <item>every other writable static field of a game class that held a number, a flag, a text,
/// an enumeration member, a delegate or nothing (null) when the assembly was loaded gets that
/// value back.
/// Those values are read once, before any game code can have changed them.</item>
/// </list>
/// Static fields that held an object at load time (a list, a table) are left to the class's own
/// <c>ResetRunState</c>: putting the same object back would not empty it. Engine, content and tool
/// classes are not game state and are never touched; neither are read-only fields and constants.
/// </summary>
public static class GameState
{
    /// <summary>Name of the optional per-class reset method.</summary>
    public const string ResetMethodName = "ResetRunState";

    private sealed record Initial(FieldInfo Field, object? Value);

    private static readonly object Gate = new();
    private static readonly List<Assembly> Tracked = new();
    private static readonly List<Initial> Initials = new();
    private static readonly List<MethodInfo> Resets = new();
    private static readonly List<FieldInfo> Unresettable = new();

#pragma warning disable CA2255 // the starting values must be read before any game code runs, which only a module initialiser guarantees
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void CaptureOnLoad() => Track(typeof(GameState).Assembly);

    /// <summary>Puts every static of the game back as it was when the app started.</summary>
    public static void ResetForNewRun()
    {
        RunState.ResetAll();
        MethodInfo[] resets;
        Initial[] initials;
        lock (Gate)
        {
            resets = Resets.ToArray();
            initials = Initials.ToArray();
        }
        foreach (var m in resets)
        {
            try
            {
                m.Invoke(null, null);
            }
            catch (Exception ex)
            {
                Log.Error($"{m.DeclaringType?.Name}.{ResetMethodName} threw: {(ex as TargetInvocationException)?.InnerException ?? ex}");
            }
        }
        foreach (var i in initials) i.Field.SetValue(null, i.Value);
    }

    /// <summary>Adds the game classes of another assembly (tests, tools) to the reset; their
    /// starting values are read now, so call this before any of their code runs.</summary>
    public static void Track(Assembly assembly)
    {
        lock (Gate)
        {
            if (Tracked.Contains(assembly)) return;
            Tracked.Add(assembly);
            foreach (var type in GameTypes(assembly)) Capture(type);
        }
    }

    /// <summary>The classes whose statics are game state: the game's own namespaces (and classes in
    /// no namespace, where the puzzle elements live).</summary>
    public static bool IsGameType(Type t)
    {
        if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.ContainsGenericParameters) return false;
        var ns = t.Namespace;
        if (ns is null) return true;
        return ns == "BaseGame" || GameNamespaces.Any(p => ns == p || ns.StartsWith(p + ".", StringComparison.Ordinal));
    }

    private static readonly string[] GameNamespaces =
    [
        "Pinfish.LevelPlay", "Pinfish.Screens", "Pinfish.Puzzle", "Pinfish.Progression", "Pinfish.Monetisation", "Pinfish.Engagement",
    ];

    /// <summary>Static fields of game classes that held an object at start-up (a list, a table) in
    /// a class without a <c>ResetRunState</c>: nothing puts them back between runs.</summary>
    public static IReadOnlyList<FieldInfo> Unreset
    {
        get
        {
            lock (Gate) return Unresettable.ToArray();
        }
    }

    private static IEnumerable<Type> GameTypes(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types.Where(t => t is not null).ToArray()!;
        }
        return types.Where(t => t != typeof(GameState) && IsGameType(t));
    }

    private static void Capture(Type type)
    {
        var reset = type.GetMethod(ResetMethodName, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        if (reset is not null && type != typeof(RunState)) Resets.Add(reset);
        foreach (var f in WritableStatics(type))
        {
            object? value;
            try
            {
                value = f.GetValue(null); // runs the class's static initialiser, before any game code
            }
            catch (Exception ex)
            {
                Log.Warn($"The starting value of {type.Name}.{f.Name} could not be read ({ex.GetBaseException().Message}); it is not reset between runs.");
                continue;
            }
            // Delegates cannot change once made (adding a handler makes a new one), so the start-up
            // delegate put back drops the handlers of earlier runs, as null does for an event.
            if (value is null or Delegate || IsValueLike(f.FieldType)) Initials.Add(new Initial(f, value));
            else if (reset is null) Unresettable.Add(f);
        }
    }

    private static IEnumerable<FieldInfo> WritableStatics(Type t) =>
        t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsInitOnly && !f.IsLiteral);

    private static bool IsValueLike(Type t) => t.IsValueType || t == typeof(string);
}
